/*
 * Checks that the game's bottle mesh, near form and distant twin alike, can stand in for the plain
 * union of its parts. Each case builds the shown mesh and a whole one with matching side and ring
 * counts, compares triangle counts and bounds, then captures both through the same view and
 * material. The camera positions circle the bottle and look down on it, so a missing face that
 * could be seen would change a pixel.
 */
using System.Numerics;
using DripDash.Content.Track;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>The bottle leaves out the faces where its parts overlap: from any side it looks as the whole parts do.</summary>
[Collection(WindowCollection.Name)]
public class BottleShapeTests
{
    private const int Size = 96;
    private const float Radius = 0.2f, Height = 0.6f;
    private readonly WindowFixture window;

    public BottleShapeTests(WindowFixture window) => this.window = window;

    /// <summary>The three parts whole, as the bottle was put together before.</summary>
    private static Mesh WholeParts(int sides, int rings)
    {
        // With Height 0.6 the belly ends at 0.372. The flattened sphere is centred there and
        // reaches 0.372 + 0.2 × 0.7 = 0.512, while the neck starts at 0.39, so neighbouring parts
        // sink into each other and hide faces.
        float belly = Height * 0.62f;
        return new TrackMesh()
            .Add(Primitives.Cylinder(Radius, belly, sides), new Vector3(0f, belly * 0.5f, 0f), Color.White)
            .Add(Primitives.Sphere(Radius, sides, rings), new Vector3(0f, belly, 0f), Color.White, scale: new Vector3(1f, 0.7f, 1f))
            .Add(Primitives.Cylinder(Radius * 0.42f, Height * 0.3f, sides), new Vector3(0f, belly + Height * 0.18f, 0f), Color.White)
            .ToMesh("Whole");
    }

    [DisplayTheory]
    [InlineData(0f, 0.35f, -1.3f)]
    [InlineData(0.1f, 1.5f, -0.35f)]
    [InlineData(0.1f, -0.9f, -0.5f)]
    [InlineData(0.9f, 1.0f, -0.9f)]
    [InlineData(0.9f, 0.03f, -0.9f)]
    [InlineData(-0.4f, 0.62f, -0.5f)]
    public void FromEverySideTheBottleLooksAsItsWholePartsDo(float x, float y, float z)
    {
        Mesh near = TrackShapes.BottleBody(Radius, Height);
        Mesh far = near.Distant!;
        (Mesh Shown, Mesh Whole)[] pairs = [(near, WholeParts(12, 6)), (far, WholeParts(8, 4))];
        // One material serves both draws, so only the geometry can make the pictures differ.
        var glass = new Material(ShaderLibrary.Lit) { Color = Color.FromBytes(0xB0, 0xD0, 0xF0) };
        ViewSetup view = ViewSetup.LookingAt(new Vector3(x, y, z), new Vector3(0f, 0.32f, 0f), near: 0.05f);
        foreach ((Mesh shown, Mesh whole) in pairs)
        {
            // Equal pictures alone would also pass for an untrimmed mesh; this demands that over
            // 30% of the triangles are gone.
            Assert.True(shown.TriangleCount < whole.TriangleCount * 0.7f, $"{shown.TriangleCount} of {whole.TriangleCount} triangles kept");
            Assert.Equal(whole.Bounds.Center, shown.Bounds.Center);
            Assert.Equal(whole.Bounds.Extents, shown.Bounds.Extents);
            Pixels a = Draw(shown, glass, view), b = Draw(whole, glass, view);
            // Two empty captures would match as well, so the bottle must first be shown to cover
            // over 400 of the 9216 pixels.
            Assert.True(a.CountBrighterThan(0.2f, 0, 0, Size, Size) > 400, "the bottle fills part of the view");
            Assert.Equal(0, a.CountDifferent(b));
        }
    }

    private Pixels Draw(Mesh mesh, Material m, ViewSetup view)
    {
        var list = new DrawList();
        list.Add(mesh, m, Matrix4x4.Identity);
        return window.Capture(Size, Size, () => window.Renderer.Render(list, view, new RenderSettings { Fog = false }, Size, Size, 0f));
    }
}
