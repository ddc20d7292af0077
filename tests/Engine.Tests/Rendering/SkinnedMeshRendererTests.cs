/*
 * Checks how blend shape weights move a skinned mesh's vertices. Each test gives a renderer the
 * small mesh from Bow, sets weights and reads the outcome through GetRenderMesh. The shared mesh
 * must stay unchanged, and renderers that use it must keep separate weights and results.
 */
using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    /// <summary>
    /// Each shape moves a different vertex along a different axis, so its effect can be read alone:
    /// Draw pulls vertex 1 by -2 in Z, Bend lifts vertex 0 by 1 in Y.
    /// </summary>
    private static Mesh Bow()
    {
        var m = new Mesh("Bow") { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
        m.BlendShapes.Add(new BlendShape("Draw", [Vector3.Zero, new(0, 0, -2), Vector3.Zero]));
        m.BlendShapes.Add(new BlendShape("Bend", [new(0, 1, 0), Vector3.Zero, Vector3.Zero]));
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// Weights are percentages of the stored offset: 50 gives -2 * 0.5 = -1, and 25 gives 1 * 0.25
    /// = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(50f, 0f, -1f, 0f)]
    [InlineData(100f, 0f, -2f, 0f)]
    [InlineData(100f, 25f, -2f, 0.25f)]
    public void WeightsMorphVerticesByTheirShareOfOneHundred(float draw, float bend, float expectedZ, float expectedY)
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        Mesh bow = Bow();
        var r = new Node(w, "Bow", null).AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = bow;

        r.SetBlendShapeWeight(0, draw);
        r.SetBlendShapeWeight(1, bend);
        Mesh drawn = r.GetRenderMesh()!;

        Assert.Equal(expectedZ, drawn.Vertices[1].Z, 5);
        Assert.Equal(expectedY, drawn.Vertices[0].Y, 5);
        Assert.Equal(new Vector3(1, 0, 0), bow.Vertices[1]);
        Assert.Equal(draw, r.GetBlendShapeWeight(0));
    }

    [Fact]
    public void ZeroWeightsDrawTheSharedMeshAndACopyKeepsItsOwnWeights()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        var r = new Node(w, "Bow", null).AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = Bow();
        // With no weight set there is nothing to morph, so the shared mesh itself is returned
        // rather than a copy.
        Assert.Same(r.SharedMesh, r.GetRenderMesh());

        r.SetBlendShapeWeight(0, 40f);
        var copy = w.Instantiate(r.Node).GetComponent<SkinnedMeshRenderer>()!;
        copy.SetBlendShapeWeight(0, 90f);

        Assert.Equal(40f, r.GetBlendShapeWeight(0));
        Assert.NotSame(r.GetRenderMesh(), copy.GetRenderMesh());
        // Read after the copy went to 90, this still has to show the first renderer's 40 percent:
        // -2 * 0.4 = -0.8.
        Assert.Equal(-0.8f, r.GetRenderMesh()!.Vertices[1].Z, 5);
    }

    [Fact]
    public void ABlendShapeIndexOutsideTheMeshIsRefused()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        var r = new Node(w, "Bow", null).AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = Bow();
        // The mesh has two shapes, so 2 is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(2, 10f));
    }
}
