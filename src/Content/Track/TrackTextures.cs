using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Track;

/// <summary>The small textures of the track objects, drawn in code.</summary>
internal static class TrackTextures
{
    /// <summary>Diagonal hazard stripes, red and white, tiling.</summary>
    public static Texture2D Stripes(Color a, Color b)
    {
        const int size = 32, width = 8;
        var t = new Texture2D(size, size, "HazardStripes") { WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x + y) / width) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>A soft round blob: opaque in the middle, fading to nothing at the rim.</summary>
    public static Texture2D Blob()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "PropShadow");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Color(0f, 0f, 0f, 0.55f * a * a * (3f - 2f * a)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Paint for bottles until their group puts the level's texture in: a glossy magenta swirl.</summary>
    public static Texture2D DefaultPaint()
    {
        const int size = 16;
        var t = new Texture2D(size, size, "DefaultPaint") { WrapMode = TextureWrapMode.Repeat };
        Color deep = Color.FromBytes(214, 38, 120), light = Color.FromBytes(255, 120, 190);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float k = 0.5f + 0.5f * MathF.Sin((x + 0.6f * y) * MathF.PI / 4f);
                t.SetPixel(x, y, Color.Lerp(deep, light, k));
            }
        }
        t.Apply();
        return t;
    }
}
