/*
 * Builds small worlds of nodes and components and checks what the window's presenter draws of
 * them. NewWorld makes a world with a main camera at z = −5 on a black background; a test adds its
 * own nodes, then Frame steps the world by a sixtieth of a second and captures the drawing as
 * Pixels. Each test disposes its world, but the window and its texture cache are shared, so upload
 * counts are compared with an earlier reading.
 */
using System.Numerics;
using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>Worlds built from the engine's rendering model, drawn through the whole frame path.</summary>
[Collection(WindowCollection.Name)]
public class SceneFrameTests
{
    private const int Size = 96;
    private readonly WindowFixture window;

    public SceneFrameTests(WindowFixture window) => this.window = window;

    private static World NewWorld(out Camera camera)
    {
        var w = new World(new WorldOptions { EchoLog = false });
        // Matches the captured image, so the world and the presenter work with the same screen
        // size.
        w.Screen.SetSize(Size, Size);
        using World.Scope scope = w.Enter();
        var n = new Node(w, "Camera", null) { Tag = Camera.MainCameraTag };
        n.Transform.Position = new Vector3(0, 0, -5);
        camera = n.AddComponent<Camera>();
        // A plain black background makes a pixel that nothing covers read near zero, which the
        // checks for absent things depend on.
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        return w;
    }

    private static MeshRenderer Cube(World w, Vector3 at, Material m, int layer = 0)
    {
        var n = new Node(w, "Cube", null) { Layer = layer };
        n.Transform.Position = at;
        n.AddComponent<MeshFilter>().Mesh = SimpleMeshes.Box(Vector3.One);
        MeshRenderer r = n.AddComponent<MeshRenderer>();
        r.SharedMaterial = m;
        return r;
    }

    /// <summary>
    /// The step comes before the drawing, so nodes and changes made since the last call have had a
    /// frame's update when they are captured.
    /// </summary>
    private Pixels Frame(World w)
    {
        w.Frame(1f / 60f);
        return window.Capture(Size, Size, () => window.Presenter.Draw(w, Size, Size));
    }

    [DisplayFact]
    public void ADirtyTextureIsUploadedOnceAFrameHoweverManyDrawItAndShowsItsNewTexels()
    {
        using World w = NewWorld(out _);
        var tex = new Texture2D(4, 4, "Shared");
        tex.Fill(Color.Red);
        tex.Apply();
        var unlit = new Material(ShaderNames.Unlit) { MainTexture = tex };
        Cube(w, new Vector3(-0.8f, 0, 0), unlit);
        // A second material made from the first leads to the same texture, so uploading once per
        // material would give before + 2 below.
        Cube(w, new Vector3(0.8f, 0, 0), new Material(unlit));
        TextureCache cache = window.Presenter.Renderer.Textures;

        int before = cache.UploadCount;
        Frame(w);
        // The texture has not changed since the first frame, so this one must add no upload.
        Frame(w);
        Assert.Equal(before + 1, cache.UploadCount);

        tex.Fill(Color.Green);
        // Applying the new fill makes the texture dirty again, which should cost exactly one more
        // upload.
        tex.Apply();
        Pixels p = Frame(w);
        Assert.Equal(before + 2, cache.UploadCount);
        (float r, float g, _) = p.At(Size / 2 + 14, Size / 2);
        // The pixel lies on the right-hand cube, so the new texels must also show through the
        // second material.
        Assert.True(g > 0.9f && r < 0.1f, $"the cube shows the new texels ({r}, {g})");
    }

    [DisplayFact]
    public void ACameraDrawsOnlyTheLayersInItsCullingMask()
    {
        using World w = NewWorld(out Camera cam);
        Cube(w, new Vector3(-1, 0, 0), new Material(ShaderNames.Unlit) { Color = Color.Red }, layer: 0);
        Cube(w, new Vector3(1, 0, 0), new Material(ShaderNames.Unlit) { Color = Color.Blue }, layer: 5);
        // Sets every bit except bit 5, so layer 0 stays visible and layer 5 does not.
        cam.CullingMask = ~(1 << 5);
        Pixels p = Frame(w);
        Assert.True(p.At(Size / 2 - 18, Size / 2).R > 0.9f, "layer 0 drawn");
        // Blue near zero means the black background shows where the second cube would be.
        Assert.True(p.At(Size / 2 + 18, Size / 2).B < 0.1f, "layer 5 left out");
    }

    [DisplayFact]
    public void ASpriteRendererShowsItsSpriteTintedByItsColour()
    {
        using World w = NewWorld(out _);
        var tex = new Texture2D(8, 8, "White");
        tex.Fill(Color.White);
        tex.Apply();
        var n = new Node(w, "Sprite", null);
        SpriteRenderer sr = n.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, 4f); // 2 × 2 units
        // The texture is white, so the blue read back can come only from this tint.
        sr.Color = Color.Blue;
        Pixels p = Frame(w);
        (float r, float g, float b) = p.At(Size / 2, Size / 2);
        Assert.True(b > 0.9f && r < 0.1f && g < 0.1f, $"sprite reads ({r}, {g}, {b})");
    }

    [DisplayFact]
    public void ParticlesDrawAsDotsWhereTheyAre()
    {
        using World w = NewWorld(out _);
        var n = new Node(w, "Burst", null);
        ParticleSystem ps = n.AddComponent<ParticleSystem>();
        // No speed, and no shape radius below, keep the particles at the node's origin, which the
        // camera sees at the image's centre.
        ps.StartSpeed = 0f;
        ps.StartSize = 2f;
        // Far longer than the single step of 1/60 second, so the particles are still alive when
        // drawn.
        ps.StartLifetime = 10f;
        // Without a steady rate, the three emitted by hand are the only particles.
        ps.RateOverTime = 0f;
        ps.ShapeRadius = 0f;
        ps.StartColor = Color.White;
        ps.Emit(3);
        Pixels p = Frame(w);
        Assert.True(p.Luminance(Size / 2, Size / 2) > 0.8f, "the dot's centre is bright");
        Assert.True(p.Luminance(4, 4) < 0.05f, "away from it, the background");
    }

    [DisplayFact]
    public void AWorldSpaceCanvasIsDrawnWithTheWorld()
    {
        using World w = NewWorld(out _);
        var cn = new Node(w, "WorldCanvas", null);
        Canvas c = cn.AddComponent<Canvas>();
        c.RenderMode = RenderMode.WorldSpace;
        c.ScaleWithScreenSize = false;
        cn.Transform.Position = new Vector3(0, 0, 2);
        // Brings the canvas down from 200 units to 200 × 0.01 = 2 world units a side.
        cn.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        RectTransform cr = c.RectTransform;
        cr.SizeDelta = new Vector2(200, 200);
        var img = new Node(w, "Panel", cn.Transform);
        RectTransform r = img.AddComponent<RectTransform>();
        // Anchors at opposite corners with no size of its own stretch the panel over the whole
        // canvas.
        r.SetAnchors(Vector2.Zero, Vector2.One);
        r.SizeDelta = Vector2.Zero;
        img.AddComponent<Image>().Color = Color.Green;
        Pixels p = Frame(w);
        (float rr, float g, float b) = p.At(Size / 2, Size / 2);
        Assert.True(g > 0.9f && rr < 0.1f && b < 0.1f, $"centre reads ({rr}, {g}, {b})");
        Assert.True(p.At(2, 2).G < 0.1f, "a 2 × 2 panel 7 units away does not fill the view");
    }
}
