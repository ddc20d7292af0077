/*
 * Checks the built-in mesh shapes for closed surfaces, outward winding, unit normals, volume,
 * bounds and texture coordinates. Solids are built by name through Make and measured with
 * MeshShapeChecks, while flat shapes are compared with a single expected normal. A final test
 * recalculates a sphere's normals from its triangles and compares them with those the builder
 * supplied.
 */
using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// The capsule's height includes its caps: 2 minus two radii of 0.5 leaves a cylinder of length
    /// 1, plus one sphere of radius 0.5. The flat capsule asks for a height of 0.4, less than its
    /// diameter, and must become that sphere with a height of 1.
    /// </summary>
    public static TheoryData<string, double, Vector3> Solids => new()
    {
        // name, enclosed volume, bounds size
        { "box", 2 * 1 * 3, new Vector3(2, 1, 3) },
        { "sphere", 4.0 / 3.0 * Math.PI, new Vector3(2, 2, 2) },
        { "cylinder", Math.PI * 0.25 * 2, new Vector3(1, 2, 1) },
        { "capsule", Math.PI * 0.25 * 1 + 4.0 / 3.0 * Math.PI * 0.125, new Vector3(1, 2, 1) },
        { "flat capsule", 4.0 / 3.0 * Math.PI * 0.125, new Vector3(1, 1, 1) },
    };

    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "sphere" => Primitives.Sphere(1f, 48, 32),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 48),
        "capsule" => Primitives.Capsule(0.5f, 2f, 48, 16),
        "flat capsule" => Primitives.Capsule(0.5f, 0.4f, 48, 16),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void SolidsAreClosedAndFaceOutward(string name, double volume, Vector3 size)
    {
        Mesh m = Make(name);
        Assert.Equal(0, MeshShapeChecks.OpenEdges(m));
        Assert.Equal(0, MeshShapeChecks.TrianglesAgainstTheirNormals(m));
        // Flat facets cut inside the curved surface, so the volume falls slightly short. One
        // percent covers that at the segment counts used in Make, and coarser meshes could exceed
        // it.
        Assert.Equal(volume, MeshShapeChecks.Volume(m), volume * 0.01);
        for (int i = 0; i < m.VertexCount; i++)
        {
            // Convex and centred: every normal points away from the centre.
            Assert.Equal(1f, m.Normals![i].Length(), 4);
            Assert.True(Vector3.Dot(m.Normals[i], m.Vertices[i]) > 0f, $"{name} vertex {i} faces inward");
        }
        Assert.True(Vector3.Distance(size, m.Bounds.Size) < 1e-4f);
        Assert.True(m.Bounds.Center.Length() < 1e-4f);
        Assert.All(m.UV!, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
    }

    /// <summary>
    /// The plane has 10 x 10 cells of two triangles, hence 200. The quad faces -Z, towards a camera
    /// that looks along +Z.
    /// </summary>
    [Theory]
    [InlineData("plane", 0f, 1f, 0f, 200)]
    [InlineData("quad", 0f, 0f, -1f, 2)]
    public void FlatMeshesFaceTheirSideWithEveryTriangle(string name, float nx, float ny, float nz, int triangles)
    {
        Mesh m = name == "plane" ? Primitives.Plane(10f, 4f, 10, 10) : Primitives.Quad(2f, 1f);
        var normal = new Vector3(nx, ny, nz);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.Equal(0, MeshShapeChecks.TrianglesAgainstTheirNormals(m));
        Assert.All(m.Normals!, n => Assert.Equal(normal, n));
        int[] t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The helper accepts any face within 90 degrees of its normals. This stricter check
            // wants each triangle nearly parallel to the expected side, within about 2.6 degrees.
            Vector3 face = Vector3.Cross(m.Vertices[t[i + 1]] - m.Vertices[t[i]], m.Vertices[t[i + 2]] - m.Vertices[t[i]]);
            Assert.True(Vector3.Dot(Vector3.Normalize(face), normal) > 0.999f);
        }
    }

    [Fact]
    public void RecalculatedNormalsAgreeWithTheBuiltOnes()
    {
        // The engine's own normal rule must read the builders' winding the same way.
        Mesh m = Primitives.Sphere(1f, 24, 16);
        Vector3[] built = m.Normals!;
        m.RecalculateNormals();
        // Going through the triangle indices checks only vertices that a face uses, since
        // recalculation has no face to work from for others.
        foreach (int i in m.Triangles)
            Assert.True(Vector3.Dot(built[i], m.Normals![i]) > 0.9f, $"vertex {i}");
    }
}
