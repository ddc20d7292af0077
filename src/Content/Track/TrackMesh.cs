/*
 * Gathers geometry in growing lists and copies them out as one mesh. Both Add overloads end in the
 * matrix one, which transforms a part's vertices, appends them through AddVertex and writes
 * triangle indices that point at the new entries. Each Add returns the same instance so calls can
 * be chained, and ToMesh comes last. ToMesh leaves the lists filled, so a later Add continues from
 * the same geometry.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Track;

/// <summary>
/// Merges placed and coloured copies of primitive meshes into one mesh, so a track object is a
/// few draws rather than one per part. The colour goes into the vertex colours (the material
/// tints it); a mirroring placement keeps faces outward; flat parts get one normal per face.
/// </summary>
public sealed class TrackMesh
{
    /// <summary>
    /// The four vertex lists run in parallel: index i in each describes one vertex, so they must
    /// grow together.
    /// </summary>
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    public TrackMesh Add(Mesh part, Matrix4x4 placement, Color color, bool flat = false)
    {
        Vector3[] v = part.Vertices;
        Vector3[]? n = part.Normals;
        Vector2[]? uv = part.UV;
        int[] tri = part.Triangles;
        bool mirrored = placement.GetDeterminant() < 0f;
        // The inverse transpose keeps normals perpendicular under uneven scale: a z scale of 0.35
        // divides a normal's z by 0.35 before normalizing. A placement with no inverse, such as a
        // zero scale, uses its own matrix.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(placement, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : placement;

        if (flat)
        {
            // Corners are not shared here, so 12 triangles add 36 vertices.
            for (int i = 0; i + 2 < tri.Length; i += 3)
            {
                Vector3 a = Vector3.Transform(v[tri[i]], placement);
                Vector3 b = Vector3.Transform(v[tri[i + 1]], placement);
                Vector3 c = Vector3.Transform(v[tri[i + 2]], placement);
                // Mirroring reverses the winding; swapping two corners restores it before the
                // cross product, and the UV lookups below swap the same pair.
                if (mirrored) (b, c) = (c, b);
                Vector3 face = Vector3.Cross(b - a, c - a);
                // A triangle with almost no area has no usable direction, so it gets an upward
                // normal instead of NaN.
                face = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
                int at = vertices.Count;
                AddVertex(a, face, uv is null ? default : uv[tri[i]], color);
                AddVertex(b, face, uv is null ? default : uv[tri[mirrored ? i + 2 : i + 1]], color);
                AddVertex(c, face, uv is null ? default : uv[tri[mirrored ? i + 1 : i + 2]], color);
                triangles.Add(at);
                triangles.Add(at + 1);
                triangles.Add(at + 2);
            }
            return this;
        }

        // Part indices count from zero, so they are shifted: with 24 vertices present, index 3
        // becomes 27.
        int start = vertices.Count;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 nv = n is not null && i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            AddVertex(Vector3.Transform(v[i], placement), nv.LengthSquared() > 1e-20f ? Vector3.Normalize(nv) : Vector3.UnitY,
                uv is not null && i < uv.Length ? uv[i] : default, color);
        }
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            triangles.Add(start + tri[i]);
            triangles.Add(start + tri[mirrored ? i + 2 : i + 1]);
            triangles.Add(start + tri[mirrored ? i + 1 : i + 2]);
        }
        return this;
    }

    /// <summary>Adds <paramref name="part"/> scaled, turned (Euler degrees) and moved, in that order.</summary>
    public TrackMesh Add(Mesh part, Vector3 position, Color color, Vector3? euler = null, Vector3? scale = null, bool flat = false) =>
        Add(part, Placement(position, euler ?? Vector3.Zero, scale ?? Vector3.One), color, flat);

    /// <summary>
    /// Row vectors apply the leftmost factor first; with translation earlier, the position would be
    /// scaled and turned too.
    /// </summary>
    public static Matrix4x4 Placement(Vector3 position, Vector3 euler, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    private void AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        vertices.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colors.Add(c);
    }

    public Mesh ToMesh(string name)
    {
        // Exactly 65535 vertices pass; one more throws.
        if (vertices.Count > ushort.MaxValue)
            throw new InvalidOperationException($"mesh \"{name}\" has {vertices.Count} vertices; the renderer takes at most {ushort.MaxValue}");
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uvs.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
