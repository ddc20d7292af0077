/*
 * Covers the splitting of a large mesh into runs, first as data and then on screen. Worth decides
 * from triangle count and bounds whether a mesh is split, and Build writes a new triangle order
 * and gives each run an index range and a box. The data tests check that the runs partition the
 * triangles and that the boxes hold them. The display test then draws a split field and an unsplit
 * copy of the same shape, expecting fewer triangles but practically the same picture.
 */
using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Desktop.WarmUp;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>A big mesh is cut into runs of nearby triangles, and only the runs in view are drawn.</summary>
[Collection(WindowCollection.Name)]
public class MeshPiecesTests
{
    private const int Size = 96;
    private readonly WindowFixture window;

    public MeshPiecesTests(WindowFixture window) => this.window = window;

    public static TheoryData<string> Meshes => new() { "plane", "sphere", "odd" };

    private static Mesh Make(string kind) => kind switch
    {
        "plane" => SimpleMeshes.Plane(40f, 40f, 20),
        "sphere" => SimpleMeshes.Sphere(6f, 40, 20),
        // 515 triangles: runs that do not come out even.
        _ => Strip(515),
    };

    /// <summary>
    /// Builds a zigzag band in which each triangle reuses the last two corners of the one before,
    /// so n triangles need n + 2 vertices. With 515 triangles it has 517 vertices and is 51.6 units
    /// long.
    /// </summary>
    private static Mesh Strip(int triangles)
    {
        var v = new Vector3[triangles + 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(i * 0.1f, (i % 2) * 0.5f, 0f);
        var t = new int[triangles * 3];
        for (int k = 0; k < triangles; k++)
        {
            t[3 * k] = k;
            t[3 * k + 1] = k + 1;
            t[3 * k + 2] = k + 2;
        }
        var m = new Mesh("Strip") { Vertices = v, Triangles = t };
        m.RecalculateBounds();
        return m;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleLandsInExactlyOneSmallRunThatBoxesIt(string kind)
    {
        Mesh mesh = Make(kind);
        // A precondition for the rest: a mesh not worth splitting would make this case
        // meaningless.
        Assert.True(MeshPieces.Worth(mesh.TriangleCount, mesh.Bounds));
        // Build fills this array: order[k] is the old number of the triangle that now stands at
        // place k.
        var order = new int[mesh.TriangleCount];
        MeshPieces pieces = MeshPieces.Build(mesh.Vertices, mesh.Triangles, order);

        // Sorted, the order must be exactly 0, 1, 2 and so on, which rules out both lost and
        // repeated triangles.
        Assert.Equal(Enumerable.Range(0, mesh.TriangleCount), order.OrderBy(t => t));
        int next = 0;
        for (int r = 0; r < pieces.Count; r++)
        {
            // Runs lie end to end with no gap or overlap. Positions and counts are in indices,
            // three per triangle, hence the divisions by 3 below.
            Assert.Equal(next, pieces.FirstIndex(r));
            int count = pieces.IndexCount(r) / 3;
            Assert.InRange(count, 1, MeshPieces.RunTriangles);
            Bounds box = pieces.Box(r);
            for (int k = next / 3; k < next / 3 + count; k++)
                for (int c = 0; c < 3; c++)
                {
                    // Goes through the new order: the run's triangle k has to be looked up in the
                    // mesh's untouched index array.
                    Vector3 p = mesh.Vertices[mesh.Triangles[3 * order[k] + c]];
                    // Clamping at zero keeps only how far the point sticks out past each side of
                    // the box, so points inside measure 0 and rounding is forgiven up to 0.0001.
                    Assert.True(Vector3.Max(p - box.Max, Vector3.Zero).Length() < 1e-4f && Vector3.Max(box.Min - p, Vector3.Zero).Length() < 1e-4f,
                        $"run {r} does not box {p}");
                }
            next += pieces.IndexCount(r);
        }
        Assert.Equal(mesh.TriangleCount * 3, next);
    }

    [Fact]
    public void SmallOrNarrowMeshesAreDrawnWhole()
    {
        // Each mesh fails on one count alone: this one is 40 units wide but has only 8 × 8 × 2 =
        // 128 triangles, while the next has 800 triangles on 4 units.
        Mesh fewTriangles = SimpleMeshes.Plane(40f, 40f, 8);
        Mesh small = SimpleMeshes.Plane(4f, 4f, 20);
        Assert.False(MeshPieces.Worth(fewTriangles.TriangleCount, fewTriangles.Bounds));
        Assert.False(MeshPieces.Worth(small.TriangleCount, small.Bounds));
    }

    [DisplayFact]
    public void AFieldSeenFromOneCornerDrawsItsNearRunsAndTheSamePixels()
    {
        // 800 triangles over 40 × 40 units, looked at from above one corner: most runs are out of view.
        Mesh field = SimpleMeshes.Plane(40f, 40f, 20, "Field");
        // The same field built a tenth of the size and scaled up is too small to split: drawn whole.
        Mesh whole = SimpleMeshes.Plane(4f, 4f, 20, "Whole");
        var mat = new Material(ShaderLibrary.Lit) { Color = Color.FromBytes(0x40, 0xC0, 0x80) };
        ViewSetup view = ViewSetup.LookingAt(new Vector3(-17f, 6f, -21f), new Vector3(-17f, 0f, -16f), far: 200f);

        var split = new DrawList();
        split.Add(field, mat, Matrix4x4.Identity);
        int drawn = 0;
        Pixels a = window.Capture(Size, Size, () =>
        {
            window.Renderer.Render(split, view, new RenderSettings { Fog = false }, Size, Size, 0f);
            drawn = window.Renderer.Stats.Triangles;
        });
        var plain = new DrawList();
        // The plane is flat, so only X and Z need scaling to bring its corners onto those of the
        // field.
        plain.Add(whole, mat, Matrix4x4.CreateScale(10f, 1f, 10f));
        int all = 0;
        Pixels b = window.Capture(Size, Size, () =>
        {
            window.Renderer.Render(plain, view, new RenderSettings { Fog = false }, Size, Size, 0f);
            all = window.Renderer.Stats.Triangles;
        });

        // Confirms that the reference really was drawn whole; otherwise both captures could lack
        // the same run.
        Assert.Equal(800, all);
        // At least half the field must be skipped, yet something must be drawn.
        Assert.InRange(drawn, 1, 400);
        Assert.True(a.CountBrighterThan(0.2f, 0, 0, Size, Size) > Size * Size / 4, "the field fills the lower view");
        // Scaled corners may round differently from those built at full size, so two edge pixels
        // are allowed to differ.
        Assert.True(a.CountDifferent(b) <= 2, $"{a.CountDifferent(b)} pixels differ");
    }
}
