using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Rendering;

/// <summary>Shape facts of a triangle mesh: winding against normals, closedness, enclosed volume.</summary>
internal static class MeshShapeChecks
{
    /// <summary>Triangles whose clockwise face normal points away from their vertex normals (degenerate ones count too).</summary>
    public static int TrianglesAgainstTheirNormals(Mesh m)
    {
        int bad = 0;
        Vector3[] v = m.Vertices, n = m.Normals!;
        int[] t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-14f || Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) <= 0f) bad++;
        }
        return bad;
    }

    /// <summary>
    /// Edges (between welded positions) that are not matched by exactly one edge running the other
    /// way; zero for a closed, consistently wound surface.
    /// </summary>
    public static int OpenEdges(Mesh m)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        Vector3[] v = m.Vertices;
        int[] t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var key = (Weld(v[t[i + e]]), Weld(v[t[i + (e + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        int open = 0;
        foreach (var ((a, b), count) in edges)
            if (count != 1 || edges.GetValueOrDefault((b, a)) != 1) open++;
        return open;
    }

    /// <summary>Signed volume (divergence theorem); positive when the clockwise front faces point outward.</summary>
    public static double Volume(Mesh m)
    {
        double sum = 0;
        Vector3[] v = m.Vertices;
        int[] t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum / 6.0;
    }

    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
