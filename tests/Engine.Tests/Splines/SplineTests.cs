/*
 * Tests the fitted curve through a SplineFixture, which supplies a node with control points, the
 * computer that fits them and the resulting Spline. The tests cover distance as the curve's
 * parameter, the frames evaluated along it, the nearest-point query, and refitting when control
 * points move. The curve is read through fx.Spline after a control point or its node has been
 * placed, without stepping a frame, so the refit must already have happened by the time the
 * property returns.
 */
using System.Numerics;
using DripDash.Engine.Splines;

namespace DripDash.Engine.Tests.Splines;

public class SplineTests
{
    [Fact]
    public void CurvePassesThroughEveryControlPointAtItsDistance()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        Spline s = fx.Spline;
        // Starts below zero so that the first point, at distance 0, passes the strict growth
        // check.
        float previous = -1f;
        for (int i = 0; i < SplineFixture.Curvy.Length; i++)
        {
            float d = s.DistanceAtPoint(i);
            Assert.True(d > previous, $"distance at point {i} must grow");
            Assert.True(Vector3.Distance(SplineFixture.Curvy[i], s.EvaluatePosition(d)) < 1e-3f, $"point {i}");
            previous = d;
        }
        Assert.Equal(s.Length, s.DistanceAtPoint(SplineFixture.Curvy.Length - 1), 3);
    }

    [Fact]
    public void EqualStepsOfDistanceCoverEqualLengthsOfCurve()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        Spline s = fx.Spline;
        const float step = 0.01f;
        double walked = 0, worst = 0;
        Vector3 prev = s.EvaluatePosition(0f);
        int steps = (int)(s.Length / step);
        for (int i = 1; i <= steps; i++)
        {
            Vector3 p = s.EvaluatePosition(i * step);
            float chord = Vector3.Distance(prev, p);
            walked += chord;
            // Error relative to the step: a chord of 0.0099 for a step of 0.01 counts as 1%.
            worst = Math.Max(worst, Math.Abs(chord - step) / step);
            prev = p;
        }
        Assert.True(worst < 0.01, $"a step of {step} covered {worst:P1} more or less curve");
        // Catches a bias the per-step check lets through: steps that are all 0.9% short pass
        // above, yet their sum misses by far more than the 0.1% of length allowed here.
        Assert.Equal(steps * step, walked, 0.001 * s.Length);
    }

    [Theory]
    [InlineData(SplineUpMode.Level)]
    [InlineData(SplineUpMode.RotationMinimising)]
    public void FramesStayOrthonormalAndTurnSmoothly(SplineUpMode mode)
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        fx.Computer.UpMode = mode;
        Spline s = fx.Spline;
        Vector3 lastUp = s.EvaluateUp(0f);
        for (float d = 0f; d <= s.Length; d += 0.05f)
        {
            SplineFrame f = s.EvaluateFrame(d);
            Assert.Equal(1f, f.Tangent.Length(), 3);
            Assert.Equal(1f, f.Up.Length(), 3);
            Assert.Equal(0f, Vector3.Dot(f.Tangent, f.Up), 3);
            // A unit up vector with Y above 0.5 leans less than 60° from vertical.
            Assert.True(f.Up.Y > 0.5f, $"up turned over at {d}");
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the comparison below would fail for no real turn.
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(lastUp, f.Up), -1f, 1f)) * Rotations.Rad2Deg;
            Assert.True(turn < 5f, $"up jumped {turn:0.0}° at {d}");
            lastUp = f.Up;
        }
    }

    [Fact]
    public void LevelFramesKeepTheRoadFlatSideways()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        Spline s = fx.Spline;
        for (float d = 0f; d <= s.Length; d += 0.25f)
            Assert.Equal(0f, s.EvaluateFrame(d).Right.Y, 1e-5f);
    }

    [Theory]
    [InlineData(0.1f, 1.2f)]
    [InlineData(0.37f, -0.8f)]
    [InlineData(0.62f, 0.6f)]
    [InlineData(0.9f, -1.5f)]
    public void NearestDistanceFindsThePointBesideTheLine(float percent, float sideways)
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        Spline s = fx.Spline;
        float d = percent * s.Length;
        SplineFrame f = s.EvaluateFrame(d);
        // The offset has no part along the tangent, so the nearest curve point stays at d as long
        // as the offset is small against the radius of the bend.
        Vector3 beside = f.Position + f.Right * sideways + f.Up * 0.3f;
        Assert.Equal(d, s.GetNearestDistance(beside), 0.05f);
    }

    [Fact]
    public void MovingAControlPointRefitsTheCurve()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        float before = fx.Spline.Length;
        int version = fx.Spline.Version;
        // No frame is stepped after this move; reading fx.Spline below has to bring the refit with
        // it.
        fx.Root.Transform.GetChild(3).LocalPosition += new Vector3(0, 0, 5);
        Spline s = fx.Spline;
        Assert.NotEqual(version, s.Version);
        Assert.NotEqual(before, s.Length);
        Assert.True(Vector3.Distance(SplineFixture.Curvy[3] + new Vector3(0, 0, 5), s.EvaluatePosition(s.DistanceAtPoint(3))) < 1e-3f);
        // The read of fx.Spline has already taken in the move, so a further refresh finds nothing
        // to do and reports false.
        Assert.False(fx.Computer.Refresh(), "unchanged control points must not refit");
    }

    [Fact]
    public void ControlPointsFollowTheSplineNodeIntoWorldSpace()
    {
        var origin = new Vector3(10, 2, -4);
        using var fx = new SplineFixture(SplineFixture.Curvy, origin);
        Assert.True(Vector3.Distance(origin + SplineFixture.Curvy[0], fx.Spline.EvaluatePosition(0f)) < 1e-4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TooFewPointsGiveAnEmptyCurveThatStillAnswers(int points)
    {
        using var fx = new SplineFixture(SplineFixture.Curvy[..points]);
        Spline s = fx.Spline;
        Assert.Equal(0f, s.Length);
        // Distance 3 lies beyond a curve of length 0: a single point answers with itself, no
        // points with the world origin.
        Assert.Equal(points == 1 ? SplineFixture.Curvy[0] : Vector3.Zero, s.EvaluatePosition(3f));
        Assert.Equal(Vector3.UnitZ, s.EvaluateTangent(3f));
        Assert.Equal(0f, s.GetNearestDistance(Vector3.One));
    }
}
