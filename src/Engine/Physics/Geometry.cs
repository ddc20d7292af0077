/*
 * Stateless closest-point and ray helpers for triangles, segments, boxes, spheres and capsules,
 * plus the tangent basis ContactSolver uses for friction. The ray tests take an origin and a
 * direction and report the distance t along it; only RayTriangle takes a maximum, so callers of
 * the others check the range themselves. RayCapsule is built from ClosestOnSegment and RaySphere.
 * Small thresholds guard the divisions against parallel rays and segments shrunk to a point.
 */
using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>Closest points and ray tests on simple shapes.</summary>
internal static class Geometry
{
    /// <summary>Two-sided ray/triangle (Möller–Trumbore); u, v weigh b and c.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out float u, out float v)
    {
        t = u = v = 0f;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero when the ray runs parallel to the plane or the triangle has no area. The sign
        // of det is not tested, which makes the test two-sided.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        // The hit is a * (1 - u - v) + b * u + c * v, so all three weights must be at least 0. On
        // false, the outputs may hold partial values.
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= maxT;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment shrunk to a point gives t = 0 and so returns a.
        t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1q1 and p2q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // Either segment may be a single point; these cases come first because the general one
        // divides by both a and e.
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Nearest point on the infinite lines, clamped to the first segment. Parallel
                // segments have no single answer, so s = 0 is taken and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the second segment, it is pinned to that end and s solved again
                // for it. For (0,0,0)-(4,0,0) and (1,1,0)-(1,3,0), s = 0.25 and t = -0.5; t
                // becomes 0 and s = 4 / 16 = 0.25, giving (1,0,0) and (1,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest point of triangle abc to p; interior when it lies inside the face.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out bool interior)
    {
        interior = false;
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // Finds which region p projects into, corners and edges first; the face is what remains,
        // so the order of the tests matters.
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 equals the squared length of ab. For a = (0,0,0), b = (4,0,0), c = (0,4,0) and p
        // = (1,-2,5), d1 = 4 and d3 = -12, so the result is a quarter along ab: (1,0,0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // vb and vc are the unscaled weights of b and c; dividing by the sum makes the three add
        // up to 1.
        interior = true;
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest point of an oriented box to p (p itself when inside).</summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box, out bool inside)
    {
        Vector3 d = p - box.Center;
        // Coordinates of p in the box's own frame, which needs unit, mutually perpendicular axes.
        // With half extents of 1, local (3, 0.5, -2) clamps to (1, 0.5, -1). A point on the
        // surface counts as inside.
        float x = Vector3.Dot(d, box.AxisX), y = Vector3.Dot(d, box.AxisY), z = Vector3.Dot(d, box.AxisZ);
        Vector3 h = box.HalfExtents;
        inside = MathF.Abs(x) <= h.X && MathF.Abs(y) <= h.Y && MathF.Abs(z) <= h.Z;
        x = Math.Clamp(x, -h.X, h.X);
        y = Math.Clamp(y, -h.Y, h.Y);
        z = Math.Clamp(z, -h.Z, h.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Entry distance of a ray into a sphere; false when it misses or starts inside.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float cc = m.LengthSquared() - r * r;
        // d must have unit length, as the quadratic below leaves out its squared length. Starting
        // 5 away from the centre of a sphere of radius 1 and aiming at it, b = -5, cc = 24, disc =
        // 1 and t = 4.
        if (cc <= 0f) return false;
        float b = Vector3.Dot(m, d);
        // Outside and heading away from the centre, so the ray cannot hit.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    /// <summary>Entry distance and face normal of a ray into an oriented box; false when it misses or starts inside.</summary>
    public static bool RayBox(Vector3 o, Vector3 d, in WorldShape box, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        Vector3 rel = o - box.Center;
        // The ray is cut by the three pairs of faces in turn; it is in the box from the latest
        // entry to the earliest exit.
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = box.Axis(i);
            float h = box.Half(i);
            float oi = Vector3.Dot(rel, axis), di = Vector3.Dot(d, axis);
            if (MathF.Abs(oi) > h) inside = false;
            if (MathF.Abs(di) < 1e-12f)
            {
                // Parallel to this pair of faces: outside them it can never enter, between them
                // they set no limit.
                if (MathF.Abs(oi) > h) return false;
                continue;
            }
            // From -5 along +axis with h = 1, a = 4 and b = 6: entry through the negative face, so
            // sign is -1. The swap handles the opposite direction.
            float a = (-h - oi) / di, b = (h - oi) / di;
            float sign = -1f;
            if (a > b)
            {
                (a, b) = (b, a);
                sign = 1f;
            }
            if (a > enter)
            {
                enter = a;
                enterAxis = i;
                enterSign = sign;
            }
            exit = MathF.Min(exit, b);
            if (enter > exit) return false;
        }
        // A negative entry here means that the box lies behind the origin.
        if (inside || enterAxis < 0 || enter < 0f) return false;
        t = enter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>Entry distance and normal of a ray into a capsule; false when it misses or starts inside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        Vector3 closest = ClosestOnSegment(o, p0, p1, out _);
        if (Vector3.DistanceSquared(o, closest) <= r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 ba = p1 - p0;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            // Infinite cylinder, kept where the foot lies between the ends.
            Vector3 oa = o - p0;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            // Assumes a unit d. The terms are scaled by baba, which avoids normalising the axis.
            // With p0 = (0,0,0), p1 = (0,2,0), r = 0.5, o = (3,1,0) and d = (-1,0,0): a = 4, b =
            // -12, c = 35, h = 4 and tc = 2.5.
            float a = baba - bard * bard;
            float b = baba * Vector3.Dot(oa, d) - baoa * bard;
            float c = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
            float h = b * b - a * c;
            // a near zero means a ray along the axis, which can only enter through a cap.
            if (a > 1e-12f && h >= 0f)
            {
                float tc = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + tc * bard;
                // y is the foot's position along the axis times its length, hence the range 0 to
                // baba; beyond it the caps decide.
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        if (RaySphere(o, d, p0, r, out float t0) && t0 < best) best = t0;
        if (RaySphere(o, d, p1, r, out float t1) && t1 < best) best = t1;
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        Vector3 hit = o + d * t;
        // The direction from the nearest axis point is the normal on both the side and the caps,
        // so it need not be known which part was hit.
        Vector3 axisPoint = ClosestOnSegment(hit, p0, p1, out _);
        normal = Vector3.Normalize(hit - axisPoint);
        return true;
    }

    /// <summary>Any unit vector perpendicular to n, and a third completing the basis.</summary>
    public static void Basis(Vector3 n, out Vector3 t1, out Vector3 t2)
    {
        // A unit n has some component of at least 1/√3 in size. If it is not X, then Y and Z
        // cannot both be small, so the chosen vector is never near zero. The same n gives the same
        // tangents, which lets ContactSolver reuse tangent impulses. For n = (0,1,0), t1 =
        // (0,0,-1) and t2 = (-1,0,0).
        t1 = MathF.Abs(n.X) > 0.57735f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        t2 = Vector3.Cross(n, t1);
    }
}
