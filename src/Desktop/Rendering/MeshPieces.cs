using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// A big mesh's triangles put in an order where each run of a few dozen lies close together,
/// with each run's box, so a draw can leave out the runs outside the view. A scenery chunk seen
/// from inside it has most of its triangles off screen, and llvmpipe shades and sets up every
/// triangle handed to it before it finds that out; a run costs less to skip than to draw once it
/// holds more triangles than one extra draw call is worth.
/// </summary>
internal sealed class MeshPieces
{
    /// <summary>Triangles a run holds at most.</summary>
    public const int RunTriangles = 64;

    /// <summary>Meshes with fewer triangles, or smaller than this across, are drawn whole.</summary>
    public const int MinTriangles = 4 * RunTriangles;
    public const float MinSize = 8f;

    private readonly Bounds[] bounds;
    private readonly int[] firstIndex;
    private readonly int[] indexCount;

    private MeshPieces(Bounds[] bounds, int[] firstIndex, int[] indexCount)
    {
        this.bounds = bounds;
        this.firstIndex = firstIndex;
        this.indexCount = indexCount;
    }

    public int Count => bounds.Length;

    /// <summary>Run <paramref name="i"/>'s box in the mesh's own space.</summary>
    public ref readonly Bounds Box(int i) => ref bounds[i];

    /// <summary>Where run <paramref name="i"/> starts in the reordered index list.</summary>
    public int FirstIndex(int i) => firstIndex[i];

    public int IndexCount(int i) => indexCount[i];

    /// <summary>Whether a mesh is worth splitting: many triangles over a wide box.</summary>
    public static bool Worth(int triangles, in Bounds meshBounds) =>
        triangles >= MinTriangles && 2f * meshBounds.Extents.Length() >= MinSize;

    /// <summary>
    /// Splits <paramref name="triangles"/> (three vertex indices each) into runs: halving at the
    /// middle triangle along the widest spread of their centres until a run is small enough.
    /// <paramref name="order"/> receives the triangles' new order (old triangle numbers).
    /// </summary>
    public static MeshPieces Build(Vector3[] vertices, int[] triangles, int[] order)
    {
        int n = triangles.Length / 3;
        var centres = new Vector3[n];
        for (int t = 0; t < n; t++)
        {
            order[t] = t;
            centres[t] = (At(vertices, triangles[3 * t]) + At(vertices, triangles[3 * t + 1]) + At(vertices, triangles[3 * t + 2])) / 3f;
        }
        var runs = new List<(int Start, int Count)>();
        var keys = new float[n];
        Split(centres, order, keys, 0, n, runs);

        var bounds = new Bounds[runs.Count];
        var first = new int[runs.Count];
        var count = new int[runs.Count];
        for (int r = 0; r < runs.Count; r++)
        {
            (int start, int size) = runs[r];
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int k = start; k < start + size; k++)
                for (int c = 0; c < 3; c++)
                {
                    Vector3 p = At(vertices, triangles[3 * order[k] + c]);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            bounds[r] = new Bounds((min + max) * 0.5f, max - min);
            first[r] = start * 3;
            count[r] = size * 3;
        }
        return new MeshPieces(bounds, first, count);
    }

    private static void Split(Vector3[] centres, int[] order, float[] keys, int start, int count, List<(int, int)> runs)
    {
        if (count <= RunTriangles)
        {
            runs.Add((start, count));
            return;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int k = start; k < start + count; k++)
        {
            min = Vector3.Min(min, centres[order[k]]);
            max = Vector3.Max(max, centres[order[k]]);
        }
        Vector3 spread = max - min;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int k = start; k < start + count; k++) keys[k] = centres[order[k]][axis];
        Array.Sort(keys, order, start, count);
        int half = count / 2;
        Split(centres, order, keys, start, half, runs);
        Split(centres, order, keys, start + half, count - half, runs);
    }

    private static Vector3 At(Vector3[] vertices, int i) => (uint)i < (uint)vertices.Length ? vertices[i] : vertices[0];
}
