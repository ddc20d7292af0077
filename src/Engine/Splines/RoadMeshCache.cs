using System.Runtime.InteropServices;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Splines;

/// <summary>
/// Road meshes already built in one world, keyed by everything a build reads (the spline's points,
/// the range, the shape, the gaps, the node's world-to-local matrix) compared bit for bit, so every
/// copy of a level shares one mesh, and with it one physics tree. A mesh handed out here is never
/// changed by its generators: a build always makes a new one. A mesh changed by anyone else since
/// it was stored (its version moved) is dropped rather than handed out again. A road may also be
/// promised: built on a worker ahead of the copy that needs it, and taken (waited for, if it is not
/// done yet) by the first build that asks for its recipe.
/// </summary>
internal sealed class RoadMeshCache
{
    // The roads of the level played and the next one (about one a level, two on a model level),
    // with room for a few levels more: a level gone by holds its own mesh while it is shown, and
    // one visited again is built ahead again with its template. More would keep every level's road
    // of a long game, and its physics tree, for nothing.
    internal const int Capacity = 8;

    private static readonly WorldSlot<RoadMeshCache> perWorld = new();

    /// <summary>A road built on a worker: its two meshes and the collider's tree.</summary>
    internal sealed record Built(Mesh Full, Mesh Drawn, MeshBvh Bvh);

    private sealed class Entry
    {
        public required int Hash;
        public required string Name;
        public required int[] Recipe;
        public Mesh? Full, Drawn;
        public int FullVersion, DrawnVersion;
        public Lazy<Built>? Ahead;
    }

    private readonly World world;
    private readonly List<Entry> entries = new();
    private int[] scratch = new int[256];

    private RoadMeshCache(World world) => this.world = world;

    public static RoadMeshCache For(World world)
    {
        RoadMeshCache? cache = perWorld.Get(world);
        if (cache is null) perWorld.Set(world, cache = new RoadMeshCache(world));
        return cache;
    }

    /// <summary>Number of roads held or promised (tests and diagnostics).</summary>
    public int Count => entries.Count;

    /// <summary>A buffer of at least <paramref name="length"/> words to write a recipe into; valid until the next call.</summary>
    public Span<int> Recipe(int length)
    {
        if (scratch.Length < length) scratch = new int[Math.Max(length, scratch.Length * 2)];
        return scratch.AsSpan(0, length);
    }

    /// <summary>True when a road of this name and recipe is stored or promised.</summary>
    public bool Holds(string name, ReadOnlySpan<int> recipe) => IndexOf(name, recipe) >= 0;

    /// <summary>The road stored (or promised: then waited for) for this name and recipe.</summary>
    public bool Find(string name, ReadOnlySpan<int> recipe, out Mesh? full, out Mesh? drawn, out bool builtAhead)
    {
        full = drawn = null;
        builtAhead = false;
        int i = IndexOf(name, recipe);
        if (i < 0) return false;
        Entry e = entries[i];
        builtAhead = e.Ahead is not null;
        if (e.Ahead is { } ahead && !Take(e, ahead))
        {
            builtAhead = false;
            entries.RemoveAt(i);
            return false;
        }
        if (e.Full!.Version != e.FullVersion || e.Drawn!.Version != e.DrawnVersion)
        {
            builtAhead = false;
            entries.RemoveAt(i);
            return false;
        }
        full = e.Full;
        drawn = e.Drawn;
        return true;
    }

    /// <summary>Stores a road just built from this name and recipe; the oldest entry goes when full.</summary>
    public void Add(string name, ReadOnlySpan<int> recipe, Mesh full, Mesh drawn)
    {
        Entry e = NewEntry(name, recipe);
        Stored(e, full, drawn);
    }

    /// <summary>
    /// Promises the road <paramref name="build"/> makes for this name and recipe, and starts it on
    /// the thread pool. A build asking for it first (the pool busy elsewhere) makes it itself;
    /// one asking while the worker is at it waits for the worker.
    /// </summary>
    public void AddAhead(string name, ReadOnlySpan<int> recipe, Func<Built> build)
    {
        var promise = new Lazy<Built>(build, LazyThreadSafetyMode.ExecutionAndPublication);
        NewEntry(name, recipe).Ahead = promise;
        ThreadPool.UnsafeQueueUserWorkItem(static p =>
        {
            try { _ = p.Value; }
            catch (Exception) { } // kept in the promise; its taker reports it
        }, promise, preferLocal: false);
    }

    private Entry NewEntry(string name, ReadOnlySpan<int> recipe)
    {
        if (entries.Count >= Capacity) entries.RemoveAt(0);
        var e = new Entry { Hash = HashOf(recipe), Name = name, Recipe = recipe.ToArray() };
        entries.Add(e);
        return e;
    }

    private static void Stored(Entry e, Mesh full, Mesh drawn)
    {
        e.Full = full;
        e.Drawn = drawn;
        e.FullVersion = full.Version;
        e.DrawnVersion = drawn.Version;
        e.Ahead = null;
    }

    /// <summary>The promised road, once made; false when its build failed (the caller builds it again then).</summary>
    private bool Take(Entry e, Lazy<Built> ahead)
    {
        Built b;
        try { b = ahead.Value; }
        catch (Exception x)
        {
            world.Log.Warning($"building the road \"{e.Name}\" ahead failed ({x.GetType().Name}: {x.Message}); it is built now");
            return false;
        }
        Stored(e, b.Full, b.Drawn);
        world.Physics.Adopt(b.Full, b.Bvh);
        return true;
    }

    private int IndexOf(string name, ReadOnlySpan<int> recipe)
    {
        int hash = HashOf(recipe);
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.Hash == hash && e.Name == name && recipe.SequenceEqual(e.Recipe)) return i;
        }
        return -1;
    }

    public static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static int HashOf(ReadOnlySpan<int> recipe)
    {
        var h = new HashCode();
        h.AddBytes(MemoryMarshal.AsBytes(recipe));
        return h.ToHashCode();
    }
}
