/*
 * Checks the geometry of the prop shapes and the builder that gathers their triangles. A shape
 * writes triangles into a numbered slot of a SceneryMeshBuilder, and ToMesh turns one slot into a
 * mesh, or null if it is empty. The tests read back winding, triangle counts and bounds, and check
 * which triangles the builder drops below a given height.
 */
using System.Numerics;
using DripDash.Content.Environment;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Tests.Content.Environment;

public class PropShapeTests
{
    // Each shape is built around a known centre; a face wound the wrong way would be culled and leave a hole.
    public static TheoryData<string, Action<SceneryMeshBuilder>, Vector3> Shapes => new()
    {
        { "frustum", b => PropShapes.Frustum(b, 0, Matrix4x4.Identity, 2f, 1f, 3f, 7), new Vector3(0f, 1f, 0f) },
        { "twisted frustum", b => PropShapes.Frustum(b, 0, Matrix4x4.Identity, 1f, 0.8f, 2f, 5, twistDegrees: 90f), new Vector3(0f, 1f, 0f) },
        { "cone", b => PropShapes.Frustum(b, 0, PropShapes.Place(new Vector3(3f, 0f, 1f), new Vector3(20f, 45f, 0f), Vector3.One), 1f, 0f, 2f, 6),
            new Vector3(3f, 0f, 1f) + Vector3.Transform(new Vector3(0f, 0.5f, 0f), Rotations.Euler(20f, 45f, 0f)) },
        { "squashed ball", b => PropShapes.Ball(b, 0, PropShapes.Place(new Vector3(0f, 2f, 0f), new Vector3(0f, 30f, 0f), new Vector3(1.1f, 0.8f, 1.1f))), new Vector3(0f, 2f, 0f) },
        { "blade", b => PropShapes.Blade(b, 0, Matrix4x4.CreateScale(0.6f, 0.12f, 2.1f)), Vector3.Zero },
        { "rock", b => PropShapes.Rock(b, 0, PropShapes.Place(new Vector3(-4f, 0f, 2f), 1.5f), 77), new Vector3(-4f, 0f, 2f) },
        { "mirrored ball", b => PropShapes.Ball(b, 0, Matrix4x4.CreateScale(-1f, 1f, 1f)), Vector3.Zero },
    };

    /// <summary>
    /// The mirrored ball is the demanding case: a scale of -1 in X reverses the winding, which has
    /// to be turned back for its faces to look outward.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFaceOfAPropShapeLooksOutward(string shape, Action<SceneryMeshBuilder> build, Vector3 centre)
    {
        var builder = new SceneryMeshBuilder(1);
        build(builder);
        Mesh mesh = builder.ToMesh(0, shape)!;

        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        // No closed solid has fewer than four faces, and an empty mesh would pass the loop below
        // unchecked.
        Assert.True(mesh.TriangleCount > 3, shape);
        // Shaded flat, a face's normal is its winding's: (b − a) × (c − a).
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            Vector3 face = (a + b + c) / 3f;
            // With the centre at the origin, (1,0,0), (0,1,0), (0,0,1) has the normal (1,1,1) and
            // gives 1; swapping two corners gives -1. A face without area gives 0 and fails too.
            // The centre must lie inside the shape for the sign to mean anything.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), face - centre) > 0f, $"{shape}: face {i / 3} faces inward");
        }
    }

    [Fact]
    public void MergedSceneryKeepsOneMeshPerMaterialAndNoEmptyOnes()
    {
        // Three slots, of which slot 1 stays empty on purpose.
        var builder = new SceneryMeshBuilder(3);
        PropShapes.Ball(builder, 0, Matrix4x4.Identity);
        PropShapes.Ball(builder, 0, Matrix4x4.CreateTranslation(5f, 0f, 0f));
        PropShapes.Frustum(builder, 2, Matrix4x4.Identity, 1f, 0.5f, 1f, 6);

        Mesh both = builder.ToMesh(0, "balls")!;

        Mesh one = Primitives.Sphere(0.5f, 7, 4);
        Assert.Equal(2 * one.TriangleCount, both.TriangleCount);
        // The second ball sits 5 further along X, so the merged bounds grow at that end only.
        Assert.Equal(one.Bounds.Max + new Vector3(5f, 0f, 0f), both.Bounds.Max, new Vector3Comparer(1e-4f));
        Assert.Null(builder.ToMesh(1, "nothing"));
        Assert.Equal(18, builder.ToMesh(2, "frustum")!.TriangleCount);
    }

    [Theory]
    // Wholly under the water: left out. Crossing the water line, or touching it: kept whole.
    [InlineData(-3f, -2f, -1.5f, false)]
    [InlineData(-3f, -2f, 0.5f, true)]
    [InlineData(-3f, -1f, -1f, true)]
    public void TrianglesHiddenUnderTheWaterAreLeftOut(float ay, float by, float cy, bool kept)
    {
        var builder = new SceneryMeshBuilder(1) { HiddenBelow = -1f };
        builder.AddTriangle(0, new Vector3(0f, ay, 0f), new Vector3(1f, by, 0f), new Vector3(0f, cy, 1f));
        Assert.Equal(kept ? 1 : 0, builder.TrianglesIn(0));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which only a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
