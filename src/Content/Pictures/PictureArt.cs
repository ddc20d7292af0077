using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;

namespace DripDash.Content.Pictures;

/// <summary>
/// The win screen's pictures: the unpainted slices and background of each of the seven pictures,
/// and a picture and background of each of the four model boards. Drawn on first show (again
/// after <see cref="KeepOnly"/>), and shared by every world (sprites are read-only).
/// Every sprite covers the whole picture square, so the stored slice images lie over them exactly.
/// </summary>
public static class PictureArt
{
    public const int PictureCount = LevelPaintTable.PictureCount;
    public const int ModelCount = 4;

    /// <summary>Slices of each picture.</summary>
    public static readonly int[] SliceCounts = LevelPaintTable.SliceCounts;

    /// <summary>The win screen shows the first picture's slices at this scale over its background.</summary>
    public const float FirstPictureSliceScale = 0.85f;

    private sealed record Art(Sprite[][] UnpaintedSlices, Sprite[] Backgrounds, Sprite[] ModelPictures, Sprite[] ModelBackgrounds);

    // Sprites over deferred textures: a drawing is rasterised when the win screen first shows it.
    private static readonly Lazy<Art> art = new(() =>
    {
        var slices = new Sprite[PictureCount][];
        var backgrounds = new Sprite[PictureCount];
        var models = new Sprite[ModelCount];
        var modelBackgrounds = new Sprite[ModelCount];
        for (int p = 0; p < PictureCount; p++)
        {
            PictureTextures t = PictureTextures.Of(p);
            slices[p] = new Sprite[SliceCounts[p]];
            for (int s = 0; s < slices[p].Length; s++) slices[p][s] = Whole(t.UnpaintedSlice(s));
            backgrounds[p] = Whole(p == 0 ? Shrunk(t.Unpainted, FirstPictureSliceScale) : t.Unpainted);
        }
        for (int m = 0; m < ModelCount; m++)
        {
            PictureTextures d = PictureTextures.OfModel(m);
            models[m] = Whole(d.Coloured);
            modelBackgrounds[m] = Whole(d.Unpainted);
        }
        return new Art(slices, backgrounds, models, modelBackgrounds);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Lets go of the texels of every drawing but pictures <paramref name="pictures"/> and models
    /// <paramref name="models"/>, these sprites' included; they are made again when next shown.
    /// </summary>
    public static void KeepOnly(ReadOnlySpan<int> pictures, ReadOnlySpan<int> models)
    {
        PictureTextures.KeepOnly(pictures, models);
        // The first picture's background is a copy of its own drawing, drawn smaller.
        if (art.IsValueCreated && !pictures.Contains(0)) art.Value.Backgrounds[0].Texture.Release();
    }

    /// <summary>The unpainted slices of picture <paramref name="picture"/>, by slice index.</summary>
    public static Sprite[] UnpaintedSlices(int picture) => (Sprite[])art.Value.UnpaintedSlices[picture].Clone();

    /// <summary>
    /// The background of each picture, by picture index: the picture unpainted on its paper. The
    /// first picture is drawn at <see cref="FirstPictureSliceScale"/>, the scale its slices show at.
    /// </summary>
    public static Sprite[] Backgrounds() => (Sprite[])art.Value.Backgrounds.Clone();

    /// <summary>A picture of each model board in its colours, transparent round it, by model index.</summary>
    public static Sprite[] ModelPictures() => (Sprite[])art.Value.ModelPictures.Clone();

    /// <summary>The background behind each model picture (the model unpainted on paper), by model index.</summary>
    public static Sprite[] ModelBackgrounds() => (Sprite[])art.Value.ModelBackgrounds.Clone();

    private static Sprite Whole(Texture2D t)
    {
        Sprite s = Sprite.Create(t, new Rect(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f));
        s.Name = t.Name;
        return s;
    }

    /// <summary>The texture drawn smaller about its centre, paper round it (sampled bilinearly).</summary>
    private static Texture2D Shrunk(Texture2D source, float scale)
    {
        int w = source.Width, h = source.Height;
        return Texture2D.Deferred(w, h, source.Name + "Small", px =>
        {
            Color paper = PictureTextures.Paper;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    float u = (x + 0.5f - w * 0.5f) / scale + w * 0.5f - 0.5f;
                    float v = (y + 0.5f - h * 0.5f) / scale + h * 0.5f - 0.5f;
                    px[y * w + x] = (u < -0.5f || v < -0.5f || u > w - 0.5f || v > h - 0.5f ? paper : Bilinear(source, u, v)).ToRgba32();
                }
            }
        });
    }

    private static Color Bilinear(Texture2D t, float u, float v)
    {
        int x0 = Math.Clamp((int)MathF.Floor(u), 0, t.Width - 1), y0 = Math.Clamp((int)MathF.Floor(v), 0, t.Height - 1);
        int x1 = Math.Min(x0 + 1, t.Width - 1), y1 = Math.Min(y0 + 1, t.Height - 1);
        float fx = Math.Clamp(u - x0, 0f, 1f), fy = Math.Clamp(v - y0, 0f, 1f);
        Color a = Color.Lerp(t.GetPixel(x0, y0), t.GetPixel(x1, y0), fx);
        Color b = Color.Lerp(t.GetPixel(x0, y1), t.GetPixel(x1, y1), fx);
        return Color.Lerp(a, b, fy);
    }
}
