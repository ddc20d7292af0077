using DripDash.Engine;

namespace DripDash.Game.Painting;

/// <summary>
/// The paint colours of the levels: one colour per slice of each picture, three per model, and
/// the one slice painted in pure red, green and blue. Colours are opaque.
/// </summary>
public static class PaintColors
{
    // 0xRRGGBB per slice; RgbSlice marks the red-green-blue one.
    private const int RgbSlice = -1;

    private static readonly int[][] slices =
    [
        [0x588B25, 0xF8F5A0, 0x7B3514, 0x0D0C13],
        [0xFADDD2, 0x0D0C13, 0xFFD593],
        [0xFADDD2, 0x0D0C13],
        [0xE02A22, 0xFA7A11, 0xF9D611, 0x4AEF23, 0x12F3B4, 0x1171F8, 0x8713EC],
        [0xF40073, 0xFFC3DF, 0x8F3401, 0x96DA9B, 0xC9C9C9],
        [0xDE361C, 0x255A77, 0xFFFFFF],
        [0xED9230, 0xFC67CC, RgbSlice],
    ];

    private static readonly int[][] models =
    [
        [0x6E225B, 0xD83539, 0xFAC004],
        [0x4E4F51, 0xFA469D, 0xFFD4EB],
        [0x363D3D, 0x25BDA3, 0xFFBE75],
        [0x934332, 0xEFBD32, 0xFFF1C9],
        [0x2D303C, 0xBE283C, 0xFFFF8A],
        [0x23424E, 0x38A4FA, 0xE7F5FF],
    ];

    /// <summary>Rows of the model colour table (more than there are model boards).</summary>
    public static int ModelRows => models.Length;

    /// <summary>Pure red, green and blue, the colours of the rainbow slice.</summary>
    public static readonly Color[] RedGreenBlue = [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f)];

    /// <summary>The colour of slice <paramref name="part"/> of picture <paramref name="slice"/>; false when there is no such row or the row is the red-green-blue one.</summary>
    public static bool TryGetSlice(int slice, int part, out Color color)
    {
        color = Color.White;
        if ((uint)slice >= (uint)slices.Length || (uint)part >= (uint)slices[slice].Length) return false;
        int rgb = slices[slice][part];
        if (rgb == RgbSlice) return false;
        color = FromRgb(rgb);
        return true;
    }

    /// <summary>True for the slice painted in red, green and blue.</summary>
    public static bool IsRedGreenBlue(int slice, int part) =>
        (uint)slice < (uint)slices.Length && (uint)part < (uint)slices[slice].Length && slices[slice][part] == RgbSlice;

    /// <summary>The three colours of model row <paramref name="model"/>; false when there is no such row.</summary>
    public static bool TryGetModel(int model, out Color first, out Color second, out Color third)
    {
        first = second = third = Color.White;
        if ((uint)model >= (uint)models.Length) return false;
        first = FromRgb(models[model][0]);
        second = FromRgb(models[model][1]);
        third = FromRgb(models[model][2]);
        return true;
    }

    /// <summary>
    /// The colours a level paints with, by the indices the level table gives: three for a model,
    /// red, green and blue for the rainbow slice, else one. White when the row does not exist.
    /// </summary>
    public static Color[] Of(bool model, int modelIndex, int slice, int part)
    {
        if (model) return TryGetModel(modelIndex, out Color a, out Color b, out Color c) ? [a, b, c] : [Color.White];
        if (IsRedGreenBlue(slice, part)) return (Color[])RedGreenBlue.Clone();
        return TryGetSlice(slice, part, out Color one) ? [one] : [Color.White];
    }

    private static Color FromRgb(int rgb) => Color.FromBytes((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
}
