using System.Collections;

namespace DripDash.Engine.Timing;

/// <summary>Waits a number of scaled seconds inside a routine.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Component Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal double WakeAt;
    internal Func<bool>? WaitCondition;
    internal Coroutine? WaitFor;
    internal int WaitForUse;
    internal int ResumeFrame;

    /// <summary>Bumped each time a recycled routine object is handed out again.</summary>
    internal int Use;

    internal Coroutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>A blank one for the pool; <see cref="Reuse"/> gives it its owner and body.</summary>
    internal Coroutine()
    {
        Owner = null!;
        IsDone = true;
    }

    internal void Reuse(Component owner, IEnumerator body)
    {
        Use++;
        Owner = owner;
        Stack.Clear();
        Stack.Push(body);
        WakeAt = 0;
        WaitCondition = null;
        WaitFor = null;
        ResumeFrame = 0;
        IsDone = false;
    }

    public bool IsDone { get; internal set; }
}

/// <summary>
/// Resumable routines: iterators that yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitUntil"/>, another iterator (run inside) or a <see cref="Coroutine"/> (wait for it).
/// </summary>
public sealed class Routines
{
    private readonly World world;
    private readonly List<Coroutine> running = new();
    private readonly Stack<Coroutine> pool = new();

    internal Routines(World world) => this.world = world;

    public int Count => running.Count;

    /// <summary>
    /// Hands ended routine objects back for reuse by later ones. Only for callers that drop their
    /// <see cref="Coroutine"/> once it ends: an ended one may come back as another. A routine waiting
    /// for one that ended still sees it end.
    /// </summary>
    public bool RecycleRoutines { get; set; }

    /// <summary>Fills the pool with <paramref name="count"/> routine objects, so that the first ones started mid-game are not made then.</summary>
    public void Prewarm(int count)
    {
        pool.EnsureCapacity(count);
        running.EnsureCapacity(count);
        while (pool.Count < count) pool.Push(new Coroutine());
    }

    internal Coroutine Start(Component owner, IEnumerator body)
    {
        Coroutine co;
        if (RecycleRoutines && pool.Count > 0)
        {
            co = pool.Pop();
            co.Reuse(owner, body);
        }
        else co = new Coroutine(owner, body);
        if (owner.destroyed || !owner.node.activeInHierarchy)
        {
            world.Log.Warning($"routine not started: \"{owner.Node.Name}\" is inactive or destroyed");
            co.IsDone = true;
            return co;
        }
        running.Add(co);
        Step(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i].Owner, owner)) running[i].IsDone = true;
    }

    internal void Run()
    {
        if (running.Count == 0) return;
        double now = world.Time.TimeAsDouble;
        int frame = world.Time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = running[i];
            if (co.IsDone || co.ResumeFrame > frame) continue;
            if (co.Owner.destroyed) { co.IsDone = true; continue; }
            if (co.WakeAt > now) continue;
            if (co.WaitCondition is not null && !co.WaitCondition()) continue;
            if (co.WaitFor is not null && !co.WaitFor.IsDone && co.WaitFor.Use == co.WaitForUse) continue;
            Step(co);
        }
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            Coroutine c = running[r];
            if (c.IsDone)
            {
                if (RecycleRoutines) Release(c);
                continue;
            }
            running[w++] = c;
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    private void Release(Coroutine c)
    {
        // A pooled routine holds nothing of its last owner's: that may be a level gone by.
        c.Owner = null!;
        c.Stack.Clear();
        c.WaitCondition = null;
        c.WaitFor = null;
        pool.Push(c);
    }

    private void Step(Coroutine co)
    {
        co.WakeAt = 0;
        co.WaitCondition = null;
        co.WaitFor = null;
        while (co.Stack.Count > 0)
        {
            IEnumerator top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                world.ReportComponentError(co.Owner, "routine", e);
                co.IsDone = true;
                return;
            }
            if (co.IsDone) return; // stopped from inside
            if (!more)
            {
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    break;
                case WaitForSeconds w:
                    co.WakeAt = world.Time.TimeAsDouble + w.Seconds;
                    break;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    co.WaitCondition = u.Condition;
                    break;
                case IEnumerator inner:
                    co.Stack.Push(inner);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.WaitFor = other;
                    co.WaitForUse = other.Use;
                    break;
            }
            // Resume no earlier than the next frame.
            co.ResumeFrame = world.Time.FrameCount + 1;
            return;
        }
        co.IsDone = true;
    }
}
