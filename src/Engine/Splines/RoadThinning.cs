using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Splines;

/// <summary>
/// A road slab's mesh with the cross-sections a straight stretch does not need left out. Each
/// piece of the road is its rings of vertices, evenly spaced along it, then its two end caps (four
/// vertices each). A ring may go when every vertex of it lies on the straight line between the
/// kept rings either side, within <see cref="Tolerance"/>, with the same normals: the faces then
/// span the same surface, and the texture, whose v runs evenly with the distance, lands where it
/// did.
/// </summary>
internal static class RoadThinning
{
    /// <summary>How far a left-out vertex may lie from the line, in the mesh's units.</summary>
    public const float Tolerance = 0.002f;

    // A face spans at most this many of the original steps, so that the test stays cheap.
    private const int LongestRun = 32;
    private const int CapVertices = 8;

    public static Mesh Thin(Mesh full, ReadOnlySpan<int> ringsPerPiece, int ringVertices, string name)
    {
        Vector3[] v = full.Vertices;
        Vector3[] n = full.Normals!;
        Vector2[] uv = full.UV!;
        var keep = new List<int>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tri = new List<int>();
        int first = 0;
        foreach (int rings in ringsPerPiece)
        {
            keep.Clear();
            keep.Add(0);
            int from = 0;
            for (int to = 2; to < rings; to++)
            {
                if (to - from <= LongestRun && Straight(v, n, first, ringVertices, from, to)) continue;
                keep.Add(to - 1);
                from = to - 1;
            }
            if (rings > 1) keep.Add(rings - 1);

            int at = vertices.Count;
            foreach (int r in keep)
                for (int k = 0; k < ringVertices; k++)
                {
                    int src = first + r * ringVertices + k;
                    vertices.Add(v[src]);
                    normals.Add(n[src]);
                    uvs.Add(uv[src]);
                }
            // Faces between kept rings, wound as the full mesh winds them: two vertices a face.
            for (int r = 0; r + 1 < keep.Count; r++)
                for (int face = 0; face < ringVertices / 2; face++)
                {
                    int a0 = at + r * ringVertices + face * 2, b0 = a0 + 1;
                    int a1 = a0 + ringVertices, b1 = b0 + ringVertices;
                    tri.Add(a0); tri.Add(a1); tri.Add(b1);
                    tri.Add(a0); tri.Add(b1); tri.Add(b0);
                }
            int caps = first + rings * ringVertices, capsAt = vertices.Count;
            for (int k = 0; k < CapVertices; k++)
            {
                vertices.Add(v[caps + k]);
                normals.Add(n[caps + k]);
                uvs.Add(uv[caps + k]);
            }
            int s0 = capsAt, e0 = capsAt + 4;
            tri.Add(s0); tri.Add(s0 + 1); tri.Add(s0 + 2);
            tri.Add(s0); tri.Add(s0 + 2); tri.Add(s0 + 3);
            tri.Add(e0); tri.Add(e0 + 2); tri.Add(e0 + 1);
            tri.Add(e0); tri.Add(e0 + 3); tri.Add(e0 + 2);
            first = caps + CapVertices;
        }
        var m = new Mesh(name) { Vertices = vertices.ToArray(), Normals = normals.ToArray(), UV = uvs.ToArray(), Triangles = tri.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>Whether every ring strictly between <paramref name="from"/> and <paramref name="to"/> lies on the line between them.</summary>
    private static bool Straight(Vector3[] v, Vector3[] n, int first, int ringVertices, int from, int to)
    {
        const float NormalTolerance = 1e-4f;
        for (int r = from + 1; r < to; r++)
        {
            float t = (r - from) / (float)(to - from);
            for (int k = 0; k < ringVertices; k++)
            {
                int a = first + from * ringVertices + k, b = first + to * ringVertices + k, c = first + r * ringVertices + k;
                if (Vector3.DistanceSquared(Vector3.Lerp(v[a], v[b], t), v[c]) > Tolerance * Tolerance) return false;
                if (Vector3.DistanceSquared(n[a], n[c]) > NormalTolerance || Vector3.DistanceSquared(n[b], n[c]) > NormalTolerance) return false;
            }
        }
        return true;
    }
}
