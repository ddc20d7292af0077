using DripDash.Engine;

namespace DripDash.Content.UI.Drawing;

/// <summary>
/// The paint colours of each ring level, for the gauge: a slice level's one colour, a model
/// level's three, and pure red, green and blue for the rainbow slice.
/// </summary>
public static class LevelPaintColors
{
    private static readonly int[][] SliceColors =
    [
        [0x588B25, 0xF8F5A0, 0x7B3514, 0x0D0C13],
        [0xFADDD2, 0x0D0C13, 0xFFD593],
        [0xFADDD2, 0x0D0C13],
        [0xE02A22, 0xFA7A11, 0xF9D611, 0x4AEF23, 0x12F3B4, 0x1171F8, 0x8713EC],
        [0xF40073, 0xFFC3DF, 0x8F3401, 0x96DA9B, 0xC9C9C9],
        [0xDE361C, 0x255A77, 0xFFFFFF],
        [0xED9230, 0xFC67CC, -1],
    ];

    private static readonly int[][] ModelColors =
    [
        [0x6E225B, 0xD83539, 0xFAC004],
        [0x4E4F51, 0xFA469D, 0xFFD4EB],
        [0x363D3D, 0x25BDA3, 0xFFBE75],
        [0x934332, 0xEFBD32, 0xFFF1C9],
    ];

    /// <summary>Ring numbers of the model levels, in model order.</summary>
    private static readonly int[] ModelRings = [5, 11, 19, 25];

    /// <summary>First ring number of each picture.</summary>
    private static readonly int[] PictureStarts = [1, 6, 9, 12, 20, 26, 29];

    public static Color[] For(int ring)
    {
        int model = Array.IndexOf(ModelRings, ring);
        if (model >= 0) return Colors(ModelColors[model]);
        for (int picture = PictureStarts.Length - 1; picture >= 0; picture--)
        {
            if (ring < PictureStarts[picture]) continue;
            int part = ring - PictureStarts[picture];
            int[] row = SliceColors[picture];
            if (part >= row.Length) break;
            return row[part] < 0 ? [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f)] : [Palette.Hex(row[part])];
        }
        return [Color.White];
    }

    private static Color[] Colors(int[] rgb)
    {
        var c = new Color[rgb.Length];
        for (int i = 0; i < rgb.Length; i++) c[i] = Palette.Hex(rgb[i]);
        return c;
    }
}
