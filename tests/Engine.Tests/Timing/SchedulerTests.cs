/*
 * Pins down when named calls and coroutines run, by stepping headless worlds and reading counters,
 * times and frame numbers kept by small components. SchedulerTests queues methods by name through
 * Invoke and InvokeRepeating, then cancels, destroys, deactivates or rescales time between steps.
 * RoutineTests starts iterators that log the frame they reach. Expected numbers rest on the
 * default frame of 1/60 s, save where a test sets FrameTime, and starting a call or routine before
 * or after a step shifts them.
 */
using System.Collections;
using DripDash.Engine.Timing;

namespace DripDash.Engine.Tests.Timing;

public class SchedulerTests
{
    /// <summary>
    /// The private methods are reached only by the name strings the tests pass, so renaming one
    /// breaks tests without a compile error. Tick alone records a time, which lets a test tell its
    /// calls from those of CancelSelf, since both raise Count.
    /// </summary>
    private sealed class Caller : Component
    {
        public readonly List<float> Times = new();
        public int Count;
        public Caller? Victim;
        private void Tick() { Count++; Times.Add(World.Time.Time); }
        private void CancelSelf() { Count++; CancelInvoke(nameof(CancelSelf)); }
        private void KillVictim() => World.Destroy(Victim!.Node);
    }

    [Fact]
    public void DelayedCallRunsOnceInTheFirstFrameAtOrAfterItsTime()
    {
        using var host = TestWorld.Create();
        var c = new Node(host.World, "c", null).AddComponent<Caller>();
        c.Invoke("Tick", 0.1f);
        host.Step(5);
        Assert.Equal(0, c.Count); // 5/60 s < 0.1 s
        // Seven frames make about 0.117 s. The sixth lands on 0.1 s itself, where float rounding
        // may put the call in either frame, so the count is read one frame later.
        host.Step(2);
        Assert.Equal(1, c.Count);
        Assert.InRange(c.Times[0], 0.1f - 1e-4f, 0.1f + 1f / 60f);
        host.Step(60);
        Assert.Equal(1, c.Count);
        Assert.False(c.IsInvoking("Tick"));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 2.0f, 4)]          // at 0.5, 1.0, 1.5 and 2.0
    [InlineData(0.0f, 1f / 64f, 0.25f, 16)]    // shorter than a frame: several calls a frame
    [InlineData(1.0f, 0.1f, 0.5f, 0)]          // not yet begun
    public void RepeatingCallRunsAsOftenAsItsRateFits(float delay, float rate, float seconds, int expected)
    {
        using var host = TestWorld.Create();
        var c = new Node(host.World, "c", null).AddComponent<Caller>();
        c.InvokeRepeating("Tick", delay, rate);
        host.Step((int)MathF.Round(seconds * 60f));
        // A call due right at the last frame may fall on either side of it through rounding, hence
        // one call of slack: the first row expects 4 and takes 3 to 5.
        Assert.InRange(c.Count, Math.Max(0, expected - 1), expected + 1);
        // Calls made in one frame share the same Time, so a group of two or more shows that a late
        // repeat is caught up within the frame instead of being dropped.
        if (rate < 1f / 60f) Assert.Contains(c.Times.GroupBy(t => t), g => g.Count() > 1);
    }

    [Fact]
    public void CancelStopsRepeatingCallsAtOnceByNameOrAll()
    {
        using var host = TestWorld.Create();
        var c = new Node(host.World, "c", null).AddComponent<Caller>();
        c.InvokeRepeating("Tick", 0f, 0.1f);
        // At 1/240 s about four calls would fit in the first frame; cancelling inside the first
        // must also stop those still owed in that frame.
        c.InvokeRepeating("CancelSelf", 0f, 1f / 240f);
        host.Step(1);
        Assert.Single(c.Times);
        Assert.True(c.IsInvoking("Tick"));
        Assert.False(c.IsInvoking("CancelSelf")); // cancelled from inside its own call
        c.CancelInvoke("Tick");
        Assert.False(c.IsInvoking());
        host.Step(30);
        Assert.Single(c.Times);
        // One Tick and one CancelSelf: neither ran again in the 30 frames after being cancelled.
        Assert.Equal(2, c.Count);
    }

    [Fact]
    public void CallsSurviveDeactivationAndDisablingButDieWithTheirComponent()
    {
        using var host = TestWorld.Create();
        var c = new Node(host.World, "c", null).AddComponent<Caller>();
        c.InvokeRepeating("Tick", 0f, 0.1f);
        c.Node.SetActive(false);
        host.RunSeconds(0.5f);
        int whileInactive = c.Count;
        // Half a second at 0.1 s leaves room for five or six calls, so four is a lower bound that
        // rounding cannot break.
        Assert.True(whileInactive >= 4);
        host.World.Destroy(c);
        host.Step(1);
        // Read after the step that follows Destroy, so the test asks only that no calls come once
        // that frame is over.
        int atDeath = c.Count;
        host.RunSeconds(1f);
        Assert.Equal(atDeath, c.Count);
    }

    [Fact]
    public void ACallThatDestroysAnotherComponentStopsThatComponentsCallsInTheSameFrame()
    {
        using var host = TestWorld.Create();
        var victim = new Node(host.World, "v", null).AddComponent<Caller>();
        var killer = new Node(host.World, "k", null).AddComponent<Caller>();
        killer.Victim = victim;
        // Both calls fall due at 0.1 s and the killer's is queued first, so the victim's call is
        // already due when its node is destroyed. Swapping these two lines would let Tick run
        // first.
        killer.Invoke("KillVictim", 0.1f);
        victim.Invoke("Tick", 0.1f);
        host.RunSeconds(0.2f);
        Assert.Equal(0, victim.Count);
    }

    [Fact]
    public void TimeScaleZeroPausesCalls()
    {
        using var host = TestWorld.Create();
        var c = new Node(host.World, "c", null).AddComponent<Caller>();
        c.Invoke("Tick", 0.1f);
        host.World.Time.TimeScale = 0f;
        // A full second of frames adds nothing to scaled time, so the 0.1 s wait has not moved on;
        // the 0.2 s stepped after the scale returns to 1 is enough to end it.
        host.RunSeconds(1f);
        Assert.Equal(0, c.Count);
        host.World.Time.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Equal(1, c.Count);
    }

    [Fact]
    public void UnknownMethodNameFailsAtTheCallWithItsName()
    {
        using var host = TestWorld.Create();
        var c = new Node(host.World, "c", null).AddComponent<Caller>();
        var e = Assert.Throws<MissingMethodException>(() => c.Invoke("Nope", 1f));
        Assert.Contains("Nope", e.Message);
    }

    private sealed class OtherCaller : Component
    {
        public int Count;
        private void Tick() => Count++;
    }

    // Calls are resolved once per type and name and kept: the same name on another type is its own method.
    [Fact]
    public void SameNameOnTwoTypesCallsEachOwnMethod()
    {
        using var host = TestWorld.Create();
        // Resolves the name on one type before the other type uses it, so a store keyed by name
        // alone would hand Caller the wrong method.
        Scheduler.Prepare(typeof(OtherCaller), "Tick");
        var c = new Node(host.World, "c", null).AddComponent<Caller>();
        var o = new Node(host.World, "o", null).AddComponent<OtherCaller>();
        c.Invoke("Tick", 0f);
        o.Invoke("Tick", 0f);
        // A second Invoke of the same name is a call of its own and does not replace the first,
        // hence the expected 2.
        o.Invoke("Tick", 0f);
        host.Step(1);
        Assert.Equal((1, 2), (c.Count, o.Count));
        Assert.Throws<MissingMethodException>(() => Scheduler.Prepare(typeof(OtherCaller), "Nope"));
    }

    [Fact]
    public void LongFramesAreClampedToAThirdOfASecond()
    {
        using var host = TestWorld.Create();
        host.FrameTime = 2f;
        host.Step(1);
        Assert.Equal(1f / 3f, host.World.Time.DeltaTime, 5);
        // Shows that the clamp comes before the scale: 2 s becomes 1/3 s, then half of that is 1/6
        // s. Scaling first would give 1 s, clamped to 1/3 s.
        host.World.Time.TimeScale = 0.5f;
        host.Step(1);
        Assert.Equal(1f / 6f, host.World.Time.DeltaTime, 5);
        Assert.Equal(1f / 3f, host.World.Time.UnscaledDeltaTime, 5);
    }
}

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Steps()
        {
            Log.Add($"a@{World.Time.FrameCount}");
            yield return null;
            Log.Add($"b@{World.Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Log.Add($"c@{World.Time.FrameCount}");
            // Yielding an iterator runs it as part of this routine: Inner begins its wait in the
            // frame of c, and e is logged in the same frame as d, with no frame lost on return.
            yield return Inner();
            Log.Add($"e@{World.Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.25f);
            Log.Add($"d@{World.Time.FrameCount}");
        }
    }

    [Fact]
    public void RoutineRunsToItsFirstYieldAtOnceThenWaitsFramesAndScaledSeconds()
    {
        using var host = TestWorld.Create();
        host.Step(1);
        var r = new Node(host.World, "r", null).AddComponent<Runner>();
        Coroutine co = r.StartCoroutine(r.Steps());
        host.Step(60);
        // a at frame 1 (the call), b one frame later, c 0.5 s (30 frames) after b, d 15 frames after c, e at once
        Assert.Equal(new[] { "a@1", "b@2", "c@32", "d@47", "e@47" }, r.Log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void StoppedOrDestroyedRoutinesNeverResume()
    {
        using var host = TestWorld.Create();
        var r = new Node(host.World, "r", null).AddComponent<Runner>();
        var r2 = new Node(host.World, "r2", null).AddComponent<Runner>();
        r.StartCoroutine(r.Steps());
        r2.StartCoroutine(r2.Steps());
        r.StopAllCoroutines();
        host.World.Destroy(r2.Node);
        host.Step(100);
        // The world has not been stepped when the routines start, so a is logged at frame 0, and
        // nothing after the first yield may follow.
        Assert.Equal(new[] { "a@0" }, r.Log);
        Assert.Equal(new[] { "a@0" }, r2.Log);
    }

    [Fact]
    public void RoutinesStopWhenTheirNodeIsDeactivated()
    {
        using var host = TestWorld.Create();
        var r = new Node(host.World, "r", null).AddComponent<Runner>();
        r.StartCoroutine(r.Steps());
        r.Node.SetActive(false);
        // Activating the node again must not revive the routine: deactivation ended it and did not
        // merely pause it.
        r.Node.SetActive(true);
        host.Step(100);
        Assert.Equal(new[] { "a@0" }, r.Log);
    }
}
