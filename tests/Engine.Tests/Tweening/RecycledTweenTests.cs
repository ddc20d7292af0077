/*
 * Checks that tween objects taken from the pool behave like new ones and cost no memory once warm.
 * The main theory runs the same script in two worlds, with recycling off and on: Use leaves ended
 * tweens with odd settings, then Trace starts plain tweens and records the transform in each
 * frame, and the two records must match. The other tests cover callbacks of killed tweens and a
 * chain of tweens that restarts itself from its completions.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Tweening;

namespace DripDash.Engine.Tests.Tweening;

public class RecycledTweenTests
{
    /// <summary>Tweens that end and leave their settings behind in the pool.</summary>
    public static TheoryData<string> UsedKinds => new() { "move x", "move", "rotate", "sequence" };

    /// <summary>
    /// Each kind sets options that Trace leaves at their defaults, so a delay, loop, ease or
    /// callback that survives in the pool shows up there. The longest, "move x", takes 0.3 + 3 ×
    /// 0.2 = 0.9 s, well within the 2 s the caller runs.
    /// </summary>
    private static void Use(string kind, Transform t, List<string> log)
    {
        switch (kind)
        {
            case "move x":
                t.DOLocalMoveX(3f, 0.2f).SetDelay(0.3f).SetLoops(3, LoopType.Incremental).SetEase(Ease.InBack).OnComplete(() => log.Add("old"));
                break;
            case "move":
                t.DOLocalMove(new Vector3(1f, 2f, 3f), 0.2f).SetLoops(2, LoopType.Yoyo).OnUpdate(() => log.Add("old"));
                break;
            case "rotate":
                t.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.2f, RotateMode.LocalAxisAdd).SetLoops(2, LoopType.Incremental).OnComplete(() => log.Add("old"));
                break;
            case "sequence":
                Sequence s = t.World.Tweens.Sequence();
                s.Append(t.DOLocalMoveX(2f, 0.2f).SetEase(Ease.OutBounce));
                s.Append(t.DOLocalRotate(new Vector3(0f, 0f, 45f), 0.2f));
                s.InsertCallback(0.1f, () => log.Add("old"));
                s.SetLoops(2, LoopType.Yoyo);
                break;
        }
    }

    // Fresh tweens of every kind, traced frame by frame from a moved start.
    private static List<string> Trace(HeadlessHost host, Transform t, List<string> log)
    {
        // Use leaves different end positions and rotations, so both are reset; scale is not, as
        // Use does not touch it.
        t.LocalPosition = new Vector3(5f, 0f, 0f);
        t.LocalRotation = Quaternion.Identity;
        int done = 0;
        t.DOLocalMoveX(8f, 0.25f).OnComplete(() => done++);
        t.DOLocalRotate(new Vector3(0f, 30f, 0f), 0.25f);
        Sequence s = t.World.Tweens.Sequence();
        s.Append(t.DOLocalMoveY(1f, 0.1f));
        s.Append(t.DOScaleZ(2f, 0.1f));
        var trace = new List<string>();
        // Twenty frames are about 0.33 s, past the end of the 0.25 s tweens and the 0.2 s
        // sequence, so completion is traced too.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            trace.Add($"{t.LocalPosition} {t.LocalEulerAngles} {t.LocalScale} {done} {string.Join(",", log)}");
        }
        return trace;
    }

    [Theory]
    [MemberData(nameof(UsedKinds))]
    public void ARecycledTweenRunsLikeANewOne(string used)
    {
        List<string> Run(bool recycle)
        {
            using var host = TestWorld.Create();
            host.World.Tweens.RecycleTweens = recycle;
            var t = new Node(host.World, "n", null).Transform;
            var log = new List<string>();
            Use(used, t, log);
            host.RunSeconds(2f);
            // Everything must have ended by now, or Trace would run beside live tweens and find
            // fewer used objects to take.
            Assert.Equal(0, host.World.Tweens.Count);
            // Entries of the used tweens themselves are dropped here; any "old" in the trace then
            // comes from a callback carried over.
            log.Clear();
            return Trace(host, t, log);
        }
        Assert.Equal(Run(recycle: false), Run(recycle: true));
    }

    [Fact]
    public void KilledTweensAreRecycledWithoutTheirCallbacks()
    {
        using var host = TestWorld.Create();
        host.World.Tweens.RecycleTweens = true;
        var t = new Node(host.World, "n", null).Transform;
        var log = new List<string>();
        t.DOLocalMoveX(1f, 1f).OnComplete(() => log.Add("killed one"));
        host.Step();
        t.DOKill();
        // A frame passes between the kill and the next tween, giving the killed one time to be
        // cleared away before a new one is asked for.
        host.Step();
        t.DOLocalMoveX(2f, 0.1f).OnComplete(() => log.Add("new one"));
        host.RunSeconds(0.5f);
        Assert.Equal(["new one"], log);
        Assert.Equal(2f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void TweensThatStartTheNextOnCompletionMakeNoGarbageOnceWarm()
    {
        using var host = TestWorld.Create();
        host.World.Tweens.RecycleTweens = true;
        var t = new Node(host.World, "n", null).Transform;
        var punch = new Punch(t);
        // Only this first Pull is called by the test; the later ones come from completions during
        // Step.
        using (host.World.Enter()) punch.Pull();
        host.RunSeconds(2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A round takes about 0.4 s, 0.3 s back and 0.1 s forward, so the 7 s run in all hold some
        // 17 strikes. The bound shows that the chain was really running while bytes were counted.
        Assert.True(punch.Strikes > 10);
    }

    /// <summary>A pull back and a strike, each started by the other's end, as an obstacle does.</summary>
    private sealed class Punch(Transform t)
    {
        /// <summary>
        /// Turning a method into an Action allocates, so each delegate is made once and kept;
        /// otherwise each round would add garbage that is not the tweens'.
        /// </summary>
        private Action? strike, pull;
        public int Strikes { get; private set; }

        public void Pull()
        {
            t.DOLocalMoveX(-1f, 0.3f).OnComplete(strike ??= Strike);
            t.DOScaleX(0.5f, 0.3f);
            t.DOLocalRotate(new Vector3(0f, 0f, 10f), 0.3f);
        }

        private void Strike()
        {
            Strikes++;
            t.DOLocalMoveX(1f, 0.1f);
            Sequence s = t.World.Tweens.Sequence();
            s.Append(t.DOScaleX(1.5f, 0.05f));
            s.Append(t.DOScaleX(1f, 0.05f));
            // The sequence lasts as long as the move, 0.1 s, and its end alone starts the next
            // pull, closing the circle.
            s.OnComplete(pull ??= Pull);
        }
    }
}
