using System.Reflection;

namespace DripDash.Engine.Timing;

/// <summary>
/// Delayed and repeating calls of a component's parameterless method by name. The name is
/// resolved once per component type to a cached delegate; calls run on scaled time and die
/// with their component.
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Owner;
        public string Name;
        public Action<Component> Call;
        public double Due;
        public float Rate; // < 0: once
        public bool Cancelled;
    }

    // Resolved calls, read without a lock and replaced whole under one: a lookup compares a type and
    // a name and allocates nothing, where a dictionary keyed by both would (its comparer's first uses).
    private sealed record Resolved(Type Type, string Name, Action<Component> Call);
    private static Resolved[] resolved = [];
    private static readonly object resolving = new();
    private readonly World world;
    private readonly List<Entry> entries = new();
    private bool running;

    internal Scheduler(World world) => this.world = world;

    public int Count => entries.Count;

    /// <summary>Makes room for <paramref name="count"/> waiting calls, so that calls asked for mid-game allocate nothing.</summary>
    public void Reserve(int count) => entries.EnsureCapacity(count);

    /// <summary>Resolves a call ahead of its first use, which would otherwise find the method mid-game.</summary>
    public static void Prepare(Type type, string methodName) => Resolve(type, methodName);

    internal void Schedule(Component owner, string methodName, float delay, float rate)
    {
        if (owner.destroyed) return;
        Action<Component> call = Resolve(owner.GetType(), methodName);
        entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Call = call,
            Due = world.Time.TimeAsDouble + MathF.Max(0f, delay),
            Rate = rate,
        });
    }

    internal void Cancel(Component owner, string? methodName)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref Entry e = ref span[i];
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) e.Cancelled = true;
        }
        if (!running) Compact();
    }

    internal bool IsInvoking(Component owner, string? methodName)
    {
        foreach (Entry e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) return true;
        return false;
    }

    /// <summary>Runs every call that is due; a repeat shorter than the frame runs as often as it fits.</summary>
    internal void Run()
    {
        if (entries.Count == 0) return;
        double now = world.Time.TimeAsDouble;
        running = true;
        int count = entries.Count; // calls scheduled now wait for the next frame
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Cancelled || entries[i].Due > now) continue;
            while (true)
            {
                Entry e = entries[i];
                if (e.Owner.destroyed) { MarkCancelled(i); break; }
                bool once = e.Rate < 0f;
                if (once) MarkCancelled(i);
                else SetDue(i, e.Due + (e.Rate > 0f ? e.Rate : Math.Max(world.Time.DeltaTime, 1e-6)));
                try { e.Call(e.Owner); }
                catch (Exception ex) { world.ReportComponentError(e.Owner, e.Name, ex); }
                if (once || entries[i].Cancelled || entries[i].Due > now) break;
            }
        }
        running = false;
        Compact();
    }

    private void MarkCancelled(int i)
    {
        Entry e = entries[i];
        e.Cancelled = true;
        entries[i] = e;
    }

    private void SetDue(int i, double due)
    {
        Entry e = entries[i];
        e.Due = due;
        entries[i] = e;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            if (entries[r].Cancelled) continue;
            if (w != r) entries[w] = entries[r];
            w++;
        }
        if (w < entries.Count) entries.RemoveRange(w, entries.Count - w);
    }

    private static Action<Component> Resolve(Type type, string name)
    {
        Action<Component>? call = Find(Volatile.Read(ref resolved), type, name);
        if (call is not null) return call;
        lock (resolving)
        {
            Resolved[] known = resolved;
            call = Find(known, type, name);
            if (call is not null) return call;
            call = Make(type, name);
            Volatile.Write(ref resolved, [.. known, new Resolved(type, name, call)]);
            return call;
        }
    }

    private static Action<Component>? Find(Resolved[] known, Type type, string name)
    {
        foreach (Resolved r in known)
            if (ReferenceEquals(r.Type, type) && string.Equals(r.Name, name, StringComparison.Ordinal)) return r.Call;
        return null;
    }

    private static Action<Component> Make(Type t, string n)
    {
        MethodInfo? m = null;
        for (Type? k = t; k is not null && m is null; k = k.BaseType)
            m = k.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (m is null)
            throw new MissingMethodException($"{t.Name} has no parameterless method \"{n}\" to call by name");
        MethodInfo maker = typeof(Scheduler).GetMethod(nameof(MakeCall), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(m.DeclaringType!);
        return (Action<Component>)maker.Invoke(null, [m])!;
    }

    private static Action<Component> MakeCall<T>(MethodInfo m) where T : Component
    {
        var open = m.CreateDelegate<Action<T>>();
        return c => open((T)c);
    }
}
