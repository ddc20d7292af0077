using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Environment;

/// <summary>Small textures drawn in code for the track and the blob shadow.</summary>
public static class SurfaceTextures
{
    public const int RoadWidth = 64;
    public const int RoadHeight = 32;

    /// <summary>Texels of kerb on each side of the road texture (the road spans u 0 to 1).</summary>
    public const int KerbTexels = 6;

    /// <summary>Planks across a wooden deck, four per texture length, with dark gaps.</summary>
    public static Texture2D Planks()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "Planks") { WrapMode = TextureWrapMode.Repeat };
        Color gap = Color.FromBytes(92, 58, 36);
        Color[] wood = [Color.FromBytes(196, 138, 86), Color.FromBytes(181, 124, 74), Color.FromBytes(205, 150, 96), Color.FromBytes(188, 131, 80)];
        for (int y = 0; y < size; y++)
        {
            int plank = y / 8;
            bool isGap = y % 8 == 7;
            for (int x = 0; x < size; x++)
            {
                Color c = isGap ? gap : wood[plank];
                // A grain line every few texels keeps the planks from looking like paint.
                if (!isGap && (x + plank * 5) % 11 == 0) c *= 0.93f;
                t.SetPixel(x, y, c.WithAlpha(1f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A soft round shadow: black, densest in the middle, fading out to the rim.</summary>
    public static Texture2D Blob()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "Blob");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float k = Math.Clamp((r - 0.45f) / 0.55f, 0f, 1f);
                float alpha = 0.5f * (1f - k * k * (3f - 2f * k));
                t.SetPixel(x, y, new Color(0f, 0f, 0f, alpha));
            }
        }
        t.Apply();
        return t;
    }
}
