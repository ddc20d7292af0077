/*
 * Copies a mesh's vertices and usable triangles, arranges the triangle numbers into a binary tree
 * of boxes, and answers box and ray queries by walking that tree with a small stack. The
 * constructor does all the writing: Build recurses over ranges of `order`, and afterwards the
 * arrays are only read. A leaf names a range of `order`, whose entries are the numbers that Query
 * and Raycast hand out and GetTriangle and GetVertexIndices take. These count kept triangles only,
 * so they can differ from positions in the mesh's own list.
 */
using System.Numerics;
using System.Runtime.Intrinsics;
using DripDash.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Physics;

/// <summary>
/// A bounding-volume tree over a mesh's triangles in the mesh's own space, built once per mesh
/// version, for box queries and nearest ray hits.
/// </summary>
internal sealed class MeshBvh
{
    private const int LeafSize = 4;

    private struct BvhNode
    {
        /// <summary>
        /// Encloses whole triangles, not just their centroids, so the boxes of two siblings may
        /// overlap.
        /// </summary>
        public Vector3 Min, Max;
        /// <summary>Leaf: first triangle; inner: left child (the right one follows the left subtree).</summary>
        public int Start;
        /// <summary>
        /// Triangles in a leaf; zero marks an inner node, which is how the queries tell the two
        /// apart.
        /// </summary>
        public int Count;
        public int Right;
    }

    private readonly Vector3[] vertices;
    private readonly int[] indices;
    /// <summary>
    /// Triangle numbers rearranged so that each subtree covers one unbroken range; `indices` itself
    /// stays in place.
    /// </summary>
    private readonly int[] order;
    private BvhNode[] nodes;
    private int nodeCount;

    public MeshBvh(Mesh mesh)
    {
        Version = mesh.Version;
        // A copy, so later edits to the mesh's array cannot move triangles away from the boxes
        // built around them.
        vertices = (Vector3[])mesh.Vertices.Clone();
        int[] tris = mesh.Triangles;
        int count = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // compare checks both ends.
            if ((uint)a < (uint)vertices.Length && (uint)b < (uint)vertices.Length && (uint)c < (uint)vertices.Length) count++;
        }
        indices = new int[count * 3];
        int k = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // Must reject exactly what the counting pass rejected, or `indices` would overflow or
            // end in unused zeros.
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            indices[k++] = a;
            indices[k++] = b;
            indices[k++] = c;
        }
        TriangleCount = count;
        order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        // A binary tree with at most `count` leaves has at most 2·count - 1 nodes, so Build never
        // needs to grow the array.
        nodes = new BvhNode[Math.Max(1, 2 * count)];
        if (count == 0) return;
        var centroids = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            GetTriangle(i, out Vector3 a, out Vector3 b, out Vector3 c);
            centroids[i] = (a + b + c) / 3f;
        }
        Build(0, count, centroids, new float[count]);
        // Sized for the worst case while building; trees are kept as long as their mesh, so trim.
        Array.Resize(ref nodes, nodeCount);
        LocalBounds = Bounds.FromMinMax(nodes[0].Min, nodes[0].Max);
    }

    public int Version { get; }
    public int TriangleCount { get; }
    public Bounds LocalBounds { get; }

    public void GetTriangle(int tri, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int i = tri * 3;
        a = vertices[indices[i]];
        b = vertices[indices[i + 1]];
        c = vertices[indices[i + 2]];
    }

    public void GetVertexIndices(int tri, out int a, out int b, out int c)
    {
        int i = tri * 3;
        a = indices[i];
        b = indices[i + 1];
        c = indices[i + 2];
    }

    /// <summary>
    /// Makes the node for order[start .. start + count) and returns its index. Ten triangles split
    /// 5 and 5, then each 5 into leaves of 2 and 3: seven nodes, with the root at 0, its left child
    /// at 1 and its right child at 4.
    /// </summary>
    private int Build(int start, int count, Vector3[] centroids, float[] keys)
    {
        int index = nodeCount++;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        Vector3 cmin = min, cmax = max;
        for (int i = start; i < start + count; i++)
        {
            GetTriangle(order[i], out Vector3 a, out Vector3 b, out Vector3 c);
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            cmin = Vector3.Min(cmin, centroids[order[i]]);
            cmax = Vector3.Max(cmax, centroids[order[i]]);
        }
        nodes[index].Min = min;
        nodes[index].Max = max;
        Vector3 extent = cmax - cmin;
        // When the centroids practically coincide, sorting cannot separate them, so the range
        // becomes one leaf even if it exceeds LeafSize.
        if (count <= LeafSize || extent.LengthSquared() < 1e-12f)
        {
            nodes[index].Start = start;
            nodes[index].Count = count;
            return index;
        }
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        // Splitting by number, not by position, leaves neither half empty and keeps the depth near
        // log2(count), well within the queries' 64-entry stacks.
        int half = count / 2;
        for (int i = start; i < start + count; i++)
        {
            Vector3 c = centroids[order[i]];
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        // Sorts this range only and moves `order` along with its keys. The children may then
        // overwrite `keys`, since this call is done with them.
        Array.Sort(keys, order, start, count);
        nodes[index].Count = 0;
        // The array element is located before the recursive call runs, so `nodes` must not be
        // replaced while building.
        nodes[index].Start = Build(start, half, centroids, keys);
        nodes[index].Right = Build(start + half, count - half, centroids, keys);
        return index;
    }

    /// <summary>Appends every triangle whose box meets [min, max] (mesh space).</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        // Without triangles the only node is blank, and its zero Count would read as an inner node
        // that is its own child.
        if (TriangleCount == 0) return;
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref BvhNode n = ref nodes[stack[--top]];
            if (n.Min.X > max.X || n.Max.X < min.X || n.Min.Y > max.Y || n.Max.Y < min.Y || n.Min.Z > max.Z || n.Max.Z < min.Z) continue;
            if (n.Count > 0)
            {
                // Added without testing their own boxes, so a leaf can also contribute triangles
                // outside the query; callers test further.
                for (int i = n.Start; i < n.Start + n.Count; i++) results.Add(order[i]);
                continue;
            }
            if (top + 2 > stack.Length) continue;
            stack[top++] = n.Right;
            stack[top++] = n.Start;
        }
    }

    /// <summary>Nearest hit of origin + t·dir for t in [0, maxT] (mesh space; dir need not be unit).</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Raycast(Vector3 origin, Vector3 dir, float maxT, out float t, out int tri, out float u, out float v)
    {
        // Holds the nearest hit so far and shrinks with each one, so boxes that start beyond it
        // are skipped. On a miss it stays at maxT and tri at -1.
        t = maxT;
        tri = -1;
        u = v = 0f;
        if (TriangleCount == 0) return false;
        // A zero component becomes an infinity here, which RayBox allows for.
        Vector3 inv = new(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Span<int> stack = stackalloc int[64];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref BvhNode n = ref nodes[stack[--top]];
            if (!RayBox(origin, inv, n.Min, n.Max, t)) continue;
            if (n.Count > 0)
            {
                for (int i = n.Start; i < n.Start + n.Count; i++)
                {
                    GetTriangle(order[i], out Vector3 a, out Vector3 b, out Vector3 c);
                    if (Geometry.RayTriangle(origin, dir, a, b, c, t, out float ht, out float hu, out float hv))
                    {
                        t = ht;
                        tri = order[i];
                        u = hu;
                        v = hv;
                    }
                }
                continue;
            }
            if (top + 2 > stack.Length) continue;
            // The right child goes in first, so the left one is visited first.
            stack[top++] = n.Right;
            stack[top++] = n.Start;
        }
        return tri >= 0;
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool RayBox(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT)
    {
        Vector3 t0 = (min - o) * inv, t1 = (max - o) * inv;
        // 0·∞ (a ray lying in a slab's plane) gives NaN: take the careful path then. A vector
        // equals itself exactly when no component is NaN: two compares, not six.
        Vector128<float> v0 = t0.AsVector128(), v1 = t1.AsVector128();
        if (!Vector128.EqualsAll(v0, v0) || !Vector128.EqualsAll(v1, v1))
            return RayBoxSlow(o, inv, min, max, maxT);
        Vector3 lo = Vector3.Min(t0, t1), hi = Vector3.Max(t0, t1);
        // Entry is the latest of the three slab entries, exit the earliest exit. Slabs crossed at
        // 1..4, 2..6 and 0..3 give 2 <= 3, a hit; starting at 0 lets a ray that begins inside the
        // box count.
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return enter <= exit;
    }

    private static bool RayBoxSlow(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float maxT)
    {
        float enter = 0f, exit = maxT;
        for (int k = 0; k < 3; k++)
        {
            float ok = k == 0 ? o.X : k == 1 ? o.Y : o.Z;
            float ik = k == 0 ? inv.X : k == 1 ? inv.Y : inv.Z;
            float lo = k == 0 ? min.X : k == 1 ? min.Y : min.Z;
            float hi = k == 0 ? max.X : k == 1 ? max.Y : max.Z;
            float a = (lo - ok) * ik, b = (hi - ok) * ik;
            if (float.IsNaN(a) || float.IsNaN(b))
            {
                // NaN here means the ray runs parallel to this slab with its origin on a face: the
                // axis sets no limit on t, so only the origin's position matters.
                if (ok < lo || ok > hi) return false;
                continue;
            }
            // A ray heading the negative way meets the high face first.
            if (a > b) (a, b) = (b, a);
            enter = MathF.Max(enter, a);
            exit = MathF.Min(exit, b);
        }
        return enter <= exit;
    }
}
