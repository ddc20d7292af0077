using System.Reflection;
using Raylib_cs;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// The shaders by name, GLSL 330, compiled once after the window opens: Lit, PaintFill, Liquid,
/// Water, Unlit, Sprite (meshes) and Sky (the backdrop). An unknown name draws as Lit.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    public const string Lit = "Lit";
    public const string PaintFill = "PaintFill";
    public const string Liquid = "Liquid";
    public const string Water = "Water";
    public const string Unlit = "Unlit";
    public const string Sprite = "Sprite";

    private readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        string vs = Source("Surface.vs");
        string common = Source("Common.glsl");
        Add(Lit, vs, common, "Lit.fs", false, new("_Glossiness", 0.35f), new("_Rim", 0.35f));
        Add(PaintFill, vs, common, "PaintFill.fs", true, new("_FillAmount", 0.5f), new("_ShellAlpha", 0.35f), new("_Glossiness", 0.8f));
        Add(Liquid, vs, common, "Liquid.fs", false, new("_FillAmount", 0.5f), new("_WobbleX", 0f), new("_WobbleZ", 0f));
        Add(Water, vs, common, "Water.fs", false, new("_RippleScale", 0.6f), new("_RippleSpeed", 1f));
        Add(Unlit, vs, common, "Unlit.fs", false);
        Add(Sprite, vs, common, "Sprite.fs", true);
        Sky = Compile("Sky", Source("Sky.vs"), Source("Sky.fs"));
        SkyHorizon = Raylib.GetShaderLocation(Sky, "horizonColor");
        SkyZenith = Raylib.GetShaderLocation(Sky, "zenithColor");
        SkyHorizonY = Raylib.GetShaderLocation(Sky, "horizonY");
        SkyHeight = Raylib.GetShaderLocation(Sky, "skyHeight");
        Fallback = programs[Lit];
    }

    public Shader Sky { get; }
    internal int SkyHorizon { get; }
    internal int SkyZenith { get; }
    internal int SkyHorizonY { get; }
    internal int SkyHeight { get; }

    public ShaderProgram Fallback { get; }

    public IEnumerable<ShaderProgram> All => programs.Values;

    public ShaderProgram Get(string? name) =>
        name is not null && programs.TryGetValue(name, out ShaderProgram? p) ? p : Fallback;

    public bool Has(string name) => programs.ContainsKey(name);

    private void Add(string name, string vs, string common, string fsFile, bool blended, params ShaderProperty[] props)
    {
        string fs = "#version 330\n" + common + "\n" + Source(fsFile);
        programs.Add(name, new ShaderProgram(name, Compile(name, vs, fs), props, blended));
    }

    private static Shader Compile(string name, string vs, string fs)
    {
        Shader s = Raylib.LoadShaderFromMemory(vs, fs);
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shader \"{name}\" did not compile (see the GL log above)");
        return s;
    }

    private static string Source(string file)
    {
        Assembly a = typeof(ShaderLibrary).Assembly;
        using Stream s = a.GetManifestResourceStream("DripDash.Desktop.Shaders." + file)
            ?? throw new InvalidOperationException($"missing shader source {file}");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    public void Dispose()
    {
        foreach (ShaderProgram p in programs.Values) p.Dispose();
        programs.Clear();
        Raylib.UnloadShader(Sky);
    }
}
