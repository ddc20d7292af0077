using DripDash.Engine;
using static DripDash.Game.Tests.Track.TrackStage;

namespace DripDash.Game.Tests.Track;

public class LevelLoadTests
{
    // A level load kills every tween: the motion stops where it is and no completion action
    // (the next strike, the next swing, the next loop) starts anything again.
    [Theory]
    [InlineData("Punch", 1.5f)]   // mid pull: the strike would follow at 3 s
    [InlineData("Punch", 3.2f)]   // mid strike: the next pull would follow at 3.3 s
    [InlineData("Swing1", 1f)]
    [InlineData("Swing2", 3f)]
    [InlineData("RotatingRod", 2f)]
    [InlineData("SlideDoor", 2f)]
    [InlineData("Piston", 1f)]
    [InlineData("SwingAxe", 2f)]
    [InlineData("LeftRightHammer", 1f)]
    [InlineData("LeftRightPillar", 2f)]
    [InlineData("VerticalSaw", 1f)]
    [InlineData("Magnet", 0.5f)]
    public void KillingEveryTweenStopsTheCycleWithNoCompletion(string kind, float t)
    {
        using TrackStage stage = Bare();
        Node obstacle = stage.Place(kind);
        stage.RunTo(t);
        stage.World.Tweens.KillAll();
        var frozen = Pose.Of(obstacle);
        List<Transform> parts = Pose.Transforms(obstacle);
        stage.RunTo(t + 8f);
        Assert.Equal(frozen, Pose.Of(obstacle));
        foreach (Transform part in parts) Assert.Equal(0, stage.World.Tweens.Kill(part));
        Assert.Equal(0, stage.World.Tweens.Count);
    }

    [Fact]
    public void ReloadingTheLevelStopsAPunchMidPullAndTakesItAway()
    {
        using TrackStage stage = InGame();
        Node punch = stage.Place("Punch");
        stage.RunTo(1.5f);
        Transform glove = At(punch, "Glove");
        float x = glove.LocalPosition.X;

        stage.Game.Levels.RestartLevel();
        List<Transform> parts = Pose.Transforms(punch);
        foreach (Transform part in parts) Assert.Equal(0, stage.World.Tweens.Kill(part));
        stage.Step();
        Assert.Equal(x, glove.LocalPosition.X);
        Assert.False(EngineObject.IsAlive(punch));
        Assert.NotSame(stage.Level, stage.Game.Level);
    }
}
