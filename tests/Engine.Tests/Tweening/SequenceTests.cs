/*
 * Checks how a sequence places tweens, gaps and callbacks on one timeline, and how that timeline
 * loops, restarts and completes. Each test builds a sequence on a node's transform, steps frames
 * of 0.05 s, so that 20 make one second, and compares position or scale with a value worked out by
 * hand. Linear eases keep these sums simple. Several tests turn on when a nested tween reads its
 * start value, since two tweens of one property depend on each other.
 */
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
        // At 1 s the scale is halfway from 1 to 2 and the move, placed at 2 s, must not have
        // touched z. At 3 s the move is halfway to 10 and the callback is due.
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
        // At 1.5 s the second move is halfway from 4 to 8, giving 6. Had it read its start when it
        // was made, it would run from 0 and give 4.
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
        // A quarter of the way from 0.5 to 1 is 0.625. Without the rewind the second loop would
        // start from 1 and show no change, and z would still be at 10.
        Assert.Equal(0.625f, t.LocalScale.X, 3);
        Assert.Equal(0f, t.LocalPosition.Z, 3);
        host.Step(50); // 7 s: 1 s into the moving half of the second loop
        Assert.Equal(5f, t.LocalPosition.Z, 3);
    }

    // Two moves of one property, looping: every loop plays like the first (down, then up again).
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 1f)]  // rising: the second move, from where the first ended
    [InlineData(2.5f, 1f)]  // the second loop, falling again from the top
    [InlineData(3f, 0f)]
    [InlineData(3.75f, 1.5f)]
    public void LoopingSequenceOfOnePropertyRepeatsItsFirstLoop(float t, float y)
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var n = new Node(host.World, "piston", null).Transform;
        n.LocalPosition = new System.Numerics.Vector3(0f, 2f, 0f);
        host.World.Tweens.Sequence()
            .Append(n.DOLocalMoveY(0f, 1f).SetEase(Ease.Linear))
            .Append(n.DOLocalMoveY(2f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
        // Rounds before the cast because the float quotient may fall just below a whole number and
        // lose a frame. The last row is 75 frames: 3.75 s is 1.75 s into the second loop, so the
        // rise from 0 to 2 is three quarters done, at 1.5.
        host.Step((int)MathF.Round(t / 0.05f));
        Assert.Equal(y, n.LocalPosition.Y, 3);
    }

    [Fact]
    public void RestartedSequenceShowsItsFirstTweensStart()
    {
        using var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var n = new Node(host.World, "n", null).Transform;
        Sequence s = host.World.Tweens.Sequence()
            .Append(n.DOLocalMoveX(4f, 1f).SetEase(Ease.Linear))
            .Append(n.DOLocalMoveX(-4f, 1f).SetEase(Ease.Linear));
        host.Step(30); // in the second move
        s.Restart();
        Assert.Equal(0f, n.LocalPosition.X, 3);
        // Half a second into the first move from 0 to 4 gives 2; had the second move simply gone
        // on, x would be −4 by now.
        host.Step(10);
        Assert.Equal(2f, n.LocalPosition.X, 3);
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
        // At 0.95 s the move has ended but the interval has not, so the nested completion has run
        // and the sequence's has not. Five more frames lead to 1.2 s, clear of any rounding at 1
        // s.
        host.Step(19);
        Assert.Equal((1, 0), (innerDone, done));
        host.Step(5);
        Assert.Equal((1, 1), (innerDone, done));
    }
}
