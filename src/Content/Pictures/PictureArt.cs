using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Pictures;

/// <summary>
/// The win screen's pictures: the unpainted slices and background of each of the seven pictures,
/// and a picture and background of each of the four model boards. Drawn once per process and
/// shared by every world (sprites are read-only).
/// </summary>
/// <remarks>Placeholder squares until the real pictures are drawn.</remarks>
public static class PictureArt
{
    public const int PictureCount = 7;
    public const int ModelCount = 4;

    /// <summary>Slices of each picture.</summary>
    public static readonly int[] SliceCounts = [4, 3, 2, 7, 5, 3, 3];

    private static readonly Lazy<Sprite> blank = new(() =>
    {
        var tex = new Texture2D(8, 8);
        tex.Fill(Color.White);
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f, 0.5f));
    });

    /// <summary>The unpainted slices of picture <paramref name="picture"/>, by slice index.</summary>
    public static Sprite[] UnpaintedSlices(int picture) => Enumerable.Repeat(blank.Value, SliceCounts[picture]).ToArray();

    /// <summary>The background of each picture, by picture index.</summary>
    public static Sprite[] Backgrounds() => Enumerable.Repeat(blank.Value, PictureCount).ToArray();

    /// <summary>A picture of each model board, by model index.</summary>
    public static Sprite[] ModelPictures() => Enumerable.Repeat(blank.Value, ModelCount).ToArray();

    /// <summary>The background behind each model picture, by model index.</summary>
    public static Sprite[] ModelBackgrounds() => Enumerable.Repeat(blank.Value, ModelCount).ToArray();
}
