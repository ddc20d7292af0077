using System.Numerics;
using DripDash.Engine;

namespace DripDash.Game.Track;

/// <summary>A hanging prop that turns every frame to face its target node, upright.</summary>
public sealed class SwingGlassBehviour : Component
{
    public Node? target;

    private Vector3 dir = Vector3.UnitZ;

    protected override void Update()
    {
        Node aim = target ?? throw new InvalidOperationException($"hanging prop \"{Name}\" has no target");
        Vector3 d = aim.Transform.Position - Transform.Position;
        if (d.LengthSquared() > 1e-12f) dir = Vector3.Normalize(d); // on the target itself: keep the last facing
        Transform.Rotation = Rotations.LookRotation(dir, Vector3.UnitY);
    }
}
