using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Game.Painting;

/// <summary>
/// Decides what each ring level paints (a slice of a picture or a model) and holds the level
/// paint textures. The manager and the board live for the whole run.
/// </summary>
public sealed class PaintManager : BaseManager<PaintManager>
{
    /// <summary>The instance of the current slice's paintable template; the character paints on it.</summary>
    public Node? CurrentPaint;

    /// <summary>One paint texture per ring number, at index ring number − 1.</summary>
    public Texture2D[] TextureList = [];

    /// <summary>The painting board, a node of the scene outside every level.</summary>
    public Node? Board;

    /// <summary>Model board 0 to 3 of the current (or last) model level; 0 until a model level is met.</summary>
    public int CurrentModlesNum;

    private int MaxModlesNum;

    /// <summary>Picture 0 to 6 of the current (or last) slice level.</summary>
    public int SliceIndex;

    /// <summary>Slice of that picture.</summary>
    public int SlicePartIndex;

    /// <summary>Number of model boards.</summary>
    public int ModelBoardCount => MaxModlesNum;

    protected override void Start()
    {
        MaxModlesNum = 4;
        LevelManager? levels = LevelManager.InstanceIn(World);
        if (levels is null) return;
        GetSliceIndex(levels.CurrentRingNumber);
    }

    /// <summary>
    /// Looks <paramref name="levelNum"/> (a ring number) up in the level table: a slice level sets
    /// <see cref="SliceIndex"/> and <see cref="SlicePartIndex"/> and gives false; a model level sets
    /// <see cref="CurrentModlesNum"/> and gives true; any other number changes nothing and gives false.
    /// </summary>
    public bool GetSliceIndex(int levelNum)
    {
        if (!LevelPaintTable.TryGet(levelNum, out LevelPaint paint)) return false;
        if (paint.IsModel)
        {
            CurrentModlesNum = paint.ModelIndex;
            return true;
        }
        SliceIndex = paint.SliceIndex;
        SlicePartIndex = paint.SlicePartIndex;
        return false;
    }

    /// <summary>Moves the board to the level's board marker: its world position and world Euler angles.</summary>
    public void InitBoardPos(Node BoardPos)
    {
        if (!IsAlive(Board)) throw new InvalidOperationException("PaintManager has no board to place");
        Board!.Transform.Position = BoardPos.Transform.Position;
        Board.Transform.EulerAngles = BoardPos.Transform.EulerAngles;
    }
}
