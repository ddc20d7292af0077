using System.Numerics;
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
        var at = new Dictionary<Vector3, int>(s.Count / 3);
        var vertices = new List<Vector3>(s.Count / 3);
        var triangles = new int[s.Count];
        for (int i = 0; i < s.Count; i++)
        {
            if (!at.TryGetValue(s[i], out int k))
            {
                k = vertices.Count;
                at.Add(s[i], k);
                vertices.Add(s[i]);
            }
            triangles[i] = k;
        }
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}
