using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// The draws of a pass gathered into sets that share mesh, material (by content), texture and
/// tint, so that each set can go out as one instanced draw: on llvmpipe a draw call and its
/// uniform changes cost more than shading a small mesh. Sets come in the order of their first
/// member in the given order, and each set's placements in that order: nearest first for the
/// opaque draws, so the depth test still spares most hidden shading; farthest first for the
/// blended ones. Draws whose program cannot be instanced stay sets of one.
/// </summary>
internal sealed class InstanceGroups
{
    private readonly Dictionary<Key, int> index = new(new KeyComparer());
    private int[] groupOf = new int[256];
    private int[] first = new int[64];
    private int[] size = new int[64];
    private int[] start = new int[64];
    private int[] filled = new int[64];
    private Matrix4x4[] placements = new Matrix4x4[256];

    /// <summary>How many sets the last <see cref="Build"/> made.</summary>
    public int Count { get; private set; }

    /// <summary>Every set's placements, set after set (engine matrices, nearest first within a set).</summary>
    public ReadOnlySpan<Matrix4x4> Placements => placements.AsSpan(0, total);

    private int total;

    /// <summary>Position in the sorted draws of set <paramref name="g"/>'s nearest member.</summary>
    public int First(int g) => first[g];

    public int Size(int g) => size[g];

    /// <summary>Where set <paramref name="g"/>'s placements start in <see cref="Placements"/>.</summary>
    public int Start(int g) => start[g];

    /// <summary>
    /// Gathers <paramref name="count"/> draws, <paramref name="order"/> giving their list indices
    /// nearest first within each program; <paramref name="meshOf"/> the mesh each is drawn with
    /// (a distant twin or its own) and <paramref name="instanceable"/> whether it may share a draw
    /// call, both by list index.
    /// </summary>
    public void Build(DrawList list, Mesh[] meshOf, int[] order, int count, bool[] instanceable)
    {
        index.Clear();
        Count = 0;
        if (groupOf.Length < count) groupOf = new int[Math.Max(count, groupOf.Length * 2)];
        for (int k = 0; k < count; k++)
        {
            int i = order[k];
            ref DrawItem d = ref list[i];
            int g;
            if (!instanceable[i]) g = NewGroup(k);
            else
            {
                var key = new Key(meshOf[i], d.Mesh, d.Material, d.Texture, d.Tint);
                if (!index.TryGetValue(key, out g))
                {
                    g = NewGroup(k);
                    index.Add(key, g);
                }
                else size[g]++;
            }
            groupOf[k] = g;
        }
        total = 0;
        for (int g = 0; g < Count; g++)
        {
            start[g] = total;
            filled[g] = 0;
            total += size[g];
        }
        if (placements.Length < total) placements = new Matrix4x4[Math.Max(total, placements.Length * 2)];
        for (int k = 0; k < count; k++)
        {
            int g = groupOf[k];
            placements[start[g] + filled[g]++] = list[order[k]].World;
        }
    }

    private int NewGroup(int firstPosition)
    {
        if (Count == first.Length)
        {
            int n = Count * 2;
            Array.Resize(ref first, n);
            Array.Resize(ref size, n);
            Array.Resize(ref start, n);
            Array.Resize(ref filled, n);
        }
        first[Count] = firstPosition;
        size[Count] = 1;
        return Count++;
    }

    /// <summary>The mesh drawn, and the one it stands for (a distant twin's original: its bounds place the paint line).</summary>
    private readonly record struct Key(Mesh Mesh, Mesh Original, Material Material, Texture2D? Texture, Color Tint);

    /// <summary>By identity for the meshes and texture; by content for the material; by value for the tint.</summary>
    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key a, Key b) =>
            ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Original, b.Original) && ReferenceEquals(a.Texture, b.Texture) && a.Tint == b.Tint
            && MaterialContent.Same(a.Material, b.Material);

        public int GetHashCode(Key k) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Mesh),
                System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Original),
                MaterialContent.Hash(k.Material),
                k.Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Texture), k.Tint.GetHashCode());
    }
}
