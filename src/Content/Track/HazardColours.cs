using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;

namespace DripDash.Content.Track;

/// <summary>
/// Hazards read in red and orange against the pastel world, but on a level whose paint is itself
/// red, orange or brown the paint would vanish into them: there the hazards take a cool set,
/// their reds turned violet and their oranges blue, and their stripes violet and white.
/// </summary>
public static class HazardColours
{
    /// <summary>True when a paint colour of ring <paramref name="ring"/> is a warm red-to-orange that the usual hazards would swallow.</summary>
    public static bool NeedsCoolSet(int ring)
    {
        if (!LevelPaintTable.TryGet(ring, out LevelPaint p)) return false;
        foreach (Color c in PaintColors.Of(p.IsModel, p.ModelIndex, p.SliceIndex, p.SlicePartIndex))
            if (IsWarm(c)) return true;
        return false;
    }

    /// <summary>A saturated, not dark colour whose hue lies between crimson and orange.</summary>
    public static bool IsWarm(Color c)
    {
        Hsv(c, out float h, out float s, out float v);
        return s > 0.5f && v > 0.4f && (h >= 330f || h <= 40f);
    }

    /// <summary>The cool set's colour for a hazard colour: warm hues moved to violet and blue, the rest kept.</summary>
    public static Color Cool(Color c)
    {
        Hsv(c, out float h, out float s, out float v);
        if (s < 0.35f || h > 45f && h < 330f) return c;
        float from = h >= 330f ? h - 360f : h;
        // Crimson to pink-violet, red to violet, orange to blue; yellow and beyond kept.
        return FromHsv(270f - 1.6f * from, s, v, c.A);
    }

    /// <summary>Gives <paramref name="placed"/> the cool set: its vertex-coloured meshes and its stripes.</summary>
    public static void ApplyCool(Node placed, TrackKit kit)
    {
        foreach (MeshRenderer r in placed.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (ReferenceEquals(r.SharedMaterial, kit.Stripes)) r.SharedMaterial = kit.CoolStripes;
            MeshFilter? f = r.Node.GetComponent<MeshFilter>();
            if (f?.Mesh is { Colors: { Length: > 0 } } mesh) f.Mesh = kit.CoolMesh(mesh, Recoloured);
        }
    }

    private static Mesh Recoloured(Mesh mesh)
    {
        var colors = new Color[mesh.Colors!.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = Cool(mesh.Colors[i]);
        var copy = new Mesh(mesh.Name + " cool")
        {
            Vertices = mesh.Vertices, Normals = mesh.Normals, UV = mesh.UV, Colors = colors, Triangles = mesh.Triangles,
        };
        copy.RecalculateBounds();
        return copy;
    }

    private static void Hsv(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        v = max;
        s = max > 0f ? d / max : 0f;
        if (d <= 1e-6f) h = 0f;
        else if (max == c.R) h = 60f * (((c.G - c.B) / d % 6f + 6f) % 6f);
        else if (max == c.G) h = 60f * ((c.B - c.R) / d + 2f);
        else h = 60f * ((c.R - c.G) / d + 4f);
    }

    private static Color FromHsv(float h, float s, float v, float a)
    {
        h = (h % 360f + 360f) % 360f;
        float c = v * s, x = c * (1f - MathF.Abs(h / 60f % 2f - 1f)), m = v - c;
        (float r, float g, float b) = h switch
        {
            < 60f => (c, x, 0f),
            < 120f => (x, c, 0f),
            < 180f => (0f, c, x),
            < 240f => (0f, x, c),
            < 300f => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }
}
