/*
 * Checks coroutines when the scheduler may reuse the objects of ended ones. Both tests set
 * RecycleRoutines on a fresh world, start routines on a component and step whole frames. One
 * compares a log of frame numbers with reuse off and on, so its order of starts matters. The other
 * counts allocated bytes once a few warm-up rounds have filled whatever is kept.
 */
using System.Collections;
using DripDash.Engine.Timing;

namespace DripDash.Engine.Tests.Timing;

public class RecycledRoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public Coroutine? Awaited;

        public IEnumerator Waiter()
        {
            // This first yield gives the test time to set Awaited, which is read only when the
            // waiter resumes in frame 2.
            yield return null;
            yield return Awaited;
            Log.Add($"waiter on@{World.Time.FrameCount}");
        }

        public IEnumerator OneFrame()
        {
            yield return null;
            Log.Add($"one frame@{World.Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    // The waiter asks for the other routine's end before it ends in the same frame; the ended
    // routine's object then serves a new one, which must not hold the waiter back.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaiterGoesOnWhenWhatItWaitsForEndsEvenIfItsObjectServesAnother(bool recycle)
    {
        using var host = TestWorld.Create();
        host.World.Routines.RecycleRoutines = recycle;
        var r = new Node(host.World, "r", null).AddComponent<Host>();
        host.Step();
        r.StartCoroutine(r.Waiter());
        r.Awaited = r.StartCoroutine(r.OneFrame());
        host.Step();
        // The awaited routine ended in frame 2, so with recycling on its object is free for this
        // endless one; a waiter that tested only the object would then hang.
        r.StartCoroutine(r.Forever());
        host.Step(3);
        Assert.Equal(["one frame@2", "waiter on@3"], r.Log);
    }

    [Fact]
    public void RestartedRoutinesMakeNoGarbageOnceWarm()
    {
        using var host = TestWorld.Create();
        host.World.Routines.RecycleRoutines = true;
        var r = new Node(host.World, "r", null).AddComponent<Host>();
        var again = new Countdown();
        host.Step();
        for (int i = 0; i < 3; i++)
        {
            r.StartCoroutine(again.Begin(5));
            host.Step(6);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            r.StartCoroutine(again.Begin(5));
            host.Step(6);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(53, again.Runs);
    }

    /// <summary>A routine object kept and started again: counts frames down to its end.</summary>
    private sealed class Countdown : IEnumerator
    {
        private int left;
        public int Runs { get; private set; }
        public object? Current => null;

        public Countdown Begin(int frames)
        {
            left = frames;
            return this;
        }

        /// <summary>
        /// Begin(5) gives five true results and then false: one call at the start and five in later
        /// frames, so six steps suffice.
        /// </summary>
        public bool MoveNext()
        {
            if (left-- > 0) return true;
            Runs++;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
