/*
 * Holds the shared colours and button colour sets that the painters draw with, and the helpers
 * that make them: Hex turns a packed number into a Color, and Darker and Lighter derive shades
 * from an existing one.
 */
using DripDash.Engine;

namespace DripDash.Content.UI.Drawing;

/// <summary>The colours of the screens: a dark ink for outlines and type on white, bright faces with darker lips.</summary>
public static class Palette
{
    public static readonly Color Ink = Hex(0x1B2340);
    public static readonly Color InkSoft = Hex(0x1B2340, 0.55f);
    public static readonly Color Shadow = new(0.05f, 0.07f, 0.16f, 0.45f);
    public static readonly Color Dim = new(0.04f, 0.06f, 0.14f, 0.62f);
    public static readonly Color PillDark = new(0.07f, 0.09f, 0.22f, 0.5f);

    /// <summary>
    /// The order is top, bottom, lip. All three are plain Colors, so a swapped pair still compiles
    /// and only shows as a reversed gradient or a bright lip.
    /// </summary>
    public static readonly ButtonColors Green = new(Hex(0x8AE65C), Hex(0x3DBE3A), Hex(0x268C32));
    public static readonly ButtonColors Orange = new(Hex(0xFFCB4D), Hex(0xFF9A1F), Hex(0xC5600F));
    public static readonly ButtonColors Blue = new(Hex(0x74D0FF), Hex(0x2E9BFF), Hex(0x1C62C2));
    public static readonly ButtonColors Red = new(Hex(0xFF8080), Hex(0xEE4540), Hex(0xA52328));
    public static readonly ButtonColors Purple = new(Hex(0xC09BFF), Hex(0x8B5CF6), Hex(0x5A35AE));
    public static readonly ButtonColors White = new(Hex(0xFFFFFF), Hex(0xF0F3FA), Hex(0xC3CCE0));
    public static readonly ButtonColors Grey = new(Hex(0xE3E8F0), Hex(0xB8C1D1), Hex(0x7E889C));

    public static readonly Color Gem = Hex(0x3FD8F5);
    public static readonly Color Gold = Hex(0xFFC83A);
    public static readonly Color IconBlue = Hex(0x2E8BEF);

    /// <summary>
    /// Takes red, green and blue from the low 24 bits: 0xFF8000 gives 1, about 0.5 and 0. Higher
    /// bits are ignored, so opacity comes only from alpha.
    /// </summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>
    /// Here k is the share of brightness kept, so 1 changes nothing and 0 gives black; alpha stays.
    /// </summary>
    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Here k is the share of the way to white, the reverse sense of Darker: 0 changes nothing, and
    /// 0.12 takes a channel from 0.5 to 0.56.
    /// </summary>
    public static Color Lighter(Color c, float k) => new(c.R + (1f - c.R) * k, c.G + (1f - c.G) * k, c.B + (1f - c.B) * k, c.A);
}

/// <summary>A pressable face: its top and bottom gradient and the darker lip below it.</summary>
public readonly record struct ButtonColors(Color Top, Color Bottom, Color Lip);
