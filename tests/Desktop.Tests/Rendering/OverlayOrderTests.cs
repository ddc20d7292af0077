/*
 * Builds a small world with a main camera, a preview camera that sees one green box, and a canvas
 * covered by a red image, then draws it through the window's presenter. The flag on the preview
 * camera decides whether the box or the image wins at the centre of the picture. A pixel near the
 * corner must stay red either way, which shows that the preview adds its model without wiping the
 * overlay.
 */
using System.Numerics;
using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>A preview camera against a full-screen overlay: under it by default, over it when it asks to be.</summary>
[Collection(WindowCollection.Name)]
public class OverlayOrderTests
{
    private const int Size = 96;
    private const int PreviewLayer = 20;
    private readonly WindowFixture window;

    public OverlayOrderTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// In each case the second value is the expected outcome of the first: whether the centre shows
    /// the model.
    /// </summary>
    [DisplayTheory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void APreviewCameraShowsOverTheOverlayOnlyWhenItDrawsOverIt(bool overOverlay, bool modelSeen)
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        w.Screen.SetSize(Size, Size);
        using (w.Enter())
        {
            var main = new Node(w, "Main", null) { Tag = Camera.MainCameraTag };
            Camera mainCam = main.AddComponent<Camera>();
            mainCam.ClearFlags = CameraClearFlags.SolidColor;
            mainCam.BackgroundColor = Color.Black;
            // Every layer but the preview's, so the green box can reach the picture through the
            // preview camera alone.
            mainCam.CullingMask = ~(1 << PreviewLayer);

            var previewNode = new Node(w, "Preview", null);
            // Camera and model both sit 100 units up, with the model 4 units ahead along +Z, where
            // an unturned camera looks.
            previewNode.Transform.Position = new Vector3(0f, 100f, 0f);
            Camera preview = previewNode.AddComponent<Camera>();
            preview.Depth = 1f;
            // Clears depth and leaves colour alone; a solid clear would paint over the backdrop
            // around the model when drawn last.
            preview.ClearFlags = CameraClearFlags.DepthOnly;
            preview.CullingMask = 1 << PreviewLayer;
            preview.DrawOverOverlay = overOverlay;

            var model = new Node(w, "Model", null) { Layer = PreviewLayer };
            model.Transform.Position = new Vector3(0f, 100f, 4f);
            model.AddComponent<MeshFilter>().Mesh = SimpleMeshes.Box(Vector3.One);
            model.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Unlit) { Color = Color.Green };

            Canvas canvas = new Node(w, "Canvas", null).AddComponent<Canvas>();
            canvas.ScaleWithScreenSize = false;
            var back = new Node(w, "Backdrop", canvas.Transform);
            RectTransform r = back.AddComponent<RectTransform>();
            // Anchors at opposite corners with no extra size stretch the image across the whole
            // canvas.
            r.SetAnchors(Vector2.Zero, Vector2.One);
            r.SizeDelta = Vector2.Zero;
            back.AddComponent<Image>().Color = Color.Red;
        }
        // Advances the world by one frame before the presenter draws it.
        w.Frame(1f / 60f);

        Pixels p = window.Capture(Size, Size, () => window.Presenter.Draw(w, Size, Size));

        (float cr, float cg, _) = p.At(Size / 2, Size / 2);
        (float er, float eg, _) = p.At(3, 3);
        // Checked in both cases, so a missing overlay cannot pass for a model drawn over it.
        Assert.True(er > 0.9f && eg < 0.1f, $"the backdrop covers the edge ({er}, {eg})");
        if (modelSeen) Assert.True(cg > 0.9f && cr < 0.1f, $"the model shows over the backdrop ({cr}, {cg})");
        else Assert.True(cr > 0.9f && cg < 0.1f, $"the backdrop hides the model ({cr}, {cg})");
    }
}
