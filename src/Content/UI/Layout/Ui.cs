using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;

namespace DripDash.Content.UI.Layout;

/// <summary>Where a widget hangs in its parent: a point of the parent's rectangle (0, 0 bottom left).</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);
}

/// <summary>
/// Builders of UI nodes. A widget hangs at an anchor point of its parent with its centre
/// <c>pos</c> away from it (canvas units, y up). Decoration takes no pointer; only buttons and
/// full-screen backdrops do.
/// </summary>
public static class Ui
{
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var n = new Node(parent.Node.World, name, parent);
        RectTransform r = n.AddComponent<RectTransform>();
        r.SetAnchors(anchor, anchor);
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        return r;
    }

    /// <summary>A rect that covers its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f, Vector2? pivot = null)
    {
        var n = new Node(parent.Node.World, name, parent);
        RectTransform r = n.AddComponent<RectTransform>();
        r.SetAnchors(Vector2.Zero, Vector2.One);
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        r.AnchoredPosition = Vector2.Zero;
        return r;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        Image img = Rect(parent, name, anchor, pos, size).Node.AddComponent<Image>();
        Dress(img, sprite, color);
        return img;
    }

    public static Image Image(RectTransform rect, Sprite? sprite, Color? color = null)
    {
        Image img = rect.Node.AddComponent<Image>();
        Dress(img, sprite, color);
        return img;
    }

    private static void Dress(Image img, Sprite? sprite, Color? color)
    {
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        if (sprite is not null && sprite.HasBorder) img.Type = ImageType.Sliced;
    }

    /// <summary>An image that takes the pointer, with a button on it.</summary>
    public static Button Button(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        Image img = Image(parent, name, sprite, anchor, pos, size);
        img.RaycastTarget = true;
        Button b = img.Node.AddComponent<Button>();
        b.TargetGraphic = img;
        return b;
    }

    /// <summary>An icon over a button's face (the face sits a little above the lip).</summary>
    public static Image Icon(Transform button, Sprite sprite, float size, Vector2? pos = null, string name = "Icon") =>
        Image(button, name, sprite, Anchor.Centre, pos ?? new Vector2(0f, 4f), new Vector2(size, size));

    /// <summary>Bold white type with a dark outline and shadow, readable over the 3D view.</summary>
    public static Text Label(Transform parent, string name, string content, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool outline = true)
    {
        Text t = Rect(parent, name, anchor, pos, size).Node.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.FontStyle = FontStyle.Bold;
        t.Alignment = align;
        t.Color = color ?? Color.White;
        t.RaycastTarget = false;
        t.Wrap = false;
        t.BestFit = true;
        t.MinFontSize = Math.Max(10, fontSize / 2);
        if (outline)
        {
            t.Outline = true;
            t.OutlineColor = Palette.Ink;
            t.OutlineWidth = MathF.Max(2f, fontSize / 14f);
            t.Shadow = true;
            t.ShadowColor = Palette.Shadow;
            t.ShadowOffset = new Vector2(0f, -MathF.Max(2f, fontSize / 12f));
        }
        return t;
    }

    /// <summary>Dark type without an outline, for white cards.</summary>
    public static Text InkLabel(Transform parent, string name, string content, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter) =>
        Label(parent, name, content, fontSize, anchor, pos, size, align, Palette.Ink, outline: false);

    /// <summary>A panel root that covers the canvas, its centre at the screen centre.</summary>
    public static RectTransform PanelRoot(Transform canvas, string name, bool active)
    {
        RectTransform r = Stretch(canvas, name);
        r.Node.SetActive(active);
        return r;
    }

    /// <summary>A full-screen backdrop that dims the view and takes every press.</summary>
    public static Image Backdrop(RectTransform panelRoot, Color color)
    {
        Image img = panelRoot.Node.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = true;
        return img;
    }
}
