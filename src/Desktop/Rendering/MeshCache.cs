using System.Numerics;
using Raylib_cs;
using EngineMesh = DripDash.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh object. A mesh is uploaded on first draw and
/// again when its <see cref="EngineMesh.Version"/> changes; buffers of the same size are updated
/// in place. Entries not drawn for a while are released. A big indexed mesh goes up with its
/// triangles reordered into <see cref="MeshPieces"/>, which draws may cull one by one.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>Raylib indexes with 16 bits; bigger meshes are drawn as plain triangle lists.</summary>
    internal const int MaxIndexedVertices = ushort.MaxValue + 1;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> evicted = new();
    private int frame;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Indexed;
        public int LastUsed;
        public int Uploads;
        public MeshPieces? Pieces;
        /// <summary>The one colour every vertex has (0–1), or NaN where they differ or there are none.</summary>
        public Vector4 Solid;
    }

    public int Count => entries.Count;

    /// <summary>Total uploads so far, in-place updates included (tests and diagnostics).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it if new or changed; false for an empty mesh.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu) => TryGet(mesh, out gpu, out _);

    /// <summary>
    /// The one vertex colour all of <paramref name="mesh"/>'s vertices share, as 8-bit channels
    /// over 255, uploading the mesh if new or changed; false where they differ or it has none.
    /// </summary>
    public bool SolidColour(EngineMesh mesh, out Vector4 colour)
    {
        colour = Vector4.One;
        if (!TryGet(mesh, out _, out _) || !entries.TryGetValue(mesh, out Entry? e) || float.IsNaN(e.Solid.X)) return false;
        colour = e.Solid;
        return true;
    }

    /// <summary>As <see cref="TryGet(EngineMesh, out RlMesh)"/>, with the mesh's pieces where it was split (null where drawn whole).</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu, out MeshPieces? pieces)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0)
        {
            gpu = default;
            pieces = null;
            return false;
        }
        if (!entries.TryGetValue(mesh, out Entry? e))
        {
            e = new Entry { Version = mesh.Version };
            Upload(mesh, e);
            entries.Add(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            e.Version = mesh.Version;
            if (!TryUpdateInPlace(mesh, e))
            {
                Raylib.UnloadMesh(e.Gpu);
                Upload(mesh, e);
            }
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        pieces = e.Pieces;
        return true;
    }

    /// <summary>Ends a frame: every few seconds, frees meshes that were not drawn lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        foreach (KeyValuePair<EngineMesh, Entry> kv in entries)
            if (frame - kv.Value.LastUsed > EvictAfterFrames) evicted.Add(kv.Key);
        for (int i = 0; i < evicted.Count; i++)
        {
            Raylib.UnloadMesh(entries[evicted[i]].Gpu);
            entries.Remove(evicted[i]);
        }
        evicted.Clear();
    }

    private void Upload(EngineMesh mesh, Entry e)
    {
        bool indexed = mesh.VertexCount <= MaxIndexedVertices;
        int vertexCount = indexed ? mesh.VertexCount : mesh.TriangleCount * 3;
        var gpu = new RlMesh(vertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        if (indexed) gpu.AllocIndices();
        e.Pieces = Fill(mesh, ref gpu, indexed, out e.Solid);
        // A mesh that changes after its first upload is likely to change again: keep it dynamic.
        Raylib.UploadMesh(ref gpu, e.Uploads > 0);
        e.Gpu = gpu;
        e.Indexed = indexed;
        e.Uploads++;
        UploadCount++;
    }

    private bool TryUpdateInPlace(EngineMesh mesh, Entry e)
    {
        bool indexed = mesh.VertexCount <= MaxIndexedVertices;
        int vertexCount = indexed ? mesh.VertexCount : mesh.TriangleCount * 3;
        if (indexed != e.Indexed || vertexCount != e.Gpu.VertexCount || mesh.TriangleCount != e.Gpu.TriangleCount) return false;
        e.Pieces = Fill(mesh, ref e.Gpu, indexed, out e.Solid);
        RlMesh g = e.Gpu;
        Raylib.UpdateMeshBuffer(g, RlMesh.VboIdIndexVertices, g.Vertices, vertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(g, RlMesh.VboIdIndexTexCoords, g.TexCoords, vertexCount * 8, 0);
        Raylib.UpdateMeshBuffer(g, RlMesh.VboIdIndexNormals, g.Normals, vertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(g, RlMesh.VboIdIndexColors, g.Colors, vertexCount * 4, 0);
        if (indexed) Rlgl.UpdateVertexBufferElements(g.VboId[RlMesh.VboIdIndexIndices], g.Indices, g.TriangleCount * 6, 0);
        e.Uploads++;
        UploadCount++;
        return true;
    }

    /// <summary>
    /// Copies positions, normals, uvs and colours (white where absent) into the native arrays, and
    /// the indices, in pieces' order where the mesh is worth splitting (then returned).
    /// </summary>
    private static MeshPieces? Fill(EngineMesh mesh, ref RlMesh gpu, bool indexed, out Vector4 solid)
    {
        Vector3[] v = mesh.Vertices;
        Vector3[]? n = mesh.Normals is { } nn && nn.Length == v.Length ? nn : null;
        Vector2[]? uv = mesh.UV is { } uu && uu.Length == v.Length ? uu : null;
        DripDash.Engine.Color[]? col = mesh.Colors is { } cc && cc.Length == v.Length ? cc : null;
        int[] tris = mesh.Triangles;
        float* pos = gpu.Vertices, nor = gpu.Normals, tex = gpu.TexCoords;
        byte* rgba = gpu.Colors;
        int count = indexed ? v.Length : tris.Length;
        uint first = col is { Length: > 0 } ? col[0].ToRgba32() : 0u;
        bool same = col is { Length: > 0 };
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : tris[k];
            if ((uint)i >= (uint)v.Length) i = 0;
            Vector3 p = v[i];
            pos[k * 3] = p.X; pos[k * 3 + 1] = p.Y; pos[k * 3 + 2] = p.Z;
            Vector3 nv = n is null ? Vector3.UnitY : n[i];
            nor[k * 3] = nv.X; nor[k * 3 + 1] = nv.Y; nor[k * 3 + 2] = nv.Z;
            Vector2 t = uv is null ? Vector2.Zero : uv[i];
            tex[k * 2] = t.X; tex[k * 2 + 1] = t.Y;
            uint c = col is null ? 0xFFFFFFFFu : col[i].ToRgba32();
            same &= c == first;
            rgba[k * 4] = (byte)c; rgba[k * 4 + 1] = (byte)(c >> 8); rgba[k * 4 + 2] = (byte)(c >> 16); rgba[k * 4 + 3] = (byte)(c >> 24);
        }
        solid = same ? new Vector4((byte)first / 255f, (byte)(first >> 8) / 255f, (byte)(first >> 16) / 255f, (byte)(first >> 24) / 255f) : new Vector4(float.NaN);
        if (!indexed) return null;
        ushort* idx = gpu.Indices;
        int max = v.Length - 1;
        if (!MeshPieces.Worth(mesh.TriangleCount, mesh.Bounds))
        {
            for (int k = 0; k < tris.Length; k++) idx[k] = (ushort)Math.Clamp(tris[k], 0, max);
            return null;
        }
        int[] order = new int[mesh.TriangleCount];
        MeshPieces pieces = MeshPieces.Build(v, tris, order);
        for (int t = 0; t < order.Length; t++)
            for (int c = 0; c < 3; c++) idx[3 * t + c] = (ushort)Math.Clamp(tris[3 * order[t] + c], 0, max);
        return pieces;
    }

    public void Dispose()
    {
        foreach (KeyValuePair<EngineMesh, Entry> kv in entries) Raylib.UnloadMesh(kv.Value.Gpu);
        entries.Clear();
    }
}
