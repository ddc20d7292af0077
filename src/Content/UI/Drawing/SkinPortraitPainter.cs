/*
 * Builds each portrait as two back-to-front lists of parts, a body and a face, and turns them into
 * layers of an SdfPainter. Design picks the lists for an index from 1 to 5, and Paint lays them
 * down over a ground shadow. The union of the body shapes gives both the thick border and the grey
 * silhouette, so the two pictures of a skin share one contour, which the face parts never widen.
 * Fill measures each shape straight away to find its box, while the texels wait until the texture
 * is first read. No sprite is kept here, so each call describes a new one.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>
/// Portraits of the five special skins in index order (Femal, Bear, BigWhite, Cat, FallGuys), each
/// with its own silhouette, drawn on a 256-unit square at <see cref="Size"/> texels; and the same silhouette as a cool grey shadow,
/// the "not yet earned" picture a filling portrait rises over.
/// </summary>
public static class SkinPortraitPainter
{
    /// <summary>
    /// The designs give their coordinates as literal texels and nothing scales them, so another
    /// value would crop the pictures or leave space beside them.
    /// </summary>
    public const int Size = 256;
    public const int Count = 5;

    private static readonly Color Eye = Palette.Ink;
    private static readonly Color Cheek = Palette.Hex(0xFF7A9A, 0.55f);
    private static readonly Color Gloss = new(1f, 1f, 1f, 0.45f);
    private static readonly Color ShadowFace = Palette.Hex(0x4A5372);
    private static readonly Color ShadowRim = Palette.Hex(0x8F9AC0);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>An ellipse, distance approximate away from the rim (fine for filling).</summary>
    private static Sdf Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        // The point is scaled so that the rim becomes the unit circle. Multiplying by the smaller
        // radius keeps the result from overstating the distance: with radii 78 and 14, a point 156
        // to the right of the centre gives (2 - 1) * 14 = 14, though the rim is 78 away. Fill
        // relies on this.
        Vector2 q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>
    /// Growing the polygon rounds its corners but also pushes its sides out by the same amount, so
    /// the part is larger than its three points.
    /// </summary>
    private static Sdf Triangle(Vector2 a, Vector2 b, Vector2 c, float round) => Shapes.Polygon(a, b, c).Grow(round);

    /// <summary>One part of a portrait: its shape and how it is coloured.</summary>
    private readonly record struct Part(Sdf Shape, Func<Vector2, Color> Paint, bool Outline = true);

    private static Part Solid(Sdf s, Color c, bool outline = true) => new(s, _ => c, outline);

    /// <summary>
    /// Runs from a darker tone at y0 to a lighter one at y1 and stays constant beyond them. Pass
    /// the shape's own bottom and top to use the full range, as for an ellipse at y 62 with radius
    /// 52: 10 to 114.
    /// </summary>
    private static Part Shaded(Sdf s, Color c, float y0, float y1, bool outline = true) =>
        new(s, SdfPainter.Vertical(Palette.Darker(c, 0.82f), Palette.Lighter(c, 0.18f), y0, y1), outline);

    /// <summary>The colour portrait of special skin <paramref name="index"/> (1 to 5).</summary>
    public static Sprite Portrait(int index) => Paint(index, silhouette: false, "SpecialSkin" + index);

    /// <summary>The grey silhouette of special skin <paramref name="index"/> (1 to 5).</summary>
    public static Sprite Silhouette(int index) => Paint(index, silhouette: true, "SpecialSkinBg" + index);

    private static Sprite Paint(int index, bool silhouette, string name)
    {
        (Part[] body, Part[] face) = Design(index);
        var p = new SdfPainter(Size, Size);
        // Only body shapes go into the contour. A part that should widen the border and the
        // silhouette has to be in the body list.
        Sdf outline = Shapes.Union(Array.ConvertAll(body, b => b.Shape));
        Fill(p, Ellipse(V(128f, 22f), V(78f, 14f)).Grow(5f), _ => Palette.Shadow, softness: 10f);
        if (silhouette)
        {
            // The grown shape goes down first and the face covers all but its outer 5 texels,
            // which remain as the rim.
            Fill(p, outline.Grow(5f), _ => ShadowRim);
            Fill(p, outline, SdfPainter.Vertical(Palette.Darker(ShadowFace, 0.85f), ShadowFace, 20f, 230f));
            return Sprite.Create(p.ToTexture(name));
        }
        // This lies under every part, so only the 5 texels outside the union stay visible as the
        // border.
        Fill(p, outline.Grow(5f), _ => Palette.Ink);
        // Each part's line goes on with it, so that a part in front hides the lines behind it.
        for (int i = 0; i < body.Length; i++)
        {
            Fill(p, body[i].Shape, body[i].Paint);
            if (body[i].Outline) Fill(p, body[i].Shape.Outline(1.6f), _ => Palette.InkSoft);
        }
        // Face parts come after the whole body, and their Outline flag is not read here: none of
        // them gets a line, whatever the flag says.
        for (int i = 0; i < face.Length; i++) Fill(p, face[i].Shape, face[i].Paint);
        // A glassy highlight on the shell, top left.
        Fill(p, Ellipse(V(96f, 176f), V(16f, 26f)).Rotate(V(96f, 176f), -28f), _ => Gloss);
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>Fills only where the shape reaches, found on a coarse grid first (every shape here is 1-Lipschitz).</summary>
    private static void Fill(SdfPainter p, Sdf shape, Func<Vector2, Color> paint, float softness = 1f)
    {
        const int step = 4;
        // Half the diagonal of a grid square plus half the soft edge. A texel with any cover is
        // within 2.83 of a grid point, so for softness 1 that point measures less than 3.33 and is
        // found; for the ground shadow's softness of 10 the limit is 7.83. A shape whose distance
        // changes faster than the point moves could slip between grid points.
        float reach = step * 0.7072f + softness * 0.5f;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        for (int y = 0; y <= Size; y += step)
            for (int x = 0; x <= Size; x += step)
            {
                if (shape(V(x, y)) >= reach) continue;
                x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            }
        // The bounds still hold their starting extremes when no grid point came near the shape, so
        // there is nothing to add.
        if (x1 < x0) return;
        // The box is widened by one step because covered texels can lie up to a grid square beyond
        // the outermost point found. It may reach past the picture's edges, for example to -4.
        p.Fill(shape, paint, new TexelBox(x0 - step, y0 - step, x1 + step + 1, y1 + step + 1), softness);
    }

    /// <summary>
    /// The dark discs must come before the white glints. Both glints shift to the right and up, as
    /// if lit from one side, and stay inside the disc: for r = 8 they lie 4.25 from its centre with
    /// radius 3.04, reaching 7.29.
    /// </summary>
    private static Part[] Eyes(float y, float spread, float r, float cx = 128f) =>
    [
        Solid(Shapes.Union(Shapes.Circle(V(cx - spread, y), r), Shapes.Circle(V(cx + spread, y), r)), Eye, outline: false),
        Solid(Shapes.Union(Shapes.Circle(V(cx - spread + r * 0.35f, y + r * 0.4f), r * 0.38f), Shapes.Circle(V(cx + spread + r * 0.35f, y + r * 0.4f), r * 0.38f)), Color.White, outline: false),
    ];

    private static Part Cheeks(float y, float spread) =>
        Solid(Shapes.Union(Ellipse(V(128f - spread, y), V(12f, 7f)), Ellipse(V(128f + spread, y), V(12f, 7f))), Cheek, outline: false);

    /// <summary>
    /// The circle's lowest point is at y, and the cut keeps only the bottom of the ring. With y =
    /// 116 and w = 7 the centre is at 123 and the cut at 119.15, which leaves a shallow curve; a
    /// larger w makes it wider and deeper.
    /// </summary>
    private static Part Smile(float y, float w) =>
        Solid(Shapes.Circle(V(128f, y + w), w).Outline(2.6f).Intersect(Shapes.Below(y + w * 0.45f)), Eye, outline: false);

    /// <summary>
    /// Indices start at 1 here, and any other value throws before a painter is made.
    /// </summary>
    private static (Part[] body, Part[] face) Design(int index) => index switch
    {
        1 => Femal(),
        2 => Bear(),
        3 => BigWhite(),
        4 => Cat(),
        5 => FallGuys(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "special skins are 1 to 5"),
    };

    private static (Part[], Part[]) Femal()
    {
        Color skin = Palette.Hex(0xFFD9C2), hair = Palette.Hex(0x7A3E2A), dress = Palette.Hex(0xFF5FA2);
        Sdf head = Shapes.Circle(V(128f, 150f), 52f);
        // Cutting the hair from the head itself keeps it flush with the head's edge. The ellipse
        // sits right of the centre and rises to y 172 at x 140, so the hairline is uneven, lower
        // at the left.
        Sdf fringe = head.Intersect(Shapes.Above(158f)).Minus(Ellipse(V(140f, 146f), V(40f, 26f)));
        Sdf tail = Shapes.Union(Ellipse(V(186f, 150f), V(22f, 40f)).Rotate(V(186f, 150f), 18f), Shapes.Circle(V(176f, 186f), 14f));
        Sdf torso = Shapes.Polygon(V(84f, 30f), V(172f, 30f), V(150f, 100f), V(106f, 100f)).Grow(10f);
        Sdf bow = Shapes.Union(Triangle(V(170f, 196f), V(194f, 210f), V(194f, 182f), 3f), Shapes.Circle(V(170f, 196f), 7f));
        return (
            [Shaded(tail, hair, 110f, 200f), Shaded(torso, dress, 24f, 110f), Shaded(head, skin, 96f, 204f), Shaded(fringe, hair, 150f, 204f), Solid(bow, Palette.Hex(0xFFD23F))],
            [.. Eyes(140f, 20f, 8f), Cheeks(122f, 32f), Smile(116f, 7f)]);
    }

    private static (Part[], Part[]) Bear()
    {
        Color fur = Palette.Hex(0xB8743F), light = Palette.Hex(0xF3D3A6);
        Sdf ears = Shapes.Union(Shapes.Circle(V(82f, 196f), 24f), Shapes.Circle(V(174f, 196f), 24f));
        // These belong to the body although they do not change the contour: the head is painted
        // later and has to cover their inner edge. Each centre is 65 from the head's, and 65 - 12
        // = 53 is less than the head's 56.
        Sdf innerEars = Shapes.Union(Shapes.Circle(V(82f, 196f), 12f), Shapes.Circle(V(174f, 196f), 12f));
        Sdf head = Shapes.Circle(V(128f, 150f), 56f);
        Sdf body = Ellipse(V(128f, 62f), V(66f, 52f));
        Sdf belly = Ellipse(V(128f, 56f), V(40f, 34f));
        Sdf snout = Ellipse(V(128f, 130f), V(26f, 19f));
        return (
            [Shaded(ears, fur, 170f, 220f), Solid(innerEars, light, outline: false), Shaded(body, fur, 10f, 114f), Solid(belly, light, outline: false), Shaded(head, fur, 94f, 206f)],
            [Solid(snout, light), Solid(Ellipse(V(128f, 138f), V(9f, 6f)), Eye, outline: false), .. Eyes(158f, 24f, 7f), Cheeks(136f, 40f)]);
    }

    private static (Part[], Part[]) BigWhite()
    {
        Color shell = Palette.Hex(0xF5F8FF);
        Sdf body = Ellipse(V(128f, 78f), V(84f, 70f));
        Sdf head = Ellipse(V(128f, 170f), V(50f, 36f));
        Sdf arms = Shapes.Union(Ellipse(V(50f, 82f), V(22f, 44f)).Rotate(V(50f, 82f), -14f), Ellipse(V(206f, 82f), V(22f, 44f)).Rotate(V(206f, 82f), 14f));
        Sdf badge = Shapes.Circle(V(160f, 112f), 9f).Outline(2.5f);
        return (
            [Shaded(arms, shell, 30f, 130f), Shaded(body, shell, 8f, 150f), Shaded(head, shell, 134f, 206f)],
            [Solid(Shapes.Capsule(V(110f, 170f), V(146f, 170f), 2.4f), Eye, outline: false),
             Solid(Shapes.Union(Shapes.Circle(V(108f, 170f), 8f), Shapes.Circle(V(148f, 170f), 8f)), Eye, outline: false),
             Solid(badge, Palette.Hex(0xC9CFDD), outline: false)]);
    }

    private static (Part[], Part[]) Cat()
    {
        Color fur = Palette.Hex(0xFFA53D), inner = Palette.Hex(0xFFC7D4), cream = Palette.Hex(0xFFF1DC);
        Sdf ears = Shapes.Union(Triangle(V(78f, 168f), V(112f, 186f), V(84f, 226f), 5f), Triangle(V(178f, 168f), V(144f, 186f), V(172f, 226f), 5f));
        Sdf innerEars = Shapes.Union(Triangle(V(88f, 178f), V(106f, 188f), V(90f, 210f), 1f), Triangle(V(168f, 178f), V(150f, 188f), V(166f, 210f), 1f));
        Sdf head = Ellipse(V(128f, 150f), V(58f, 50f));
        Sdf body = Ellipse(V(128f, 62f), V(52f, 50f));
        // The two capsules share the point (204, 70), so the bend has no gap.
        Sdf tail = Shapes.Union(Shapes.Capsule(V(160f, 40f), V(204f, 70f), 9f), Shapes.Capsule(V(204f, 70f), V(198f, 116f), 9f));
        Sdf muzzle = Ellipse(V(128f, 130f), V(24f, 15f));
        // The outer tips pass the head's edge, but as face parts they leave the border and the
        // grey silhouette unchanged.
        Sdf whiskers = Shapes.Union(
            Shapes.Capsule(V(70f, 136f), V(100f, 132f), 1.4f), Shapes.Capsule(V(72f, 124f), V(100f, 128f), 1.4f),
            Shapes.Capsule(V(186f, 136f), V(156f, 132f), 1.4f), Shapes.Capsule(V(184f, 124f), V(156f, 128f), 1.4f));
        return (
            [Shaded(tail, fur, 50f, 120f), Shaded(ears, fur, 168f, 226f), Solid(innerEars, inner, outline: false), Shaded(body, fur, 12f, 112f), Shaded(head, fur, 100f, 200f)],
            [Solid(muzzle, cream, outline: false), Solid(Triangle(V(120f, 140f), V(136f, 140f), V(128f, 132f), 1.5f), Palette.Hex(0xE8557A), outline: false),
             Solid(whiskers, Palette.InkSoft, outline: false), .. Eyes(156f, 24f, 8f)]);
    }

    private static (Part[], Part[]) FallGuys()
    {
        Color jelly = Palette.Hex(0xFF8FD0), visor = Palette.Hex(0xFFFFFF);
        Sdf bean = Shapes.Capsule(V(128f, 68f), V(128f, 156f), 58f);
        Sdf legs = Shapes.Union(Shapes.Capsule(V(104f, 14f), V(104f, 30f), 14f), Shapes.Capsule(V(152f, 14f), V(152f, 30f), 14f));
        Sdf face = Shapes.Box(V(128f, 150f), V(40f, 26f), 24f);
        // The capsule reaches from x 67 to 189, wider than the bean's 70 to 186. Intersecting it
        // with the shrunken bean ends the stripe 3 texels inside the edge, clear of the bean's
        // line.
        Sdf stripe = Shapes.Capsule(V(74f, 92f), V(182f, 92f), 7f).Intersect(bean.Grow(-3f));
        return (
            [Shaded(legs, jelly, 0f, 44f), Shaded(bean, jelly, 10f, 214f), Solid(stripe, Palette.Hex(0xFFE066), outline: false)],
            [Solid(face, visor), .. Eyes(154f, 16f, 8f), Smile(138f, 7f)]);
    }
}
