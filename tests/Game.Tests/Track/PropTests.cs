using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Track;
using static DripDash.Game.Tests.Track.TrackStage;

namespace DripDash.Game.Tests.Track;

public class PropTests
{
    // The arrow grows from its template scale to 1 in 2 s, flies to local Z 10 in the next 2 s, and
    // is back at its template scale and place when the 4 s loop starts again.
    [Theory]
    [InlineData(1f, 0.75f, 0f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(3f, 1f, 7.5f)]
    [InlineData(4.1f, 0.525f, 0f)] // the second loop, 0.1 s in
    [InlineData(7f, 1f, 7.5f)]
    public void BowShootsItsArrowEveryFourSeconds(float t, float scale, float z)
    {
        using TrackStage stage = Bare();
        Node bow = stage.Place("Bow");
        stage.RunTo(t);
        Transform arrow = At(bow, "Arrow");
        Assert.Equal(scale, arrow.LocalScale.X, 3);
        Assert.Equal(z, arrow.LocalPosition.Z, 3);
    }

    // The string is drawn from 0 to 100 over 2 s, released (0) for the next 2 s, and drawn again.
    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(1.9f, 95f)]
    [InlineData(2.1f, 0f)]
    [InlineData(3.9f, 0f)]
    [InlineData(4.5f, 20f)] // past 200 at 4.1 s: reset at 4.2 s, then drawing again
    public void BowDrawsItsStringInStepWithTheArrow(float t, float weight)
    {
        using TrackStage stage = Bare();
        Node bow = stage.Place("Bow");
        stage.RunTo(t);
        SkinnedMeshRenderer str = bow.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Equal(weight, str.GetBlendShapeWeight(0), 2);
    }

    [Fact]
    public void LongFrameThatPushesTheDrawPastTwoHundredResetsOnTheNextFrame()
    {
        using TrackStage stage = Bare();
        Node bow = stage.Place("Bow");
        stage.Host.FrameTime = 0.3f; // 15 a frame: 195 after 13 frames, 210 after 14
        stage.Step(14);
        BowBehaviour b = bow.GetComponent<BowBehaviour>()!;
        Assert.Equal(210f, b.DurTime, 2);
        stage.Step();
        Assert.Equal(15f, b.DurTime, 2);
        Assert.Equal(15f, bow.GetComponentInChildren<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0), 2);
    }

    [Fact]
    public void HangingSignKeepsFacingTheRunnerUpright()
    {
        using TrackStage stage = InGame();
        Node sign = stage.Place("SwingGlass", new Vector3(3f, 0f, 20f));
        Transform glass = At(sign, "Glass");
        SwingGlassBehviour facing = glass.Node.GetComponent<SwingGlassBehviour>()!;
        Transform runner = stage.Level.Transform.Find("Player")!;
        Assert.Same(runner.Node, facing.target);

        foreach (Vector3 at in new[] { new Vector3(0f, 0.5f, 0f), new Vector3(-1f, 0.5f, 19f), new Vector3(2f, 0.5f, 30f) })
        {
            runner.Position = stage.Level.Transform.TransformPoint(at);
            stage.Step();
            Vector3 toRunner = Vector3.Normalize(runner.Position - glass.Position);
            Assert.True(Vector3.Dot(glass.Forward, toRunner) > 0.9999f, $"facing {glass.Forward}, runner towards {toRunner}");
            Assert.True(Vector3.Dot(glass.Right, Vector3.UnitY) < 1e-4f, "no roll");
        }
    }
}
