/*
 * Checks single tweens: loops, delay, completion, killing, order of updates, default ease and
 * tweens of plain variables. Setup gives a world with frames of 0.05 s and one node at the origin,
 * so a 1 s tween takes 20 frames and the expected values follow from the frame count. A tween is
 * only described when it is made; it reads its start and writes its target during Step, which is
 * why tests change things between the two.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Tweening;

namespace DripDash.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do by binding it to a
    /// using variable.
    /// </summary>
    private static (HeadlessHost host, Transform t) Setup()
    {
        var host = TestWorld.Create();
        host.FrameTime = 0.05f;
        var n = new Node(host.World, "n", null);
        return (host, n.Transform);
    }

    // A 1 s linear tween of local x from 0 to 10, sampled after whole frames of 0.05 s.
    [Theory]
    [InlineData(LoopType.Restart, 2, 0.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 3.0f, 10f)]   // ends at the end value
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]    // on the way back
    [InlineData(LoopType.Yoyo, 2, 3.0f, 0f)]       // an even yoyo ends where it began
    [InlineData(LoopType.Yoyo, 3, 3.0f, 10f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3, 9.0f, 30f)]
    [InlineData(LoopType.Restart, -1, 100.25f, 2.5f)] // forever
    [InlineData(LoopType.Incremental, -1, 10.5f, 105f)]
    public void LoopsRepeatTheChangeAsTheirKindSays(LoopType kind, int loops, float seconds, float expected)
    {
        var (host, t) = Setup();
        using var _ = host;
        t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, kind);
        // Counts whole frames, rounded since the float quotient can fall just short. For example,
        // 1.25 s is 25 frames: a yoyo has gone up to 10 and a quarter of the way back, at 7.5.
        // Times past the last loop check that the final value stays.
        host.Step((int)MathF.Round(seconds / host.FrameTime));
        Assert.Equal(expected, t.LocalPosition.X, 3);
    }

    [Fact]
    public void ForeverLoopsNeverComplete()
    {
        var (host, t) = Setup();
        using var _ = host;
        bool completed = false;
        var tw = t.DOLocalMoveX(1f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 50 s of a 0.1 s tween is about 500 loops, none of which may count as completion.
        host.Step(1000);
        Assert.False(completed);
        Assert.True(tw.IsActive);
    }

    [Fact]
    public void StartValueIsReadOnTheFirstUpdateAfterTheDelay()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.DOLocalMoveY(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // With the start read after the delay, half of the way from 4 to 10 is 7; a start read
        // when the tween was made would give 5.
        t.LocalPosition = new Vector3(0, 4, 0); // moved before the tween begins
        host.Step(20); // 0.5 s delay + 0.5 s
        Assert.Equal(7f, t.LocalPosition.Y, 3);
    }

    [Fact]
    public void CompletionActionRunsOnceAtTheEnd()
    {
        var (host, t) = Setup();
        using var _ = host;
        int done = 0;
        t.DOScale(2f, 0.5f).OnComplete(() => done++);
        // Nine frames are 0.45 s, so the tenth is the one that ends the tween and runs the action.
        host.Step(9);
        Assert.Equal(0, done);
        host.Step(1);
        Assert.Equal(1, done);
        // The comparison has no tolerance, so the last update must write exactly the end value.
        Assert.Equal(new Vector3(2f), t.LocalScale);
        host.Step(20);
        Assert.Equal(1, done);
    }

    [Fact]
    public void KillingATargetsTweensRunsNoCompletionAndLeavesOthers()
    {
        var (host, t) = Setup();
        using var _ = host;
        var other = new Node(host.World, "other", null).Transform;
        int completions = 0;
        t.DOLocalMoveX(5f, 1f).OnComplete(() => completions++);
        t.DOScale(3f, 1f).OnComplete(() => completions++);
        other.DOLocalMoveX(5f, 1f).OnComplete(() => completions++);
        host.Step(5);
        float xAtKill = t.LocalPosition.X;
        // DOKill returns how many tweens it ended, here the move and the scale. The target stays
        // where the kill found it, and the single completion counted later is the other node's.
        Assert.Equal(2, t.DOKill());
        host.Step(40);
        Assert.Equal(xAtKill, t.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.Equal(5f, other.LocalPosition.X, 4);
    }

    [Fact]
    public void ClearingAllTweensRunsNoCompletionAction()
    {
        var (host, t) = Setup();
        using var _ = host;
        using World.Scope scope = host.World.Enter();
        int completions = 0;
        t.DOLocalMoveX(5f, 0.2f).OnComplete(() => completions++);
        host.World.Tweens.Sequence().Append(t.DOScale(2f, 0.2f)).OnComplete(() => completions++);
        // One frame sets both the tween and the sequence going, so the clearing meets running
        // tweens and not just queued ones.
        host.Step(1);
        // KillAll names no world, so the scope entered above must still be open for it to act on
        // this one.
        DOTween.KillAll();
        host.Step(20);
        Assert.Equal(0, completions);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void TweensOnOnePropertyUpdateInTheOrderTheyWereMade()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.DOLocalMoveX(5f, 1f);
        t.DOLocalMoveX(-5f, 1f).SetEase(Ease.Linear);
        // Both tweens end in the same frame, so the order of writing alone decides between 5 and
        // −5.
        host.Step(20);
        Assert.Equal(-5f, t.LocalPosition.X, 4); // the later tween writes last
    }

    [Fact]
    public void TweensRunOnInactiveNodesAndDieWithDestroyedOnes()
    {
        var (host, t) = Setup();
        using var _ = host;
        t.Node.SetActive(false);
        bool done = false;
        t.DOLocalMoveZ(1f, 0.5f).OnComplete(() => done = true);
        host.Step(10);
        Assert.True(done);
        var n2 = new Node(host.World, "n2", null);
        bool done2 = false;
        n2.Transform.DOLocalMoveZ(1f, 0.5f).OnComplete(() => done2 = true);
        // Destroyed before the tween's first update; the 1 s that follows would be ample for its
        // 0.5 s.
        host.World.Destroy(n2);
        host.Step(20);
        Assert.False(done2);
    }

    [Fact]
    public void DefaultEaseAppliesWhereNoneIsNamed()
    {
        var (host, t) = Setup();
        using var _ = host;
        host.World.Tweens.DefaultEase = Ease.InQuad;
        t.DOLocalMoveX(1f, 1f);
        // InQuad at half time is 0.5² = 0.25, where a linear tween would give 0.5.
        host.Step(10);
        Assert.Equal(0.25f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void FloatAndColourTweensGoThroughGetterAndSetter()
    {
        var (host, t) = Setup();
        using var _ = host;
        float v = 2f;
        Color c = Color.Black;
        // The target is a pair of delegates instead of a transform: the getter supplies the start,
        // 2, and the setter receives each value, so halfway to 4 the variable holds 3. The colour
        // takes the same path channel by channel, green going from 0 to 0.5.
        host.World.Tweens.To(() => v, x => v = x, 4f, 1f).SetEase(Ease.Linear);
        host.World.Tweens.To(() => c, x => c = x, Color.White, 1f).SetEase(Ease.Linear);
        host.Step(10);
        Assert.Equal(3f, v, 4);
        Assert.Equal(0.5f, c.G, 4);
    }
}
