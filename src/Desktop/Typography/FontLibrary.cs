using System.Diagnostics;
using Raylib_cs;

namespace DripDash.Desktop.Typography;

/// <summary>
/// The UI font: a bold sans TTF found through fontconfig, rasterised once at 64 px with mipmaps
/// and trilinear filtering so it stays smooth from small labels to big titles. Without a TTF it
/// falls back to Raylib's built-in font, which exists only once the window is open.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;
    private readonly bool owned;

    private FontLibrary(Font font, bool owned, string source)
    {
        Font = font;
        this.owned = owned;
        Source = source;
    }

    public Font Font { get; }

    /// <summary>The TTF file used, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>Loads the UI font; call after the window is open.</summary>
    public static FontLibrary Load(Action<string>? log = null)
    {
        string? path = FindBoldSans();
        if (path is not null)
        {
            Font f = LoadTtf(path);
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0) return new FontLibrary(f, true, path);
            log?.Invoke($"cannot load the font {path}; using the built-in one");
        }
        else log?.Invoke("no bold sans TTF found through fontconfig; using the built-in font");
        return new FontLibrary(Raylib.GetFontDefault(), false, "raylib default");
    }

    internal static unsafe Font LoadTtf(string path)
    {
        // Printable ASCII and Latin-1, enough for the game's labels and names.
        var codepoints = new int[95 + 96];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        Font f = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (f.Texture.Id != 0)
        {
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        }
        return f;
    }

    /// <summary>Asks fontconfig for a bold sans face; null when there is none or no fontconfig.</summary>
    public static string? FindBoldSans()
    {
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
        if (owned) Raylib.UnloadFont(Font);
    }
}
