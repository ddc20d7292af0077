/*
 * Checks how images, radial fills, labels and outlines come out as pixels. CanvasWorld builds a
 * world holding one canvas, Rect hangs an element under it, and Frame steps the world once, then
 * draws it through the shared window's presenter into an off-screen target that is read back. The
 * tests judge that copy by sampling or counting pixels, with IsRed telling red content from the
 * black background and from white glyphs. Each test owns its world and disposes it, while the
 * window is shared by the whole collection.
 */
using System.Numerics;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.UI;
using UIText = DripDash.Engine.UI.Text;

namespace DripDash.Desktop.Tests.UI;

/// <summary>Overlay canvases drawn through the whole frame path and read back.</summary>
[Collection(WindowCollection.Name)]
public class CanvasPixelTests
{
    private readonly WindowFixture window;

    public CanvasPixelTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// The caller takes over the world and must dispose it. The scope ends when this method
    /// returns, so Rect reaches the world through the canvas instead of relying on an entered one.
    /// </summary>
    private static (World World, Canvas Canvas) CanvasWorld(int width, int height)
    {
        var w = new World(new WorldOptions { EchoLog = false });
        w.Screen.SetSize(width, height);
        using World.Scope scope = w.Enter();
        Canvas c = new Node(w, "Canvas", null).AddComponent<Canvas>();
        c.ReferenceResolution = new Vector2(540f, 960f);
        return (w, c);
    }

    /// <summary>
    /// Both anchors sit on the same point, so the element does not stretch with its parent and the
    /// size delta is its whole size in canvas units.
    /// </summary>
    private static RectTransform Rect(Canvas c, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position = default)
    {
        var n = new Node(c.World, "Element", c.Transform);
        RectTransform r = n.AddComponent<RectTransform>();
        r.SetAnchors(anchor, anchor);
        r.Pivot = pivot;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>
    /// The width and height must be the ones given to CanvasWorld: layout follows the world's
    /// screen, while the render target takes its size from here.
    /// </summary>
    private Pixels Frame(World w, int width, int height)
    {
        w.Frame(1f / 60f); // lays the canvas out for the screen
        return window.Capture(width, height, () => window.Presenter.Draw(w, width, height));
    }

    /// <summary>
    /// The limits forgive rounding but reject a half-covered edge: red at 50% over black gives r =
    /// 0.5. White fails on green and blue.
    /// </summary>
    private static bool IsRed(Pixels p, int x, int y)
    {
        (float r, float g, float b) = p.At(x, y);
        return r > 0.8f && g < 0.2f && b < 0.2f;
    }

    [DisplayTheory]
    [InlineData(160, 240)]
    [InlineData(240, 160)]
    public void AnImageAnchoredTopRightStaysInThatCornerAtEverySize(int width, int height)
    {
        (World w, Canvas c) = CanvasWorld(width, height);
        using (w)
        {
            Image img = Rect(c, Vector2.One, Vector2.One, new Vector2(100f, 100f)).Node.AddComponent<Image>();
            img.Color = Color.Red;
            Pixels p = Frame(w, width, height);

            // The scale factor is read after the frame has laid the canvas out. The samples below
            // stay two or three pixels clear of the computed edges, so cutting the side to a whole
            // number cannot tip a result.
            float side = 100f * c.ScaleFactor;
            Assert.True(IsRed(p, width - 2, 1), "the top-right corner pixel is the image");
            Assert.True(IsRed(p, width - (int)side + 2, (int)side - 2), "the image's far corner is where its size puts it");
            Assert.False(IsRed(p, width - (int)side - 3, 1), "left of the image is not");
            Assert.False(IsRed(p, width - 2, (int)side + 3), "below the image is not");
            Assert.False(IsRed(p, 2, height - 2), "the bottom-left corner is empty");
        }
    }

    [DisplayTheory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void ARadialFillCoversItsShareOfTheImage(float fill)
    {
        // A 120-pixel image centred on 160 spans 20 to 140 on both axes, which gives the bounds of
        // the counting loop.
        const int size = 160;
        (World w, Canvas c) = CanvasWorld(size, size);
        using (w)
        {
            // With scaling off, one canvas unit is one pixel, so the expected numbers need no
            // scale factor.
            c.ScaleWithScreenSize = false;
            Image img = Rect(c, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(120f, 120f)).Node.AddComponent<Image>();
            img.Color = Color.Red;
            img.Type = ImageType.Filled;
            img.FillMethod = FillMethod.Radial360;
            img.FillOrigin = FillOrigin.RadialBottom;
            img.FillAmount = fill;
            Pixels p = Frame(w, size, size);

            int red = 0;
            for (int y = 20; y < 140; y++)
                for (int x = 20; x < 140; x++)
                    if (IsRed(p, x, y)) red++;
            // A fill of 0.25 should give 3600 of the 14400 pixels; the tolerance of 0.02 allows
            // 288 either way along the borders of the filled part.
            Assert.Equal(fill, red / (120f * 120f), 0.02f);
            // Clockwise from the bottom on the screen: bottom-left, top-left, top-right, bottom-right.
            Assert.True(IsRed(p, 40, 120), "the bottom-left quarter fills first");
            Assert.False(IsRed(p, 120, 120), "the bottom-right quarter fills last");
            // At 0.75 this quarter is already filled, so the check holds only for the two smaller
            // shares.
            if (fill <= 0.5f) Assert.False(IsRed(p, 120, 40), "the top-right quarter is not reached yet");
        }
    }

    [DisplayTheory]
    [InlineData(12)]
    [InlineData(40)]
    [InlineData(72)]
    public void ALabelDrawsSmoothGlyphsInsideItsRectangleAtAnySize(int fontSize)
    {
        const int width = 256, height = 160;
        (World w, Canvas c) = CanvasWorld(width, height);
        using (w)
        {
            c.ScaleWithScreenSize = false;
            RectTransform r = Rect(c, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(240f, 120f));
            UIText t = r.Node.AddComponent<UIText>();
            t.Content = "Paint";
            t.FontSize = fontSize;
            t.Color = Color.White;
            Pixels p = Frame(w, width, height);

            // The 240 × 120 rectangle centred in 256 × 160 covers columns 8 to 247 and rows 20 to
            // 139; the outside count takes the full-width strips above and below it.
            int inside = p.CountBrighterThan(0.5f, 8, 20, 248, 140);
            int outside = p.CountBrighterThan(0.5f, 0, 0, width, 20) + p.CountBrighterThan(0.5f, 0, 140, width, height);
            Assert.True(inside > fontSize * 2, $"{inside} glyph pixels at size {fontSize}");
            Assert.Equal(0, outside);
            // White text on black has no greys of its own, so values in this band come from partly
            // covered edge pixels; hard-edged glyphs would give none.
            Assert.True(p.CountBetween(0.08f, 0.5f) > 4, "edges are smoothed");
        }
    }

    [DisplayFact]
    public void ALabelWithAnOutlineDrawsTheOutlineColourAroundItsGlyphs()
    {
        const int width = 200, height = 100;
        (World w, Canvas c) = CanvasWorld(width, height);
        using (w)
        {
            c.ScaleWithScreenSize = false;
            UIText t = Rect(c, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(190f, 90f)).Node.AddComponent<UIText>();
            t.Content = "I";
            t.FontSize = 72;
            t.Color = Color.White;
            t.Outline = true;
            t.OutlineColor = Color.Red;
            t.OutlineWidth = 3f;
            Pixels p = Frame(w, width, height);
            int red = 0;
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    if (IsRed(p, x, y)) red++;
            Assert.True(red > 40, $"{red} outline pixels");
            // An outline painted over the fill instead of under it would leave too few pixels this
            // bright.
            Assert.True(p.CountBrighterThan(0.9f, 0, 0, width, height) > 60, "the white glyph sits on top");
        }
    }

    [DisplayTheory]
    [InlineData(2f)]
    [InlineData(6f)]
    public void AnOutlineReachesItsWidthBeyondTheGlyph(float outlineWidth)
    {
        const int width = 200, height = 100;
        (World w, Canvas c) = CanvasWorld(width, height);
        using (w)
        {
            c.ScaleWithScreenSize = false;
            UIText t = Rect(c, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(190f, 90f)).Node.AddComponent<UIText>();
            t.Content = "I";
            t.FontSize = 72;
            t.Color = Color.White;
            t.Outline = true;
            t.OutlineColor = Color.Red;
            t.OutlineWidth = outlineWidth;
            Pixels p = Frame(w, width, height);
            // Across the middle of the stem: where red starts, where white starts.
            int y = height / 2, red = -1, white = -1;
            for (int x = 0; x < width && white < 0; x++)
            {
                // White also has a high red channel, so without an outline both columns would be
                // found at the same x and the check that white lies further right would fail.
                if (red < 0 && p.At(x, y).R > 0.5f) red = x;
                if (p.Luminance(x, y) > 0.5f && p.At(x, y).G > 0.5f) white = x;
            }
            Assert.True(red >= 0 && white > red, $"red from {red}, white from {white}");
            // Width 2 accepts 0.5 to 3.5 pixels and width 6 accepts 4.5 to 7.5. The ranges do not
            // overlap, so an outline that ignored its width could not pass both cases.
            Assert.InRange(white - red, outlineWidth - 1.5f, outlineWidth + 1.5f);
        }
    }
}
