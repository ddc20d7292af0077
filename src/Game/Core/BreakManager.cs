using System.Numerics;
using DripDash.Engine;

namespace DripDash.Game.Core;

/// <summary>
/// Shows the first broken body of a launch once, far outside the playing area, so that its
/// meshes and effects are warmed up before a death needs them.
/// </summary>
public sealed class BreakManager : BaseManager<BreakManager>
{
    public static readonly Vector3 FarAway = new(10000f, 10000f, 10000f);
    public const float CopyLifetime = 3f;

    private bool isNotFirstTimeBreak;

    public void BreakBodyOnceOpen(Node brokenBody)
    {
        if (isNotFirstTimeBreak) return;
        isNotFirstTimeBreak = true;
        Node scene = World.Scene.FindByName("Scene")
            ?? throw new InvalidOperationException("no active node named \"Scene\" to hold the broken body");
        Node copy = World.Instantiate(brokenBody, FarAway, Quaternion.Identity, scene.Transform);
        IReadOnlyList<Component> components = copy.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IBrokenBodyStarter) World.Destroy(components[i]);
        World.Destroy(copy, CopyLifetime);
    }
}
