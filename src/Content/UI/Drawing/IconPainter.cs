/*
 * Draws the icon sprites by combining signed-distance shapes and filling them on an SdfPainter.
 * Single-colour icons hand one combined shape to Glyph; the others fill layer after layer
 * themselves, shadow first and details last, because later fills cover earlier ones. Both ways end
 * in Done, which makes the texture and the sprite. GearShape, ShieldShape, StarShape and
 * FingerShape return the bare shape, so callers can grow, cut or place it before painting.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>The game's icons, drawn as shapes on a 128-texel square (y up).</summary>
public static class IconPainter
{
    public const int Size = 128;
    private static readonly Vector2 C = new(64f, 64f);

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite Done(SdfPainter p, string name) => Sprite.Create(p.ToTexture(name));

    /// <summary>A white glyph with a soft drop shadow, for coloured buttons.</summary>
    private static Sprite Glyph(Sdf shape, string name, Color? color = null, bool shadow = true)
    {
        var p = new SdfPainter(Size, Size);
        // The shadow goes down before the fill, so only the part that sticks out from under the
        // shape stays visible.
        if (shadow) p.Shadow(shape, V(0f, -4f), 6f, Palette.Shadow);
        p.Fill(shape, color ?? Color.White);
        return Done(p, name);
    }

    public static Sdf GearShape()
    {
        // The hub reaches y 98 and the upright tooth spans 95 to 117, so they overlap and leave no
        // gap. Eight turns of 45 degrees close the circle.
        var parts = new List<Sdf> { Shapes.Circle(C, 34f) };
        for (int k = 0; k < 8; k++)
            parts.Add(Shapes.Box(V(64f, 64f + 42f), V(10f, 11f), 3f).Rotate(C, k * 45f));
        // The hole is cut from the finished union; cutting it from the hub alone would only work
        // while no tooth reached the centre.
        return Shapes.Union(parts.ToArray()).Minus(Shapes.Circle(C, 14f));
    }

    public static Sprite Gear(string name = "Gear") => Glyph(GearShape(), name);

    public static Sprite Bag(string name = "Bag")
    {
        // Growing by 5 rounds the corners and lifts the bag's top edge from y 84 to 89, which
        // covers the handle's cut ends at 84.
        Sdf body = Shapes.Polygon(V(32f, 22f), V(96f, 22f), V(90f, 84f), V(38f, 84f)).Grow(5f);
        Sdf handle = Shapes.Circle(V(64f, 86f), 19f).Outline(5.5f).Intersect(Shapes.Above(84f));
        Sdf fold = Shapes.Capsule(V(50f, 66f), V(78f, 66f), 3f);
        // The fold is subtracted rather than painted, so it is a slot in the glyph and follows
        // whatever colour the glyph gets.
        return Glyph(Shapes.Union(body, handle).Minus(fold), name);
    }

    public static Sprite Cross(string name = "Cross") =>
        Glyph(Shapes.Union(Shapes.Capsule(V(40f, 40f), V(88f, 88f), 10f), Shapes.Capsule(V(40f, 88f), V(88f, 40f), 10f)), name);

    public static Sprite Back(string name = "Back")
    {
        Sdf shaft = Shapes.Capsule(V(44f, 64f), V(92f, 64f), 10f);
        // Both strokes start at the same point, x 40, and rise or fall 26 texels over 26, which
        // gives a 45 degree head. The shaft starts inside them at 44.
        Sdf head = Shapes.Union(Shapes.Capsule(V(40f, 64f), V(66f, 90f), 10f), Shapes.Capsule(V(40f, 64f), V(66f, 38f), 10f));
        return Glyph(Shapes.Union(shaft, head), name);
    }

    public static Sprite Retry(string name = "Retry")
    {
        // A ring open between -10 and 60 degrees, with an arrow head at its upper end pointing clockwise.
        Vector2 lo = C + 80f * Dir(-10f), hi = C + 80f * Dir(60f);
        // The wedge that opens the ring reaches 80 texels from the centre, well past the ring's
        // outer edge at 32 + 9 = 41, so it cuts cleanly through.
        Sdf arc = Shapes.Circle(C, 32f).Outline(9f).Minus(Shapes.Polygon(C, lo, C + 80f * Dir(25f), hi));
        // The arc's upper end lies at about (80, 91.7). The vector along is the clockwise tangent
        // there, about (0.87, -0.5), and outward is the radius, so the two are perpendicular.
        Vector2 end = C + 32f * Dir(60f), along = new(MathF.Sin(60f * MathF.PI / 180f), -MathF.Cos(60f * MathF.PI / 180f)), outward = Dir(60f);
        // The base is 42 texels across the ring's 18, so the head stands out on both sides; its
        // tip lies 24 texels further along the tangent. Changing the 60 degree end means changing
        // the wedge, end, along and outward together.
        Sdf head = Shapes.Polygon(end + outward * 21f, end + along * 24f, end - outward * 21f).Grow(2f);
        return Glyph(Shapes.Union(arc, head), name);
    }

    /// <summary>
    /// Unit vector for an angle counter-clockwise from the right, as y points up: 0 gives (1, 0)
    /// and 90 gives (0, 1).
    /// </summary>
    private static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    public static Sprite Speaker(Color color, string name = "Speaker")
    {
        Sdf body = Shapes.Union(Shapes.Box(V(34f, 64f), V(12f, 16f), 3f), Shapes.Polygon(V(40f, 48f), V(40f, 80f), V(68f, 102f), V(68f, 26f)).Grow(2f));
        // The wedge opens 45 degrees up and down from (70, 64), the centre of both wave rings, so
        // each ring is cut to a quarter arc.
        Sdf wedge = Shapes.Polygon(V(70f, 64f), V(140f, 134f), V(140f, -6f));
        Sdf waves = Shapes.Union(Shapes.Circle(V(70f, 64f), 20f).Outline(5f), Shapes.Circle(V(70f, 64f), 36f).Outline(5f)).Intersect(wedge).Intersect(Shapes.RightOf(78f));
        return Glyph(Shapes.Union(body, waves), name, color, shadow: false);
    }

    public static Sprite Vibrate(Color color, string name = "Vibrate")
    {
        Sdf phone = Shapes.Box(C, V(20f, 36f), 8f).Outline(4.5f);
        Sdf button = Shapes.Circle(V(64f, 38f), 4f);
        var parts = new List<Sdf> { phone, button };
        foreach (float side in new[] { -1f, 1f })
        {
            // The side mirrors the zigzag about x 64: it runs between x 98 and 106 on the right,
            // 30 and 22 on the left. Each stroke starts where the last one ended, so the round
            // ends join up.
            float x0 = 64f + side * 34f, x1 = 64f + side * 42f;
            parts.Add(Shapes.Capsule(V(x0, 40f), V(x1, 52f), 3.5f));
            parts.Add(Shapes.Capsule(V(x1, 52f), V(x0, 64f), 3.5f));
            parts.Add(Shapes.Capsule(V(x0, 64f), V(x1, 76f), 3.5f));
            parts.Add(Shapes.Capsule(V(x1, 76f), V(x0, 88f), 3.5f));
        }
        return Glyph(Shapes.Union(parts.ToArray()), name, color, shadow: false);
    }

    /// <summary>A cut gem in cyan: lighter crown and table, darker right pavilion, a dark rim and a sparkle.</summary>
    public static Sprite Diamond(string name = "Diamond")
    {
        var p = new SdfPainter(Size, Size);
        Vector2 tl = V(40f, 98f), tr = V(88f, 98f), gl = V(12f, 74f), gr = V(116f, 74f), bottom = V(64f, 12f);
        Sdf gem = Shapes.Polygon(tl, tr, gr, bottom, gl);
        p.Shadow(gem, V(0f, -4f), 6f, Palette.Shadow);
        // The base colour is also the middle facet of the lower part: no later fill covers the
        // triangle between x 44 and 84 at y 74 and the bottom point.
        p.Fill(gem, Palette.Gem);
        p.Fill(Shapes.Polygon(tl, tr, gr, gl), Palette.Hex(0x8DEBFF));
        // This triangle and the right crown facet are painted over the crown fill, which stays
        // visible only in what they leave free, so the crown has to come first.
        p.Fill(Shapes.Polygon(tl, tr, V(64f, 74f)), Palette.Hex(0xD4FAFF));
        p.Fill(Shapes.Polygon(gl, V(44f, 74f), bottom), Palette.Hex(0x6BE6FB));
        p.Fill(Shapes.Polygon(V(84f, 74f), gr, bottom), Palette.Hex(0x16AEDB));
        p.Fill(Shapes.Polygon(tr, gr, V(84f, 74f)), Palette.Hex(0x4CCBEF));
        // The outline comes after the facets to cover their outer edges; it reaches 2.5 texels to
        // each side of the gem's edge.
        p.Fill(gem.Outline(2.5f), Palette.Hex(0x0B5A86));
        Sdf sparkle = Shapes.Union(Shapes.Capsule(V(44f, 80f), V(44f, 94f), 2f), Shapes.Capsule(V(37f, 87f), V(51f, 87f), 2f));
        p.Fill(sparkle, Color.White);
        return Done(p, name);
    }

    /// <summary>A red horseshoe magnet with silver tips, opening upwards.</summary>
    public static Sprite Magnet(string name = "Magnet")
    {
        var p = new SdfPainter(Size, Size);
        Vector2 c = V(64f, 58f);
        // The lower half of a ring from radius 15 to 41. The arms are centred at 64 - 28 and 64 +
        // 28 with the same half width of 13 and start at y 58, so they continue the bow; moving c
        // means moving them too.
        Sdf bow = Shapes.Circle(c, 28f).Outline(13f).Intersect(Shapes.Below(58f));
        Sdf left = Shapes.Box(V(36f, 82f), V(13f, 24f), 2f);
        Sdf right = Shapes.Box(V(92f, 82f), V(13f, 24f), 2f);
        Sdf shape = Shapes.Union(bow, left, right);
        p.Shadow(shape, V(0f, -4f), 6f, Palette.Shadow);
        p.Fill(shape, SdfPainter.Vertical(Palette.Hex(0xC92B2B), Palette.Hex(0xFF5A4E), 16f, 106f));
        Sdf tips = Shapes.Union(Shapes.Box(V(36f, 96f), V(13f, 10f), 2f), Shapes.Box(V(92f, 96f), V(13f, 10f), 2f));
        p.Fill(tips, SdfPainter.Vertical(Palette.Hex(0xAEB8C8), Palette.Hex(0xF4F7FB), 86f, 106f));
        // The order matters: Move shifts the cut at y 52 up to 55 along with the arc, while LeftOf
        // is applied afterwards and so cuts at x 56 of the final picture.
        p.Fill(Shapes.Circle(c, 28f).Outline(3f).Intersect(Shapes.Below(52f)).Move(V(-6f, 3f)).Intersect(Shapes.LeftOf(56f)), new Color(1f, 1f, 1f, 0.35f));
        p.Fill(shape.Outline(2.5f), Palette.Ink);
        return Done(p, name);
    }

    /// <summary>
    /// A positive inset moves the whole edge inwards by that many texels. In Shield, the plate with
    /// inset 9 lies inside an outer shape grown by 2, which leaves a rim of 11.
    /// </summary>
    public static Sdf ShieldShape(float inset = 0f)
    {
        Sdf s = Shapes.Polygon(V(24f, 100f), V(64f, 114f), V(104f, 100f), V(104f, 62f), V(64f, 14f), V(24f, 62f));
        return s.Grow(-inset);
    }

    /// <summary>A blue shield with a lighter inner plate and a white star.</summary>
    public static Sprite Shield(string name = "Shield")
    {
        var p = new SdfPainter(Size, Size);
        Sdf outer = ShieldShape().Grow(2f);
        p.Shadow(outer, V(0f, -4f), 6f, Palette.Shadow);
        p.Fill(outer, Palette.Hex(0x1F5FD1));
        p.Fill(ShieldShape(9f), SdfPainter.Vertical(Palette.Hex(0x3E8BFF), Palette.Hex(0x7CC0FF), 20f, 110f));
        p.Fill(ShieldShape(9f).Intersect(Shapes.LeftOf(64f)), new Color(1f, 1f, 1f, 0.18f));
        p.Fill(StarShape(V(64f, 66f), 24f, 10f), Color.White);
        p.Fill(outer.Outline(2.5f), Palette.Ink);
        return Done(p, name);
    }

    public static Sdf StarShape(Vector2 centre, float outer, float inner)
    {
        // Ten corners 36 degrees apart, starting straight up: even ones use the outer radius and
        // odd ones the inner, so the first is at centre + (0, outer) and the star has five points.
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Shapes.Polygon(v);
    }

    public static Sprite Star(string name = "Star")
    {
        var p = new SdfPainter(Size, Size);
        Sdf star = StarShape(V(64f, 62f), 56f, 24f).Grow(-4f).Grow(4f);
        p.Shadow(star, V(0f, -4f), 6f, Palette.Shadow);
        p.Fill(star, SdfPainter.Vertical(Palette.Hex(0xFFA51F), Palette.Hex(0xFFE45C), 10f, 118f));
        p.Fill(star.Outline(2.5f), Palette.Hex(0xB85E00));
        return Done(p, name);
    }

    /// <summary>A gold padlock with a grey shackle.</summary>
    public static Sprite Lock(string name = "Lock")
    {
        var p = new SdfPainter(Size, Size);
        // The legs stand at 64 - 22 and 64 + 22, under the ends of the half ring. They span y 59
        // to 77, so they overlap the ring's cut at 76 and run into the body, whose top is at 70.
        Sdf shackle = Shapes.Union(
            Shapes.Circle(V(64f, 76f), 22f).Outline(7f).Intersect(Shapes.RightOf(0f)).Intersect(Shapes.Above(76f)),
            Shapes.Box(V(42f, 68f), V(7f, 9f)), Shapes.Box(V(86f, 68f), V(7f, 9f)));
        Sdf body = Shapes.Box(V(64f, 42f), V(36f, 28f), 9f);
        Sdf shape = Shapes.Union(shackle, body);
        p.Shadow(shape, V(0f, -4f), 6f, Palette.Shadow);
        p.Fill(shackle, SdfPainter.Vertical(Palette.Hex(0x8E99AB), Palette.Hex(0xDCE2EB), 60f, 104f));
        // Filled after the shackle, so the body hides the lower ends of its legs.
        p.Fill(body, SdfPainter.Vertical(Palette.Hex(0xF29B12), Palette.Hex(0xFFD94F), 14f, 70f));
        p.Fill(Shapes.Union(Shapes.Circle(V(64f, 48f), 8f), Shapes.Box(V(64f, 36f), V(3.5f, 10f), 2f)), Palette.Hex(0x7A4300));
        // Outlining the union draws one line around the whole lock, with none across the legs
        // where they enter the body.
        p.Fill(shape.Outline(2.5f), Palette.Ink);
        return Done(p, name);
    }

    public static Sdf FingerShape()
    {
        // The fingertip reaches y 123. Finger grows the hand by 3 for its outline, to 126 of 128,
        // so there is little room to lengthen it.
        Sdf index = Shapes.Capsule(V(56f, 62f), V(56f, 112f), 11f);
        Sdf palm = Shapes.Box(V(66f, 42f), V(26f, 24f), 14f);
        Sdf knuckles = Shapes.Union(Shapes.Capsule(V(70f, 60f), V(86f, 58f), 9.5f), Shapes.Capsule(V(74f, 46f), V(90f, 44f), 9.5f));
        Sdf thumb = Shapes.Capsule(V(44f, 40f), V(30f, 60f), 9.5f);
        return Shapes.Union(index, palm, knuckles, thumb);
    }

    /// <summary>A white pointing hand with a dark outline, readable over any background.</summary>
    public static Sprite Finger(string name = "Finger")
    {
        var p = new SdfPainter(Size, Size);
        Sdf hand = FingerShape();
        p.Shadow(hand, V(0f, -5f), 7f, Palette.Shadow);
        // A grown copy under the hand shows as a 3-texel border outside it, whereas Outline would
        // also cover part of the hand itself.
        p.Fill(hand.Grow(3f), Palette.Ink);
        p.Fill(hand, SdfPainter.Vertical(Palette.Hex(0xE7ECF5), Color.White, 20f, 110f));
        p.Fill(Shapes.Capsule(V(52f, 100f), V(52f, 84f), 3f), new Color(1f, 1f, 1f, 0.9f));
        return Done(p, name);
    }

    /// <summary>An aiming ring with ticks and a red centre, outlined to stand out on the board.</summary>
    public static Sprite Crosshair(string name = "Crosshair")
    {
        var p = new SdfPainter(Size, Size);
        Sdf ring = Shapes.Circle(C, 40f).Outline(4f);
        // The ticks cross the ring, from 28 to 60 texels from the centre with their round ends.
        // The ink copy grown by 3 reaches 63, just inside the canvas edge at 64.
        Sdf ticks = Shapes.Union(
            Shapes.Capsule(V(64f, 96f), V(64f, 120f), 4f), Shapes.Capsule(V(64f, 8f), V(64f, 32f), 4f),
            Shapes.Capsule(V(8f, 64f), V(32f, 64f), 4f), Shapes.Capsule(V(96f, 64f), V(120f, 64f), 4f));
        Sdf all = Shapes.Union(ring, ticks);
        p.Fill(all.Grow(3f), Palette.Ink);
        p.Fill(all, Color.White);
        p.Fill(Shapes.Circle(C, 9f), Palette.Ink);
        p.Fill(Shapes.Circle(C, 6.5f), Palette.Hex(0xFF3B3B));
        return Done(p, name);
    }

    /// <summary>A left-right double arrow: drag to steer.</summary>
    public static Sprite Swipe(string name = "Swipe")
    {
        // Twice as wide as the other icons. The arrow is mirrored about x 128, so the x values of
        // matching points add up to 256, such as 20 and 236.
        const int w = 256, h = 128;
        var p = new SdfPainter(w, h);
        Sdf bar = Shapes.Capsule(V(62f, 64f), V(194f, 64f), 9f);
        Sdf left = Shapes.Polygon(V(20f, 64f), V(66f, 98f), V(66f, 30f)).Grow(4f);
        Sdf right = Shapes.Polygon(V(236f, 64f), V(190f, 30f), V(190f, 98f)).Grow(4f);
        Sdf arrows = Shapes.Union(bar, left, right);
        p.Shadow(arrows, V(0f, -4f), 6f, Palette.Shadow);
        p.Fill(arrows.Grow(3f), Palette.Ink);
        p.Fill(arrows, SdfPainter.Vertical(Palette.Hex(0xDDE6F5), Color.White, 30f, 100f));
        return Done(p, name);
    }

    /// <summary>A character silhouette in white, tinted per skin by the image colour.</summary>
    public static Sprite Character(string name = "Character")
    {
        var p = new SdfPainter(Size, Size);
        Sdf head = Shapes.Circle(V(64f, 88f), 24f);
        Sdf body = Shapes.Box(V(64f, 38f), V(30f, 28f), 22f);
        Sdf shape = Shapes.Union(head, body);
        p.Fill(shape, SdfPainter.Vertical(Palette.Hex(0xD8DDE8), Color.White, 10f, 112f));
        // The eyes lie 9 texels either side of the head's centre line and are filled after the
        // body gradient, which would otherwise cover them.
        p.Fill(Shapes.Union(Shapes.Circle(V(55f, 92f), 4.5f), Shapes.Circle(V(73f, 92f), 4.5f)), Palette.Ink);
        p.Fill(shape.Outline(2.5f), Palette.InkSoft);
        return Done(p, name);
    }

    /// <summary>A soft white glow, brightest in the middle.</summary>
    public static Sprite Glow(string name = "Glow")
    {
        const int s = 128;
        var p = new SdfPainter(s, s);
        p.Fill(Shapes.Circle(C, 62f), q =>
        {
            // Falls from 1 in the centre to 0 at radius 62 and is squared below: halfway out the
            // alpha is 0.25 * 0.9 = 0.225. Without the clamp, a point past the radius would give a
            // negative t, and its square would brighten again.
            float t = Math.Clamp(1f - Vector2.Distance(q, C) / 62f, 0f, 1f);
            return new Color(1f, 1f, 1f, t * t * 0.9f);
        });
        return Done(p, name);
    }
}
