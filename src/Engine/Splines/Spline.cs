using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Splines;

/// <summary>How a spline chooses the up direction of its frames.</summary>
public enum SplineUpMode
{
    /// <summary>Up is world up made perpendicular to the tangent: a road never rolls sideways.</summary>
    Level,
    /// <summary>Rotation-minimising frames seeded with world up: no twist beyond what the curve forces.</summary>
    RotationMinimising,
}

/// <summary>
/// A centripetal Catmull-Rom curve through control points, measured by arc length. Every query
/// takes a distance along the curve (clamped to [0, <see cref="Length"/>]) and allocates nothing.
/// </summary>
public sealed class Spline
{
    private const float Alpha = 0.5f;
    private const float MinKnotStep = 1e-4f;

    private readonly int samplesPerSegment;
    private Vector3[] points = [];
    // Segment i runs from point i to point i + 1: p(u) = ((a u + b) u + c) u + d.
    private Vector3[] segA = [], segB = [], segC = [], segD = [];
    // Arc-length table: sample k sits at segment k / S, parameter (k % S) / S.
    private float[] sampleDistance = [];
    private Vector3[] samplePosition = [];
    private Vector3[] sampleUp = [];

    public Spline(ReadOnlySpan<Vector3> controlPoints, SplineUpMode upMode = SplineUpMode.Level, int samplesPerSegment = 32)
    {
        if (samplesPerSegment < 1) throw new ArgumentOutOfRangeException(nameof(samplesPerSegment), samplesPerSegment, "at least one sample per segment");
        this.samplesPerSegment = samplesPerSegment;
        UpMode = upMode;
        Rebuild(controlPoints);
    }

    public SplineUpMode UpMode { get; }

    internal int SamplesPerSegment => samplesPerSegment;

    /// <summary>Arc length of the whole curve.</summary>
    public float Length { get; private set; }

    public int PointCount => points.Length;

    public int SegmentCount => Math.Max(0, points.Length - 1);

    /// <summary>Bumped by every rebuild.</summary>
    public int Version { get; private set; }

    public Vector3 GetPoint(int index) => points[index];

    /// <summary>The arc-length table (tests): sample positions and their distances along the curve.</summary>
    internal ReadOnlySpan<Vector3> SamplePositions => samplePosition;
    internal ReadOnlySpan<float> SampleDistances => sampleDistance;

    /// <summary>Distance along the curve at which it passes control point <paramref name="index"/>.</summary>
    public float DistanceAtPoint(int index)
    {
        if ((uint)index >= (uint)points.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the spline has {points.Length} control points");
        return points.Length < 2 ? 0f : sampleDistance[index * samplesPerSegment];
    }

    /// <summary>Refits the curve to new control points, reusing the tables when the count is unchanged.</summary>
    public void Rebuild(ReadOnlySpan<Vector3> controlPoints)
    {
        int n = controlPoints.Length;
        if (points.Length != n)
        {
            points = new Vector3[n];
            int segs = Math.Max(0, n - 1);
            segA = new Vector3[segs];
            segB = new Vector3[segs];
            segC = new Vector3[segs];
            segD = new Vector3[segs];
            int samples = segs * samplesPerSegment + 1;
            sampleDistance = new float[samples];
            samplePosition = new Vector3[samples];
            sampleUp = new Vector3[samples];
        }
        controlPoints.CopyTo(points);
        Version++;
        if (n < 2)
        {
            Length = 0f;
            return;
        }
        for (int i = 0; i < n - 1; i++) FitSegment(i);
        BuildTable();
    }

    private void FitSegment(int i)
    {
        int n = points.Length;
        Vector3 p1 = points[i], p2 = points[i + 1];
        // Mirrored phantom points at the open ends keep the end tangents along the first and last chords.
        Vector3 p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
        Vector3 p3 = i + 2 < n ? points[i + 2] : 2f * p2 - p1;

        float d01 = KnotStep(p0, p1), d12 = KnotStep(p1, p2), d23 = KnotStep(p2, p3);
        // Non-uniform Catmull-Rom as a cubic Hermite segment with tangents scaled to the unit parameter.
        Vector3 m1 = ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12) * d12;
        Vector3 m2 = ((p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23) * d12;

        segA[i] = 2f * p1 - 2f * p2 + m1 + m2;
        segB[i] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        segC[i] = m1;
        segD[i] = p1;
    }

    private static float KnotStep(Vector3 a, Vector3 b) => MathF.Max(MathF.Pow(Vector3.Distance(a, b), Alpha), MinKnotStep);

    private void BuildTable()
    {
        int count = sampleDistance.Length;
        float total = 0f;
        for (int k = 0; k < count; k++)
        {
            SegmentOf(k, out int seg, out float u);
            if (k > 0)
            {
                SegmentOf(k - 1, out int prevSeg, out float prevU);
                // The last sample of a segment sits at u = 1 of that segment, not u = 0 of the next.
                if (prevSeg != seg) { seg = prevSeg; u = 1f; }
                total += Arc(seg, prevU, u);
            }
            sampleDistance[k] = total;
            samplePosition[k] = PointOn(seg, u);
        }
        Length = total;
        BuildUps();
    }

    private float Speed(int seg, float u) => ((3f * segA[seg] * u + 2f * segB[seg]) * u + segC[seg]).Length();

    /// <summary>Arc length of segment <paramref name="seg"/> between two parameters, by three-point Gauss-Legendre.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Arc(int seg, float from, float to)
    {
        const float x = 0.7745967f, w0 = 8f / 9f, w1 = 5f / 9f;
        float mid = 0.5f * (from + to), half = 0.5f * (to - from);
        return half * (w0 * Speed(seg, mid) + w1 * (Speed(seg, mid - half * x) + Speed(seg, mid + half * x)));
    }

    private void SegmentOf(int sample, out int seg, out float u)
    {
        seg = Math.Min(sample / samplesPerSegment, segA.Length - 1);
        u = (sample - seg * samplesPerSegment) / (float)samplesPerSegment;
    }

    private void BuildUps()
    {
        int count = sampleUp.Length;
        Vector3 t0 = TangentAtSample(0);
        Vector3 up = Perpendicular(Vector3.UnitY, t0, Vector3.UnitZ);
        sampleUp[0] = up;
        Vector3 tPrev = t0;
        for (int k = 1; k < count; k++)
        {
            Vector3 t = TangentAtSample(k);
            Vector3 transported = Transport(samplePosition[k - 1], samplePosition[k], tPrev, t, sampleUp[k - 1]);
            sampleUp[k] = UpMode == SplineUpMode.Level ? Perpendicular(Vector3.UnitY, t, transported) : transported;
            tPrev = t;
        }
    }

    /// <summary>Double reflection (Wang et al.): carries a normal from one sample to the next without twist.</summary>
    private static Vector3 Transport(Vector3 x0, Vector3 x1, Vector3 t0, Vector3 t1, Vector3 r0)
    {
        Vector3 v1 = x1 - x0;
        float c1 = Vector3.Dot(v1, v1);
        if (c1 < 1e-12f) return Perpendicular(r0, t1, r0);
        Vector3 rL = r0 - (2f / c1) * Vector3.Dot(v1, r0) * v1;
        Vector3 tL = t0 - (2f / c1) * Vector3.Dot(v1, t0) * v1;
        Vector3 v2 = t1 - tL;
        float c2 = Vector3.Dot(v2, v2);
        Vector3 r1 = c2 < 1e-12f ? rL : rL - (2f / c2) * Vector3.Dot(v2, rL) * v2;
        return Perpendicular(r1, t1, r0);
    }

    /// <summary><paramref name="v"/> without its part along unit <paramref name="t"/>, normalised; <paramref name="fallback"/> when that vanishes.</summary>
    private static Vector3 Perpendicular(Vector3 v, Vector3 t, Vector3 fallback)
    {
        Vector3 p = v - Vector3.Dot(v, t) * t;
        if (p.LengthSquared() > 1e-8f) return Vector3.Normalize(p);
        p = fallback - Vector3.Dot(fallback, t) * t;
        if (p.LengthSquared() > 1e-8f) return Vector3.Normalize(p);
        // Fallback along the tangent too: any perpendicular will do.
        p = Vector3.Cross(t, MathF.Abs(t.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        return Vector3.Normalize(p);
    }

    private Vector3 TangentAtSample(int k)
    {
        SegmentOf(k, out int seg, out float u);
        return TangentOn(seg, u);
    }

    private Vector3 PointOn(int seg, float u) => ((segA[seg] * u + segB[seg]) * u + segC[seg]) * u + segD[seg];

    private Vector3 TangentOn(int seg, float u)
    {
        Vector3 d = (3f * segA[seg] * u + 2f * segB[seg]) * u + segC[seg];
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        // A cusp (repeated control points): use the chord of the segment instead.
        Vector3 chord = points[seg + 1] - points[seg];
        return chord.LengthSquared() > 1e-12f ? Vector3.Normalize(chord) : Vector3.UnitZ;
    }

    /// <summary>Finds the table interval holding <paramref name="distance"/>: sample index and fraction towards the next.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Locate(float distance, out int k, out float f)
    {
        float[] cum = sampleDistance;
        int last = cum.Length - 1;
        if (distance <= 0f) { k = 0; f = 0f; return; }
        if (distance >= Length) { k = last - 1; f = 1f; return; }
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (cum[mid] <= distance) lo = mid;
            else hi = mid;
        }
        k = lo;
        float span = cum[lo + 1] - cum[lo];
        f = span > 0f ? (distance - cum[lo]) / span : 0f;
    }

    /// <summary>The curve parameter at <paramref name="distance"/>: a linear guess inside table interval k, refined by Newton steps on the arc length.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CurveParameter(int k, float f, float distance, out int seg, out float u)
    {
        SegmentOf(k, out seg, out float u0);
        float u1 = u0 + 1f / samplesPerSegment;
        u = u0 + f / samplesPerSegment;
        if (f <= 0f || f >= 1f) return;
        float target = Math.Clamp(distance, 0f, Length) - sampleDistance[k];
        for (int i = 0; i < 2; i++)
        {
            float speed = Speed(seg, u);
            if (speed < 1e-6f) break;
            u = Math.Clamp(u - (Arc(seg, u0, u) - target) / speed, u0, u1);
        }
    }

    public Vector3 EvaluatePosition(float distance)
    {
        if (points.Length < 2) return points.Length == 1 ? points[0] : Vector3.Zero;
        Locate(distance, out int k, out float f);
        CurveParameter(k, f, distance, out int seg, out float u);
        return PointOn(seg, u);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 EvaluateTangent(float distance)
    {
        if (points.Length < 2) return Vector3.UnitZ;
        Locate(distance, out int k, out float f);
        CurveParameter(k, f, distance, out int seg, out float u);
        return TangentOn(seg, u);
    }

    /// <summary>Unit up of the frame at <paramref name="distance"/>, perpendicular to the tangent.</summary>
    public Vector3 EvaluateUp(float distance) => EvaluateFrame(distance).Up;

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SplineFrame EvaluateFrame(float distance)
    {
        if (points.Length < 2)
        {
            Vector3 at = points.Length == 1 ? points[0] : Vector3.Zero;
            return new SplineFrame(at, Vector3.UnitZ, Vector3.UnitY, 0f);
        }
        Locate(distance, out int k, out float f);
        CurveParameter(k, f, distance, out int seg, out float u);
        Vector3 tangent = TangentOn(seg, u);
        Vector3 up = Vector3.Lerp(sampleUp[k], sampleUp[k + 1], f);
        // A level frame is exact at every distance; a transported one interpolates between samples.
        up = UpMode == SplineUpMode.Level ? Perpendicular(Vector3.UnitY, tangent, up) : Perpendicular(up, tangent, sampleUp[k]);
        return new SplineFrame(PointOn(seg, u), tangent, up, Math.Clamp(distance, 0f, Length));
    }

    /// <summary>Distance along the curve of the point nearest to <paramref name="point"/>.</summary>
    public float GetNearestDistance(Vector3 point)
    {
        if (points.Length < 2) return 0f;
        EnsureBoxes();
        int intervals = samplePosition.Length - 1, blocks = boxMin.Length;
        // No interval of the table comes nearer than the nearest segment start: blocks farther
        // than that (with room for rounding) cannot hold the answer and are passed over; the
        // others are searched in order as a full search would, so the same interval wins.
        float bound = float.MaxValue;
        for (int b = 0; b < blocks; b++) bound = MathF.Min(bound, Vector3.DistanceSquared(point, samplePosition[b * samplesPerSegment]));
        bound = bound * 1.001f + 0.1f;
        float best = float.MaxValue, bestDistance = 0f;
        for (int b = 0; b < blocks; b++)
        {
            if (Vector3.DistanceSquared(point, Vector3.Clamp(point, boxMin[b], boxMax[b])) > bound) continue;
            int end = Math.Min((b + 1) * samplesPerSegment, intervals);
            for (int k = b * samplesPerSegment; k < end; k++)
            {
                Vector3 a = samplePosition[k], ab = samplePosition[k + 1] - a;
                float len2 = ab.LengthSquared();
                float t = len2 > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
                float d2 = Vector3.DistanceSquared(point, a + ab * t);
                if (d2 < best)
                {
                    best = d2;
                    bestDistance = sampleDistance[k] + (sampleDistance[k + 1] - sampleDistance[k]) * t;
                }
            }
        }
        return bestDistance;
    }

    // Boxes round each segment's samples (widened well past rounding), for the nearest-point
    // search; made on the first search after a rebuild, so a curve refitted every frame pays nothing.
    private Vector3[] boxMin = [], boxMax = [];
    private int boxesVersion = -1;

    private void EnsureBoxes()
    {
        if (boxesVersion == Version) return;
        int blocks = SegmentCount;
        if (boxMin.Length != blocks)
        {
            boxMin = new Vector3[blocks];
            boxMax = new Vector3[blocks];
        }
        for (int b = 0; b < blocks; b++)
        {
            Vector3 lo = samplePosition[b * samplesPerSegment], hi = lo;
            for (int k = b * samplesPerSegment + 1; k <= (b + 1) * samplesPerSegment; k++)
            {
                lo = Vector3.Min(lo, samplePosition[k]);
                hi = Vector3.Max(hi, samplePosition[k]);
            }
            float size = MathF.Max(Largest(lo), Largest(hi));
            var margin = new Vector3(0.05f + size * 1e-5f);
            boxMin[b] = lo - margin;
            boxMax[b] = hi + margin;
        }
        boxesVersion = Version;
    }

    private static float Largest(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
