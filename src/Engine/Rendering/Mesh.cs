using System.Numerics;

namespace DripDash.Engine.Rendering;

/// <summary>A named morph target: per-vertex position offsets at full weight (100).</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltas)
    {
        Name = name;
        Deltas = deltas;
    }

    public string Name { get; }
    public Vector3[] Deltas { get; }
}

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates, vertex colours, indices (three per
/// triangle, clockwise seen from the front in engine space), bounds and blend shapes. Data only;
/// the renderer uploads it and re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private int[] triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; Changed(); }
    }

    public Vector3[]? Normals { get; set; }
    public Vector2[]? UV { get; set; }
    public Color[]? Colors { get; set; }

    public int[] Triangles
    {
        get => triangles;
        set { triangles = value; Changed(); }
    }

    public List<BlendShape> BlendShapes { get; } = new();

    public Bounds Bounds { get; set; }

    /// <summary>
    /// A coarser twin (same shape, bounds and attributes) that a renderer may draw
    /// instead where this mesh covers only a few pixels: a bottle far down the track looks the same
    /// with fewer sides, and every triangle costs the same however small. A twin may have a
    /// twin of its own, for smaller still.
    /// </summary>
    public Mesh? Distant { get; set; }

    /// <summary>
    /// The span on screen, in pixels across the mesh's bounds corner to corner, below which
    /// <see cref="Distant"/> is drawn instead: where the twin's fewer sides differ from this
    /// mesh's by well under a pixel.
    /// </summary>
    public float DistantBelowPixels { get; set; } = 40f;

    public int Version { get; private set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    /// <summary>Tells the renderer to upload the data again.</summary>
    public void Changed() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles, front faces wound clockwise in a left-handed space.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Clockwise in a left-handed space: the face normal is (b - a) x (c - a).
            Vector3 f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        Changed();
    }
}
