using System.Runtime.InteropServices;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Splines;

/// <summary>
/// Road meshes already built in one world, keyed by everything a build reads (the spline's points,
/// the range, the shape, the gaps, the node's world-to-local matrix) compared bit for bit, so every
/// copy of a level shares one mesh, and with it one physics tree. A mesh handed out here is never
/// changed by its generators: a build always makes a new one. A mesh changed by anyone else since
/// it was stored (its version moved) is dropped rather than handed out again.
/// </summary>
internal sealed class RoadMeshCache
{
    // Two roads (track and jetty) for each of a few dozen levels, with room for re-trimmed ranges.
    internal const int Capacity = 128;

    private static readonly WorldSlot<RoadMeshCache> perWorld = new();

    private sealed class Entry
    {
        public required int Hash;
        public required string Name;
        public required int[] Recipe;
        public required Mesh Mesh;
        public required int Version;
    }

    private readonly List<Entry> entries = new();
    private int[] scratch = new int[256];

    public static RoadMeshCache For(World world) => perWorld.GetOrCreate(world, static () => new RoadMeshCache());

    /// <summary>Number of meshes held (tests and diagnostics).</summary>
    public int Count => entries.Count;

    /// <summary>A buffer of at least <paramref name="length"/> words to write a recipe into; valid until the next call.</summary>
    public Span<int> Recipe(int length)
    {
        if (scratch.Length < length) scratch = new int[Math.Max(length, scratch.Length * 2)];
        return scratch.AsSpan(0, length);
    }

    /// <summary>The mesh stored for this name and recipe, or null.</summary>
    public Mesh? Find(string name, ReadOnlySpan<int> recipe)
    {
        int hash = HashOf(recipe);
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.Hash != hash || e.Name != name || !recipe.SequenceEqual(e.Recipe)) continue;
            if (e.Mesh.Version == e.Version) return e.Mesh;
            entries.RemoveAt(i);
            return null;
        }
        return null;
    }

    /// <summary>Stores a mesh just built from this name and recipe; the oldest entry goes when full.</summary>
    public void Add(string name, ReadOnlySpan<int> recipe, Mesh mesh)
    {
        if (entries.Count >= Capacity) entries.RemoveAt(0);
        entries.Add(new Entry { Hash = HashOf(recipe), Name = name, Recipe = recipe.ToArray(), Mesh = mesh, Version = mesh.Version });
    }

    public static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static int HashOf(ReadOnlySpan<int> recipe)
    {
        var h = new HashCode();
        h.AddBytes(MemoryMarshal.AsBytes(recipe));
        return h.ToHashCode();
    }
}
