using DripDash.Engine.Rendering;

namespace DripDash.Game.Core;

/// <summary>
/// Holds the four colour themes of the levels (water, sky, fog). The theme changes every five
/// level counts, in a cycle of twenty that runs independently of the 31-level ring.
/// </summary>
public sealed class EnvManager : BaseManager<EnvManager>
{
    public const int ThemeCount = 4;

    /// <summary>Fog colour of each theme, as the start scene authors it.</summary>
    public static readonly string[] DefaultFog = ["#81D7FF", "#81FFA0", "#E59FE3", "#FFC96B"];

    /// <summary>Water surface material per theme (editor data).</summary>
    public Material?[] Water = new Material?[ThemeCount];

    /// <summary>Sky material per theme (editor data).</summary>
    public Material?[] Sky = new Material?[ThemeCount];

    /// <summary>Fog colour per theme as an HTML colour ("#" and six hexadecimal digits).</summary>
    public List<string> Fog = [.. DefaultFog];

    private int currentEnv;

    /// <summary>Theme number; a value of 4 or more is stored as 0.</summary>
    public int CurrentEnv
    {
        get => currentEnv;
        set => currentEnv = value < ThemeCount ? value : 0;
    }

    /// <summary>Theme of a level count: 1–5 give 0, 6–10 give 1, 11–15 give 2, 16–20 give 3, then again.</summary>
    public static int ThemeOf(int levelCount)
    {
        int r = levelCount % 20;
        if (r < 0) r += 20;
        if (r == 0) return 3;
        return (r - 1) / 5;
    }
}
