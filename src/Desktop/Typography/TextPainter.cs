using System.Numerics;
using Raylib_cs;

namespace DripDash.Desktop.Typography;

/// <summary>
/// Draws strings in screen pixels with the engine's origin (bottom left, y up), without
/// allocating: characters go through a reused code point buffer. A distance-field font draws
/// between <see cref="Begin"/> and <see cref="End"/>, which set its outline.
/// </summary>
internal sealed unsafe class TextPainter
{
    private readonly FontLibrary fonts;
    private int[] codepoints = new int[256];

    public TextPainter(FontLibrary fonts) => this.fonts = fonts;

    public Font Font => fonts.Font;

    /// <summary>Outlines come in the same pass as the fill (else they are drawn as offset copies).</summary>
    public bool DrawsOutlines => fonts.IsDistanceField;

    /// <summary>
    /// Starts a run of <see cref="DrawRaw"/> calls at <paramref name="size"/>, outlined by
    /// <paramref name="outlineWidth"/> in the same units (0: none) in <paramref name="outline"/>.
    /// </summary>
    public void Begin(float size, Raylib_cs.Color outline, float outlineWidth)
    {
        if (!fonts.IsDistanceField) return;
        // Atlas pixels at the font's own size, then the atlas's distance units.
        float width = outlineWidth <= 0f ? 0f : outlineWidth * fonts.Font.BaseSize / Math.Max(1f, size) * (127f / 255f) / FontAtlas.Padding;
        var c = new Vector4(outline.R / 255f, outline.G / 255f, outline.B / 255f, outlineWidth <= 0f ? 0f : outline.A / 255f);
        Raylib.SetShaderValue(fonts.Shader, fonts.OutlineColorLoc, c, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(fonts.Shader, fonts.OutlineWidthLoc, Math.Min(width, 0.49f), ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(fonts.Shader);
    }

    /// <summary>Ends what <see cref="Begin"/> started: the glyphs so far are drawn with its outline.</summary>
    public void End()
    {
        if (fonts.IsDistanceField) Raylib.EndShaderMode();
    }

    /// <summary>Spacing between glyphs, proportional to the size as the atlas was made at 64 px.</summary>
    public static float Spacing(float size) => size * 0.02f;

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="topLeft"/> (engine pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, int screenHeight)
    {
        int n = Decode(text);
        if (n == 0) return;
        var at = new Vector2(topLeft.X, ScreenSpace.FlipY(topLeft.Y, screenHeight));
        Begin(size, default, 0f);
        fixed (int* cp = codepoints) Raylib.DrawTextCodepoints(fonts.Font, cp, n, at, size, Spacing(size), color);
        End();
    }

    /// <summary>Draws at a point in Raylib's current drawing space (y down), e.g. under a pushed matrix; between Begin and End.</summary>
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
