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
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal double WakeAt;
    internal Func<bool>? WaitCondition;
    internal Coroutine? WaitFor;
    internal int ResumeFrame;

    internal Coroutine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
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

    internal Routines(World world) => this.world = world;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator body)
    {
        var co = new Coroutine(owner, body);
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
            if (co.WaitFor is not null && !co.WaitFor.IsDone) continue;
            Step(co);
        }
        running.RemoveAll(static c => c.IsDone);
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
                    break;
            }
            // Resume no earlier than the next frame.
            co.ResumeFrame = world.Time.FrameCount + 1;
            return;
        }
        co.IsDone = true;
    }
}
