using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Game.Painting;

// stub until the looks branch lands: only what the bottle groups, the board marker and the character use.
public sealed class PaintManager : BaseManager<PaintManager>
{
    /// <summary>One paint texture per ring number (index ring number − 1).</summary>
    public Texture2D[] TextureList = [];

    /// <summary>The painting board, a node of the start scene.</summary>
    public Node? Board;

    public Node? CurrentPaint;
    public int CurrentModlesNum;
    public int SliceIndex;
    public int SlicePartIndex;

    /// <summary>Moves the board to the marker's world position and Euler angles.</summary>
    public void InitBoardPos(Node BoardPos)
    {
        if (Board is null) return;
        Board.Transform.Position = BoardPos.Transform.Position;
        Board.Transform.EulerAngles = BoardPos.Transform.EulerAngles;
    }
}
