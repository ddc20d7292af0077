using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>A mesh with a distant twin is drawn as the twin only where it spans a few pixels.</summary>
[Collection(WindowCollection.Name)]
public class DistantMeshTests
{
    private const int Width = 96, Height = 96;
    private readonly WindowFixture window;

    public DistantMeshTests(WindowFixture window) => this.window = window;

    /// <summary>A ball with a twin under 40 px and the twin's own twin under 12 px.</summary>
    private static Mesh Ball()
    {
        Mesh near = Primitives.Sphere(0.5f, 24, 16);
        near.Name = "Ball";
        near.Distant = Primitives.Sphere(0.5f, 8, 4);
        near.Distant.DistantBelowPixels = 12f;
        near.Distant.Distant = Primitives.Sphere(0.5f, 6, 3);
        return near;
    }

    private static Material Lit() => new(ShaderLibrary.Lit) { Color = Color.FromBytes(0xE0, 0x90, 0x40) };

    // The ball spans 1.73 units corner to corner; at 96 px and 60° a unit at depth d is 83/d px,
    // the ball 144/d px: 40 px at d = 3.6, 12 px at d = 12.
    [DisplayTheory]
    [InlineData(2f, false, 0)]
    [InlineData(3.4f, false, 0)]
    [InlineData(3.8f, false, 1)]
    [InlineData(8f, false, 1)]
    [InlineData(11.5f, false, 1)]
    [InlineData(12.5f, false, 2)]
    [InlineData(40f, false, 2)]
    [InlineData(40f, true, 0)]
    public void TheTwinIsDrawnOnlyWhereTheMeshIsSmallOnScreen(float distance, bool orthographic, int twins)
    {
        Mesh ball = Ball();
        var list = new DrawList();
        list.Add(ball, Lit(), Matrix4x4.Identity);
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0f, 0f, -distance), Vector3.Zero, far: 100f);
        var cam = CameraView.From(view, 1f);
        if (orthographic) cam.Projection = Matrix4x4.CreateOrthographic(2f, 2f, 0.3f, 100f);
        int triangles = 0;
        window.Capture(Width, Height, () =>
        {
            window.Renderer.Render(list, cam, new RenderSettings { Fog = false }, Width, Height, 0f, null);
            window.Renderer.EndFrame();
            triangles = window.Renderer.Stats.Triangles;
        });
        Mesh expected = ball;
        for (int i = 0; i < twins; i++) expected = expected.Distant!;
        Assert.Equal(expected.TriangleCount, triangles);
    }

    [DisplayFact]
    public void NearAndFarPlacementsOfOneMeshGoOutAsTwoSets()
    {
        Mesh ball = Ball();
        Material shared = Lit();
        var list = new DrawList();
        foreach (float z in new[] { 0f, 0.2f, 30f, 40f, 50f }) list.Add(ball, shared, Matrix4x4.CreateTranslation(0f, 0f, z));
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0f, 1f, -3f), new Vector3(0f, 0f, 20f), far: 100f);
        RenderStats stats = default;
        window.Capture(Width, Height, () =>
        {
            window.Renderer.Render(list, view, new RenderSettings { Fog = false }, Width, Height, 0f);
            stats = window.Renderer.Stats;
        });
        Assert.Equal(5, stats.Drawn);
        Assert.Equal(2, stats.Calls);
        Assert.Equal(2 * ball.TriangleCount + 3 * ball.Distant!.Distant!.TriangleCount, stats.Triangles);
    }
}
