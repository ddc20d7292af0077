using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>A sphere in the node's space; its radius scales with the largest axis of the transform.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, value); ShapeChanged(); }
    }
}
