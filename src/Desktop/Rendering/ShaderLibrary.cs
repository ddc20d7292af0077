using System.Numerics;
using System.Reflection;
using DripDash.Engine.Rendering;
using Raylib_cs;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// The shaders by name, GLSL 330, compiled once after the window opens: Lit (also "Standard"),
/// PaintFill (also "Liquid": paint inside a shell, its line wobbling), Water, Unlit and Sprite.
/// An unknown name draws as Lit; the sky is no mesh (see <see cref="SkyBackdrop"/>).
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    public const string Lit = "Lit";
    public const string Standard = ShaderNames.Standard;
    public const string PaintFill = "PaintFill";
    public const string Liquid = ShaderNames.Liquid;
    public const string Water = ShaderNames.Water;
    public const string Unlit = ShaderNames.Unlit;
    public const string Sprite = ShaderNames.Sprite;

    private static readonly ProgramProperty MainTexST = ProgramProperty.Vector("_MainTex_ST", new(1, 1, 0, 0));

    private readonly Dictionary<string, ShaderProgram> programs = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        string vs = Source("Surface.vs");
        string common = Source("Common.glsl");
        ShaderProgram lit = Add(Lit, vs, common, "Lit.fs", false, MainTexST, ProgramProperty.Float("_Glossiness", 0.35f), ProgramProperty.Float("_Rim", 0.35f));
        programs.Add(Standard, lit);
        ShaderProgram paint = Add(PaintFill, vs, common, "PaintFill.fs", true, MainTexST, ProgramProperty.Float("_FillAmount", 0.5f),
            ProgramProperty.Float("_FillEmpty", 0f), ProgramProperty.Float("_FillFull", 1f),
            ProgramProperty.Float("_WobbleX", 0f), ProgramProperty.Float("_WobbleZ", 0f), ProgramProperty.Float("_ShellAlpha", 0.35f), ProgramProperty.Float("_Glossiness", 0.8f),
            new ProgramProperty("_ShellColor", PropertyKind.Color, Vector4.One));
        programs.Add(Liquid, paint);
        Add(Water, vs, common, "Water.fs", false, MainTexST, ProgramProperty.Float("_RippleScale", 0.6f), ProgramProperty.Float("_RippleSpeed", 1f));
        Add(Unlit, vs, common, "Unlit.fs", false, MainTexST);
        Add(Sprite, vs, common, "Sprite.fs", true, MainTexST);
        Fallback = programs[Lit];
    }


    public ShaderProgram Fallback { get; }


    public ShaderProgram Get(string? name) =>
        name is not null && programs.TryGetValue(name, out ShaderProgram? p) ? p : Fallback;

    public bool Has(string name) => programs.ContainsKey(name);

    private ShaderProgram Add(string name, string vs, string common, string fsFile, bool blended, params ProgramProperty[] props)
    {
        string fs = "#version 330\n" + common + "\n" + Source(fsFile);
        var p = new ShaderProgram(name, Compile(name, vs, fs), props, blended, programs.Count);
        programs.Add(name, p);
        return p;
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
        // Aliases share a program: dispose each once.
        var seen = new HashSet<ShaderProgram>();
        foreach (ShaderProgram p in programs.Values)
            if (seen.Add(p)) p.Dispose();
        programs.Clear();
    }
}
