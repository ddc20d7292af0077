using System.Numerics;
using DripDash.Engine;
using static DripDash.Game.Tests.Track.TrackStage;

namespace DripDash.Game.Tests.Track;

public class ObstacleMotionTests
{
    private static void AssertAngle(float expected, float actual, float tolerance = 0.5f) =>
        Assert.True(MathF.Abs(Rotations.DeltaAngle(expected, actual)) <= tolerance, $"expected {expected}°, got {actual}°");

    // The punch pulls back for 3 s (default ease) and strikes in 0.3 s; glove X and spring X scale.
    [Theory]
    [InlineData(0f, -2.528f, -3.33f)]      // placed fully struck
    [InlineData(1.5f, -1.532f, -1.395f)]   // halfway through the pull: 0.75 of the way
    [InlineData(3f, -1.2f, -0.75f)]        // pulled back
    [InlineData(3.2f, -2.3804f, -3.0433f)] // two thirds into the strike
    [InlineData(3.3f, -2.528f, -3.33f)]    // one cycle: struck again
    [InlineData(4.8f, -1.532f, -1.395f)]   // the next pull, from the struck place
    [InlineData(6.3f, -1.2f, -0.75f)]
    [InlineData(6.6f, -2.528f, -3.33f)]
    public void PunchCycleTakesThreePointThreeSecondsAndEndsStruck(float t, float gloveX, float springScaleX)
    {
        using TrackStage stage = Bare();
        Node punch = stage.Place("Punch");
        stage.RunTo(t);
        Assert.Equal(gloveX, At(punch, "Glove").LocalPosition.X, 3);
        Assert.Equal(springScaleX, At(punch, "Spring").LocalScale.X, 3);
    }

    [Theory]
    [InlineData(2.5f, 90f)]
    [InlineData(5f, 180f)]
    [InlineData(7.5f, 270f)]
    [InlineData(10f, 0f)] // a whole turn in 10 s, never reversing
    [InlineData(12.5f, 90f)]
    public void RotatingRodTurnsThirtySixDegreesASecondAboutItsLocalY(float t, float y)
    {
        using TrackStage stage = Bare();
        Node rod = stage.Place("RotatingRod");
        stage.RunTo(t);
        Vector3 e = At(rod, "Rod").LocalEulerAngles;
        AssertAngle(y, e.Y);
        AssertAngle(0f, e.X);
        AssertAngle(0f, e.Z);
    }

    [Theory]
    [InlineData(2.5f, 90f, 270f)]
    [InlineData(5f, 180f, 0f)]
    [InlineData(10f, 0f, 180f)]
    public void SwattersSpinAboutTheirLocalZHalfATurnApart(float t, float left, float right)
    {
        using TrackStage stage = Bare();
        Node swatter = stage.Place("Swatter");
        stage.RunTo(t);
        AssertAngle(left, At(swatter, "Frame/SwatterL").LocalEulerAngles.Z);
        AssertAngle(right, At(swatter, "Frame/SwatterR").LocalEulerAngles.Z);
    }

    // Door A slides from 1.8 to 1 and back, door B from −1.8 to −1, 3 s each way, linear.
    [Theory]
    [InlineData(1.5f, 1.4f)]
    [InlineData(3f, 1f)]
    [InlineData(4.5f, 1.4f)]
    [InlineData(6f, 1.8f)]
    [InlineData(7.5f, 1.4f)]
    public void SlideDoorsMoveTogetherAndApartAlongTheirLocalZ(float t, float doorA)
    {
        using TrackStage stage = Bare();
        Node door = stage.Place("SlideDoor");
        stage.RunTo(t);
        Assert.Equal(doorA, At(door, "Gate/DoorA").LocalPosition.Z, 3);
        Assert.Equal(-doorA, At(door, "Gate/DoorB").LocalPosition.Z, 3);
    }

    // The pendulum swings to +15° in 2 s (in-out sine), then to −15°, and so on.
    [Theory]
    [InlineData("Swing1", 1f, 7.5f)]
    [InlineData("Swing1", 2f, 15f)]
    [InlineData("Swing1", 3f, 0f)]
    [InlineData("Swing1", 4f, -15f)]
    [InlineData("Swing1", 6f, 15f)]
    [InlineData("Swing2", 1f, 7.5f)]
    [InlineData("Swing2", 4f, -15f)]
    [InlineData("Swing2", 5f, 0f)]
    public void SwingsRockFifteenDegreesEachWayAndKeepTheirHeading(string kind, float t, float angle)
    {
        using TrackStage stage = Bare();
        Node swing = stage.Place(kind, heading: 30f);
        stage.RunTo(t);
        Transform pendulum = At(swing, "Pendulum");
        Vector3 e = pendulum.EulerAngles;
        AssertAngle(30f, e.Y);
        AssertAngle(kind == "Swing1" ? angle : 0f, e.Z);
        AssertAngle(kind == "Swing2" ? angle : 0f, e.X);
        // The weight swings with it: under the pivot by the pendulum's length.
        Assert.Equal(3.2f, Vector3.Distance(pendulum.Position, At(swing, kind == "Swing1" ? "Pendulum/Hammer" : "Pendulum/Ball").Position), 3);
    }

    [Theory]
    [InlineData("Bump")]
    [InlineData("Rail")]
    public void BumpAndRailNeverMove(string kind)
    {
        using TrackStage stage = Bare();
        Node obstacle = stage.Place(kind);
        List<(Vector3, Quaternion, Vector3)> before = Pose.Of(obstacle);
        stage.RunTo(10f);
        Assert.Equal(before, Pose.Of(obstacle));
        Assert.Equal(0, stage.World.Tweens.Count);
    }
}
