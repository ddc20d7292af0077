using DripDash.Engine;

namespace DripDash.Game.Character;

/// <summary>The paint colour of each level: three per model, one per picture slice.</summary>
public sealed partial class CharacterBehaviour
{
    /// <summary>Colours 1, 2 and 3 of each model, by model number.</summary>
    public static readonly Color[][] ModelColors =
    [
        [Rgb(110, 34, 91), Rgb(216, 53, 57), Rgb(250, 192, 4)],
        [Rgb(78, 79, 81), Rgb(250, 70, 157), Rgb(255, 212, 235)],
        [Rgb(54, 61, 61), Rgb(37, 189, 163), Rgb(255, 190, 117)],
        [Rgb(147, 67, 50), Rgb(239, 189, 50), Rgb(255, 241, 201)],
        [Rgb(45, 48, 60), Rgb(190, 40, 60), Rgb(255, 255, 138)],
        [Rgb(35, 66, 78), Rgb(56, 164, 250), Rgb(231, 245, 255)],
    ];

    /// <summary>
    /// The colour of each slice, by picture and slice. The last slice of the last picture has no
    /// one colour: it paints red, green and blue (<see cref="IsRainbowSlice"/>).
    /// </summary>
    public static readonly Color[][] SliceColors =
    [
        [Rgb(88, 139, 37), Rgb(248, 245, 160), Rgb(123, 53, 20), Rgb(13, 12, 19)],
        [Rgb(250, 221, 210), Rgb(13, 12, 19), Rgb(255, 213, 147)],
        [Rgb(250, 221, 210), Rgb(13, 12, 19)],
        [Rgb(224, 42, 34), Rgb(250, 122, 17), Rgb(249, 214, 17), Rgb(74, 239, 35), Rgb(18, 243, 180), Rgb(17, 113, 248), Rgb(135, 19, 236)],
        [Rgb(244, 0, 115), Rgb(255, 195, 223), Rgb(143, 52, 1), Rgb(150, 218, 155), Rgb(201, 201, 201)],
        [Rgb(222, 54, 28), Rgb(37, 90, 119), Rgb(255, 255, 255)],
        [Rgb(237, 146, 48), Rgb(252, 103, 204), Color.White],
    ];

    public static bool IsRainbowSlice(int slice, int part) => slice == 6 && part == 2;

    /// <summary>The colour of a slice; false for a pair without a row (and for the rainbow slice).</summary>
    public static bool TryGetSliceColor(int slice, int part, out Color color)
    {
        color = Color.White;
        if ((uint)slice >= (uint)SliceColors.Length || (uint)part >= (uint)SliceColors[slice].Length) return false;
        if (IsRainbowSlice(slice, part)) return false;
        color = SliceColors[slice][part];
        return true;
    }

    private static Color Rgb(int r, int g, int b) => Color.FromBytes(r, g, b);
}
