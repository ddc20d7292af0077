using System.Numerics;
using System.Runtime.CompilerServices;
using DripDash.Content.UI.Drawing;

namespace DripDash.Content.Pictures;

/// <summary>Shapes the pictures need beyond the screens' own: ellipses and soft unions.</summary>
public static class PictureShapes
{
    /// <summary>An ellipse of half axes <paramref name="half"/>; the distance is close to exact near the edge, which is all anti-aliasing needs.</summary>
    public static Sdf Ellipse(Vector2 centre, Vector2 half) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        Vector2 q = (p - centre) / half;
        float k = q.Length();
        if (k < 1e-6f) return -MathF.Min(half.X, half.Y);
        // First-order distance: the implicit value over its gradient's length.
        Vector2 grad = q / (k * half);
        return (k - 1f) / grad.Length();
    };

    /// <summary>Two shapes joined with a fillet of about <paramref name="k"/> texels.</summary>
    public static Sdf SmoothUnion(Sdf a, Sdf b, float k) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        float da = a(p), db = b(p);
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1f - h);
    };
}
