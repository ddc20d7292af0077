using System.Numerics;
using System.Runtime.InteropServices;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Environment;

/// <summary>
/// Collects flat-shaded triangles per material slot, so a whole stretch of scenery becomes one
/// mesh per material. Triangles are wound like every engine mesh: (b − a) × (c − a) faces out.
/// </summary>
public sealed class SceneryMeshBuilder
{
    private readonly List<Vector3>[] slots;

    public SceneryMeshBuilder(int slotCount)
    {
        slots = new List<Vector3>[slotCount];
        for (int i = 0; i < slotCount; i++) slots[i] = new List<Vector3>();
    }

    public int SlotCount => slots.Length;

    /// <summary>
    /// Triangles wholly below this height are left out: under the opaque water nothing of them
    /// can be seen, and the renderer would shade them only to draw the water over them.
    /// </summary>
    public float HiddenBelow { get; init; } = float.NegativeInfinity;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (List<Vector3> s in slots) n += s.Count / 3;
            return n;
        }
    }

    public int TrianglesIn(int slot) => slots[slot].Count / 3;

    public void AddTriangle(int slot, Vector3 a, Vector3 b, Vector3 c)
    {
        if (a.Y < HiddenBelow && b.Y < HiddenBelow && c.Y < HiddenBelow) return;
        List<Vector3> s = slots[slot];
        s.Add(a);
        s.Add(b);
        s.Add(c);
    }

    /// <summary>
    /// Adds the triangles of <paramref name="mesh"/> placed by <paramref name="transform"/>; a
    /// mirroring transform keeps the faces outward. <paramref name="warp"/> moves each vertex in
    /// the mesh's own space first; it sees the same position for every copy of a vertex, so a
    /// warped surface stays closed.
    /// </summary>
    public void AddMesh(int slot, Mesh mesh, Matrix4x4 transform, Func<Vector3, Vector3>? warp = null)
    {
        Vector3[] v = mesh.Vertices;
        int[] tri = mesh.Triangles;
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            Vector3 a = Place(v[tri[i]]), b = Place(v[tri[i + 1]]), c = Place(v[tri[i + 2]]);
            if (mirrored) AddTriangle(slot, a, c, b);
            else AddTriangle(slot, a, b, c);
        }

        Vector3 Place(Vector3 p) => Vector3.Transform(warp is null ? p : warp(p), transform);
    }

    /// <summary>
    /// The slot's triangles as a mesh without normals, which the renderer shades flat, each face
    /// by its own; corners at the same place are one vertex, shared by the faces around it. Null
    /// when the slot is empty.
    /// </summary>
    public Mesh? ToMesh(int slot, string name)
    {
        List<Vector3> s = slots[slot];
        if (s.Count == 0) return null;
        ReadOnlySpan<Vector3> corners = CollectionsMarshal.AsSpan(s);
        var vertices = new List<Vector3>(s.Count / 3);
        var triangles = new int[s.Count];
        // Each corner's first vertex, by an open-addressed table of vertex numbers (-1 free),
        // at most half full: a dictionary's hashing and comparer calls were most of this.
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, 2 * s.Count));
        var table = new int[size];
        Array.Fill(table, -1);
        int mask = size - 1;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector3 p = corners[i];
            int h = Slot(p) & mask;
            int k;
            while ((k = table[h]) >= 0 && !vertices[k].Equals(p)) h = (h + 1) & mask;
            if (k < 0)
            {
                k = vertices.Count;
                table[h] = k;
                vertices.Add(p);
            }
            triangles[i] = k;
        }
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A hash that agrees with <see cref="Vector3.Equals(Vector3)"/>: both zeros alike, every NaN alike.</summary>
    private static int Slot(Vector3 p)
    {
        uint h = Bits(p.X) * 0x9E3779B1u ^ Bits(p.Y) * 0x85EBCA77u ^ Bits(p.Z) * 0xC2B2AE3Du;
        return (int)(h ^ (h >> 15));

        static uint Bits(float v) => v == 0f ? 0u : float.IsNaN(v) ? 0x7FC00000u : BitConverter.SingleToUInt32Bits(v);
    }
}
