/*
 * Runs a follower along a spline in a headless world and checks its distance, its placement off
 * the line and its end event. The fixture supplies the spline and the follower, and Host.Step
 * moves time on. Expected positions come from the spline itself, evaluated at the follower's own
 * distance, so the tests check how the follower uses the curve and not the curve's shape.
 * Followers with speed 0 are placed by setting Distance.
 */
using System.Numerics;
using DripDash.Engine.Splines;

namespace DripDash.Engine.Tests.Splines;

public class SplineFollowerTests
{
    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(8.5f)]
    public void FollowerTravelsSpeedTimesTimeAlongACurvyPath(float speed)
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        SplineFollower f = fx.AddFollower(speed);
        // One frame goes by before measuring, so placing the follower on the curve does not count
        // as travel.
        fx.Host.Step();
        Vector3 last = f.Transform.Position;
        float startDistance = f.Distance;
        double travelled = 0;
        const int frames = 240;
        for (int i = 0; i < frames; i++)
        {
            fx.Host.Step();
            // Adds up straight lines between frames, which cut the bends slightly short. That is
            // why this sum is allowed 1% of error below and the follower's own distance only 0.1%.
            travelled += Vector3.Distance(last, f.Transform.Position);
            last = f.Transform.Position;
        }
        double expected = speed * frames * fx.Host.FrameTime;
        // A follower stops at the end, so a run longer than the curve would fall short of speed
        // times time for a reason this test is not about.
        Assert.True(expected < fx.Spline.Length, "the run must stay on the curve");
        Assert.Equal(expected, travelled, expected * 0.01);
        Assert.Equal(expected, f.Distance - startDistance, expected * 0.001);
    }

    /// <summary>
    /// The offset is -radius * sin(angle) along right and radius * cos(angle) along up: 0 degrees
    /// stands straight above the line, and 90 degrees with radius 0.5 gives (-0.5, 0).
    /// </summary>
    [Theory]
    // angle, radius, expected offset in the frame's (right, up)
    [InlineData(0f, 0.5f, 0f, 0.5f)]
    [InlineData(0f, 4.96f, 0f, 4.96f)]
    [InlineData(90f, 0.5f, -0.5f, 0f)]
    [InlineData(-90f, 0.5f, 0.5f, 0f)]
    [InlineData(180f, 0.5f, 0f, -0.5f)]
    public void OffsetRadiusStandsTheFollowerOffTheLineAtItsAngle(float angle, float radius, float right, float up)
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        SplineFollower f = fx.AddFollower(0f, radius, angle);
        fx.Host.Step();
        foreach (float d in new[] { 3f, 11.5f, 27f })
        {
            // No frame is stepped after this, so setting the distance has to move the follower at
            // once.
            f.Distance = d;
            SplineFrame frame = fx.Spline.EvaluateFrame(d);
            Vector3 offset = f.Transform.Position - frame.Position;
            Assert.Equal(right, Vector3.Dot(offset, frame.Right), 3);
            Assert.Equal(up, Vector3.Dot(offset, frame.Up), 3);
            Assert.Equal(0f, Vector3.Dot(offset, frame.Tangent), 3);
            Assert.True(Vector3.Distance(frame.Tangent, f.Transform.Forward) < 1e-3f, "looks along the tangent");
            Assert.True(Vector3.Distance(frame.Up, f.Transform.Up) < 1e-3f, "keeps the frame's up");
        }
    }

    [Fact]
    public void RadiusChangedWhileRunningMovesTheFollowerAtOnce()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        SplineFollower f = fx.AddFollower(4f, 0.5f);
        fx.Host.Step(30);
        f.OffsetRadius = 4.96f;
        // One frame must bring the full new radius, so a gradual change from 0.5 to 4.96 would
        // fail here.
        fx.Host.Step();
        SplineFrame frame = fx.Spline.EvaluateFrame(f.Distance);
        Assert.Equal(4.96f, Vector3.Dot(f.Transform.Position - frame.Position, frame.Up), 3);
    }

    [Fact]
    public void FollowerStopsAtTheEndAndSaysSoOnce()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        SplineFollower f = fx.AddFollower(40f, 0.5f);
        int ends = 0;
        f.EndReached += _ => ends++;
        fx.Host.Step(120);
        Assert.True(f.ReachedEnd);
        Assert.Equal(1, ends);
        // Compared without tolerance: the distance must be held at the length itself, not left
        // where the last frame's movement overshot.
        Assert.Equal(fx.Spline.Length, f.Distance);
        Assert.Equal(1f, f.Percent);
        Vector3 endPoint = fx.Root.Transform.GetChild(SplineFixture.Curvy.Length - 1).Position;
        // At angle 0 the radius points along the curve's up, so the follower ends half a unit
        // above the last control point.
        Assert.True(Vector3.Distance(endPoint + 0.5f * fx.Spline.EvaluateUp(f.Distance), f.Transform.Position) < 1e-3f);

        // Moving back off the end clears ReachedEnd and arms the event again, so the second run
        // raises it a second time.
        f.Percent = 0.5f;
        Assert.False(f.ReachedEnd);
        fx.Host.Step(120);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void DisabledFollowerStaysWhereItIs()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        SplineFollower f = fx.AddFollower(4f);
        fx.Host.Step(10);
        f.Enabled = false;
        Vector3 at = f.Transform.Position;
        float d = f.Distance;
        fx.Host.Step(30);
        // Exact equality is right here, because a disabled follower must not be written to at all.
        Assert.Equal(d, f.Distance);
        Assert.Equal(at, f.Transform.Position);
    }

    [Fact]
    public void SettingADistanceBeforeTheFirstFrameStartsThere()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        SplineFollower f = fx.AddFollower(0f);
        // Set before the follower has run a frame; its first frame must keep this value and not
        // begin again from zero.
        f.Distance = 12f;
        fx.Host.Step();
        Assert.Equal(12f, f.Distance);
        Assert.True(Vector3.Distance(fx.Spline.EvaluatePosition(12f), f.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void FollowerTracksAMovedControlPoint()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        SplineFollower f = fx.AddFollower(0f);
        f.Distance = fx.Spline.DistanceAtPoint(2);
        fx.Root.Transform.GetChild(2).Position += new Vector3(0, 3, 0);
        fx.Host.Step();
        // Moving the point changes the lengths of the curve around it, so its distance is read
        // again after the frame and the earlier value is not reused.
        f.Distance = fx.Spline.DistanceAtPoint(2);
        Assert.True(Vector3.Distance(SplineFixture.Curvy[2] + new Vector3(0, 3, 0), f.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void InstantiatedFollowerKeepsNoListenerOfTheOriginal()
    {
        using var fx = new SplineFixture(SplineFixture.Curvy);
        SplineFollower f = fx.AddFollower(40f);
        int ends = 0;
        f.EndReached += _ => ends++;
        Node copy = fx.World.Instantiate(f.Node);
        // Set after copying, so the copy keeps speed 40 and reaches the end while the original
        // stands still. A listener carried over to the copy would raise the count to 1.
        f.Speed = 0f;
        fx.Host.Step(120);
        Assert.True(copy.GetComponent<SplineFollower>()!.ReachedEnd);
        Assert.Equal(0, ends);
    }
}
