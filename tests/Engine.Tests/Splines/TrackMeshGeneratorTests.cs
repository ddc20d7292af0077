/*
 * Tests the road that TrackMeshGenerator extrudes along a spline: which stretch it covers, when it
 * is rebuilt, its shape, its gaps and the lighter mesh used for drawing. Most tests configure a
 * generator on the fixture's root and step the host once, which builds the road; g.Mesh then goes
 * to the collider and g.DrawnMesh to the mesh filter. Shape is judged through MeshShapeChecks, by
 * open edges, triangle winding and enclosed volume. Range tests instead use a hair-thin road and
 * map its vertices back to distances along the spline.
 */
using System.Numerics;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Engine.Tests.Rendering;

namespace DripDash.Engine.Tests.Splines;

public class TrackMeshGeneratorTests
{
    /// <summary>
    /// Differs from layer 3, on which the layer test puts the node first, so joining the terrain
    /// layer is a visible change.
    /// </summary>
    private const int TerrainLayer = 9;

    /// <summary>Trims the road in its first frame, the way a level's set-up does.</summary>
    private sealed class TrimOnFirstFrame : Component
    {
        /// <summary>
        /// Set after the component is added but before the first step, since Start reads them then.
        /// </summary>
        public int From, To;

        protected internal override void Start()
        {
            TrackMeshGenerator g = GetComponentInChildren<TrackMeshGenerator>()!;
            g.StartPoint = From;
            g.EndPoint = To;
        }
    }

    /// <summary>
    /// Without the definition the world has no layer named Terrain, which is the case where the
    /// road must keep the layer of its node.
    /// </summary>
    private static SplineFixture Track(bool defineTerrain = true)
    {
        var fx = new SplineFixture(SplineFixture.Gentle, new Vector3(5, 1, -3));
        if (defineTerrain) fx.World.Layers.Define(TerrainLayer, "Terrain");
        return fx;
    }

    /// <summary>A thread of a road: every vertex lies on the line, so its distance along the spline is exact.</summary>
    private static TrackMeshGenerator Thread(SplineFixture fx)
    {
        TrackMeshGenerator g = fx.Root.AddComponent<TrackMeshGenerator>();
        g.Width = 0.01f;
        g.Thickness = 0.01f;
        return g;
    }

    /// <summary>Smallest and largest distance along the spline reached by the road's vertices.</summary>
    private static (float min, float max) Span(SplineFixture fx, TrackMeshGenerator g)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector3 v in g.Mesh!.Vertices)
        {
            // Vertices are local to the road's node while the spline answers in world space, so
            // each is transformed first.
            float d = fx.Spline.GetNearestDistance(g.Transform.TransformPoint(v));
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    /// <summary>
    /// Gentle has seven points, 0 to 6, and a negative end counts back from the last: -1 is 6 and
    /// -3 is 4. An end before the start is raised to the start, so 5 to 2 becomes 5 to 5.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 6)]
    [InlineData(2, 4, 2, 4)]
    [InlineData(1, -3, 1, 4)]
    [InlineData(3, 3, 3, 3)]
    [InlineData(5, 2, 5, 5)]
    public void RoadSpansOnlyItsStartAndEndPoints(int start, int end, int firstPoint, int lastPoint)
    {
        using var fx = Track();
        TrackMeshGenerator g = Thread(fx);
        g.StartPoint = start;
        g.EndPoint = end;
        fx.Host.Step();

        float d0 = fx.Spline.DistanceAtPoint(firstPoint), d1 = fx.Spline.DistanceAtPoint(lastPoint);
        Assert.Equal(d0, g.StartDistance);
        Assert.Equal(d1, g.EndDistance);
        // Also proves that an empty range still leaves vertices: with none, Span would return its
        // extreme start values and both checks would fail.
        var (min, max) = Span(fx, g);
        Assert.Equal(d0, min, 0.01f);
        Assert.Equal(d1, max, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RangeChangedOnTheFirstFrameRebuildsTheRoad(bool trimmerFirst)
    {
        using var fx = Track();
        int n = SplineFixture.Gentle.Length;
        // The order in which components are added is varied so that the trim can come before or
        // after the generator's own start; the result after one step must be the same either way.
        TrimOnFirstFrame? trim = trimmerFirst ? fx.Root.AddComponent<TrimOnFirstFrame>() : null;
        TrackMeshGenerator g = Thread(fx);
        trim ??= fx.Root.AddComponent<TrimOnFirstFrame>();
        trim.From = 2;
        trim.To = n - 3;
        fx.Host.Step();

        // Measured after a single step, so a road already built untrimmed in that frame has to be
        // replaced within it.
        var (min, max) = Span(fx, g);
        Assert.Equal(fx.Spline.DistanceAtPoint(2), min, 0.05f);
        Assert.Equal(fx.Spline.DistanceAtPoint(n - 3), max, 0.05f);
        Assert.Same(g.DrawnMesh, fx.Root.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(g.Mesh, fx.Root.GetComponent<MeshCollider>()!.Mesh);
    }

    [Fact]
    public void MovingAControlPointRebuildsTheRoadInTheNextFrame()
    {
        using var fx = Track();
        TrackMeshGenerator g = Thread(fx);
        fx.Host.Step();
        Mesh before = g.Mesh!;
        int version = before.Version;
        // Child 6 is the last control point, so the move lengthens the spline and the far end of
        // the new road must follow.
        fx.Root.Transform.GetChild(6).LocalPosition += new Vector3(0, 0, 10);
        fx.Host.Step();
        // A new mesh: the old one may be shared, so it is left as it was.
        Assert.NotSame(before, g.Mesh);
        Assert.Equal(version, before.Version);
        Assert.Same(g.Mesh, fx.Root.GetComponent<MeshCollider>()!.Mesh);
        var (_, max) = Span(fx, g);
        Assert.Equal(fx.Spline.Length, max, 0.05f);
    }

    [Fact]
    public void RoadIsAClosedSlabOfItsWidthAndThicknessWithItsTopAtTheSurfaceHeight()
    {
        using var fx = Track();
        TrackMeshGenerator g = fx.Root.AddComponent<TrackMeshGenerator>();
        g.Width = 4f;
        g.Thickness = 0.5f;
        g.SurfaceHeight = 0.5f;
        g.Step = 0.25f;
        fx.Host.Step();
        Mesh m = g.Mesh!;

        // Checked before the volume, which has a clear meaning just for a closed surface.
        Assert.Equal(0, MeshShapeChecks.OpenEdges(m));
        Assert.Equal(0, MeshShapeChecks.TrianglesAgainstTheirNormals(m));
        // Turns squeeze the inside edge and stretch the outside one by the same amount.
        double expected = 4 * 0.5 * fx.Spline.Length;
        // The product is exact for a straight slab; 2% is left for bends cut into flat pieces.
        Assert.Equal(expected, MeshShapeChecks.Volume(m), expected * 0.02);

        // A runner offset 0.5 up from the line stands on the top.
        for (float d = 1f; d < fx.Spline.Length; d += 3f)
        {
            SplineFrame f = fx.Spline.EvaluateFrame(d);
            // The 0.5 repeats SurfaceHeight set above; change one and the other must follow.
            Vector3 feet = g.Transform.InverseTransformPoint(f.Position + 0.5f * f.Up);
            Assert.True(TopHeightBelow(m, g.Transform.InverseTransformPoint(f.Position), feet) < 0.02f, $"at {d}");
        }
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest top-face vertex next to the line point.</summary>
    private static float TopHeightBelow(Mesh m, Vector3 linePoint, Vector3 point)
    {
        // Stays at the maximum if no vertex passes the filters, so a missing top face fails the
        // caller's check instead of passing it.
        float best = float.MaxValue;
        for (int i = 0; i < m.VertexCount; i++)
        {
            // Leaves out the sides, the underside and the end caps: 0.9 admits normals within
            // about 26° of vertical.
            if (m.Normals![i].Y < 0.9f) continue;
            Vector3 v = m.Vertices[i];
            // The top edge is 2 sideways and 0.5 up from the line, about 2.06 away, so 2.2 takes
            // in the nearby cross-section and leaves out distant ones at other heights.
            if (Vector3.Distance(v, linePoint) > 2.2f) continue;
            // The top is flat across: compare heights of the plane through the vertex.
            best = MathF.Min(best, MathF.Abs(Vector3.Dot(point - v, m.Normals[i])));
        }
        return best;
    }

    /// <summary>
    /// With no Terrain layer defined, the node stays on layer 3, where the test put it.
    /// </summary>
    [Theory]
    [InlineData(true, TerrainLayer)]
    [InlineData(false, 3)]
    public void RoadJoinsTheTerrainLayerWhenThereIsOne(bool defined, int expectedLayer)
    {
        using var fx = Track(defined);
        fx.Root.Layer = 3;
        fx.Root.AddComponent<TrackMeshGenerator>();
        fx.Host.Step();
        Assert.Equal(expectedLayer, fx.Root.Layer);
    }

    [Fact]
    public void InstantiatedTrackBuildsItsOwnRoad()
    {
        using var fx = Track();
        TrackMeshGenerator g = fx.Root.AddComponent<TrackMeshGenerator>();
        fx.Host.Step();
        Node copy = fx.World.Instantiate(fx.Root);
        // Moved before its first frame so that it builds for a different place; copies standing in
        // the same place share one mesh, and NotSame would then fail.
        copy.Transform.Position += new Vector3(100, 0, 0);
        fx.Host.Step();
        TrackMeshGenerator g2 = copy.GetComponent<TrackMeshGenerator>()!;
        Assert.NotNull(g2.Mesh);
        Assert.NotSame(g.Mesh, g2.Mesh);
        Assert.Same(g2.DrawnMesh, copy.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(g2.Mesh, copy.GetComponent<MeshCollider>()!.Mesh);
    }
    /// <summary>
    /// The rows cover a single gap, gaps given out of order, a gap with its ends swapped, gaps
    /// reaching past either end of the road (cut off there, leaving 0.1 to 0.9), and one wholly
    /// beyond the end, which changes nothing.
    /// </summary>
    public static TheoryData<float[], float[]> GapCases => new()
    {
        // gaps as from, to pairs; the road pieces they leave, as from, to pairs (fractions of the length)
        { [0.3f, 0.4f], [0f, 0.3f, 0.4f, 1f] },
        { [0.6f, 0.7f, 0.2f, 0.25f], [0f, 0.2f, 0.25f, 0.6f, 0.7f, 1f] },
        { [0.5f, 0.45f], [0f, 0.45f, 0.5f, 1f] },
        { [-0.2f, 0.1f, 0.9f, 1.3f], [0.1f, 0.9f] },
        { [1.1f, 1.2f], [0f, 1f] },
    };

    [Theory]
    [MemberData(nameof(GapCases))]
    public void GapsBreakTheRoadIntoClosedPieces(float[] gaps, float[] pieces)
    {
        using var fx = Track();
        TrackMeshGenerator g = fx.Root.AddComponent<TrackMeshGenerator>();
        float length = fx.Spline.Length;
        var asDistances = new Vector2[gaps.Length / 2];
        // Turns fractions into distances: on a road 100 long, 0.3 and 0.4 become a gap from 30 to
        // 40.
        for (int i = 0; i < asDistances.Length; i++) asDistances[i] = new Vector2(gaps[2 * i], gaps[2 * i + 1]) * length;
        g.SetGaps(asDistances);
        fx.Host.Step();
        Mesh m = g.Mesh!;

        // Each piece needs caps at its cut ends; a gap that merely dropped triangles would leave
        // open edges here.
        Assert.Equal(0, MeshShapeChecks.OpenEdges(m));
        Assert.Equal(0, MeshShapeChecks.TrianglesAgainstTheirNormals(m));
        double volume = 0;
        // 4 and 0.4 are the generator's default width and thickness, which this test leaves unset;
        // for gaps of 0.3 to 0.4 the pieces add up to 0.9 of the length.
        for (int i = 0; i < pieces.Length; i += 2) volume += 4 * 0.4 * (pieces[i + 1] - pieces[i]) * length;
        Assert.Equal(volume, MeshShapeChecks.Volume(m), volume * 0.02 + 0.01);
        foreach (Vector3 v in m.Vertices)
        {
            float d = fx.Spline.GetNearestDistance(g.Transform.TransformPoint(v)) / length;
            bool onAPiece = false;
            // One percent of the length is allowed at both ends of a piece, because cap vertices
            // on a bend can project slightly past the cut.
            for (int i = 0; i < pieces.Length; i += 2) onAPiece |= d >= pieces[i] - 0.01f && d <= pieces[i + 1] + 0.01f;
            Assert.True(onAPiece, $"a vertex at {d:0.000} of the length lies in a gap");
        }
    }

    [Fact]
    public void GapsSetAfterTheFirstBuildShowAtOnce()
    {
        using var fx = Track();
        TrackMeshGenerator g = fx.Root.AddComponent<TrackMeshGenerator>();
        fx.Host.Step();
        double whole = MeshShapeChecks.Volume(g.Mesh!);

        // No step follows: once a road has been built, SetGaps must replace the mesh before it
        // returns.
        g.SetGaps([new Vector2(0f, fx.Spline.Length * 0.5f)]);

        Assert.Equal(whole * 0.5, MeshShapeChecks.Volume(g.Mesh!), whole * 0.02);
        // An empty list closes the earlier gap again, so gaps are replaced and not added up.
        g.SetGaps([]);
        Assert.Equal(whole, MeshShapeChecks.Volume(g.Mesh!), whole * 0.02);
    }

    // Straight, then a turn, then straight again: the straight stretches need only a few cross-sections.
    private static readonly Vector3[] Dogleg = [new(0, 0, 0), new(0, 0, 20), new(0, 0, 40), new(0, 0, 60), new(8, 0, 70), new(18, 0, 72), new(48, 0, 72), new(78, 0, 72)];

    // The shape, its gaps, and at most what share of the full road's triangles is drawn.
    public static TheoryData<string, float[], float> DrawnCases => new()
    {
        { "gentle", [], 1f },
        { "dogleg", [], 0.5f },
        { "dogleg with gaps", [0.2f, 0.25f, 0.5f, 0.55f], 0.5f },
    };

    [Theory]
    [MemberData(nameof(DrawnCases))]
    public void TheDrawnRoadIsTheSameSlabWithFewerCrossSections(string shape, float[] gaps, float share)
    {
        // Both dogleg cases take the same points; they differ in their gaps alone.
        using var fx = new SplineFixture(shape == "gentle" ? SplineFixture.Gentle : Dogleg);
        TrackMeshGenerator g = fx.Root.AddComponent<TrackMeshGenerator>();
        float length = fx.Spline.Length;
        var asDistances = new Vector2[gaps.Length / 2];
        for (int i = 0; i < asDistances.Length; i++) asDistances[i] = new Vector2(gaps[2 * i], gaps[2 * i + 1]) * length;
        g.SetGaps(asDistances);
        fx.Host.Step();
        Mesh full = g.Mesh!, drawn = g.DrawnMesh!;

        Assert.Equal(0, MeshShapeChecks.OpenEdges(drawn));
        Assert.Equal(0, MeshShapeChecks.TrianglesAgainstTheirNormals(drawn));
        double volume = MeshShapeChecks.Volume(full);
        // Ten times tighter than the volume checks against a formula, as leaving out
        // cross-sections on nearly straight stretches should hardly change the slab.
        Assert.Equal(volume, MeshShapeChecks.Volume(drawn), volume * 0.002);
        // Compared exactly: the outermost vertices have to survive the thinning, or the drawn road
        // would report a smaller box than the full one.
        Assert.Equal(full.Bounds.Min, drawn.Bounds.Min);
        Assert.Equal(full.Bounds.Max, drawn.Bounds.Max);
        // Every vertex drawn is one of the full road's, with its normal and texture place.
        var kept = new HashSet<(Vector3, Vector3, Vector2)>();
        for (int i = 0; i < full.VertexCount; i++) kept.Add((full.Vertices[i], full.Normals![i], full.UV![i]));
        // Tuples match by exact value, so a vertex that was interpolated or had its normal
        // recomputed would not be found.
        for (int i = 0; i < drawn.VertexCount; i++) Assert.Contains((drawn.Vertices[i], drawn.Normals![i], drawn.UV![i]), kept);
        // A share of 1 for the gentle curve, which bends all along, demands no saving, just no
        // extra triangles; the dogleg must drop at least half.
        Assert.True(drawn.TriangleCount <= full.TriangleCount * share, $"{drawn.TriangleCount} of {full.TriangleCount} triangles drawn");
    }
}
