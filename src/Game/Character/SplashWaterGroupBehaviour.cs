using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.Character;

/// <summary>
/// The pool of splash images (its children) in the persistent scene: hands them out from the last
/// backwards, wrapping round so the oldest splash is reused first, and pulls them all back at
/// every level load.
/// </summary>
public sealed class SplashWaterGroupBehaviour : Component
{
    private int Count;
    private LevelManager? levels;
    private Action? reset;

    protected override void Start()
    {
        Count = Transform.ChildCount;
        levels = LevelManager.InstanceIn(World) ?? throw new InvalidOperationException("no LevelManager to reset the splash images");
        reset = RestAllImg;
        levels.LevelUpdate += reset;
    }

    protected override void OnDestroy()
    {
        if (levels is not null && reset is not null) levels.LevelUpdate -= reset;
    }

    public void RestAllImg()
    {
        Count = Transform.ChildCount;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).LocalPosition = Vector3.Zero;
    }

    public Node GetImg()
    {
        if (Transform.ChildCount == 0) throw new InvalidOperationException($"the splash pool \"{Node.Name}\" has no images");
        Count--;
        if (Count < 0) Count = Transform.ChildCount - 1;
        return Transform.GetChild(Count).Node;
    }
}
