namespace DripDash.Game.Painting;

/// <summary>
/// The ring levels grouped into seven pictures of 4, 3, 2, 7, 5, 3 and 3 slices, with the four
/// model levels 5, 11, 19 and 25 between them.
/// </summary>
public static class LevelPaintTable
{
    public const int RingCount = 31;

    public const int PictureCount = 7;

    /// <summary>Slices of each picture, by picture index.</summary>
    public static readonly int[] SliceCounts = [4, 3, 2, 7, 5, 3, 3];

    /// <summary>Ring numbers of the model levels, in model order.</summary>
    public static readonly int[] ModelRings = [5, 11, 19, 25];

    /// <summary>First ring number of each picture.</summary>
    public static readonly int[] PictureStarts = [1, 6, 9, 12, 20, 26, 29];

    /// <summary>What ring number <paramref name="ring"/> paints; false outside 1 to 31.</summary>
    public static bool TryGet(int ring, out LevelPaint paint)
    {
        paint = default;
        if (ring < 1 || ring > RingCount) return false;
        int model = Array.IndexOf(ModelRings, ring);
        if (model >= 0)
        {
            paint = new LevelPaint(true, 0, 0, model);
            return true;
        }
        int picture = PictureStarts.Length - 1;
        while (ring < PictureStarts[picture]) picture--;
        paint = new LevelPaint(false, picture, ring - PictureStarts[picture], 0);
        return true;
    }
}
