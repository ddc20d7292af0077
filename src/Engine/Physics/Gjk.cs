using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Physics;

/// <summary>
/// A convex core (point, segment, box or triangle) grown by a radius and optionally swept back
/// along a vector, described by its support mapping.
/// </summary>
internal struct SupportShape
{
    public byte Kind; // 0 segment (a point when both ends meet), 1 box, 2 triangle
    public Vector3 A, B, C;
    public Vector3 AxisX, AxisY, AxisZ, Half;
    public float Radius;
    /// <summary>The shape also covers itself moved by this vector (where it was before a step).</summary>
    public Vector3 Sweep;

    public static SupportShape From(in WorldShape s, float grow)
    {
        var r = new SupportShape { Radius = s.Radius + grow };
        if (s.Kind == ShapeKind.Box)
        {
            r.Kind = 1;
            r.A = s.Center;
            r.AxisX = s.AxisX;
            r.AxisY = s.AxisY;
            r.AxisZ = s.AxisZ;
            r.Half = s.HalfExtents;
        }
        else
        {
            r.A = s.P0;
            r.B = s.P1;
        }
        return r;
    }

    public static SupportShape Triangle(Vector3 a, Vector3 b, Vector3 c, float grow) =>
        new() { Kind = 2, A = a, B = b, C = c, Radius = grow };

    public readonly Vector3 Center => Kind switch
    {
        1 => A,
        2 => (A + B + C) / 3f,
        _ => (A + B) * 0.5f,
    } + Sweep * 0.5f;

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly Vector3 Support(Vector3 d)
    {
        Vector3 p;
        switch (Kind)
        {
            case 1:
                p = A + AxisX * (Vector3.Dot(d, AxisX) >= 0f ? Half.X : -Half.X)
                      + AxisY * (Vector3.Dot(d, AxisY) >= 0f ? Half.Y : -Half.Y)
                      + AxisZ * (Vector3.Dot(d, AxisZ) >= 0f ? Half.Z : -Half.Z);
                break;
            case 2:
            {
                float da = Vector3.Dot(d, A), db = Vector3.Dot(d, B), dc = Vector3.Dot(d, C);
                p = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
                break;
            }
            default:
                p = Vector3.Dot(d, B - A) > 0f ? B : A;
                break;
        }
        if (Radius > 0f)
        {
            float len = d.Length();
            if (len > 1e-20f) p += d * (Radius / len);
        }
        if (Vector3.Dot(d, Sweep) > 0f) p += Sweep;
        return p;
    }
}

/// <summary>Boolean intersection of two convex shapes by GJK on their Minkowski difference.</summary>
internal static class Gjk
{
    private const int MaxIterations = 48;

    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Intersects(in SupportShape sa, in SupportShape sb)
    {
        Vector3 d = sa.Center - sb.Center;
        if (d.LengthSquared() < 1e-12f) d = Vector3.UnitX;
        Vector3 c = Point(sa, sb, d);
        d = -c;
        if (d.LengthSquared() < 1e-14f) return true;
        Vector3 b = Point(sa, sb, d);
        if (Vector3.Dot(b, d) < 0f) return false;
        Vector3 bc = c - b;
        d = Vector3.Cross(Vector3.Cross(bc, -b), bc);
        if (d.LengthSquared() < 1e-14f)
        {
            // The origin lies on the segment, or the segment points at it: any normal will do.
            d = Vector3.Cross(bc, Vector3.UnitX);
            if (d.LengthSquared() < 1e-14f) d = Vector3.Cross(bc, Vector3.UnitZ);
            if (d.LengthSquared() < 1e-14f) return true;
        }
        Vector3 a, dd = default;
        int dim = 2;
        for (int i = 0; i < MaxIterations; i++)
        {
            a = Point(sa, sb, d);
            if (Vector3.Dot(a, d) < 0f) return false;
            dim++;
            if (dim == 3)
            {
                if (Triangle(ref a, ref b, ref c, ref dd, ref dim, ref d)) return true;
            }
            else if (Tetrahedron(ref a, ref b, ref c, ref dd, ref dim, ref d))
            {
                return true;
            }
            if (d.LengthSquared() < 1e-14f) return true;
        }
        // Out of iterations only when the shapes barely touch, within rounding.
        return false;
    }

    private static Vector3 Point(in SupportShape sa, in SupportShape sb, Vector3 d) => sa.Support(d) - sb.Support(-d);

    // Simplex a (newest), b, c[, d]; keeps the winding the tetrahedron step relies on.
    private static bool Triangle(ref Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, ref int dim, ref Vector3 dir)
    {
        Vector3 ab = b - a, ac = c - a, ao = -a;
        Vector3 n = Vector3.Cross(ab, ac);
        if (n.LengthSquared() < 1e-20f)
        {
            // Collinear: keep the newest segment.
            dim = 2;
            c = a;
            dir = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            return dir.LengthSquared() < 1e-14f && Vector3.Dot(ab, ao) >= 0f && Vector3.Dot(ab, ao) <= ab.LengthSquared();
        }
        dim = 2;
        if (Vector3.Dot(Vector3.Cross(ab, n), ao) > 0f)
        {
            c = a;
            dir = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            return false;
        }
        if (Vector3.Dot(Vector3.Cross(n, ac), ao) > 0f)
        {
            b = a;
            dir = Vector3.Cross(Vector3.Cross(ac, ao), ac);
            return false;
        }
        dim = 3;
        float side = Vector3.Dot(n, ao);
        if (MathF.Abs(side) < 1e-12f * MathF.Sqrt(n.LengthSquared())) return true; // the origin lies in the triangle
        if (side > 0f)
        {
            d = c;
            c = b;
            b = a;
            dir = n;
            return false;
        }
        d = b;
        b = a;
        dir = -n;
        return false;
    }

    private static bool Tetrahedron(ref Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, ref int dim, ref Vector3 dir)
    {
        Vector3 ao = -a;
        Vector3 abc = Vector3.Cross(b - a, c - a);
        Vector3 acd = Vector3.Cross(c - a, d - a);
        Vector3 adb = Vector3.Cross(d - a, b - a);
        dim = 3;
        if (Vector3.Dot(abc, ao) > 0f)
        {
            d = c;
            c = b;
            b = a;
            dir = abc;
            return false;
        }
        if (Vector3.Dot(acd, ao) > 0f)
        {
            b = a;
            dir = acd;
            return false;
        }
        if (Vector3.Dot(adb, ao) > 0f)
        {
            c = d;
            d = b;
            b = a;
            dir = adb;
            return false;
        }
        return true;
    }
}
