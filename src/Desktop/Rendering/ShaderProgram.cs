using System.Numerics;
using Raylib_cs;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// One compiled shader, the Raylib material that carries it into <c>DrawMesh</c>, and its uniform
/// locations by name (looked up once).
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private Material material;
    private readonly Vector4[] lastValues;

    public ShaderProgram(string name, Shader shader, ProgramProperty[] properties, bool blended, int order = 0)
    {
        Name = name;
        Order = order;
        Shader = shader;
        Properties = properties;
        Blended = blended;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        PropertyLocations = new int[properties.Length];
        lastValues = new Vector4[properties.Length];
        Array.Fill(lastValues, new Vector4(float.NaN));
        for (int i = 0; i < properties.Length; i++) PropertyLocations[i] = Location(properties[i].Name);
        ViewPos = Location("viewPos");
        SunDirection = Location("sunDirection");
        SunColor = Location("sunColor");
        SkyAmbient = Location("skyAmbient");
        GroundAmbient = Location("groundAmbient");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
        Time = Location("time");
        FillSpan = Location("fillSpan");
        FillCentre = Location("fillCentre");
        ViewProjection = Location("viewProjection");
        BoundsCentre = Location("boundsCentre");
        BoundsExtents = Location("boundsExtents");
        InstanceTransform = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
    }

    public string Name { get; }
    public Shader Shader { get; }
    public ProgramProperty[] Properties { get; }
    public int[] PropertyLocations { get; }

    /// <summary>Where the program comes in the opaque pass, which draws program by program.</summary>
    public int Order { get; }

    /// <summary>Drawn after the opaque pass, back to front, with blending.</summary>
    public bool Blended { get; }

    /// <summary>The pass whose shared uniforms were last set.</summary>
    public int PassStamp { get; set; } = -1;

    /// <summary>Its shader has an instanced twin (see <see cref="ShaderLibrary.InstancedFor"/>).</summary>
    public bool Instanceable { get; init; }

    /// <summary>Its draws cover much of the screen (the water): worth handing to the rasteriser as soon as they are queued.</summary>
    public bool CoversScreen { get; init; }

    internal int ViewPos { get; }
    internal int SunDirection { get; }
    internal int SunColor { get; }
    internal int SkyAmbient { get; }
    internal int GroundAmbient { get; }
    internal int FogColor { get; }
    internal int FogRange { get; }
    internal int Time { get; }
    internal int FillSpan { get; }
    internal int FillCentre { get; }
    internal int ViewProjection { get; }
    internal int BoundsCentre { get; }
    internal int BoundsExtents { get; }

    /// <summary>First of the four attribute locations of an instanced program's placements (−1 if not instanced).</summary>
    internal int InstanceTransform { get; }

    public ref Material Material => ref material;

    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib.GetShaderLocation(Shader, uniform);
            locations.Add(uniform, loc);
        }
        return loc;
    }

    /// <summary>Sets property <paramref name="index"/> of the bound program unless it already holds that value.</summary>
    public void SetProperty(int index, Vector4 v)
    {
        if (lastValues[index] == v) return;
        lastValues[index] = v;
        int loc = PropertyLocations[index];
        if (Properties[index].Kind == PropertyKind.Float) Set(loc, v.X);
        else Set(loc, v);
    }

    // The setters below write to this program while it is bound (the mesh pass binds it):
    // Raylib's SetShaderValue would bind it again for every value.

    public void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void Set(int loc, Matrix4x4 v)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, v);
    }

    public void Dispose()
    {
        // The material's maps go, the shader is unloaded by its own call.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
