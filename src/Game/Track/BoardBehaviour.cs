using DripDash.Engine;
using DripDash.Game.Painting;

namespace DripDash.Game.Track;

/// <summary>
/// The level's board marker: on creation, before any first frame, it moves the painting board to
/// its child 0 and shows its child 1 (the stage under the board).
/// </summary>
public sealed class BoardBehaviour : Component
{
    protected override void Awake()
    {
        PaintManager paint = PaintManager.InstanceIn(World)
            ?? throw new InvalidOperationException("the board marker needs the PaintManager");
        paint.InitBoardPos(Transform.GetChild(0).Node);
        Transform.GetChild(1).Node.SetActive(true);
    }
}
