using System.Numerics;

namespace DripDash.Engine.UI;

/// <summary>
/// Places a UI node inside its parent's rectangle: anchors (fractions of the parent rectangle),
/// a pivot (fraction of its own), the pivot's offset from the anchors' reference point
/// (<see cref="AnchoredPosition"/>) and the size beyond the anchors' span (<see cref="SizeDelta"/>).
/// It writes the node's local position (rotation and scale stay the node's own), and adopts a
/// local position that someone else wrote, so tweens and re-parenting of the node keep working.
/// Units are canvas units; a screen-space canvas maps them to pixels by its scale factor.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private Vector3 written;
    private bool hasWritten;

    /// <summary>The root canvas on this node that sizes and places it, if any.</summary>
    internal Canvas? driver;

    public Vector2 AnchorMin
    {
        get { Sync(); return anchorMin; }
        set { Sync(); Rect before = LocalRect(); anchorMin = value; Changed(before); }
    }

    public Vector2 AnchorMax
    {
        get { Sync(); return anchorMax; }
        set { Sync(); Rect before = LocalRect(); anchorMax = value; Changed(before); }
    }

    public Vector2 Pivot
    {
        get { Sync(); return pivot; }
        set { Sync(); Rect before = LocalRect(); pivot = value; Changed(before); }
    }

    public Vector2 SizeDelta
    {
        get { Sync(); return sizeDelta; }
        set { Sync(); Rect before = LocalRect(); sizeDelta = value; Changed(before); }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return anchoredPosition; }
        set { Sync(); Rect before = LocalRect(); anchoredPosition = value; Changed(before); }
    }

    public Vector3 AnchoredPosition3D
    {
        get { Sync(); return new Vector3(anchoredPosition, Transform.LocalPosition.Z); }
        set
        {
            Sync();
            anchoredPosition = new Vector2(value.X, value.Y);
            Vector3 lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(lp.X, lp.Y, value.Z);
            written = Transform.LocalPosition;
            Changed(LocalRect());
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        Rect before = LocalRect();
        anchorMin = min;
        anchorMax = max;
        Changed(before);
    }

    /// <summary>Size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            Sync();
            return SizeIn(ParentRect);
        }
    }

    /// <summary>Its rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            Sync();
            return LocalRect();
        }
    }

    private Rect LocalRect()
    {
        Vector2 size = SizeIn(ParentRect);
        return new Rect(-pivot * size, size);
    }

    /// <summary>Its rectangle in the parent's local space (placed by its local position and scaled by its local scale; rotation ignored).</summary>
    public Rect RectInParentSpace
    {
        get
        {
            Rect r = Rect;
            Vector3 lp = Transform.LocalPosition, s = Transform.LocalScale;
            return Rect.MinMax(lp.X + MathF.Min(r.XMin * s.X, r.XMax * s.X), lp.Y + MathF.Min(r.YMin * s.Y, r.YMax * s.Y),
                               lp.X + MathF.Max(r.XMin * s.X, r.XMax * s.X), lp.Y + MathF.Max(r.YMin * s.Y, r.YMax * s.Y));
        }
    }

    /// <summary>The corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>The corners in screen pixels (origin bottom left), in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        Span<Vector3> w = stackalloc Vector3[4];
        GetWorldCorners(w);
        Canvas? canvas = FindRootCanvas();
        for (int i = 0; i < 4; i++) corners[i] = canvas is null ? new Vector2(w[i].X, w[i].Y) : canvas.WorldToScreen(w[i]);
    }

    /// <summary>The screen pixels it covers, as the box around its corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new Rect(min, max - min);
        }
    }

    /// <summary>The nearest canvas at or above this node that no other canvas contains.</summary>
    public Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Canvas? c = t.Node.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    public RectTransform? ParentRectTransform => Transform.Parent?.Node.GetComponent<RectTransform>();

    // --- layout ---

    private Rect ParentRect => ParentRectTransform?.Rect ?? default;

    private Vector2 SizeIn(Rect parent) => parent.Size * (anchorMax - anchorMin) + sizeDelta;

    private Vector2 AnchorReference(Rect parent) => parent.Min + parent.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);

    /// <summary>
    /// Brings fields and the node's local position into agreement: a local position written by
    /// someone else becomes the new anchored position; otherwise the local position follows the
    /// anchors in the parent's current rectangle.
    /// </summary>
    internal void Sync()
    {
        if (driver is not null && driver.DrivesRoot)
        {
            driver.DriveRoot(this);
            written = Transform.LocalPosition;
            hasWritten = true;
            return;
        }
        Rect parent = ParentRect;
        Vector3 lp = Transform.LocalPosition;
        Vector2 reference = AnchorReference(parent);
        if (!hasWritten || lp != written) anchoredPosition = new Vector2(lp.X, lp.Y) - reference;
        Vector3 want = new(reference + anchoredPosition, lp.Z);
        if (want != lp) Transform.LocalPosition = want;
        written = want;
        hasWritten = true;
    }

    /// <summary>Canvas-driven placement: the canvas sets every field at once.</summary>
    internal void SetDriven(Vector2 size)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>After a setter: the node's local position from the fields, and the children when the rectangle moved under them.</summary>
    private void Changed(Rect before)
    {
        if (driver is null || !driver.DrivesRoot)
        {
            Vector2 reference = AnchorReference(ParentRect);
            Vector3 lp = Transform.LocalPosition;
            Vector3 want = new(reference + anchoredPosition, lp.Z);
            if (want != lp) Transform.LocalPosition = want;
            written = want;
            hasWritten = true;
        }
        if (LocalRect() != before) SyncChildren(Transform);
    }

    /// <summary>Lays out every rect below <paramref name="t"/>, inactive ones included.</summary>
    internal static void SyncChildren(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            c.Node.GetComponent<RectTransform>()?.Sync();
            SyncChildren(c);
        }
    }
}
