using System.Numerics;
using DripDash.Engine.Platform;

namespace DripDash.Engine.UI;

/// <summary>A graphic to draw and the root canvas it belongs to, in drawing order.</summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas);

/// <summary>
/// Routes the pointer to the UI before the game sees it (step 1 of a frame). A press over an
/// interactable button selects it; a press anywhere else clears the selection; the click fires
/// when the pointer is released over the button it went down on. Only the topmost raycast target
/// under the pointer counts: canvases in sorting order, inside each the hierarchy order, later on top.
/// </summary>
public sealed class EventSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<Graphic> scratch = new();
    private Node? selected;
    private int laidOutForScreen = -1;

    internal EventSystem(World world) => this.world = world;

    /// <summary>The current world's event system.</summary>
    public static EventSystem Current => World.Current.EventSystem;

    /// <summary>The element last selected by a press (a button), or null.</summary>
    public Node? CurrentSelectedGameObject => selected is not null && !selected.IsDestroyed ? selected : null;

    /// <summary>The button the pointer went down on and is still held, or null.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>Whether the pointer is over any raycast target right now.</summary>
    public bool IsPointerOverUI => HitTest(world.Input.PointerPosition) is not null;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Process()
    {
        UpdateLayout();
        Input input = world.Input;
        if (!input.PointerDown && !input.PointerUp) return;
        Vector2 at = input.PointerPosition;
        if (input.PointerDown)
        {
            Button? b = ButtonAt(at);
            PressedButton = b;
            selected = b?.Node;
        }
        if (input.PointerUp)
        {
            Button? down = PressedButton;
            PressedButton = null;
            if (down is not null && ReferenceEquals(ButtonAt(at), down))
            {
                try { down.OnClick.Invoke(); }
                catch (Exception e) { world.ReportComponentError(down, "OnClick", e); }
            }
        }
    }

    /// <summary>
    /// Lays screen-space canvases out for the current screen: everything after a change of size,
    /// canvases that follow a camera every time. Runs in step 1; a host may call it again before drawing.
    /// </summary>
    public void UpdateLayout()
    {
        bool resized = world.Screen.Version != laidOutForScreen;
        laidOutForScreen = world.Screen.Version;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.DrivesRoot) continue;
            if (resized) c.LayoutAll();
            else if (c.RenderMode == RenderMode.ScreenSpaceCamera) c.RectTransform.Sync();
        }
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        OrderCanvases();
        for (int k = ordered.Count - 1; k >= 0; k--)
        {
            scratch.Clear();
            Collect(ordered[k].Transform, scratch);
            for (int i = scratch.Count - 1; i >= 0; i--)
            {
                Graphic g = scratch[i];
                if (g.RaycastTarget && g.ContainsScreenPoint(screenPoint)) return g;
            }
        }
        return null;
    }

    /// <summary>The interactable button that the topmost target under a point belongs to, or null.</summary>
    public Button? ButtonAt(Vector2 screenPoint)
    {
        Graphic? g = HitTest(screenPoint);
        if (g is null) return null;
        Button? b = g.GetComponentInParent<Button>();
        return b is not null && b.IsInteractable ? b : null;
    }

    /// <summary>
    /// Appends every enabled graphic on an active node in drawing order (first drawn first).
    /// To draw one: an image's <see cref="Image.PopulateMesh"/> triangles (or a text's rectangle)
    /// go through the node's local-to-world matrix, then <see cref="Canvas.WorldToScreen"/> for a
    /// screen-space canvas, or are drawn in the world for a world-space one; colours are
    /// <see cref="Graphic.DrawColor"/>.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> into)
    {
        OrderCanvases();
        for (int k = 0; k < ordered.Count; k++)
        {
            scratch.Clear();
            Collect(ordered[k].Transform, scratch);
            for (int i = 0; i < scratch.Count; i++) into.Add(new UIDrawItem(scratch[i], ordered[k]));
        }
    }

    /// <summary>Root canvases by sorting order, ties in the order they woke.</summary>
    private void OrderCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int at = ordered.Count;
            while (at > 0 && (ordered[at - 1].SortingOrder > c.SortingOrder ||
                              ordered[at - 1].SortingOrder == c.SortingOrder && ordered[at - 1].sequence > c.sequence)) at--;
            ordered.Insert(at, c);
        }
    }

    /// <summary>Enabled graphics at and below an active node, pre-order; disabled nested canvases hide their subtree.</summary>
    private static void Collect(Transform t, List<Graphic> into)
    {
        Node n = t.Node;
        if (!n.ActiveInHierarchy || n.IsDestroyed) return;
        IReadOnlyList<Component> comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is Canvas nested && !nested.Enabled) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled && !g.IsDestroyed) into.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
