using System.Diagnostics;
using Raylib_cs;

namespace DripDash.Desktop.Typography;

/// <summary>
/// The UI font made ready on the CPU: a bold sans TTF rasterised once, its glyphs packed into one
/// atlas whose coverage is turned into a distance field, so that one texture draws every size
/// sharply and outlines in the same pass. Needs no window, so it can be made while one opens.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Glyph height in atlas pixels; the distance field keeps big sizes sharp.</summary>
    public const int BaseSize = 48;

    /// <summary>Atlas pixels around each glyph, and how far the distance field reaches.</summary>
    public const int Padding = 10;

    // Where distributions put the usual bold sans faces: checked before asking fontconfig,
    // which costs a process.
    private static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
    ];

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image image;

    private FontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        GlyphCount = count;
        this.image = image;
    }

    public string Path { get; }
    public int GlyphCount { get; }
    public int Width => image.Width;
    public int Height => image.Height;

    /// <summary>Finds and rasterises the UI font; null (with a reason logged) when there is none.</summary>
    public static FontAtlas? Prepare(Action<string>? log = null)
    {
        string? path = FindBoldSans();
        if (path is null)
        {
            log?.Invoke("no bold sans TTF found through fontconfig; using the built-in font");
            return null;
        }
        FontAtlas? atlas = FromFile(path);
        if (atlas is null) log?.Invoke($"cannot load the font {path}; using the built-in one");
        return atlas;
    }

    /// <summary>Rasterises <paramref name="path"/>: printable ASCII and Latin-1, enough for the game's labels and names.</summary>
    public static FontAtlas? FromFile(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        GlyphInfo* g;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            g = Raylib.LoadFontData(d, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        if (g == null) return null;
        Rectangle* r = null;
        Image img = Raylib.GenImageFontAtlas(g, &r, codepoints.Length, BaseSize, Padding, 0);
        if (img.Data == null || r == null)
        {
            Raylib.UnloadFontData(g, codepoints.Length);
            if (r != null) Raylib.MemFree(r);
            return null;
        }
        var atlas = new FontAtlas(path, g, r, codepoints.Length, img);
        atlas.ToDistanceField();
        return atlas;
    }

    /// <summary>Each glyph's padded box becomes distance; the rest of the atlas is never sampled.</summary>
    private void ToDistanceField()
    {
        // The atlas is grey and alpha, two bytes a pixel; the alpha holds the coverage.
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 2);
        var scratch = new DistanceField.Scratch();
        for (int i = 0; i < GlyphCount; i++)
        {
            Rectangle r = recs[i];
            int x0 = Math.Max(0, (int)r.X - Padding), y0 = Math.Max(0, (int)r.Y - Padding);
            int x1 = Math.Min(image.Width, (int)(r.X + r.Width) + Padding), y1 = Math.Min(image.Height, (int)(r.Y + r.Height) + Padding);
            DistanceField.Convert(pixels, image.Width * 2, 2, 1, x0, y0, x1 - x0, y1 - y0, Padding, scratch);
        }
    }

    /// <summary>Uploads the atlas (window open) and hands the glyphs over to the returned font, which then owns them.</summary>
    public Font ToFont()
    {
        if (glyphs == null) throw new InvalidOperationException("the atlas was handed over already");
        Texture2D tex = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var f = new Font { BaseSize = BaseSize, GlyphCount = GlyphCount, GlyphPadding = Padding, Texture = tex, Recs = recs, Glyphs = glyphs };
        Raylib.UnloadImage(image);
        image = default;
        glyphs = null;
        recs = null;
        return f;
    }

    /// <summary>Asks for a bold sans face: known files first, then fontconfig; null when there is none.</summary>
    public static string? FindBoldSans()
    {
        foreach (string file in KnownFiles)
            if (File.Exists(file)) return file;
        foreach (string pattern in new[] { "DejaVu Sans:bold", "Noto Sans:bold", "sans-serif:bold" })
        {
            string? file = FcMatch(pattern);
            if (file is not null && File.Exists(file) && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return file;
        }
        return null;
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    public void Dispose()
    {
        if (glyphs == null) return;
        Raylib.UnloadFontData(glyphs, GlyphCount);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(image);
        glyphs = null;
        recs = null;
    }
}
