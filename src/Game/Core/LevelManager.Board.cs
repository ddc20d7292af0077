using DripDash.Game.Painting;

namespace DripDash.Game.Core;

/// <summary>The step of a level load that belongs to the painting board.</summary>
public sealed partial class LevelManager
{
    partial void PrepareNextBoard(int ring) => PaintManager.InstanceIn(World)?.CheckNext(ring);
}
