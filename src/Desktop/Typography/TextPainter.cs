using System.Numerics;
using Raylib_cs;

namespace DripDash.Desktop.Typography;

/// <summary>
/// Draws strings in screen pixels with the engine's origin (bottom left, y up), without
/// allocating: characters go through a reused code point buffer.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly FontLibrary fonts;
    private int[] codepoints = new int[256];

    public TextPainter(FontLibrary fonts) => this.fonts = fonts;

    public Font Font => fonts.Font;

    /// <summary>Spacing between glyphs, proportional to the size as the atlas was made at 64 px.</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/> (engine pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, int screenHeight)
    {
        int n = Decode(text);
        if (n == 0) return;
        var at = new Vector2(topLeft.X, ScreenSpace.FlipY(topLeft.Y, screenHeight));
        fixed (int* cp = codepoints) Raylib.DrawTextCodepoints(fonts.Font, cp, n, at, size, Spacing(size), color);
    }

    /// <summary>Draws at a point in Raylib's current drawing space (y down), e.g. under a pushed matrix.</summary>
    public void DrawRaw(ReadOnlySpan<char> text, Vector2 at, float size, Raylib_cs.Color color)
    {
        int n = Decode(text);
        if (n == 0) return;
        fixed (int* cp = codepoints) Raylib.DrawTextCodepoints(fonts.Font, cp, n, at, size, Spacing(size), color);
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/>, one line.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        Font f = fonts.Font;
        float scale = size / f.BaseSize;
        float width = 0f;
        int n = Decode(text);
        for (int i = 0; i < n; i++)
        {
            int g = Raylib.GetGlyphIndex(f, codepoints[i]);
            float advance = f.Glyphs[g].AdvanceX != 0 ? f.Glyphs[g].AdvanceX : f.Recs[g].Width;
            width += advance * scale;
            if (i < n - 1) width += Spacing(size);
        }
        return new Vector2(width, size);
    }

    private int Decode(ReadOnlySpan<char> text)
    {
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints[n++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else codepoints[n++] = c;
        }
        return n;
    }
}
