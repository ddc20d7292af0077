using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>The six planes of a view volume in engine world space, for culling boxes.</summary>
public struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    /// <summary>Planes of a world-to-clip matrix in row-vector form (OpenGL depth range).</summary>
    public static Frustum FromWorldToClip(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = c4 + c1,
            right = c4 - c1,
            bottom = c4 + c2,
            top = c4 - c2,
            near = c4 + c3,
            far = c4 - c3,
        };
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) &&
        Inside(top, box) && Inside(near, box) && Inside(far, box);

    private static bool Inside(Vector4 plane, in Bounds b)
    {
        // Distance of the corner furthest along the plane's normal.
        float r = b.Extents.X * MathF.Abs(plane.X) + b.Extents.Y * MathF.Abs(plane.Y) + b.Extents.Z * MathF.Abs(plane.Z);
        float d = plane.X * b.Center.X + plane.Y * b.Center.Y + plane.Z * b.Center.Z + plane.W;
        return d + r >= 0f;
    }
}
