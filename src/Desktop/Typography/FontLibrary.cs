using Raylib_cs;

namespace DripDash.Desktop.Typography;

/// <summary>
/// The UI font on the GPU: the distance-field atlas of <see cref="FontAtlas"/> with the shader that
/// draws it (fill and outline in one pass). Without a TTF it falls back to Raylib's built-in
/// bitmap font, which exists only once the window is open and is drawn plainly.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly bool owned;

    private FontLibrary(Font font, bool owned, string source, Shader? shader)
    {
        Font = font;
        this.owned = owned;
        Source = source;
        if (shader is not { } s) return;
        Shader = s;
        IsDistanceField = true;
        OutlineColorLoc = Raylib.GetShaderLocation(s, "outlineColor");
        OutlineWidthLoc = Raylib.GetShaderLocation(s, "outlineWidth");
    }

    public Font Font { get; }

    /// <summary>The TTF file used, or "raylib default".</summary>
    public string Source { get; }

    /// <summary>The atlas holds distances: draw it through <see cref="Shader"/>.</summary>
    public bool IsDistanceField { get; }

    public Shader Shader { get; }
    internal int OutlineColorLoc { get; }
    internal int OutlineWidthLoc { get; }

    /// <summary>Loads the UI font; call after the window is open.</summary>
    public static FontLibrary Load(Action<string>? log = null) => Load(FontAtlas.Prepare(log));

    /// <summary>Uploads a font made ready beforehand (null: the built-in one); call after the window is open.</summary>
    public static FontLibrary Load(FontAtlas? atlas)
    {
        if (atlas is null) return new FontLibrary(Raylib.GetFontDefault(), false, "raylib default", null);
        string path = atlas.Path;
        Font f = atlas.ToFont();
        Shader shader = Raylib.LoadShaderFromMemory(null, ShaderSource("Text.fs"));
        return new FontLibrary(f, true, path, shader);
    }

    private static string ShaderSource(string file)
    {
        using Stream s = typeof(FontLibrary).Assembly.GetManifestResourceStream("DripDash.Desktop.Shaders." + file)
            ?? throw new InvalidOperationException($"missing shader source {file}");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    public void Dispose()
    {
        if (!owned) return;
        Raylib.UnloadFont(Font);
        if (IsDistanceField) Raylib.UnloadShader(Shader);
    }
}
