using System.Numerics;
using System.Reflection;
using DripDash.Engine.Rendering;
using Raylib_cs;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// The shaders by name, GLSL 330: Lit (also "Standard"), PaintFill (also "Liquid": paint inside a
/// shell, its line wobbling), Water, Unlit and Sprite. An unknown name draws as Lit; the sky is no
/// mesh (see <see cref="SkyBackdrop"/>). Each is compiled on first use, in the variant the draw
/// needs: without a texture or vertex colours it skips their fetch and interpolation, which on
/// llvmpipe costs per triangle and per pixel while multiplying by white changes nothing; and
/// instanced, for sets of draws that differ only in their placement (the paint fill then works
/// out each body's bounds from its placement; sprites have no variants).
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

    private readonly Dictionary<string, Family> families = new(StringComparer.Ordinal);
    private readonly string vs;
    private readonly string common;
    private readonly Family fallback;

    /// <summary>One shader's source and its compiled variants: bit 0 a main texture, bit 1 vertex colours, bit 2 instanced, bit 3 face normals.</summary>
    private sealed class Family(string name, string source, bool blended, bool variants, int order, ProgramProperty[] properties)
    {
        /// <summary>Reads its body's world box (fillSpan, fillCentre): instanced, from the placement.</summary>
        public bool FillBounds;
        /// <summary>Uses the vertex colour only as a factor of colDiffuse, so one colour shared by every vertex can go into it.</summary>
        public bool ColourIsFactor;
        /// <summary>Covers much of the screen, see <see cref="ShaderProgram.CoversScreen"/>.</summary>
        public bool CoversScreen;
        public readonly string Name = name;
        public readonly string Source = source;
        public readonly bool Blended = blended;
        public readonly bool HasVariants = variants;
        public readonly int Order = order;
        public readonly ProgramProperty[] Properties = properties;
        public readonly ShaderProgram?[] Compiled = new ShaderProgram?[16];
    }

    public ShaderLibrary()
    {
        vs = Source("Surface.vs");
        common = Source("Common.glsl");
        Family lit = Add(Lit, "Lit.fs", false, true, MainTexST, ProgramProperty.Float("_Glossiness", 0.35f), ProgramProperty.Float("_Rim", 0.35f));
        lit.ColourIsFactor = true;
        families.Add(Standard, lit);
        Family paint = Add(PaintFill, "PaintFill.fs", true, true, MainTexST, ProgramProperty.Float("_FillAmount", 0.5f),
            ProgramProperty.Float("_FillEmpty", 0f), ProgramProperty.Float("_FillFull", 1f),
            ProgramProperty.Float("_WobbleX", 0f), ProgramProperty.Float("_WobbleZ", 0f), ProgramProperty.Float("_ShellAlpha", 0.35f), ProgramProperty.Float("_Glossiness", 0.8f),
            new ProgramProperty("_ShellColor", PropertyKind.Color, System.Numerics.Vector4.One));
        paint.FillBounds = true;
        families.Add(Liquid, paint);
        Add(Water, "Water.fs", false, true, MainTexST, ProgramProperty.Float("_RippleScale", 0.6f), ProgramProperty.Float("_RippleSpeed", 1f)).CoversScreen = true;
        Add(Unlit, "Unlit.fs", false, true, MainTexST).ColourIsFactor = true;
        Add(Sprite, "Sprite.fs", true, false, MainTexST);
        fallback = lit;
    }

    /// <summary>Lit, with texture and vertex colours: what an unknown name draws with.</summary>
    public ShaderProgram Fallback => Variant(fallback, true, true, false);

    /// <summary>The program for <paramref name="name"/> with a texture and vertex colours (each multiplies by white when absent).</summary>
    public ShaderProgram Get(string? name) => Get(name, textured: true, coloured: true);

    /// <summary>The program for <paramref name="name"/> in the variant a draw needs.</summary>
    public ShaderProgram Get(string? name, bool textured, bool coloured, bool instanced = false, bool faceNormals = false) =>
        Variant(name is not null && families.TryGetValue(name, out Family? f) ? f : fallback, textured, coloured, instanced, faceNormals);

    /// <summary>The program for a draw: its material's shader, its texture, its mesh's colours.</summary>
    public ShaderProgram For(in DrawItem d) => For(d, instanced: false);

    /// <summary>The instanced twin of <see cref="For(in DrawItem)"/>; only where that program <see cref="ShaderProgram.Instanceable"/>.</summary>
    public ShaderProgram InstancedFor(in DrawItem d) => For(d, instanced: true);

    // A mesh without normals is shaded flat, each face by its own normal.
    private ShaderProgram For(in DrawItem d, bool instanced) =>
        Get(d.Material.Shader, d.Texture is not null || d.Material.MainTexture is not null, d.Mesh.Colors is { } c && c.Length == d.Mesh.VertexCount, instanced,
            d.Mesh.Normals is null);

    /// <summary>
    /// The program for a draw of <paramref name="drawn"/> (the draw's mesh or its distant twin)
    /// whose vertices all share <paramref name="solid"/> where <paramref name="isSolid"/>: then it
    /// goes without vertex colours, and <paramref name="factor"/> is what to multiply colDiffuse
    /// by instead (white, or the shared colour where the shader uses it only as a factor). Every
    /// vertex colour costs llvmpipe a fetch and every triangle its set-up, for nothing where it is
    /// one colour.
    /// </summary>
    public ShaderProgram For(in DrawItem d, DripDash.Engine.Rendering.Mesh drawn, bool isSolid, Vector4 solid, bool instanced, out Vector4 factor)
    {
        Family f = d.Material.Shader is { } name && families.TryGetValue(name, out Family? found) ? found : fallback;
        bool coloured = drawn.Colors is { } c && c.Length == drawn.VertexCount;
        factor = Vector4.One;
        if (coloured && isSolid && (solid == Vector4.One || f.ColourIsFactor))
        {
            coloured = false;
            factor = solid;
        }
        return Variant(f, d.Texture is not null || d.Material.MainTexture is not null, coloured, instanced, drawn.Normals is null);
    }

    public bool Has(string name) => families.ContainsKey(name);

    /// <summary>The programs compiled so far, as "Name#variant" (bits as in <see cref="Family"/>).</summary>
    internal List<string> CompiledNames()
    {
        var names = new List<string>();
        foreach (Family f in families.Values.Distinct())
            for (int i = 0; i < f.Compiled.Length; i++)
                if (f.Compiled[i] is not null) names.Add($"{f.Name}#{i}");
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private Family Add(string name, string fsFile, bool blended, bool variants, params ProgramProperty[] props)
    {
        var f = new Family(name, Source(fsFile), blended, variants, families.Count, props);
        families.Add(name, f);
        return f;
    }

    private ShaderProgram Variant(Family f, bool textured, bool coloured, bool instanced, bool faceNormals = false)
    {
        int v = !f.HasVariants ? 3 : (textured ? 1 : 0) | (coloured ? 2 : 0) | (instanced && Instanceable(f) ? 4 : 0) | (faceNormals ? 8 : 0);
        return f.Compiled[v] ??= Compile(f, v);
    }

    private static bool Instanceable(Family f) => f.HasVariants;

    private ShaderProgram Compile(Family f, int variant)
    {
        bool instanced = (variant & 4) != 0;
        string defines = ((variant & 1) != 0 ? "#define MAIN_TEXTURE\n" : "") + ((variant & 2) != 0 ? "#define VERTEX_COLOR\n" : "")
            + (instanced ? "#define INSTANCED\n" : "") + ((variant & 8) != 0 ? "#define FACE_NORMALS\n" : "");
        string fs = "#version 330\n" + defines + common + "\n" + f.Source;
        string vertex = instanced ? vs.Insert(vs.IndexOf('\n') + 1, f.FillBounds ? "#define INSTANCED\n#define FILL_BOUNDS\n" : "#define INSTANCED\n") : vs;
        Shader s = Raylib.LoadShaderFromMemory(vertex, fs);
        if (!Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shader \"{f.Name}\" did not compile (see the GL log above)");
        // Variants of one shader come together in the opaque pass, each bound once; an instanced
        // program sorts with its plain twin, whose draws it takes over.
        return new ShaderProgram(f.Name, s, f.Properties, f.Blended, f.Order * 8 + ((variant & 8) != 0 ? 0 : 4) + (variant & 3))
        {
            Instanceable = Instanceable(f),
            CoversScreen = f.CoversScreen,
        };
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
        // Aliases share a family: dispose each program once.
        var seen = new HashSet<Family>();
        foreach (Family f in families.Values)
        {
            if (!seen.Add(f)) continue;
            for (int i = 0; i < f.Compiled.Length; i++)
            {
                f.Compiled[i]?.Dispose();
                f.Compiled[i] = null;
            }
        }
        families.Clear();
    }
}
