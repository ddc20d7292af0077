/*
 * Paints a title ribbon in layers on one canvas: tails and folds first, then the band's shadow,
 * its lip and its face, so that the band covers the inner ends of the tails. The finished texture
 * becomes a sprite sliced at the sides only.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>A title ribbon: a band with folded tails behind its ends, sliced so that it stretches sideways.</summary>
public static class RibbonPainter
{
    public static Sprite Ribbon(ButtonColors c, string name)
    {
        const int w = 320, h = 128;
        var p = new SdfPainter(w, h);
        // Tails: lower and behind, with a notch.
        Sdf leftTail = Shapes.Polygon(new Vector2(4f, 30f), new Vector2(60f, 30f), new Vector2(60f, 86f), new Vector2(4f, 86f), new Vector2(22f, 58f));
        // The left tail mirrored, each x becoming w - x. The corners run the other way round,
        // which Polygon accepts.
        Sdf rightTail = Shapes.Polygon(new Vector2(w - 4f, 30f), new Vector2(w - 22f, 58f), new Vector2(w - 4f, 86f), new Vector2(w - 60f, 86f), new Vector2(w - 60f, 30f));
        Color tail = Palette.Darker(c.Bottom, 0.78f);
        p.Fill(leftTail, tail);
        p.Fill(rightTail, tail);
        p.Fill(Shapes.Polygon(new Vector2(40f, 30f), new Vector2(60f, 30f), new Vector2(60f, 18f)), Palette.Darker(c.Lip, 0.8f));
        p.Fill(Shapes.Polygon(new Vector2(w - 40f, 30f), new Vector2(w - 60f, 18f), new Vector2(w - 60f, 30f)), Palette.Darker(c.Lip, 0.8f));
        // Spans y 22 to 106, while the face on top starts at 30, so 8 texels of lip show below it.
        Sdf band = Shapes.Box(new Vector2(w * 0.5f, 64f), new Vector2(w * 0.5f - 40f, 42f), 10f);
        p.Shadow(band, new Vector2(0f, -5f), 8f, Palette.Shadow);
        p.Fill(band, c.Lip);
        Sdf face = Shapes.Box(new Vector2(w * 0.5f, 68f), new Vector2(w * 0.5f - 40f, 38f), 10f);
        p.Fill(face, SdfPainter.Vertical(c.Bottom, c.Top, 30f, 106f));
        p.Fill(face.Grow(-5f).Intersect(Shapes.Above(92f)), new Color(1f, 1f, 1f, 0.2f));
        // The side borders of 80 enclose the tails and folds, which end 60 texels in, and the
        // band's rounded corners, so only the plain middle stretches. With no top or bottom
        // border, a change of height scales everything.
        return Sprite.Create(p.ToTexture(name), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, new Vector4(80, 0, 80, 0));
    }
}
