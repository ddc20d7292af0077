/*
 * A colour value with component-wise arithmetic, blending, and conversion to and from packed
 * 32-bit integers and HTML-style text. Arithmetic and construction do not clamp, so components may
 * leave [0, 1] in between; packing to bytes is where they are forced into range. Byte conversions
 * scale by 255 with no gamma curve. The packed integer keeps red in its lowest byte, while
 * eight-digit hex text has red in its highest, so the two layouts are not interchangeable.
 */
using System.Globalization;

namespace DripDash.Engine;

/// <summary>Linear RGBA colour with float components in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    /// <summary>
    /// Not the colour the text "yellow" parses to, which is 255, 255, 0.
    /// </summary>
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Three 8-bit channels, each divided by 255, alpha 1.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside [0, 1] extrapolates: from 0.2 to 0.6 at t = 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha along with the colour channels; follow with WithAlpha to keep opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>
    /// Exact float comparison with no tolerance, so colours reached by different arithmetic may
    /// differ, and a NaN component makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    /// <summary>
    /// Invariant formatting keeps the decimal point whatever the user's culture.
    /// </summary>
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>Packs to 8-bit RGBA, rounding to nearest.</summary>
    public readonly uint ToRgba32()
    {
        // Clamping after rounding keeps an out-of-range component from spilling into its
        // neighbour's bits: 1.2 gives 306, stored as 255.
        static uint B8(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        // Red fills the low byte and alpha the high one, so opaque red packs to 0xFF0000FF.
        return B8(R) | (B8(G) << 8) | (B8(B) << 16) | (B8(A) << 24);
    }

    public static Color FromRgba32(uint v) =>
        new((v & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 24) & 0xFF) / 255f);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a few colour names, as HTML does.
    /// Returns false and leaves <paramref name="color"/> black-transparent on anything else.
    /// </summary>
    public static bool TryParseHtmlString(string? html, out Color color)
    {
        // Set before any check, so each failing return leaves this value.
        color = Clear;
        if (string.IsNullOrWhiteSpace(html)) return false;
        string s = html.Trim();
        if (s[0] != '#')
        {
            switch (s.ToLowerInvariant())
            {
                case "red": color = Red; return true;
                // HTML green is half intensity, unlike the Green property.
                case "green": color = FromBytes(0, 128, 0); return true;
                case "blue": color = Blue; return true;
                case "white": color = White; return true;
                case "black": color = Black; return true;
                case "yellow": color = FromBytes(255, 255, 0); return true;
                case "cyan": color = FromBytes(0, 255, 255); return true;
                case "magenta": color = FromBytes(255, 0, 255); return true;
                case "grey":
                case "gray": color = FromBytes(128, 128, 128); return true;
                default: return false;
            }
        }
        string hex = s[1..];
        // The number alone loses leading zeros ("00F" and "00000F" are both 15), so the digit
        // count below picks the layout. A lone "#" leaves no digits and fails here.
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        switch (hex.Length)
        {
            case 3:
                // Multiplying by 17 repeats the hex digit, 0x8 becoming 0x88, so "#F80" gives 255,
                // 136, 0 just as "#FF8800" does.
                color = FromBytes((int)((v >> 8) & 0xF) * 17, (int)((v >> 4) & 0xF) * 17, (int)(v & 0xF) * 17);
                return true;
            case 4:
                color = FromBytes((int)((v >> 12) & 0xF) * 17, (int)((v >> 8) & 0xF) * 17, (int)((v >> 4) & 0xF) * 17, (int)(v & 0xF) * 17);
                return true;
            case 6:
                color = FromBytes((int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
                return true;
            case 8:
                color = FromBytes((int)((v >> 24) & 0xFF), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (int)(v & 0xFF));
                return true;
            default:
                return false;
        }
    }
}
