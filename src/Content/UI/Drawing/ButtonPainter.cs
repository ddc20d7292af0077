/*
 * Draws button, panel, frame and switch sprites from signed-distance shapes. Each method fills its
 * shapes from back to front on an SdfPainter, so a later fill covers an earlier one, then turns
 * the texture into a Sprite. Sliced, Flat and Frame also pass a border that keeps the corners
 * unstretched, so their canvas size, radius and border must change together. Round and Toggle pass
 * no border.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>Rounded faces with a darker lower edge, as nine-slice sprites, and round buttons.</summary>
public static class ButtonPainter
{
    public const int Size = 96;
    public const int Radius = 30;
    public const int Lip = 10;

    /// <summary>A rounded face over its lip, sliced so that corners and lip keep their size.</summary>
    public static Sprite Sliced(ButtonColors c, string name, int radius = Radius, int lip = Lip)
    {
        // The defaults give 96; radius 40 gives 116. When the radius sets the size, the borders
        // leave 28 texels between them across and 30 - lip upwards, so a lip of 30 or more leaves
        // no middle row.
        int size = Math.Max(Size, 2 * radius + 36);
        var p = new SdfPainter(size, size);
        float h = size * 0.5f;
        Sdf lipShape = Shapes.Box(new Vector2(h, h), new Vector2(h - 1f, h - 1f), radius);
        // Raised by half the lip and shortened to match, the face shares the lip shape's top edge
        // and uncovers only its bottom: by default y 11 to 95 over 1 to 95.
        Sdf face = Shapes.Box(new Vector2(h, h + lip * 0.5f), new Vector2(h - 1f, h - 1f - lip * 0.5f), radius);
        p.Fill(lipShape, c.Lip);
        p.Fill(face, SdfPainter.Vertical(c.Bottom, c.Top, lip, size - 12));
        // A soft gloss along the top edge.
        Sdf gloss = face.Grow(-5f).Intersect(Shapes.Above(size - radius * 0.9f));
        p.Fill(gloss, new Color(1f, 1f, 1f, 0.22f));
        int side = radius + 4;
        Vector4 border = new(side, radius + lip + 2, side, side);
        return Sprite.Create(p.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, border);
    }

    /// <summary>A flat rounded panel (counters, backdrops), sliced.</summary>
    public static Sprite Flat(Color fill, string name, int radius = 28, Color? rim = null)
    {
        int size = 2 * radius + 24;
        var p = new SdfPainter(size, size);
        float h = size * 0.5f;
        Sdf box = Shapes.Box(new Vector2(h, h), new Vector2(h - 1f, h - 1f), radius);
        p.Fill(box, fill);
        // Shrinking by 1.5 before outlining by 1.5 keeps the rim within the outer 3 texels of the
        // panel, so it never widens it.
        if (rim is { } r) p.Fill(box.Grow(-1.5f).Outline(1.5f), r);
        int b = radius + 4;
        return Sprite.Create(p.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b));
    }

    /// <summary>A selection frame: a thick rounded outline, sliced.</summary>
    public static Sprite Frame(Color color, string name, int radius = 26, float width = 6f)
    {
        int size = 2 * radius + 24;
        var p = new SdfPainter(size, size);
        float h = size * 0.5f;
        // This box is the stroke's centre line, so its outer edge stays 2 texels inside the canvas
        // at any width. The corner curves fit the border of radius + 6 while width is at most 8.
        Sdf box = Shapes.Box(new Vector2(h, h), new Vector2(h - 2f - width * 0.5f, h - 2f - width * 0.5f), radius);
        p.Fill(box.Outline(width * 0.5f), color);
        int b = radius + 6;
        return Sprite.Create(p.ToTexture(name), new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b));
    }

    /// <summary>A round face over its lip.</summary>
    public static Sprite Round(ButtonColors c, string name, int size = 128)
    {
        var p = new SdfPainter(size, size);
        float h = size * 0.5f, lip = size * 0.07f;
        p.Fill(Shapes.Circle(new Vector2(h, h - 1f), h - 3f).Move(new Vector2(0f, -2f)), Palette.Shadow with { A = 0.25f });
        // Both discs have the same radius and sit one lip apart: at size 128 the lip is 8.96, this
        // disc's bottom is at y 2 and the face's top at 126.
        p.Fill(Shapes.Circle(new Vector2(h, h - lip * 0.5f), h - 2f - lip * 0.5f), c.Lip);
        Sdf face = Shapes.Circle(new Vector2(h, h + lip * 0.5f), h - 2f - lip * 0.5f);
        p.Fill(face, SdfPainter.Vertical(c.Bottom, c.Top, lip, size - 8));
        p.Fill(face.Grow(-6f).Intersect(Shapes.Above(size * 0.7f)), new Color(1f, 1f, 1f, 0.22f));
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>A switch: a pill with its knob on the right (on) or the left (off).</summary>
    public static Sprite Toggle(bool on, string name)
    {
        const int w = 192, hgt = 96;
        var p = new SdfPainter(w, hgt);
        ButtonColors c = on ? Palette.Green : Palette.Grey;
        float r = hgt * 0.5f - 4f;
        Sdf pill = Shapes.Capsule(new Vector2(r + 4f, hgt * 0.5f), new Vector2(w - r - 4f, hgt * 0.5f), r);
        p.Fill(pill.Move(new Vector2(0f, -3f)), c.Lip);
        p.Fill(pill.Intersect(Shapes.Above(6f)), SdfPainter.Vertical(c.Bottom, c.Top, 0f, hgt));
        // The knob is centred on an end of the pill's axis: x 144 when on, 48 when off.
        float kx = on ? w - r - 4f : r + 4f;
        Sdf knob = Shapes.Circle(new Vector2(kx, hgt * 0.5f + 1f), r - 7f);
        p.Fill(knob.Move(new Vector2(0f, -3f)), Palette.Shadow);
        p.Fill(knob, SdfPainter.Vertical(Palette.Hex(0xE8ECF4), Color.White, 10f, hgt - 10f));
        return Sprite.Create(p.ToTexture(name));
    }
}
