using System.Numerics;
using DripDash.Engine;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// What the renderer needs to draw a surface: a shader by name, a colour, an optional texture and
/// named float properties. The scene's own materials are translated into this.
/// </summary>
internal sealed class SurfaceMaterial
{
    private string[] names = new string[4];
    private float[] values = new float[4];
    private int count;

    public SurfaceMaterial(string shader, Color color)
    {
        Shader = shader;
        Color = color;
    }

    public string Shader { get; set; }
    public Color Color { get; set; }

    /// <summary>A GPU texture id, or 0 for plain white.</summary>
    public uint TextureId { get; set; }
    public int TextureWidth { get; set; }
    public int TextureHeight { get; set; }

    /// <summary>Cached resolution of <see cref="Shader"/>.</summary>
    internal ShaderProgram? Program;
    internal string? ProgramFor;

    public int PropertyCount => count;

    public void SetFloat(string name, float value)
    {
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                values[i] = value;
                return;
            }
        }
        if (count == names.Length)
        {
            Array.Resize(ref names, count * 2);
            Array.Resize(ref values, count * 2);
        }
        names[count] = name;
        values[count] = value;
        count++;
    }

    public bool TryGetFloat(string name, out float value)
    {
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                value = values[i];
                return true;
            }
        }
        value = 0f;
        return false;
    }

    public float GetFloat(string name, float fallback) => TryGetFloat(name, out float v) ? v : fallback;

    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
