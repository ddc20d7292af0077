using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>Axis of a capsule in its node's space.</summary>
public enum CapsuleDirection { X, Y, Z }

/// <summary>A capsule: a segment along <see cref="Direction"/> swept by <see cref="Radius"/>; Height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => height;
        set { height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }
}
