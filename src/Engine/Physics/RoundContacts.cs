using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>
/// Contact points of spheres and capsules (a segment grown by a radius; a sphere's segment is a
/// point) against segments, boxes and triangles. Normals point from the round shape (first) outwards.
/// </summary>
internal static class RoundContacts
{
    public static void SegmentSegment(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb, float margin, ContactBuffer buf)
    {
        int start = buf.Count;
        Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out Vector3 c1, out Vector3 c2);
        PointPair(c1, ra, c2, rb, a1 - a0, margin, buf);
        Vector3 da = a1 - a0, db = b1 - b0;
        float la = da.Length(), lb = db.Length();
        if (la > 1e-4f && lb > 1e-4f && MathF.Abs(Vector3.Dot(da, db)) > 0.98f * la * lb)
        {
            // Side by side: the ends give a second point so the pair does not spin on one.
            PointPair(a0, ra, Geometry.ClosestOnSegment(a0, b0, b1, out _), rb, da, margin, buf);
            PointPair(a1, ra, Geometry.ClosestOnSegment(a1, b0, b1, out _), rb, da, margin, buf);
            PointPair(Geometry.ClosestOnSegment(b0, a0, a1, out _), ra, b0, rb, da, margin, buf);
            PointPair(Geometry.ClosestOnSegment(b1, a0, a1, out _), ra, b1, rb, da, margin, buf);
        }
        buf.Reduce(start, 4);
    }

    private static void PointPair(Vector3 p, float ra, Vector3 q, float rb, Vector3 axis, float margin, ContactBuffer buf)
    {
        Vector3 v = q - p;
        float dist = v.Length();
        if (dist > ra + rb + margin) return;
        Vector3 n;
        if (dist > 1e-6f) n = v / dist;
        else
        {
            Geometry.Basis(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX, out n, out _);
            if (axis.LengthSquared() <= 1e-12f) n = Vector3.UnitY;
        }
        float depth = ra + rb - dist;
        buf.Add((p + n * ra + q - n * rb) * 0.5f, n, depth);
    }

    public static void SegmentBox(Vector3 a0, Vector3 a1, float r, in WorldShape box, float margin, ContactBuffer buf)
    {
        int start = buf.Count;
        PointBox(a0, r, box, margin, buf);
        if (Vector3.DistanceSquared(a0, a1) > 1e-8f)
        {
            PointBox(a1, r, box, margin, buf);
            // The point of the segment nearest the box, by alternating projections (both convex).
            float t = 0.5f;
            for (int i = 0; i < 6; i++)
            {
                Vector3 q = Geometry.ClosestOnBox(Vector3.Lerp(a0, a1, t), box, out _);
                Geometry.ClosestOnSegment(q, a0, a1, out t);
            }
            if (t > 0.02f && t < 0.98f) PointBox(Vector3.Lerp(a0, a1, t), r, box, margin, buf);
        }
        buf.Reduce(start, 4);
    }

    private static void PointBox(Vector3 p, float r, in WorldShape box, float margin, ContactBuffer buf)
    {
        Vector3 q = Geometry.ClosestOnBox(p, box, out bool inside);
        if (!inside)
        {
            Vector3 v = q - p;
            float dist = v.Length();
            if (dist > r + margin) return;
            Vector3 n = dist > 1e-6f ? v / dist : Vector3.Normalize(box.Center - p);
            buf.Add((p + n * r + q) * 0.5f, n, r - dist);
            return;
        }
        // Inside: out through the nearest face.
        Vector3 d = p - box.Center;
        int axis = 0;
        float best = float.PositiveInfinity, sign = 1f;
        for (int k = 0; k < 3; k++)
        {
            float x = Vector3.Dot(d, box.Axis(k));
            float pen = box.Half(k) - MathF.Abs(x);
            if (pen < best) { best = pen; axis = k; sign = x >= 0f ? 1f : -1f; }
        }
        Vector3 outward = box.Axis(axis) * sign;
        buf.Add(p, -outward, r + best);
    }

    /// <summary>
    /// Nearest point of a mesh to one core point, over all the triangles offered: taking the nearest
    /// only keeps a ball on a flat mesh from feeling the inner edges between its triangles.
    /// </summary>
    public struct MeshPoint
    {
        public Vector3 Core;
        public float Distance;
        public Vector3 Surface;
        public Vector3 Normal;

        public MeshPoint(Vector3 core)
        {
            Core = core;
            Distance = float.PositiveInfinity;
            Surface = default;
            Normal = default;
        }

        /// <summary>Offers one triangle whose normal nt faces the shape.</summary>
        public void Offer(Vector3 t0, Vector3 t1, Vector3 t2, Vector3 nt)
        {
            Vector3 q = Geometry.ClosestOnTriangle(Core, t0, t1, t2, out bool interior);
            float sd = Vector3.Dot(nt, Core - t0);
            float dist;
            Vector3 n;
            if (sd < 0f)
            {
                // Behind the face (sunk in): back out through the front, never through the back.
                if (!interior) return;
                dist = sd;
                n = -nt;
            }
            else
            {
                Vector3 v = q - Core;
                dist = v.Length();
                n = interior || dist < 1e-6f ? -nt : v / dist;
            }
            if (dist >= Distance) return;
            Distance = dist;
            Surface = q;
            Normal = n;
        }

        public readonly void Emit(float r, float margin, ContactBuffer buf)
        {
            if (Distance > r + margin) return;
            buf.Add((Core + Normal * r + Surface) * 0.5f, Normal, r - Distance);
        }
    }

    /// <summary>The unit normal of a triangle turned towards a point, or zero for a sliver.</summary>
    public static Vector3 FacingNormal(Vector3 t0, Vector3 t1, Vector3 t2, Vector3 towards)
    {
        Vector3 nt = Vector3.Cross(t1 - t0, t2 - t0);
        float len = nt.Length();
        if (len < 1e-9f) return Vector3.Zero;
        nt /= len;
        return Vector3.Dot(nt, towards - t0) < 0f ? -nt : nt;
    }

    /// <summary>A capsule lying across a triangle's edge: the point of its segment nearest the edges.</summary>
    public static void SegmentAcrossEdges(Vector3 a0, Vector3 a1, float r, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 nt, float margin, ContactBuffer buf)
    {
        float bestDist = float.PositiveInfinity;
        Vector3 bestC1 = default, bestC2 = default;
        for (int k = 0; k < 3; k++)
        {
            Vector3 e0 = k == 0 ? t0 : k == 1 ? t1 : t2, e1 = k == 0 ? t1 : k == 1 ? t2 : t0;
            Geometry.ClosestSegmentSegment(a0, a1, e0, e1, out Vector3 c1, out Vector3 c2);
            float dd = Vector3.DistanceSquared(c1, c2);
            if (dd < bestDist) { bestDist = dd; bestC1 = c1; bestC2 = c2; }
        }
        Geometry.ClosestOnSegment(bestC1, a0, a1, out float t);
        if (t <= 0.02f || t >= 0.98f || Vector3.Dot(nt, bestC1 - t0) < 0f) return;
        float dist = MathF.Sqrt(bestDist);
        if (dist > r + margin || dist <= 1e-6f) return;
        Vector3 n = (bestC2 - bestC1) / dist;
        buf.Add((bestC1 + n * r + bestC2) * 0.5f, n, r - dist);
    }
}
