using DripDash.Engine.Platform;

namespace DripDash.Game.Data;

/// <summary>Every preferences key the game keeps, with the value it reads when the key is absent.</summary>
public static class PrefKeys
{
    /// <summary>int: the level count, from 1, never wrapping.</summary>
    public const string LevelNum = "LevelNum";
    public const int LevelNumDefault = 1;

    /// <summary>int: the diamond balance.</summary>
    public const string DiamondNum = "DiamondNum";
    public const int DiamondNumDefault = 0;

    /// <summary>int: 0 until the first launch has reported a new user.</summary>
    public const string FirstInitGAPrefKey = "FirstInitGAPrefKey";
    public const int FirstInitGAPrefKeyDefault = 0;

    /// <summary>int: the haptics switch, 1 on, 0 off; kept by the haptics service.</summary>
    public const string VibratorEnable = Haptics.PrefKey;
    public const int VibratorEnableDefault = 1;

    /// <summary>Slices of a picture; keys "Slice0" … "Slice6".</summary>
    public const int SliceCount = 7;
    public const float SliceDefault = 0f;

    private static readonly string[] sliceKeys = ["Slice0", "Slice1", "Slice2", "Slice3", "Slice4", "Slice5", "Slice6"];

    /// <summary>float: the result fraction of a slice of the picture in progress.</summary>
    public static string Slice(int sliceIndex) =>
        (uint)sliceIndex < (uint)sliceKeys.Length ? sliceKeys[sliceIndex] : "Slice" + sliceIndex;
}
