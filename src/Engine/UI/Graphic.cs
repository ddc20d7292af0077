using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.UI;

/// <summary>
/// Base of drawn UI elements. It covers its node's <see cref="UI.RectTransform"/>; the pointer
/// hits it when it is a raycast target, enabled on an active node under an enabled canvas,
/// and the point lies inside its rectangle as drawn on the screen (rotation and scale included).
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;
    internal Button? tintSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer (and so blocks what is below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform
    {
        get
        {
            if (rect is null || rect.IsDestroyed) rect = GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();
            return rect;
        }
    }

    /// <summary>The nearest canvas at or above the node.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The colour to draw with: <see cref="Color"/> times the tint of a button that targets this graphic.</summary>
    public Color DrawColor => tintSource is { } b && !b.IsDestroyed && ReferenceEquals(b.TargetGraphic, this) ? Color * b.CurrentTint : Color;

    /// <summary>The texture to draw with; none draws plain colour.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>Whether a screen point (pixels, origin bottom left) falls inside the graphic as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 point)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        RectTransform.GetScreenCorners(c);
        return InsideQuad(c, point);
    }

    /// <summary>Inside a convex quad given in either winding; a quad of no area contains nothing.</summary>
    internal static bool InsideQuad(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        float area = Cross(q[1] - q[0], q[2] - q[0]) + Cross(q[2] - q[0], q[3] - q[0]);
        if (MathF.Abs(area) < 1e-6f) return false;
        float sign = MathF.Sign(area);
        for (int i = 0; i < 4; i++)
        {
            Vector2 a = q[i], b = q[(i + 1) & 3];
            if (Cross(b - a, p - a) * sign < 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
