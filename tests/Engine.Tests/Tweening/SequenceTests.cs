using DripDash.Engine.Tweening;

namespace DripDash.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void InsertedAndAppendedTweensRunOnOneTimeline()
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var t = new Node(host.World, "arrow", null).Transform;
        var calls = new List<float>();
        host.World.Tweens.Sequence()
            .Insert(0f, t.DOScale(2f, 2f).SetEase(Ease.Linear))
            .Insert(2f, t.DOLocalMoveZ(10f, 2f).SetEase(Ease.Linear))
            .InsertCallback(3f, () => calls.Add(host.World.Time.Time));
        host.Step(20);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        Assert.Equal(0f, t.LocalPosition.Z, 3);
        host.Step(40);
        Assert.Equal(2f, t.LocalScale.X, 3);
        Assert.Equal(5f, t.LocalPosition.Z, 3);
        Assert.Single(calls);
    }

    [Fact]
    public void NestedTweenReadsItsStartWhenTheSequenceReachesIt()
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var t = new Node(host.World, "n", null).Transform;
        host.World.Tweens.Sequence()
            .Append(t.DOLocalMoveX(4f, 1f).SetEase(Ease.Linear))
            .Append(t.DOLocalMoveX(8f, 1f).SetEase(Ease.Linear)); // starts from 4, not 0
        host.Step(30);
        Assert.Equal(6f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void RestartLoopRewindsNestedTweensToTheirStartValues()
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var t = new Node(host.World, "arrow", null).Transform;
        t.LocalScale = new System.Numerics.Vector3(0.5f);
        host.World.Tweens.Sequence()
            .Insert(0f, t.DOScale(1f, 2f).SetEase(Ease.Linear))
            .Insert(2f, t.DOLocalMoveZ(10f, 2f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
        host.Step(90); // 4.5 s: half a second into the second loop
        Assert.Equal(0.625f, t.LocalScale.X, 3);
        Assert.Equal(0f, t.LocalPosition.Z, 3);
        host.Step(50); // 7 s: 1 s into the moving half of the second loop
        Assert.Equal(5f, t.LocalPosition.Z, 3);
    }

    [Fact]
    public void SequenceCompletionRunsOnceAfterItsLastTween()
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var t = new Node(host.World, "n", null).Transform;
        int done = 0, innerDone = 0;
        host.World.Tweens.Sequence()
            .Append(t.DOLocalMoveX(1f, 0.5f).OnComplete(() => innerDone++))
            .AppendInterval(0.5f)
            .OnComplete(() => done++);
        host.Step(19);
        Assert.Equal((1, 0), (innerDone, done));
        host.Step(5);
        Assert.Equal((1, 1), (innerDone, done));
    }
}
