using System.Numerics;
using DripDash.Content.Environment;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Tests.Content.Environment;

/// <summary>A scenery mesh's corners at one place are one vertex: numbered in order of first use, equal as vectors are equal.</summary>
public class SceneryMeshSharingTests
{
    public static TheoryData<string, Vector3[]> Corners => new()
    {
        { "a quad's two triangles", [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 0f), new(1f, 0f, 1f), new(0f, 0f, 1f)] },
        // The two zeros are one place, as every NaN is one place: equal vectors, one vertex.
        { "zeros of both signs", [new(0f, 1f, 0f), new(-0f, 1f, -0f), new(2f, 0f, 0f), new(2f, -0f, 0f), new(0f, 1f, -0f), new(2f, 0f, -0f)] },
        { "not-a-number", [new(float.NaN, 0f, 0f), new(1f, 2f, 3f), new(-float.NaN, 0f, 0f), new(1f, 2f, 3f), new(float.NaN, 0f, -0f), new(4f, 5f, 6f)] },
        { "nothing shared", [new(1f, 2f, 3f), new(4f, 5f, 6f), new(7f, 8f, 9f)] },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void CornersAtOnePlaceShareAVertex(string how, Vector3[] corners) => AssertShared(how, corners);

    [Fact]
    public void CornersOfManyTrianglesOnAGridShareVerticesInOrderOfFirstUse()
    {
        // Corners on a coarse grid: most of them repeat, in every order; zeros of either sign.
        var random = new Random(15);
        float Coordinate(int k, float step) => k == 0 && random.Next(2) == 0 ? -0f : k * step;
        var corners = new Vector3[3 * 20000];
        for (int i = 0; i < corners.Length; i++)
            corners[i] = new Vector3(Coordinate(random.Next(-20, 20), 0.5f), Coordinate(random.Next(0, 8), 0.25f), Coordinate(random.Next(-30, 30), 0.5f));
        AssertShared("grid", corners);
    }

    private static void AssertShared(string how, Vector3[] corners)
    {
        var builder = new SceneryMeshBuilder(1);
        for (int i = 0; i + 2 < corners.Length; i += 3) builder.AddTriangle(0, corners[i], corners[i + 1], corners[i + 2]);
        Mesh mesh = builder.ToMesh(0, how)!;

        // What sharing means, said the plain way: the first corner equal to each one names its vertex.
        var first = new Dictionary<Vector3, int>();
        var vertices = new List<Vector3>();
        var triangles = new int[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            if (!first.TryGetValue(corners[i], out int k))
            {
                first[corners[i]] = k = vertices.Count;
                vertices.Add(corners[i]);
            }
            triangles[i] = k;
        }
        Assert.Equal(triangles, mesh.Triangles);
        Assert.Equal(vertices.Count, mesh.Vertices.Length);
        for (int i = 0; i < vertices.Count; i++)
            Assert.True(BitsOf(vertices[i]) == BitsOf(mesh.Vertices[i]), $"{how}: vertex {i} is {mesh.Vertices[i]}, expected {vertices[i]}");
    }

    private static (int, int, int) BitsOf(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
