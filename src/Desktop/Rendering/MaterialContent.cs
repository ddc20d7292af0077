using System.Runtime.CompilerServices;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Materials compared by what they hold (shader, queue, every property) rather than by identity:
/// a renderer's own copy that nobody changed since, or copies given the same values (each
/// bottle's glass and paint), draw exactly alike and may share a draw call.
/// </summary>
internal static class MaterialContent
{
    public static bool Same(Material a, Material b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a.RenderQueue != b.RenderQueue || !string.Equals(a.Shader, b.Shader, StringComparison.Ordinal)) return false;
        return Same(a.Floats, b.Floats) && Same(a.Colors, b.Colors) && Same(a.Vectors, b.Vectors) && SameTextures(a.Textures, b.Textures);
    }

    public static int Hash(Material m)
    {
        var h = new HashCode();
        h.Add(m.Shader.Length);
        h.Add(m.RenderQueue);
        foreach (MaterialProperty<float> p in m.Floats) h.Add(p.Id * 31 + BitConverter.SingleToInt32Bits(p.Value));
        foreach (MaterialProperty<Engine.Color> p in m.Colors) h.Add(p.Id * 31 + (int)p.Value.ToRgba32());
        foreach (MaterialProperty<Texture2D?> p in m.Textures) h.Add(p.Value is null ? p.Id : RuntimeHelpers.GetHashCode(p.Value));
        h.Add(m.Vectors.Length);
        return h.ToHashCode();
    }

    private static bool Same<T>(ReadOnlySpan<MaterialProperty<T>> a, ReadOnlySpan<MaterialProperty<T>> b) where T : IEquatable<T>
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Id != b[i].Id || !a[i].Value.Equals(b[i].Value)) return false;
        return true;
    }

    private static bool SameTextures(ReadOnlySpan<MaterialProperty<Texture2D?>> a, ReadOnlySpan<MaterialProperty<Texture2D?>> b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (a[i].Id != b[i].Id || !ReferenceEquals(a[i].Value, b[i].Value)) return false;
        return true;
    }
}
