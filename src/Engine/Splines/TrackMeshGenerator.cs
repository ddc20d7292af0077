using System.Numerics;
using System.Runtime.InteropServices;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Splines;

/// <summary>
/// Builds a closed road slab along a spline between two control points: a top of
/// <see cref="Width"/>, sides and a bottom <see cref="Thickness"/> below, and end caps. The mesh
/// goes into this node's <see cref="MeshFilter"/> and <see cref="MeshCollider"/> (added when
/// missing) in this node's local space, and the node joins the "Terrain" layer when that layer is
/// defined. The first build runs on the first frame step; after that any change of the range or
/// the shape, or a moved control point, builds again. Gaps break the road into pieces, each a
/// closed slab of its own. Roads built from the same recipe in one world (copies of one level)
/// share one mesh, so it is read-only: a change of the road builds a new one. The filter draws a
/// thinned copy: where the road runs straight, cross-sections that lie on the line between their
/// neighbours are left out (the same surface and texture, far fewer triangles to draw); the
/// collider keeps every one.
/// </summary>
public sealed class TrackMeshGenerator : Component
{
    // Four faces around the slab, each with its own two edge vertices so normals stay sharp.
    private const int RingVertices = 8;

    private int startPoint;
    private int endPoint = -1;
    private float width = 4f, thickness = 0.4f, surfaceHeight, lateralOffset, step = 0.5f, uvLength = 4f;
    private Mesh? mesh, drawn;
    // Sorted (from, to) distances; replaced whole, never changed in place, so copies may share it.
    private Vector2[] gaps = [];
    private int builtVersion = -1;
    private bool dirty = true;

    /// <summary>The spline to follow; when unset, the first one on this node or an ancestor.</summary>
    public SplineComputer? Computer { get; set; }

    /// <summary>Control point where the road begins.</summary>
    public int StartPoint { get => startPoint; set => Set(ref startPoint, value); }

    /// <summary>Control point where the road ends; negative counts from the last one (-1 is the last).</summary>
    public int EndPoint { get => endPoint; set => Set(ref endPoint, value); }

    public float Width { get => width; set => Set(ref width, value); }

    public float Thickness { get => thickness; set => Set(ref thickness, value); }

    /// <summary>Height of the road's top above the spline line, along the frame's up.</summary>
    public float SurfaceHeight { get => surfaceHeight; set => Set(ref surfaceHeight, value); }

    /// <summary>Shift of the road's centre to the right of the spline line (kerbs, side paths).</summary>
    public float LateralOffset { get => lateralOffset; set => Set(ref lateralOffset, value); }

    /// <summary>Longest distance between two cross-sections.</summary>
    public float Step { get => step; set => Set(ref step, MathF.Max(value, 0.01f)); }

    /// <summary>Length of road over which the texture repeats once.</summary>
    public float UvLength { get => uvLength; set => Set(ref uvLength, MathF.Max(value, 1e-3f)); }

    /// <summary>Stretches along the spline, as (from, to) distances, where the road breaks off.</summary>
    public ReadOnlySpan<Vector2> Gaps => gaps;

    /// <summary>Replaces the gaps; each is a (from, to) distance pair (swapped when given the wrong way round).</summary>
    public void SetGaps(ReadOnlySpan<Vector2> value)
    {
        var sorted = new Vector2[value.Length];
        for (int i = 0; i < value.Length; i++)
            sorted[i] = value[i].X <= value[i].Y ? value[i] : new Vector2(value[i].Y, value[i].X);
        Array.Sort(sorted, static (a, b) => a.X.CompareTo(b.X));
        gaps = sorted;
        dirty = true;
        if (BuildCount > 0) Rebuild();
    }

    /// <summary>The built mesh, shared with every road of the same recipe (do not change it); null before the first build.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>The mesh the filter draws: <see cref="Mesh"/> without the cross-sections a straight stretch does not need.</summary>
    public Mesh? DrawnMesh => drawn;

    /// <summary>Distances along the spline where the built road begins and ends.</summary>
    public float StartDistance { get; private set; }
    public float EndDistance { get; private set; }

    /// <summary>Number of builds so far (diagnostics).</summary>
    public int BuildCount { get; private set; }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        dirty = true;
        // Once running, a change shows at once: the game trims the range in its own first frame.
        if (BuildCount > 0) Rebuild();
    }

    protected internal override void Start() => Rebuild();

    protected internal override void Update()
    {
        SplineComputer? c = FindComputer();
        if (c is null) return;
        if (dirty || c.Spline.Version != builtVersion) Rebuild();
    }

    private SplineComputer? FindComputer()
    {
        if (!EngineObject.IsAlive(Computer)) Computer = GetComponentInParent<SplineComputer>(includeInactive: true);
        return Computer;
    }

    /// <summary>Builds the road now; a road of the same recipe built before in this world is taken as it is.</summary>
    public void Rebuild()
    {
        SplineComputer? c = FindComputer();
        if (c is null) return;
        Spline spline = c.Spline;
        builtVersion = spline.Version;
        dirty = false;
        BuildCount++;

        string name = Node.Name + " road";
        if (spline.PointCount < 2)
        {
            mesh = drawn = new Mesh(name);
            Attach();
            return;
        }
        int last = spline.PointCount - 1;
        int s = Math.Clamp(startPoint, 0, last);
        int e = endPoint < 0 ? last + 1 + endPoint : endPoint;
        e = Math.Clamp(e, s, last);
        StartDistance = spline.DistanceAtPoint(s);
        EndDistance = spline.DistanceAtPoint(e);
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;

        RoadMeshCache cache = RoadMeshCache.For(World);
        ReadOnlySpan<int> recipe = WriteRecipe(cache, spline, s, e, toLocal);
        Mesh? built = cache.Find(name, recipe);
        Mesh? thinned = built is null ? null : cache.Find(name + DrawnSuffix, recipe);
        if (built is null || thinned is null)
        {
            built = Build(spline, name, toLocal, out List<Vector2> pieces);
            thinned = Thinned(built, pieces, name);
            cache.Add(name, recipe, built);
            cache.Add(name + DrawnSuffix, recipe, thinned);
        }
        // Never the old mesh changed in place: it may be another road's too.
        mesh = built;
        drawn = thinned;
        Attach();
    }

    /// <summary>Everything a build reads, as raw bits: equal recipes make equal roads.</summary>
    private ReadOnlySpan<int> WriteRecipe(RoadMeshCache cache, Spline spline, int s, int e, Matrix4x4 toLocal)
    {
        const int Header = 28;
        int points = spline.PointCount;
        Span<int> r = cache.Recipe(Header + gaps.Length * 2 + points * 3);
        r[0] = s;
        r[1] = e;
        r[2] = points;
        r[3] = (int)spline.UpMode;
        r[4] = spline.SamplesPerSegment;
        r[5] = RoadMeshCache.Bits(width);
        r[6] = RoadMeshCache.Bits(thickness);
        r[7] = RoadMeshCache.Bits(surfaceHeight);
        r[8] = RoadMeshCache.Bits(lateralOffset);
        r[9] = RoadMeshCache.Bits(step);
        r[10] = RoadMeshCache.Bits(uvLength);
        MemoryMarshal.Cast<Matrix4x4, int>(new ReadOnlySpan<Matrix4x4>(in toLocal)).CopyTo(r[11..27]);
        r[27] = gaps.Length;
        MemoryMarshal.Cast<Vector2, int>(gaps.AsSpan()).CopyTo(r[Header..]);
        int at = Header + gaps.Length * 2;
        for (int i = 0; i < points; i++, at += 3)
        {
            Vector3 p = spline.GetPoint(i);
            r[at] = RoadMeshCache.Bits(p.X);
            r[at + 1] = RoadMeshCache.Bits(p.Y);
            r[at + 2] = RoadMeshCache.Bits(p.Z);
        }
        return r;
    }

    private Mesh Build(Spline spline, string name, Matrix4x4 toLocal, out List<Vector2> pieces)
    {
        pieces = Pieces(StartDistance, EndDistance);
        int vertexCount = 0, triangleIndices = 0;
        foreach (Vector2 piece in pieces)
        {
            int rings = RingsOf(piece.Y - piece.X);
            vertexCount += rings * RingVertices + 8;
            triangleIndices += (rings - 1) * 4 * 6 + 12;
        }
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var tri = new int[triangleIndices];
        int vertexAt = 0, triangleAt = 0;
        foreach (Vector2 piece in pieces)
            Fill(spline, piece.X, piece.Y - piece.X, toLocal, v, n, uv, tri, ref vertexAt, ref triangleAt);

        var m = new Mesh(name) { Vertices = v, Normals = n, UV = uv, Triangles = tri };
        m.RecalculateBounds();
        return m;
    }

    private const string DrawnSuffix = " drawn";

    private Mesh Thinned(Mesh full, List<Vector2> pieces, string name)
    {
        Span<int> rings = pieces.Count <= 64 ? stackalloc int[pieces.Count] : new int[pieces.Count];
        for (int i = 0; i < pieces.Count; i++) rings[i] = RingsOf(pieces[i].Y - pieces[i].X);
        return RoadThinning.Thin(full, rings, RingVertices, name + DrawnSuffix);
    }

    private int RingsOf(float span) => Math.Max(1, (int)MathF.Ceiling(span / step - 1e-4f)) + 1;

    /// <summary>The stretches of [from, to] outside every gap; the whole range when no gap cuts it.</summary>
    private List<Vector2> Pieces(float from, float to)
    {
        var pieces = new List<Vector2>(gaps.Length + 1);
        float at = from;
        foreach (Vector2 gap in gaps)
        {
            if (gap.Y <= at || gap.X >= to) continue;
            if (gap.X > at + 1e-3f) pieces.Add(new Vector2(at, gap.X));
            at = MathF.Max(at, gap.Y);
        }
        if (to - at > 1e-3f) pieces.Add(new Vector2(at, to));
        // A range of no length still builds its end caps, as it always has.
        else if (pieces.Count == 0 && at == from) pieces.Add(new Vector2(from, MathF.Max(from, to)));
        return pieces;
    }

    private void Fill(Spline spline, float start, float span, Matrix4x4 toLocal, Vector3[] v, Vector3[] n, Vector2[] uv, int[] tri, ref int vertexAt, ref int triangleAt)
    {
        int rings = RingsOf(span);
        int first = vertexAt;

        float half = width * 0.5f;
        float top = surfaceHeight, bottom = surfaceHeight - thickness;
        // Profile corners in (right, up): top-left, top-right, bottom-right, bottom-left. Going round
        // them in this order, each face T x (B - A) points outward, which is the clockwise front.
        Span<Vector2> corner = stackalloc Vector2[4]
        {
            new(lateralOffset - half, top), new(lateralOffset + half, top),
            new(lateralOffset + half, bottom), new(lateralOffset - half, bottom),
        };
        float widthV = width / uvLength, thickV = thickness / uvLength;

        for (int r = 0; r < rings; r++)
        {
            float along = span * r / (rings - 1);
            SplineFrame f = spline.EvaluateFrame(start + along);
            Vector3 right = f.Right;
            // Measured from the road's start, so the texture runs on across a gap.
            float vCoord = (start - StartDistance + along) / uvLength;
            for (int face = 0; face < 4; face++)
            {
                Vector2 a = corner[face], b = corner[(face + 1) & 3];
                Vector3 normal = face switch { 0 => f.Up, 1 => right, 2 => -f.Up, _ => -right };
                int at = first + r * RingVertices + face * 2;
                v[at] = Vector3.Transform(f.Position + right * a.X + f.Up * a.Y, toLocal);
                v[at + 1] = Vector3.Transform(f.Position + right * b.X + f.Up * b.Y, toLocal);
                n[at] = n[at + 1] = Vector3.Normalize(Vector3.TransformNormal(normal, toLocal));
                // The top spans the texture's width; the sides and bottom keep the same texel size.
                float uSpan = (face & 1) == 0 ? 1f : thickV / MathF.Max(widthV, 1e-6f);
                uv[at] = new Vector2(0f, vCoord);
                uv[at + 1] = new Vector2(uSpan, vCoord);
            }
        }

        int t = triangleAt;
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int face = 0; face < 4; face++)
            {
                int a0 = first + r * RingVertices + face * 2, b0 = a0 + 1;
                int a1 = a0 + RingVertices, b1 = b0 + RingVertices;
                tri[t++] = a0; tri[t++] = a1; tri[t++] = b1;
                tri[t++] = a0; tri[t++] = b1; tri[t++] = b0;
            }
        }

        // End caps: the start faces back along the road, the end forward.
        int capStart = first + rings * RingVertices;
        AddCap(v, n, uv, capStart, first, spline.EvaluateTangent(start), toLocal, back: true);
        AddCap(v, n, uv, capStart + 4, first + (rings - 1) * RingVertices, spline.EvaluateTangent(start + span), toLocal, back: false);
        int s0 = capStart, e0 = capStart + 4;
        tri[t++] = s0; tri[t++] = s0 + 1; tri[t++] = s0 + 2;
        tri[t++] = s0; tri[t++] = s0 + 2; tri[t++] = s0 + 3;
        tri[t++] = e0; tri[t++] = e0 + 2; tri[t++] = e0 + 1;
        tri[t++] = e0; tri[t++] = e0 + 3; tri[t++] = e0 + 2;
        vertexAt = capStart + 8;
        triangleAt = t;
    }

    private static void AddCap(Vector3[] v, Vector3[] n, Vector2[] uv, int at, int ring, Vector3 tangent, Matrix4x4 toLocal, bool back)
    {
        // Corners top-left, top-right, bottom-right, bottom-left are the first vertex of each face.
        Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(back ? -tangent : tangent, toLocal));
        for (int i = 0; i < 4; i++)
        {
            v[at + i] = v[ring + i * 2];
            n[at + i] = normal;
        }
        uv[at] = new Vector2(0f, 1f);
        uv[at + 1] = new Vector2(1f, 1f);
        uv[at + 2] = new Vector2(1f, 0f);
        uv[at + 3] = new Vector2(0f, 0f);
    }

    private void Attach()
    {
        MeshFilter filter = GetComponent<MeshFilter>() ?? Node.AddComponent<MeshFilter>();
        filter.Mesh = drawn;
        MeshCollider collider = GetComponent<MeshCollider>() ?? Node.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        int terrain = World.Layers.NameToLayer("Terrain");
        if (terrain >= 0) Node.Layer = terrain;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy builds its own road; the filter and collider copies get it on that build.
        mesh = drawn = null;
        builtVersion = -1;
        dirty = true;
        BuildCount = 0;
    }
}
