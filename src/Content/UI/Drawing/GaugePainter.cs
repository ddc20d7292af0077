using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>
/// The paint gauge: a glass tube (back, inner glass, and a front overlay with gloss and ticks)
/// and one liquid per level that fills the inner glass and is squashed from the bottom by the
/// fill ratio.
/// </summary>
public static class GaugePainter
{
    /// <summary>Tube size in texels: 1.5 texels per canvas unit of the 72 × 400 gauge.</summary>
    public const int TubeWidth = 108, TubeHeight = 600;
    public const int Inset = 15;

    private static Sdf Outer => Shapes.Box(new Vector2(TubeWidth * 0.5f, TubeHeight * 0.5f), new Vector2(TubeWidth * 0.5f - 3f, TubeHeight * 0.5f - 3f), TubeWidth * 0.5f - 3f);

    public static Sprite Back()
    {
        var p = new SdfPainter(TubeWidth, TubeHeight);
        p.Shadow(Outer, new Vector2(0f, -6f), 8f, Palette.Shadow);
        p.Fill(Outer, new Color(0.08f, 0.11f, 0.25f, 0.55f));
        return Sprite.Create(p.ToTexture("GaugeBack"));
    }

    public static Sprite Inner()
    {
        int w = TubeWidth - 2 * Inset, h = TubeHeight - 2 * Inset;
        var p = new SdfPainter(w, h);
        p.Fill(Shapes.Box(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), w * 0.5f), new Color(1f, 1f, 1f, 0.16f));
        return Sprite.Create(p.ToTexture("GaugeInner"));
    }

    public static Sprite Glass()
    {
        var p = new SdfPainter(TubeWidth, TubeHeight);
        p.Fill(Outer.Grow(-4f).Outline(4.5f), new Color(1f, 1f, 1f, 0.95f));
        float x0 = TubeWidth * 0.5f - 22f;
        p.Fill(Shapes.Capsule(new Vector2(x0, 70f), new Vector2(x0, TubeHeight - 80f), 5f), new Color(1f, 1f, 1f, 0.35f));
        for (int k = 1; k <= 3; k++)
        {
            float y = Inset + (TubeHeight - 2 * Inset) * k / 4f;
            float x1 = TubeWidth - Inset - 2f;
            p.Fill(Shapes.Capsule(new Vector2(x1 - 18f, y), new Vector2(x1 - 4f, y), 2.5f), new Color(1f, 1f, 1f, 0.8f));
        }
        return Sprite.Create(p.ToTexture("GaugeGlass"));
    }

    /// <summary>The liquid of a level in its colours (bands from the bottom when there are several).</summary>
    public static Sprite Liquid(Color[] colors, string name)
    {
        const int w = 78, h = 570;
        var p = new SdfPainter(w, h);
        Sdf body = Shapes.Box(new Vector2(w * 0.5f, h * 0.5f), new Vector2(w * 0.5f, h * 0.5f), 24f);
        float band = h / (float)colors.Length;
        for (int i = 0; i < colors.Length; i++)
        {
            Color c = colors[i];
            Sdf part = i == colors.Length - 1 ? body.Intersect(Shapes.Above(i * band)) : body.Intersect(Shapes.Above(i * band)).Intersect(Shapes.Below((i + 1) * band));
            float y0 = i * band;
            p.Fill(part, SdfPainter.Vertical(Palette.Darker(c, 0.8f), Palette.Lighter(c, 0.12f), y0, y0 + band));
        }
        p.Fill(Shapes.Capsule(new Vector2(18f, 30f), new Vector2(18f, h - 30f), 6f), new Color(1f, 1f, 1f, 0.28f));
        p.Fill(body.Intersect(Shapes.Above(h - 14f)), new Color(1f, 1f, 1f, 0.3f));
        return Sprite.Create(p.ToTexture(name));
    }
}
