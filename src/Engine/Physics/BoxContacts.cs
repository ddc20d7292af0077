/*
 * Turns a pair of touching or nearly touching shapes into points, normals and depths appended to a
 * ContactBuffer. BoxBox and BoxTriangle share one path: measure a signed gap on the candidate
 * axes, leave with nothing added once a gap exceeds margin, choose one axis, then build points
 * from clipped faces or from two edges. Gaps are negative in overlap, so the largest gap marks the
 * least overlap and depth is the negated gap. No state is kept between calls, and lengths hold
 * only while the shapes' axes are unit vectors.
 */
using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>
/// Contact points of a box against a box or a triangle: the separating-axis test picks the axis of
/// least overlap; a face axis clips the other side's nearest face against the reference face, an
/// edge axis gives the closest points of the two edges. Normals point from the box (first) outwards.
/// </summary>
internal static class BoxContacts
{
    /// <summary>
    /// Half the length of the box's shadow on l, which must be unit length for a true distance.
    /// Half extents (1, 2, 3) on world axes with l = (0.6, 0.8, 0) give 0.6 + 1.6 = 2.2.
    /// </summary>
    public static float Project(in WorldShape box, Vector3 l) =>
        MathF.Abs(Vector3.Dot(l, box.AxisX)) * box.HalfExtents.X +
        MathF.Abs(Vector3.Dot(l, box.AxisY)) * box.HalfExtents.Y +
        MathF.Abs(Vector3.Dot(l, box.AxisZ)) * box.HalfExtents.Z;

    /// <summary>
    /// The bias keeps the earlier choice on near ties, so rounding doesn't flip the reference face.
    /// With best = -0.1 a candidate must exceed -0.09. A candidate still at negative infinity loses
    /// to a finite best.
    /// </summary>
    private static bool FaceWins(float candidate, float best) => candidate > best + 0.005f + 0.05f * MathF.Abs(best);

    /// <summary>
    /// Stricter than FaceWins, because an edge pair yields a single point where a clipped face can
    /// yield several: with best = -0.1 the bar is -0.08.
    /// </summary>
    private static bool EdgeWins(float candidate, float best) => candidate > best + 0.01f + 0.1f * MathF.Abs(best);

    public static void BoxBox(in WorldShape a, in WorldShape b, float margin, ContactBuffer buf)
    {
        Vector3 d = b.Center - a.Center;
        float sepA = float.NegativeInfinity, sepB = float.NegativeInfinity, sepE = float.NegativeInfinity;
        int faceA = 0, faceB = 0, edgeA = 0, edgeB = 0;
        Vector3 edgeAxis = default;
        for (int i = 0; i < 3; i++)
        {
            Vector3 l = a.Axis(i);
            // Centre distance minus both radii: two boxes of half size 1 whose centres lie 1.9
            // apart give -0.1.
            float s = MathF.Abs(Vector3.Dot(d, l)) - a.Half(i) - Project(b, l);
            if (s > margin) return;
            if (s > sepA) { sepA = s; faceA = i; }
        }
        for (int i = 0; i < 3; i++)
        {
            Vector3 l = b.Axis(i);
            float s = MathF.Abs(Vector3.Dot(d, l)) - b.Half(i) - Project(a, l);
            if (s > margin) return;
            if (s > sepB) { sepB = s; faceB = i; }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 l = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = l.Length();
                // Near-parallel edges have almost no cross product, and normalising it would
                // magnify rounding noise. If all nine pairs are skipped, sepE stays at negative
                // infinity and the edge case can't win.
                if (len < 1e-3f) continue;
                l /= len;
                float s = MathF.Abs(Vector3.Dot(d, l)) - Project(a, l) - Project(b, l);
                if (s > margin) return;
                if (s > sepE) { sepE = s; edgeA = i; edgeB = j; edgeAxis = l; }
            }
        }
        // The buffer may already hold points, so Reduce is told where this pair's begin.
        int start = buf.Count;
        bool useB = FaceWins(sepB, sepA);
        float face = useB ? sepB : sepA;
        if (EdgeWins(sepE, face))
        {
            Vector3 n = Vector3.Dot(d, edgeAxis) < 0f ? -edgeAxis : edgeAxis;
            BoxEdge(a, edgeA, n, out Vector3 a0, out Vector3 a1);
            BoxEdge(b, edgeB, -n, out Vector3 b0, out Vector3 b1);
            Geometry.ClosestSegmentSegment(a0, a1, b0, b1, out Vector3 c1, out Vector3 c2);
            buf.Add((c1 + c2) * 0.5f, n, -sepE);
            return;
        }
        if (!useB)
        {
            Vector3 n = a.Axis(faceA) * (Vector3.Dot(d, a.Axis(faceA)) >= 0f ? 1f : -1f);
            FaceAgainstBox(a, faceA, n, b, margin, buf, flip: false);
        }
        else
        {
            // d runs from a to b, so the signs are the reverse of the branch above: n leaves b's
            // face towards a, and flip turns the stored normal back to point from a to b.
            Vector3 n = b.Axis(faceB) * (Vector3.Dot(d, b.Axis(faceB)) >= 0f ? -1f : 1f);
            FaceAgainstBox(b, faceB, n, a, margin, buf, flip: true);
        }
        buf.Reduce(start, 4);
    }

    /// <summary>The edge of a box along axis i that lies farthest along n.</summary>
    private static void BoxEdge(in WorldShape box, int i, Vector3 n, out Vector3 e0, out Vector3 e1)
    {
        // Starts at the centre and steps to the n side along the two other axes, which ends at the
        // edge's midpoint; a zero dot takes the positive side.
        Vector3 p = box.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k == i) continue;
            Vector3 axis = box.Axis(k);
            p += axis * (Vector3.Dot(n, axis) >= 0f ? box.Half(k) : -box.Half(k));
        }
        Vector3 e = box.Axis(i) * box.Half(i);
        e0 = p - e;
        e1 = p + e;
    }

    /// <summary>The face of a box whose normal points most against n, as four corners.</summary>
    private static void IncidentFace(in WorldShape box, Vector3 n, Span<Vector3> poly)
    {
        int j = 0;
        float best = -1f;
        for (int k = 0; k < 3; k++)
        {
            float dot = MathF.Abs(Vector3.Dot(n, box.Axis(k)));
            if (dot > best) { best = dot; j = k; }
        }
        float sign = Vector3.Dot(n, box.Axis(j)) > 0f ? -1f : 1f;
        Vector3 fc = box.Center + box.Axis(j) * (sign * box.Half(j));
        int k1 = (j + 1) % 3, k2 = (j + 2) % 3;
        Vector3 e1 = box.Axis(k1) * box.Half(k1), e2 = box.Axis(k2) * box.Half(k2);
        // The corners go round the rim in order, since Clip treats neighbouring entries as joined
        // by an edge.
        poly[0] = fc + e1 + e2;
        poly[1] = fc - e1 + e2;
        poly[2] = fc - e1 - e2;
        poly[3] = fc + e1 - e2;
    }

    private static void FaceAgainstBox(in WorldShape reference, int axis, Vector3 n, in WorldShape incident, float margin, ContactBuffer buf, bool flip)
    {
        // Each plane adds at most one corner to a convex polygon, so four corners and four planes
        // need at most 8 slots.
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        IncidentFace(incident, n, poly);
        int count = ClipToFace(reference, axis, poly, 4, tmp);
        Vector3 refPoint = reference.Center + n * reference.Half(axis);
        for (int i = 0; i < count; i++)
        {
            float s = Vector3.Dot(n, poly[i] - refPoint);
            if (s > margin) continue;
            // Puts the contact midway between the surfaces: s = -0.04 moves the point 0.02 along n
            // and stores depth 0.04.
            buf.Add(poly[i] - n * (s * 0.5f), flip ? -n : n, -s);
        }
    }

    /// <summary>Clips a polygon to the four side planes of a box face (result in poly).</summary>
    private static int ClipToFace(in WorldShape box, int axis, Span<Vector3> poly, int count, Span<Vector3> tmp)
    {
        for (int k = 1; k <= 2 && count > 0; k++)
        {
            int side = (axis + k) % 3;
            Vector3 u = box.Axis(side);
            float c = Vector3.Dot(u, box.Center), h = box.Half(side);
            // The two clips keep c - h ≤ dot(u, p) ≤ c + h. They swap buffers, so after each pair
            // the result is back in poly.
            count = Clip(poly, count, u, c + h, tmp);
            count = Clip(tmp, count, -u, -c + h, poly);
        }
        return count;
    }

    /// <summary>Sutherland–Hodgman: keeps the part of the polygon where dot(n, p) ≤ d.</summary>
    public static int Clip(Span<Vector3> input, int count, Vector3 n, float d, Span<Vector3> output)
    {
        int outCount = 0;
        if (count == 0) return 0;
        // Starting from the last corner covers the closing edge. Input and output must not
        // overlap, as output is written while input is still being read.
        Vector3 prev = input[count - 1];
        float prevDist = Vector3.Dot(n, prev) - d;
        for (int i = 0; i < count; i++)
        {
            Vector3 cur = input[i];
            float dist = Vector3.Dot(n, cur) - d;
            // The ends lie on different sides, so the divisor can't be zero: distances -1 and 3
            // cut at 0.25 of the way. Adding the crossing before cur keeps the corners in order.
            if ((prevDist <= 0f) != (dist <= 0f) && outCount < output.Length)
                output[outCount++] = prev + (cur - prev) * (prevDist / (prevDist - dist));
            if (dist <= 0f && outCount < output.Length) output[outCount++] = cur;
            prev = cur;
            prevDist = dist;
        }
        return outCount;
    }

    public static void BoxTriangle(in WorldShape box, Vector3 t0, Vector3 t1, Vector3 t2, float margin, ContactBuffer buf)
    {
        Vector3 nt = Vector3.Cross(t1 - t0, t2 - t0);
        float len = nt.Length();
        // len is twice the triangle's area; a sliver this thin has no usable normal.
        if (len < 1e-9f) return;
        nt /= len;
        // One-sided from the box's side, so a thin ground never pushes a box through itself.
        if (Vector3.Dot(nt, box.Center - t0) < 0f) nt = -nt;
        float sepT = Vector3.Dot(nt, box.Center) - Project(box, nt) - Vector3.Dot(nt, t0);
        if (sepT > margin) return;

        float sepF = float.NegativeInfinity, sepE = float.NegativeInfinity;
        int face = 0, edgeBox = 0, edgeTri = 0;
        Vector3 faceN = default, edgeN = default;
        for (int i = 0; i < 3; i++)
        {
            Vector3 l = box.Axis(i);
            float s = Separation(l, Vector3.Dot(l, box.Center), box.Half(i), t0, t1, t2, out Vector3 n);
            if (s > margin) return;
            // n runs from box to triangle, so it should oppose nt; one leaning along nt by more
            // than 0.1 would push the box towards the triangle's far side. Such an axis can still
            // prove separation above.
            if (Vector3.Dot(n, nt) <= 0.1f && s > sepF) { sepF = s; face = i; faceN = n; }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                Vector3 e = k == 0 ? t1 - t0 : k == 1 ? t2 - t1 : t0 - t2;
                Vector3 l = Vector3.Cross(box.Axis(i), e);
                float ll = l.Length();
                // e isn't unit length, so the limit scales with it and tests the sine of the angle
                // between the edges.
                if (ll < 1e-4f * e.Length()) continue;
                l /= ll;
                float s = Separation(l, Vector3.Dot(l, box.Center), Project(box, l), t0, t1, t2, out Vector3 n);
                if (s > margin) return;
                if (Vector3.Dot(n, nt) <= 0.1f && s > sepE) { sepE = s; edgeBox = i; edgeTri = k; edgeN = n; }
            }
        }

        int start = buf.Count;
        int kind = 0;
        // The triangle's own normal is the default; a box face must beat it, and an edge pair must
        // beat whichever of those won.
        float best = sepT;
        if (FaceWins(sepF, best)) { kind = 1; best = sepF; }
        if (EdgeWins(sepE, best)) kind = 2;
        Span<Vector3> poly = stackalloc Vector3[16];
        Span<Vector3> tmp = stackalloc Vector3[16];
        if (kind == 0)
        {
            IncidentFace(box, nt, poly);
            int count = 4;
            for (int k = 0; k < 3 && count > 0; k++)
            {
                Vector3 a = k == 0 ? t0 : k == 1 ? t1 : t2, b = k == 0 ? t1 : k == 1 ? t2 : t0;
                Vector3 side = Vector3.Cross(b - a, nt);
                Vector3 other = k == 0 ? t2 : k == 1 ? t0 : t1;
                // nt may have been negated, so winding can't tell which side is inside; the third
                // corner does. side needn't be unit length, because Clip uses only signs and
                // ratios.
                if (Vector3.Dot(side, other - a) > 0f) side = -side;
                count = Clip(poly, count, side, Vector3.Dot(side, a), tmp);
                tmp[..count].CopyTo(poly);
            }
            for (int i = 0; i < count; i++)
            {
                float s = Vector3.Dot(nt, poly[i] - t0);
                if (s > margin) continue;
                // nt points towards the box, so it is negated to keep the stored normal running
                // from box to triangle.
                buf.Add(poly[i] - nt * (s * 0.5f), -nt, -s);
            }
        }
        else if (kind == 1)
        {
            poly[0] = t0;
            poly[1] = t1;
            poly[2] = t2;
            int count = ClipToFace(box, face, poly, 3, tmp);
            Vector3 refPoint = box.Center + faceN * box.Half(face);
            for (int i = 0; i < count; i++)
            {
                float s = Vector3.Dot(faceN, poly[i] - refPoint);
                if (s > margin) continue;
                buf.Add(poly[i] - faceN * (s * 0.5f), faceN, -s);
            }
        }
        else
        {
            BoxEdge(box, edgeBox, edgeN, out Vector3 a0, out Vector3 a1);
            // Must match the edge numbering of the axis loop: 0 is t0 to t1, 1 is t1 to t2, 2 is
            // t2 to t0.
            Vector3 e0 = edgeTri == 0 ? t0 : edgeTri == 1 ? t1 : t2, e1 = edgeTri == 0 ? t1 : edgeTri == 1 ? t2 : t0;
            Geometry.ClosestSegmentSegment(a0, a1, e0, e1, out Vector3 c1, out Vector3 c2);
            buf.Add((c1 + c2) * 0.5f, edgeN, -sepE);
        }
        buf.Reduce(start, 4);
    }

    /// <summary>Gap between a box interval (centre c, radius r on l) and the triangle's; n points from the box to the triangle.</summary>
    private static float Separation(Vector3 l, float c, float r, Vector3 t0, Vector3 t1, Vector3 t2, out Vector3 n)
    {
        float p0 = Vector3.Dot(l, t0), p1 = Vector3.Dot(l, t1), p2 = Vector3.Dot(l, t2);
        float tmin = MathF.Min(p0, MathF.Min(p1, p2)), tmax = MathF.Max(p0, MathF.Max(p1, p2));
        // With c = 0, r = 1 and a triangle spanning 0.9 to 3, above is -0.1 and below is -4, so
        // the result is -0.1 with n = l. The larger value is the shorter way out.
        float above = tmin - (c + r), below = (c - r) - tmax;
        if (above >= below)
        {
            n = l;
            return above;
        }
        n = -l;
        return below;
    }
}
