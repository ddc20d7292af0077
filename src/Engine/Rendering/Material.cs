using System.Numerics;

namespace DripDash.Engine.Rendering;

/// <summary>
/// A shader by name and its named float, colour, vector and texture properties ("_Color",
/// "_MainTex", "_FillAmount" …). Data only: the renderer maps the shader name to a program and
/// the properties to its uniforms, and re-reads them when <see cref="Version"/> changes.
/// Properties nobody set read as 0, clear black or no texture, except "_Color", which starts white.
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    private PropertyTable<float> floats = new();
    private PropertyTable<Color> colors = new();
    private PropertyTable<Vector4> vectors = new();
    private PropertyTable<Texture2D?> textures = new();
    private int renderQueue = GeometryQueue;

    public Material(string shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
        colors.Set(ShaderProperty.Color, Color.White);
    }

    /// <summary>A copy with the same shader, queue and properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    /// <summary>The renderer that made this material as its own copy, if any.</summary>
    internal Renderer? InstanceOwner { get; set; }

    public string Shader
    {
        get;
        set { field = value; Version++; }
    }

    /// <summary>Draw order class: opaque up to 2500, transparent (blended, sorted back to front) from there.</summary>
    public int RenderQueue
    {
        get => renderQueue;
        set { if (renderQueue != value) { renderQueue = value; Version++; } }
    }

    public bool IsTransparent
    {
        get => renderQueue > 2500;
        set => RenderQueue = value ? TransparentQueue : GeometryQueue;
    }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    public void CopyPropertiesFrom(Material source)
    {
        floats = source.floats.Copy();
        colors = source.colors.Copy();
        vectors = source.vectors.Copy();
        textures = source.textures.Copy();
        renderQueue = source.renderQueue;
        Version++;
    }

    // --- by id ---

    public void SetFloat(int id, float value) { if (floats.Set(id, value)) Version++; }
    public float GetFloat(int id) => floats.TryGet(id, out float v) ? v : 0f;
    public void SetColor(int id, Color value) { if (colors.Set(id, value)) Version++; }
    public Color GetColor(int id) => colors.TryGet(id, out Color v) ? v : Color.Clear;
    public void SetVector(int id, Vector4 value) { if (vectors.Set(id, value)) Version++; }
    public Vector4 GetVector(int id) => vectors.TryGet(id, out Vector4 v) ? v : Vector4.Zero;
    public void SetTexture(int id, Texture2D? value) { if (textures.Set(id, value)) Version++; }
    public Texture2D? GetTexture(int id) => textures.TryGet(id, out Texture2D? v) ? v : null;

    public bool HasProperty(int id) =>
        floats.IndexOf(id) >= 0 || colors.IndexOf(id) >= 0 || vectors.IndexOf(id) >= 0 || textures.IndexOf(id) >= 0;

    // --- by name ---

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));
    public void SetTexture(string name, Texture2D? value) => SetTexture(ShaderProperty.ToId(name), value);
    public Texture2D? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));
    public bool HasProperty(string name) => HasProperty(ShaderProperty.ToId(name));

    /// <summary>Tiling and offset of a texture property, kept as the vector "NAME_ST" = (scale x, scale y, offset x, offset y).</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        Vector4 st = TextureTransform(name);
        SetVector(name + "_ST", new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    /// <summary>(scale x, scale y, offset x, offset y); (1, 1, 0, 0) unless set.</summary>
    public Vector4 TextureTransform(string name) =>
        vectors.TryGet(ShaderProperty.ToId(name + "_ST"), out Vector4 st) ? st : new Vector4(1, 1, 0, 0);

    // --- shortcuts ---

    public Color Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(ShaderProperty.MainTex);
        set => SetTexture(ShaderProperty.MainTex, value);
    }

    // --- what the renderer reads ---

    public ReadOnlySpan<MaterialProperty<float>> Floats => floats.Items;
    public ReadOnlySpan<MaterialProperty<Color>> Colors => colors.Items;
    public ReadOnlySpan<MaterialProperty<Vector4>> Vectors => vectors.Items;
    public ReadOnlySpan<MaterialProperty<Texture2D?>> Textures => textures.Items;

    public override string ToString() => $"Material \"{Name}\" ({Shader})";
}
