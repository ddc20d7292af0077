using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Content.Environment;

/// <summary>The kinds of scenery a theme dresses its islands with.</summary>
public enum SceneryStyle
{
    /// <summary>Sandy islands with palms, grey rocks; mooring posts with red floats along the road.</summary>
    Lagoon,
    /// <summary>Grassy islands with round trees, mossy rocks; fence posts and hedges along the road.</summary>
    Meadow,
    /// <summary>Pink islands with crystal spires and candy trees; lollipops along the road.</summary>
    Candy,
    /// <summary>Sandstone mesas with cacti, red rocks; stone bollards and cacti along the road.</summary>
    Canyon,
}

/// <summary>
/// The colours of one theme. The sky runs from the fog colour at the horizon to a deeper hue
/// above, the water is a darker saturated shade under the track, and the scenery has its own set.
/// </summary>
public sealed class ThemePalette
{
    private ThemePalette(int theme, SceneryStyle style, string zenith, string water,
        string land, string landTop, string foliage, string trunk, string rock, string accent, string accentLight)
    {
        Theme = theme;
        Style = style;
        Horizon = Hex(EnvManager.DefaultFog[theme]);
        Zenith = Hex(zenith);
        Water = Hex(water);
        Land = Hex(land);
        LandTop = Hex(landTop);
        Foliage = Hex(foliage);
        Trunk = Hex(trunk);
        Rock = Hex(rock);
        Accent = Hex(accent);
        AccentLight = Hex(accentLight);
    }

    public int Theme { get; }
    public SceneryStyle Style { get; }

    /// <summary>The sky at the horizon: the theme's fog colour, so sky, fog and water read as one.</summary>
    public Color Horizon { get; }
    public Color Zenith { get; }
    public Color Water { get; }

    /// <summary>The sky below the horizon, seen past the water's far edge: the fog colour, so the edge never shows.</summary>
    public Color Ground => Horizon;

    public Color Land { get; }
    public Color LandTop { get; }
    public Color Foliage { get; }
    public Color Trunk { get; }
    public Color Rock { get; }
    public Color Accent { get; }
    public Color AccentLight { get; }

    /// <summary>The four themes, by theme number.</summary>
    public static readonly IReadOnlyList<ThemePalette> All =
    [
        new(0, SceneryStyle.Lagoon, zenith: "#3C9AEC", water: "#1E8ED6",
            land: "#F2DCA0", landTop: "#E8CB84", foliage: "#34B45A", trunk: "#A06E3E", rock: "#8C9DAA",
            accent: "#F0463C", accentLight: "#FFFFFF"),
        new(1, SceneryStyle.Meadow, zenith: "#22BE8E", water: "#13A889",
            land: "#ECE3A4", landTop: "#79D55B", foliage: "#2C9C4E", trunk: "#8A5A3A", rock: "#7F8F87",
            accent: "#FFC53A", accentLight: "#FFFFFF"),
        new(2, SceneryStyle.Candy, zenith: "#A35ED9", water: "#9549C6",
            land: "#FAC8E5", landTop: "#F6A8D6", foliage: "#FF73B9", trunk: "#FFF4FA", rock: "#B59BD0",
            accent: "#7FE3F5", accentLight: "#C88BFF"),
        new(3, SceneryStyle.Canyon, zenith: "#FF8A48", water: "#C9672A",
            land: "#E3A15B", landTop: "#C9773D", foliage: "#4E9A45", trunk: "#6E8F3A", rock: "#B5653B",
            accent: "#23B3AE", accentLight: "#FFFFFF"),
    ];

    private static Color Hex(string html) =>
        Color.TryParseHtmlString(html, out Color c) ? c : throw new ArgumentException($"\"{html}\" is not an HTML colour", nameof(html));
}
