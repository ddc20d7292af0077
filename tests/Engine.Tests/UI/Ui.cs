/*
 * Builds the canvases, rects, images and buttons that the UI tests start from. Canvas makes a root
 * node in the given world, while the other builders take the world from their parent. They build
 * on each other: Button uses Image, Image uses At, and At uses Rect.
 */
using System.Numerics;
using DripDash.Engine.UI;

namespace DripDash.Engine.Tests.UI;

/// <summary>Small builders for UI trees in tests.</summary>
internal static class Ui
{
    public static Canvas Canvas(World w, bool scaleWithScreen = true, int sortingOrder = 0, string name = "Canvas")
    {
        var n = new Node(w, name, null);
        Canvas c = n.AddComponent<Canvas>();
        c.ScaleWithScreenSize = scaleWithScreen;
        c.SortingOrder = sortingOrder;
        // Tests read rects before running any frame, so the canvas's own rect is synced here,
        // after its settings are in place.
        c.RectTransform.Sync();
        return c;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition = default)
    {
        var n = new Node(parent.Node.World, name, parent);
        RectTransform r = n.AddComponent<RectTransform>();
        r.SetAnchors(anchorMin, anchorMax);
        r.Pivot = pivot;
        // The delta is added to the span between the anchors: with equal anchors it is the size
        // itself, and with anchors from zero to one a delta of zero fills the parent.
        r.SizeDelta = sizeDelta;
        r.AnchoredPosition = anchoredPosition;
        return r;
    }

    /// <summary>A rect anchored and pivoted at its bottom left corner, placed at (x, y) of its parent's bottom left.</summary>
    public static RectTransform At(Transform parent, string name, float x, float y, float width, float height) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, height), new Vector2(x, y));

    public static Image Image(Transform parent, string name, float x, float y, float width, float height) =>
        At(parent, name, x, y, width, height).Node.AddComponent<Image>();

    public static Button Button(Transform parent, string name, float x, float y, float width, float height, Action? onClick = null)
    {
        Image img = Image(parent, name, x, y, width, height);
        Button b = img.Node.AddComponent<Button>();
        // Without a callback the button has no listener, but its image can still catch the
        // pointer.
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }
}
