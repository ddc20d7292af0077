/*
 * Checks Spline.GetNearestDistance against a plain reference search that projects a point onto
 * each segment between neighbouring samples and keeps the closest. The theory runs both over
 * several curve shapes with seeded random points, so a failure repeats on the next run; the fact
 * repeats the comparison after Rebuild has moved the curve. The two floats are compared without
 * tolerance, so rounding counts: rearranging the reference's arithmetic could fail the tests with
 * nothing wrong in the curve.
 */
using System.Numerics;
using DripDash.Engine.Splines;

namespace DripDash.Engine.Tests.Splines;

/// <summary>The nearest-point search passes over far parts of the curve; it must answer exactly as a search of every table interval does.</summary>
public class SplineNearestTests
{
    /// <summary>Every interval of the arc-length table in order, the first strictly nearest winning.</summary>
    private static float FullSearch(Spline s, Vector3 point)
    {
        ReadOnlySpan<Vector3> at = s.SamplePositions;
        ReadOnlySpan<float> along = s.SampleDistances;
        float best = float.MaxValue, bestDistance = 0f;
        for (int k = 0; k + 1 < at.Length; k++)
        {
            Vector3 a = at[k], ab = at[k + 1] - a;
            float len2 = ab.LengthSquared();
            // Projects the point onto the segment and clamps to its ends: a segment of length 2
            // with a point 3 along its direction gives 6 / 4 = 1.5, held to 1. Repeated samples
            // would divide 0 by 0, so they take t = 0.
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
            float d2 = Vector3.DistanceSquared(point, a + ab * t);
            // Strictly less, so the earlier interval keeps a tie; accepting equals would report
            // the later of two stretches equally far away.
            if (d2 < best)
            {
                best = d2;
                bestDistance = along[k] + (along[k + 1] - along[k]) * t;
            }
        }
        return bestDistance;
    }

    private static Vector3[] Offset(Vector3[] points, Vector3 by) => Array.ConvertAll(points, p => p + by);

    public static TheoryData<string> Curves => new() { "curvy", "hairpins", "loop", "repeated points", "far from the origin" };

    private static Vector3[] Curve(string name) => name switch
    {
        "curvy" => SplineFixture.Curvy,
        // Passes a metre apart: the nearest stretch is never the first one met.
        "hairpins" => [new(0, 0, 0), new(0, 0, 30), new(1, 0, 31), new(1, 0, 0), new(2, 0, -1), new(2, 0, 30), new(3, 0, 31), new(3, 0, 0)],
        "loop" => [new(0, 0, 0), new(10, 0, 10), new(0, 0, 20), new(-10, 0, 10), new(0, 0.5f, 0), new(10, 1, 10), new(0, 1, 20)],
        "repeated points" => [new(0, 0, 0), new(0, 0, 5), new(0, 0, 5), new(5, 0, 10), new(5, 0, 10), new(5, 2, 20)],
        _ => Offset(SplineFixture.Curvy, new Vector3(4000f, -30f, 6000f)),
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void TheNearestDistanceIsExactlyTheOneASearchOfEveryIntervalGives(string curve)
    {
        var s = new Spline(Curve(curve), SplineUpMode.Level);
        var random = new Random(7);
        ReadOnlySpan<Vector3> samples = s.SamplePositions;
        Vector3 lo = samples[0], hi = samples[0];
        foreach (Vector3 p in samples)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        // The box of samples grown by 20 per axis; random points start 10 below its low corner, so
        // they reach up to 10 outside on either side.
        Vector3 span = hi - lo + new Vector3(20f);
        for (int i = 0; i < 3000; i++)
        {
            // Multiples of 6 land exactly on a sample, the other multiples of 3 up to 0.1 away per
            // axis, and the remaining two thirds anywhere in the grown box.
            Vector3 point = i % 3 == 0
                // On the curve (samples and ties between the intervals either side of one), or just off it.
                ? samples[random.Next(samples.Length)] + (i % 2 == 0 ? Vector3.Zero : new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 0.2f)
                : lo - new Vector3(10f) + new Vector3(random.NextSingle() * span.X, random.NextSingle() * span.Y, random.NextSingle() * span.Z);
            Assert.Equal(FullSearch(s, point), s.GetNearestDistance(point));
        }
    }

    [Fact]
    public void ARefittedCurveIsSearchedAsItIsNow()
    {
        var s = new Spline(SplineFixture.Curvy, SplineUpMode.Level);
        Vector3 probe = SplineFixture.Curvy[2] + new Vector3(0.5f, 0f, 0f);
        float before = s.GetNearestDistance(probe);

        s.Rebuild(Offset(SplineFixture.Curvy, new Vector3(0f, 0f, 25f)));

        Assert.Equal(FullSearch(s, probe), s.GetNearestDistance(probe));
        // The comparison above would also pass if Rebuild had done nothing, since both searches
        // would read the old samples; a changed answer rules that out.
        Assert.NotEqual(before, s.GetNearestDistance(probe));
    }
}
