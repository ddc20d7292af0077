using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

internal enum PropertyKind { Float, Vector, Color }

/// <summary>A material property a shader reads, and the value it takes when the material leaves it unset.</summary>
internal readonly record struct ProgramProperty(string Name, PropertyKind Kind, Vector4 Default)
{
    public int Id { get; } = ShaderProperty.ToId(Name);

    public static ProgramProperty Float(string name, float fallback) => new(name, PropertyKind.Float, new Vector4(fallback, 0, 0, 0));

    public static ProgramProperty Vector(string name, Vector4 fallback) => new(name, PropertyKind.Vector, fallback);

    /// <summary>The value of this property on <paramref name="m"/>, or the default.</summary>
    public Vector4 Read(Material m)
    {
        switch (Kind)
        {
            case PropertyKind.Float:
                foreach (MaterialProperty<float> p in m.Floats)
                    if (p.Id == Id) return new Vector4(p.Value, 0, 0, 0);
                break;
            case PropertyKind.Vector:
                foreach (MaterialProperty<Vector4> p in m.Vectors)
                    if (p.Id == Id) return p.Value;
                break;
            default:
                foreach (MaterialProperty<DripDash.Engine.Color> p in m.Colors)
                    if (p.Id == Id) return new Vector4(p.Value.R, p.Value.G, p.Value.B, p.Value.A);
                break;
        }
        return Default;
    }
}
