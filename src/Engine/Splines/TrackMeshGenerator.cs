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

    /// <summary>Whether the last build took a road made ahead by <see cref="BuildAhead"/> (diagnostics).</summary>
    public bool BuiltAhead { get; private set; }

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
            BuiltAhead = false;
            mesh = drawn = new Mesh(name);
            Attach();
            return;
        }
        (int s, int e) = Range(spline, startPoint, endPoint);
        StartDistance = spline.DistanceAtPoint(s);
        EndDistance = spline.DistanceAtPoint(e);
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;

        RoadMeshCache cache = RoadMeshCache.For(World);
        ReadOnlySpan<int> recipe = WriteRecipe(cache.Recipe(RecipeLength(spline)), spline, s, e, toLocal);
        if (!cache.Find(name, recipe, out Mesh? built, out Mesh? thinned, out bool ahead))
        {
            (built, thinned) = Shape(StartDistance, EndDistance).Build(spline, name, toLocal);
            cache.Add(name, recipe, built, thinned);
        }
        // Never the old mesh changed in place: it may be another road's too.
        BuiltAhead = ahead;
        mesh = built;
        drawn = thinned;
        Attach();
    }

    /// <summary>
    /// Starts building, on a worker, the road that a copy of this generator's node placed as this
    /// node is (a template's, under a parent at the origin) builds with the range
    /// <paramref name="from"/>..<paramref name="to"/>, with its physics tree, so that the copy's
    /// first build takes it ready made. It is the same road the copy would build: a copy whose
    /// recipe turns out different builds its own, as it always has.
    /// </summary>
    public void BuildAhead(int from, int to)
    {
        SplineComputer? c = FindComputer();
        if (c is null) return;
        Spline spline = c.Spline;
        if (spline.PointCount < 2) return;
        (int s, int e) = Range(spline, from, to);
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        int[] recipe = new int[RecipeLength(spline)];
        WriteRecipe(recipe, spline, s, e, toLocal);
        string name = Node.Name + " road";
        RoadMeshCache cache = RoadMeshCache.For(World);
        if (cache.Holds(name, recipe)) return;
        var points = new Vector3[spline.PointCount];
        for (int i = 0; i < points.Length; i++) points[i] = spline.GetPoint(i);
        SplineUpMode up = spline.UpMode;
        int samples = spline.SamplesPerSegment;
        RoadShape shape = Shape(spline.DistanceAtPoint(s), spline.DistanceAtPoint(e));
        cache.AddAhead(name, recipe, () =>
        {
            // A spline of its own: this may run on a worker, and the template's fills its tables lazily.
            (Mesh full, Mesh thin) = shape.Build(new Spline(points, up, samples), name, toLocal);
            return new RoadMeshCache.Built(full, thin, new MeshBvh(full));
        });
    }

    private RoadShape Shape(float from, float to) => new(width, thickness, surfaceHeight, lateralOffset, step, uvLength, gaps, from, to);

    private static (int Start, int End) Range(Spline spline, int from, int to)
    {
        int last = spline.PointCount - 1;
        int s = Math.Clamp(from, 0, last);
        int e = to < 0 ? last + 1 + to : to;
        return (s, Math.Clamp(e, s, last));
    }

    private const int RecipeHeader = 28;

    private int RecipeLength(Spline spline) => RecipeHeader + gaps.Length * 2 + spline.PointCount * 3;

    /// <summary>Everything a build reads, as raw bits: equal recipes make equal roads.</summary>
    private ReadOnlySpan<int> WriteRecipe(Span<int> r, Spline spline, int s, int e, Matrix4x4 toLocal)
    {
        int points = spline.PointCount;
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
        MemoryMarshal.Cast<Vector2, int>(gaps.AsSpan()).CopyTo(r[RecipeHeader..]);
        int at = RecipeHeader + gaps.Length * 2;
        for (int i = 0; i < points; i++, at += 3)
        {
            Vector3 p = spline.GetPoint(i);
            r[at] = RoadMeshCache.Bits(p.X);
            r[at + 1] = RoadMeshCache.Bits(p.Y);
            r[at + 2] = RoadMeshCache.Bits(p.Z);
        }
        return r;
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
