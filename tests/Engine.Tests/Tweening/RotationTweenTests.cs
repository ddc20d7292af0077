using System.Numerics;
using DripDash.Engine.Tweening;

namespace DripDash.Engine.Tests.Tweening;

public class RotationTweenTests
{
    // Heading tweened from 350° to the target over 1 s (linear), read at 0.5 s.
    [Theory]
    [InlineData(RotateMode.Fast, 10f, 0f)]             // shortest: through 0, not back round
    [InlineData(RotateMode.FastBeyond360, 10f, 180f)]  // full: 350 → 10 the long way, raw difference
    [InlineData(RotateMode.FastBeyond360, 710f, 170f)] // beyond 360: 360° in 1 s, halfway is 350 + 180
    [InlineData(RotateMode.Fast, 170f, 260f)]          // an exact half turn keeps its sign: 170 − 350 = −180 turns back
    [InlineData(RotateMode.Fast, 169f, 79.5f)]
    public void RotateModesChooseTheirPath(RotateMode mode, float targetY, float expectedYAtHalf)
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var t = new Node(host.World, "n", null).Transform;
        t.EulerAngles = new Vector3(0, 350, 0);
        t.DORotate(new Vector3(0, targetY, 0), 1f, mode).SetEase(Ease.Linear);
        host.Step(10);
        Assert.Equal(0f, Rotations.DeltaAngle(expectedYAtHalf, t.EulerAngles.Y), 1);
    }

    // A shortest tween of exactly half a turn goes the way it was asked: to −180 turns back.
    [Theory]
    [InlineData(180f, 45f)]
    [InlineData(-180f, 315f)]
    public void ShortestHalfTurnKeepsItsDirection(float targetY, float expectedYAtQuarter)
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var t = new Node(host.World, "n", null).Transform;
        t.DOLocalRotate(new Vector3(0, targetY, 0), 1f, RotateMode.Fast).SetEase(Ease.Linear);
        host.Step(5);
        Assert.Equal(0f, Rotations.DeltaAngle(expectedYAtQuarter, t.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void LocalAxisAddTurnsAboutTheNodesOwnAxesFromWhereItIs()
    {
        using var host = TestWorld.Create();
        var t = new Node(host.World, "n", null).Transform;
        t.EulerAngles = new Vector3(0, 90, 0); // facing +X
        t.DOLocalRotate(new Vector3(90, 0, 0), 0.5f, RotateMode.LocalAxisAdd);
        host.Step(40);
        // A pitch about its own right axis (now -Z) turns its forward from +X to straight down.
        SceneGraph.HierarchyTests.AssertNear(-Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void IncrementalLocalAxisAddKeepsTurningOneWay()
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var t = new Node(host.World, "saw", null).Transform;
        t.DOLocalRotate(new Vector3(0, 0, 90), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var rolls = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Step(10); // half a second
            rolls.Add(Rotations.Wrap360(t.LocalEulerAngles.Z));
        }
        // 45° every half second, round and round
        for (int i = 0; i < rolls.Count; i++) Assert.Equal(0f, Rotations.DeltaAngle(45f * (i + 1), rolls[i]), 1);
    }

    [Fact]
    public void IncrementalFullRotationAddsTheSameChangeEachLoop()
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var t = new Node(host.World, "n", null).Transform;
        t.DOLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        host.Step(25); // 1.25 s: one whole turn and a quarter
        Assert.Equal(90f, t.LocalEulerAngles.Y, 1);
    }
}
