/*
 * Builds the warm-up's overlay from sprites painted in code, and optionally keeps it moving. Build
 * creates a canvas of its own, outside the scene's root, and places everything through Box and
 * Label, which both rely on Rect for the layout. RoundedRect and Disc paint the textures behind
 * the two shared sprites. When animation is wanted, a WarmUpGauge on the canvas node is bound to
 * the shell material and the moving widgets, and from then on it copies the material's fill into
 * them each update.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;

namespace DripDash.Desktop.WarmUp;

/// <summary>The warm-up scene's overlay: a title, a paint gauge that follows the shell's fill, a coin counter and a button.</summary>
internal static class WarmUpUi
{
    /// <summary>Builds the overlay; with <paramref name="animate"/> the gauge follows the shell's fill.</summary>
    public static void Build(World world, Material shell, bool animate = true)
    {
        var canvasNode = new Node(world, "Canvas", null);
        Canvas canvas = canvasNode.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        // The slice border of 20 is wider than the corner radius of 18, so the round corners lie
        // wholly inside the corner slices and are not stretched. A larger radius needs a larger
        // border.
        Sprite round = Sprite.Create(RoundedRect(64, 18), new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(20, 20, 20, 20));
        Sprite disc = Sprite.Create(Disc(64));

        Text title = Label(canvasNode.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 90f), "DripDash", 72);
        title.Outline = true;
        title.OutlineColor = Color.FromBytes(0x1A, 0x4E, 0x8C);
        title.OutlineWidth = 3f;
        title.Shadow = true;
        title.ShadowOffset = new Vector2(0f, -5f);

        // The paint gauge: a tube whose liquid rises with the load, and its percentage.
        Image tube = Box(canvasNode.Transform, "Gauge", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(46f, 260f), round, new Color(1f, 1f, 1f, 0.55f));
        tube.Type = ImageType.Sliced;
        // 12 smaller than the tube both ways, which leaves a rim of 6 all round.
        Image liquid = Box(tube.Transform, "Liquid", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34f, 248f), round, Color.FromBytes(0xFF, 0x4F, 0xA8));
        liquid.Type = ImageType.Filled;
        liquid.FillMethod = FillMethod.Vertical;
        Text percent = Label(tube.Transform, "Percent", new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(120f, 40f), "55%", 30);
        percent.Outline = true;
        percent.OutlineColor = Color.FromBytes(0x7A, 0x1C, 0x50);

        // Coins: a radial ring around a gem and a counter in a rounded panel.
        Image panel = Box(canvasNode.Transform, "CoinPanel", new Vector2(1f, 1f), new Vector2(-110f, -170f), new Vector2(190f, 64f), round, new Color(0f, 0f, 0f, 0.28f));
        panel.Type = ImageType.Sliced;
        Image ring = Box(panel.Transform, "Ring", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(50f, 50f), disc, Color.FromBytes(0x33, 0xE6, 0xF0));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.7f;
        // A fixed text: the gauge moves the ring but does not touch this count.
        Label(panel.Transform, "Coins", new Vector2(0.5f, 0.5f), new Vector2(28f, 0f), new Vector2(120f, 56f), "279", 40);

        Image button = Box(canvasNode.Transform, "Next", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(260f, 84f), round, Color.FromBytes(0x3C, 0xC8, 0x5A));
        button.Type = ImageType.Sliced;
        button.Node.AddComponent<Button>();
        Label(button.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 70f), "NEXT", 44).Shadow = true;

        // Read once here so that the level is right even without animation. The percentage keeps
        // its starting text in that case, since only WarmUpGauge rewrites it.
        liquid.FillAmount = shell.GetFloat(ShaderProperty.FillAmount);
        // Bound straight after being added, because the gauge's update does nothing until it has
        // all four references.
        if (animate) canvasNode.AddComponent<WarmUpGauge>().Bind(shell, liquid, percent, ring);
    }

    private static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        RectTransform r = Rect(parent, name, anchor, position, size);
        Image img = r.Node.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        return img;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string content, int fontSize)
    {
        RectTransform r = Rect(parent, name, anchor, position, size);
        Text t = r.Node.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = Color.White;
        // Keeps the text from taking pointer hits, so that a label lying over a button does not
        // cover it.
        t.RaycastTarget = false;
        return t;
    }

    private static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var n = new Node(parent.Node.World, name, parent);
        RectTransform r = n.AddComponent<RectTransform>();
        // Both anchors are one point, so the box keeps its size. With the pivot in the middle, the
        // position leads from that point to the box's centre: the coin panel, 190 wide at x = -110
        // from the right edge, ends 15 short of it.
        r.SetAnchors(anchor, anchor);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>A white rounded square with soft edges, for sliced panels and buttons.</summary>
    internal static Texture2D RoundedRect(int size, float radius)
    {
        var t = new Texture2D(size, size, "RoundedRect");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The nearest point of an inner square, 18 to 46 for size 64 and radius 18. Pixels
                // inside it are at distance 0 and opaque; the corner pixel is about 24.7 away and
                // comes out clear. The radius must not exceed half the size, or Math.Clamp throws
                // because its minimum passes its maximum.
                float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                float a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                // A darker lower edge gives the pressable look.
                float shade = y < 6 ? 0.78f : 1f;
                t.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A white disc with a soft rim.</summary>
    internal static Texture2D Disc(int size)
    {
        var t = new Texture2D(size, size, "Disc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                // The fade lies inside the radius: for size 64, a pixel in the middle of the left
                // edge is about 31.5 from the centre and gets an alpha near 0.5.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f)));
            }
        t.Apply();
        return t;
    }
}

/// <summary>Keeps the warm-up's gauge and percentage in step with the shell's fill.</summary>
internal sealed class WarmUpGauge : Component
{
    private Material? shell;
    private Image? liquid;
    private Text? percent;
    private Image? ring;
    /// <summary>
    /// The percentage last written; -1 matches no real fill, so the first update writes the text.
    /// </summary>
    private int shown = -1;

    public void Bind(Material shellMaterial, Image liquidImage, Text percentText, Image ringImage)
    {
        shell = shellMaterial;
        liquid = liquidImage;
        percent = percentText;
        ring = ringImage;
    }

    protected override void Update()
    {
        if (shell is null || liquid is null || percent is null || ring is null) return;
        float fill = shell.GetFloat(ShaderProperty.FillAmount);
        liquid.FillAmount = fill;
        // Swings between 0 and 1 on its own clock, about 10.5 seconds a cycle, whatever the fill
        // is.
        ring.FillAmount = 0.5f + 0.5f * MathF.Sin(World.Time.Time * 0.6f);
        int p = (int)MathF.Round(fill * 100f);
        // Skips building a new string and setting the text while the whole percentage is
        // unchanged, as from 0.551 to 0.554.
        if (p == shown) return;
        shown = p;
        percent.Content = p + "%";
    }
}
