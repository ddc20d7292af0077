/*
 * Draws small scenes with the shared window's renderer and asserts on colours read back at chosen
 * pixels, or on the mesh cache's upload count. A test fills a DrawList with meshes, materials and
 * matrices, picks a view and settings, and hands them to Draw, which captures a Size × Size image
 * as Pixels. The text test instead calls the window's text drawing inside its own capture. The
 * window and its caches outlive a single test, so upload counts are compared with a reading taken
 * beforehand, not with zero.
 */
using System.Numerics;
using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>Small known scenes drawn off-screen and read back pixel by pixel.</summary>
[Collection(WindowCollection.Name)]
public class RenderPixelTests
{
    /// <summary>
    /// Sample points are pixel offsets from the centre (64, 64). Shapes scale with the image but
    /// the offsets do not, so another size can move samples off their shapes.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Shared between tests, so none may alter it; the tests that change a mesh build their own.
    /// </summary>
    private static readonly Mesh Cube = SimpleMeshes.Box(Vector3.One);
    private readonly WindowFixture window;

    public RenderPixelTests(WindowFixture window) => this.window = window;

    private static RenderSettings NoFog() => new() { Fog = false };

    /// <summary>
    /// The render runs inside the capture's callback with the same size as the capture, so viewport
    /// and image pixels match one to one.
    /// </summary>
    private Pixels Draw(DrawList list, ViewSetup view, RenderSettings env) =>
        window.Capture(Size, Size, () => window.Renderer.Render(list, view, env, Size, Size, 0f));

    /// <summary>
    /// Matrices apply left to right: scale, then rotation, then translation, so the position itself
    /// is neither scaled nor turned.
    /// </summary>
    private static Matrix4x4 Place(Vector3 position, Vector3 euler, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    private static Material Mat(string shader, Color c) => new(shader) { Color = c };

    [DisplayFact]
    public void LitRedCubeReadsRedAndDarkerOnItsShadowedSide()
    {
        var list = new DrawList();
        // Turned by 45° the cube points an upright edge at the camera, which puts one face on each
        // side of the centre column and lets one frame show both.
        list.Add(Cube, Mat(ShaderLibrary.Lit, Color.Red), Place(Vector3.Zero, new Vector3(0, 45, 0), 1.4f));
        Pixels p = Draw(list, ViewSetup.LookingAt(new Vector3(0, 1.2f, -4f), Vector3.Zero), NoFog());

        (float r, float g, float b) = p.At(Size / 2 - 8, Size / 2 + 6);
        // The ratios catch a wrong tint that a brightness floor alone would let through: a white
        // cube is bright in red but fails 3 × green.
        Assert.True(r > 0.6f && r > 3f * g && r > 3f * b, $"the cube reads ({r}, {g}, {b})");
        // The sun comes from the front-left: the face turned left is lit, the one turned right in shade.
        float left = p.At(Size / 2 - 14, Size / 2 + 10).R;
        // Columns 50 and 78 mirror each other about the centre on the same row, so the difference
        // between them comes from the lighting and not from the cube's shape.
        float right = p.At(Size / 2 + 14, Size / 2 + 10).R;
        Assert.True(left > right + 0.1f, $"left face {left}, right face {right}");
    }

    [DisplayFact]
    public void FarGeometryTakesTheFogColour()
    {
        var env = new RenderSettings { Fog = true, FogColor = Color.FromBytes(0x81, 0xFF, 0xA0), FogStartDistance = 10f, FogEndDistance = 50f };
        var list = new DrawList();
        var white = Mat(ShaderLibrary.Lit, Color.White);
        var purple = Mat(ShaderLibrary.Lit, Color.FromBytes(0x60, 0x20, 0xC0));
        // The near face is at z = 120 − 40 / 2 = 100, twice the distance where the fog ends, so
        // none of the purple should remain.
        list.Add(Cube, purple, Place(new Vector3(0, 0, 120), Vector3.Zero, 40f));
        // The near face at z = 3.5 is well short of the fog's start at 10.
        list.Add(Cube, white, Place(new Vector3(-1.5f, 0, 4), Vector3.Zero, 1f));
        // The big cube reaches z = 140, so the far plane is set at 300 to keep it from being
        // clipped.
        Pixels p = Draw(list, ViewSetup.LookingAt(Vector3.Zero, new Vector3(0, 0, 1), far: 300f), env);

        (float r, float g, float b) = p.At(Size / 2 + 10, Size / 2);
        // A tolerance of 0.02 is about five steps of 255, enough for rounding but not for a trace
        // of purple.
        Assert.Equal(0x81 / 255f, r, 0.02f);
        Assert.Equal(1f, g, 0.02f);
        Assert.Equal(0xA0 / 255f, b, 0.02f);
        // The near box keeps its own colour: far from mint.
        (float nr, float ng, float nb) = p.At(Size / 2 - 40, Size / 2);
        // White keeps its channels nearly equal, while the fog colour's red and green are 0.49
        // apart (0x81 / 255 = 0.51 against 1), so strong fog on this box would break the 0.08
        // limit.
        Assert.True(MathF.Abs(nr - ng) < 0.08f && MathF.Abs(ng - nb) < 0.12f, $"near box reads ({nr}, {ng}, {nb})");
    }

    [DisplayTheory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OnlyTheFrontOfAClockwiseQuadIsDrawn(bool clockwiseTowardsCamera, bool visible)
    {
        // A quad in the plane z = 0, seen from z = −3: clockwise as the camera sees it is the engine's front.
        Vector3[] v = [new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)];
        // The second list swaps the last two corners of each triangle, which reverses the winding
        // and leaves the shape alone. The normals face the camera in both cases, so winding alone
        // decides the result.
        int[] tris = clockwiseTowardsCamera ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        var quad = new Mesh("Quad") { Vertices = v, Triangles = tris, Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ] };
        quad.RecalculateBounds();
        var list = new DrawList();
        list.Add(quad, Mat(ShaderLibrary.Unlit, Color.White), Matrix4x4.Identity);
        Pixels p = Draw(list, ViewSetup.LookingAt(new Vector3(0, 0, -3), Vector3.Zero), NoFog());
        // When the quad is culled the sky is read here, so the test relies on the sky's luminance
        // staying at or below 0.95.
        Assert.Equal(visible, p.Luminance(Size / 2, Size / 2) > 0.95f);
    }

    [DisplayFact]
    public void PaintFillShowsPaintBelowTheLineAndGlassAbove()
    {
        var shell = Mat(ShaderLibrary.PaintFill, Color.White);
        shell.SetFloat("_FillAmount", 0.5f);
        // The material is white, so green below the line can come only from this tint on the mesh.
        Mesh body = SimpleMeshes.Tinted(SimpleMeshes.Box(Vector3.One, "Body"), Color.FromBytes(0x20, 0xD0, 0x40));
        var list = new DrawList();
        list.Add(body, shell, Place(Vector3.Zero, Vector3.Zero, 2f));
        Pixels p = Draw(list, ViewSetup.LookingAt(new Vector3(0, 0, -4f), Vector3.Zero), NoFog());

        (float r, float g, float b) = p.At(Size / 2, Size / 2 + 20);
        // Rows count from the top: row 84 is below the half-way fill line, and row 44, read next,
        // is above it.
        Assert.True(g > r + 0.25f && g > b + 0.2f, $"below the line reads ({r}, {g}, {b})");
        (float ar, float ag, float ab) = p.At(Size / 2, Size / 2 - 20);
        Assert.True(ab > ag && ab > ar, $"above the line reads ({ar}, {ag}, {ab}): glass over the blue sky, no green paint");
    }

    [DisplayFact]
    public void SkyIsDeeperAtTheTopThanAtTheHorizon()
    {
        var env = new RenderSettings { Fog = true, FogColor = Color.FromBytes(0x81, 0xD7, 0xFF) };
        // With nothing in the list only the sky is drawn. The view tilts up by about 17° (a rise
        // of 0.3 over 1), which moves the horizon into the lower half of the image.
        Pixels p = Draw(new DrawList(), ViewSetup.LookingAt(Vector3.Zero, new Vector3(0, 0.3f, 1)), env);
        (float tr, float tg, _) = p.At(Size / 2, 2);
        (float hr, float hg, _) = p.At(Size / 2, Size - 2);
        Assert.True(tr < hr - 0.1f && tg < hg - 0.05f, $"top ({tr}, {tg}) against horizon ({hr}, {hg})");
    }

    [DisplayFact]
    public void MeshesNearTheFarPlaneStayInFrontOfTheSky()
    {
        // The sky goes in after the opaque meshes, just inside the far plane.
        var env = new RenderSettings { Fog = false, FogColor = Color.FromBytes(0x81, 0xD7, 0xFF) };
        var list = new DrawList();
        // The cube spans z = 175 to 205, so the far plane at 200 cuts through it and the face that
        // is seen lies 25 units in front of that plane.
        list.Add(Cube, Mat(ShaderLibrary.Unlit, Color.FromBytes(255, 40, 40)), Place(new Vector3(0, 0, 190f), Vector3.Zero, 30f));
        Pixels p = Draw(list, ViewSetup.LookingAt(Vector3.Zero, new Vector3(0, 0, 1), far: 200f), env);
        (float r, float g, float b) = p.At(Size / 2, Size / 2);
        Assert.True(r > 0.9f && g < 0.25f && b < 0.25f, $"the far cube reads ({r}, {g}, {b})");
        (float sr, _, float sb) = p.At(4, 4);
        // Blue above red cannot come from the red cube, so this shows that the sky still fills the
        // rest of the image.
        Assert.True(sb > sr, $"the sky beside it reads ({sr}, {sb})");
    }

    [DisplayFact]
    public void TransparentMeshesBlendOverTheSky()
    {
        // Both draws use these settings and the same view, so the sky read alone at row 6 is what
        // lies behind the glass at that pixel.
        var env = new RenderSettings { Fog = true, FogColor = Color.FromBytes(0x81, 0xD7, 0xFF) };
        ViewSetup view = ViewSetup.LookingAt(Vector3.Zero, new Vector3(0, 0.3f, 1));
        (float skyR, float skyG, float skyB) = Draw(new DrawList(), view, env).At(Size / 2, 6);
        var glass = new Material(ShaderLibrary.Unlit) { Color = new Color(1f, 0f, 0f, 0.5f) };
        var list = new DrawList();
        list.Add(Cube, glass, Place(new Vector3(0, 2.2f, 5f), Vector3.Zero, 3f));
        (float r, float g, float b) = Draw(list, view, env).At(Size / 2, 6);
        // Half red over the deep top of the sky, not over the clear colour, nor hidden by the sky.
        Assert.Equal(0.5f + skyR * 0.5f, r, 0.05f);
        // Alpha 0.5 keeps half of the backdrop and adds half of the glass's own channel, which is
        // 1 for red but 0 for green and blue.
        Assert.Equal(skyG * 0.5f, g, 0.05f);
        Assert.Equal(skyB * 0.5f, b, 0.05f);
    }

    [DisplayFact]
    public void ATextDrawsAntialiasedGlyphsWhereItWasPut()
    {
        // Engine pixels start at the bottom left: a top-left corner near the top puts the text at the top.
        Pixels p = window.Capture(Size, Size, () =>
            window.Text.Draw("HI", new Vector2(8, Size - 8), 40f, Raylib_cs.Color.White, Size));
        // The text starts 8 pixels from the top at size 40, so it should end near row 48, clear of
        // the split at row 64.
        int top = p.CountBrighterThan(0.6f, 0, 0, Size, Size / 2);
        int bottom = p.CountBrighterThan(0.6f, 0, Size / 2, Size, Size);
        Assert.True(top > 150, $"only {top} glyph pixels");
        Assert.Equal(0, bottom);
        // Partly covered edge pixels fall between the two limits; hard-edged glyphs would leave
        // only background and full white.
        Assert.True(p.CountBetween(0.1f, 0.6f) > 10, "glyph edges are smoothed, not hard-edged");
    }

    [DisplayFact]
    public void AMeshIsUploadedOnceAndAgainOnlyWhenItChanges()
    {
        var mesh = SimpleMeshes.Box(Vector3.One, "Changing");
        var list = new DrawList();
        list.Add(mesh, Mat(ShaderLibrary.Lit, Color.White), Matrix4x4.Identity);
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0, 0, -4), Vector3.Zero);
        MeshCache cache = window.Renderer.Meshes;
        int before = cache.UploadCount;
        Draw(list, view, NoFog());
        // Drawing the unchanged mesh again must find it in the cache, so the two draws together
        // add one upload.
        Draw(list, view, NoFog());
        Assert.Equal(before + 1, cache.UploadCount);
        // This call is what tells the cache that its copy is out of date.
        mesh.Changed();
        Pixels p = Draw(list, view, NoFog());
        Assert.Equal(before + 2, cache.UploadCount);
        // Counting uploads does not prove that the new buffers work, so the mesh must also still
        // show.
        Assert.True(p.Luminance(Size / 2, Size / 2) > 0.3f);
    }

    [DisplayFact]
    public void AMeshMovedInPlaceAfterItsFirstUploadDrawsWhereItNowIs()
    {
        // Same vertex count, new positions: the second upload updates the buffers in place.
        Mesh box = SimpleMeshes.Box(new Vector3(0.8f, 0.8f, 0.8f), "Moving");
        var list = new DrawList();
        list.Add(box, Mat(ShaderLibrary.Unlit, Color.White), Matrix4x4.Identity);
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0, 0, -4), Vector3.Zero);
        // The box is 0.8 wide, so this puts it at x = −1.4 to −0.6, wholly left of the centre
        // column, before anything is uploaded.
        Vector3[] left = box.Vertices.Select(v => v + new Vector3(-1f, 0f, 0f)).ToArray();
        box.Vertices = left;
        box.RecalculateBounds();
        Pixels before = Draw(list, view, NoFog());
        // Adding 2 gives x = 0.6 to 1.4, the mirror image of the first place.
        box.Vertices = left.Select(v => v + new Vector3(2f, 0f, 0f)).ToArray();
        box.RecalculateBounds();
        box.Changed();
        // The entry is added afresh, so nothing the list may have taken from the mesh before the
        // move is used again.
        list.Clear();
        list.Add(box, Mat(ShaderLibrary.Unlit, Color.White), Matrix4x4.Identity);
        Pixels after = Draw(list, view, NoFog());

        int beforeLeft = before.CountBrighterThan(0.5f, 0, 0, Size / 2, Size), beforeRight = before.CountBrighterThan(0.5f, Size / 2, 0, Size, Size);
        int afterLeft = after.CountBrighterThan(0.5f, 0, 0, Size / 2, Size), afterRight = after.CountBrighterThan(0.5f, Size / 2, 0, Size, Size);
        Assert.True(beforeLeft > 200 && beforeRight == 0, $"first drawn at left: {beforeLeft} left, {beforeRight} right");
        // The zero matters as much as the count: old positions left in the buffer would still
        // light pixels on the left.
        Assert.True(afterRight > 200 && afterLeft == 0, $"then at right: {afterLeft} left, {afterRight} right");
    }

    [DisplayFact]
    public void AMeshTooBigForShortIndicesStillDraws()
    {
        // 300 × 300 cells: 90,601 vertices, past what 16-bit indices can reach.
        Mesh plane = SimpleMeshes.Plane(4f, 4f, 300, "Big");
        // Guards the premise: with a coarser plane the test would pass without reaching the path
        // for large meshes.
        Assert.True(plane.VertexCount > MeshCache.MaxIndexedVertices);
        var list = new DrawList();
        // Stands the plane up with its front towards the camera; turned the other way it would be
        // culled.
        list.Add(plane, Mat(ShaderLibrary.Unlit, Color.White), Matrix4x4.CreateFromQuaternion(Rotations.Euler(-90, 0, 0)));
        Pixels p = Draw(list, ViewSetup.LookingAt(new Vector3(0, 0, -3), Vector3.Zero), NoFog());
        Assert.True(p.Luminance(Size / 2, Size / 2) > 0.95f);
        // A second sample off the centre, because indices wrapped at 16 bits could cover the
        // middle and leave gaps elsewhere.
        Assert.True(p.Luminance(Size / 2 + 30, Size / 2 - 30) > 0.95f);
    }
}
