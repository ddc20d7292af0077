using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Painting;

/// <summary>
/// The paint texture of every ring level, made once (when first shown): a slice level's colour as a glossy swirl, a
/// model level's three colours in bands from the bottom up, the red-green-blue slice a rainbow.
/// Texture coordinate u runs around a body and v up it, so paint filling a body shows the bands
/// in the order they were poured.
/// </summary>
public static class PaintTextures
{
    public const int Width = 64;
    public const int Height = 128;

    private static readonly Lazy<Texture2D[]> all = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Shared by every world; the textures are never written after they are made.</summary>
    public static Texture2D[] All => all.Value;

    /// <summary>Starts painting ring level <paramref name="ring"/>'s texture on the thread pool, so that its runner's first frame finds it made.</summary>
    public static void Prefetch(int ring)
    {
        if (ring < 1 || ring > LevelPaintTable.RingCount) return;
        Texture2D t = All[ring - 1];
        if (!t.IsMade) _ = Task.Run(() => t.Pixels.Length);
    }

    /// <summary>A fresh copy of the list, for a manager's field.</summary>
    public static Texture2D[] NewList() => (Texture2D[])All.Clone();

    private static Texture2D[] Create()
    {
        var list = new Texture2D[LevelPaintTable.RingCount];
        for (int ring = 1; ring <= list.Length; ring++) list[ring - 1] = Make(ring);
        return list;
    }

    /// <summary>The colours ring level <paramref name="ring"/> paints with (white outside the ring).</summary>
    public static Color[] ColorsOf(int ring) =>
        LevelPaintTable.TryGet(ring, out LevelPaint p) ? PaintColors.Of(p.IsModel, p.ModelIndex, p.SliceIndex, p.SlicePartIndex) : [Color.White];

    private static Texture2D Make(int ring)
    {
        // Painted when a level first shows it.
        Texture2D t = Texture2D.Deferred(Width, Height, "Paint" + ring, texels => Paint(ring, texels));
        t.WrapMode = TextureWrapMode.Repeat;
        t.FilterMode = FilterMode.Bilinear;
        return t;
    }

    private static void Paint(int ring, Span<uint> texels)
    {
        LevelPaintTable.TryGet(ring, out LevelPaint p);
        bool rainbow = !p.IsModel && PaintColors.IsRedGreenBlue(p.SliceIndex, p.SlicePartIndex);
        Color[] colors = ColorsOf(ring);
        float[] swirl = Swirl(ring * 0.37f);
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width;
                Color c = rainbow ? Rainbow(u, v) : colors.Length >= 3 ? Bands(colors, u, v) : colors[0];
                texels[y * Width + x] = Shade(c, swirl[y * Width + x], u, v).ToRgba32();
            }
        }
    }

    /// <summary>
    /// Swirling streaks, −1 to 1, spread evenly: in every row as many texels lighten as darken,
    /// so the paint's own colour stays the middle tone. u wraps around, so every term is periodic in it.
    /// </summary>
    private static float[] Swirl(float phase)
    {
        const float Tau = MathF.PI * 2f;
        var raw = new float[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width;
                raw[y * Width + x] = MathF.Sin(Tau * (2f * u + 1.3f * v) + 2.1f * MathF.Sin(Tau * (u + 0.9f * v) + phase));
            }
        }
        // Even within every row, so that any band of rows keeps its colour as its middle tone.
        var even = new float[raw.Length];
        var keys = new float[Width];
        var order = new int[Width];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                keys[x] = raw[y * Width + x];
                order[x] = x;
            }
            Array.Sort(keys, order);
            for (int rank = 0; rank < Width; rank++) even[y * Width + order[rank]] = (rank + 0.5f) / Width * 2f - 1f;
        }
        return even;
    }

    /// <summary>Lighter and darker streaks of the colour, and a soft highlight on the lighter ones.</summary>
    private static Color Shade(Color c, float swirl, float u, float v)
    {
        Color light = Color.Lerp(c, Color.White, 0.4f);
        Color dark = new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f);
        if (swirl < 0f) return Color.Lerp(c, dark, -swirl * 0.55f);
        Color shaded = Color.Lerp(c, light, swirl * 0.55f);
        float streak = Frac(u + 0.35f * v) - 0.5f;
        float highlight = MathF.Exp(-streak * streak / 0.0015f) * 0.3f * swirl;
        return Color.Lerp(shaded, Color.White, highlight);
    }

    /// <summary>Three bands from the bottom up, their borders gently waved.</summary>
    private static Color Bands(Color[] colors, float u, float v)
    {
        const float Soft = 0.025f;
        float wave = 0.035f * MathF.Sin(MathF.PI * 2f * 3f * u);
        float low = SmoothStep(1f / 3f - Soft, 1f / 3f + Soft, v + wave);
        float high = SmoothStep(2f / 3f - Soft, 2f / 3f + Soft, v - wave);
        return Color.Lerp(Color.Lerp(colors[0], colors[1], low), colors[2], high);
    }

    /// <summary>Red at the bottom through the hues to violet at the top, with a gentle wave.</summary>
    private static Color Rainbow(float u, float v)
    {
        float hue = Math.Clamp(v + 0.04f * MathF.Sin(MathF.PI * 2f * (2f * u + v)), 0f, 1f) * 0.8f;
        return FromHue(hue);
    }

    /// <summary>A fully saturated colour of hue <paramref name="h"/> (0 red, 1/3 green, 2/3 blue).</summary>
    private static Color FromHue(float h)
    {
        h = Frac(h) * 6f;
        return new Color(
            Math.Clamp(MathF.Abs(h - 3f) - 1f, 0f, 1f),
            Math.Clamp(2f - MathF.Abs(h - 2f), 0f, 1f),
            Math.Clamp(2f - MathF.Abs(h - 4f), 0f, 1f));
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
