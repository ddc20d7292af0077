/*
 * Carries a collider's placed geometry in one flat struct, where Kind decides which fields have
 * meaning, and derives volume, inertia and box bounds from it. Volume and Inertia fall back to the
 * bounding box for a mesh, so Aabb must be filled before either is called on one. Box axes must be
 * perpendicular unit vectors, as sizes live in HalfExtents alone.
 */
using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Physics;

internal enum ShapeKind : byte { Sphere, Capsule, Box, Mesh }

/// <summary>A collider's shape placed in the world (a mesh keeps its matrices in the proxy).</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Box and sphere centre, capsule midpoint, mesh origin.</summary>
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public float Radius;
    /// <summary>Capsule segment (a sphere has both ends at its centre).</summary>
    public Vector3 P0, P1;
    public Bounds Aabb;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public readonly float Half(int i) => i == 0 ? HalfExtents.X : i == 1 ? HalfExtents.Y : HalfExtents.Z;

    /// <summary>
    /// A capsule is a cylinder plus two half spheres: radius 0.5 and segment length 1 give π · 0.25
    /// · (1 + 0.667), about 1.31.
    /// </summary>
    public readonly float Volume => Kind switch
    {
        ShapeKind.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * Radius * Radius * Radius,
        ShapeKind.Capsule => MathF.PI * Radius * Radius * (Vector3.Distance(P0, P1) + 4f / 3f * Radius),
        _ => 8f * Aabb.Extents.X * Aabb.Extents.Y * Aabb.Extents.Z,
    };

    /// <summary>Inertia tensor about the shape's centre, in world axes, for mass m.</summary>
    public readonly Mat3 Inertia(float m)
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                Vector3 s = HalfExtents * 2f;
                float ix = m / 12f * (s.Y * s.Y + s.Z * s.Z);
                float iy = m / 12f * (s.X * s.X + s.Z * s.Z);
                float iz = m / 12f * (s.X * s.X + s.Y * s.Y);
                // Rotates the box's diagonal tensor into world axes, one axis at a time.
                return Mat3.Outer(AxisX, AxisX) * ix + Mat3.Outer(AxisY, AxisY) * iy + Mat3.Outer(AxisZ, AxisZ) * iz;
            }
            case ShapeKind.Sphere:
                return Mat3.Diagonal(new Vector3(0.4f * m * Radius * Radius));
            case ShapeKind.Capsule:
            {
                Vector3 axis = P1 - P0;
                float len = axis.Length();
                // A segment of no length has no direction, so Y stands in and the division by zero
                // is avoided.
                axis = len > 1e-6f ? axis / len : Vector3.UnitY;
                // Inertia is that of a solid cylinder spanning the full height, caps included.
                float h = len + 2f * Radius;
                float along = 0.5f * m * Radius * Radius;
                float across = m * (3f * Radius * Radius + h * h) / 12f;
                Mat3 uu = Mat3.Outer(axis, axis);
                // Starts with across in all directions, then swaps it for along on the capsule's
                // axis.
                return Mat3.Diagonal(new Vector3(across)) + uu * (along - across);
            }
            default:
            {
                Vector3 s = Aabb.Size;
                return Mat3.Diagonal(new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (m / 12f));
            }
        }
    }

    public static Bounds BoxAabb(Vector3 c, Vector3 ax, Vector3 ay, Vector3 az, Vector3 h)
    {
        // Absolute values add up each axis's reach: a unit-half-extent cube turned 45° about Y
        // reaches 1.414 on X and Z.
        Vector3 e = Vector3.Abs(ax) * h.X + Vector3.Abs(ay) * h.Y + Vector3.Abs(az) * h.Z;
        return new Bounds { Center = c, Extents = e };
    }
}
