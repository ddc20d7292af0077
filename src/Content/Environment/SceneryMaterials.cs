using DripDash.Engine.Rendering;

namespace DripDash.Content.Environment;

/// <summary>The lit materials of one theme's scenery, one per colour of its palette.</summary>
public sealed class SceneryMaterials
{
    public SceneryMaterials(ThemePalette p)
    {
        string t = p.Theme.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Land = EnvironmentKit.Standard($"Land{t}", p.Land, 0.05f);
        LandTop = EnvironmentKit.Standard($"LandTop{t}", p.LandTop, 0.05f);
        Foliage = EnvironmentKit.Standard($"Foliage{t}", p.Foliage, 0.2f);
        Trunk = EnvironmentKit.Standard($"Trunk{t}", p.Trunk, 0.1f);
        Rock = EnvironmentKit.Standard($"Rock{t}", p.Rock, 0.15f);
        Accent = EnvironmentKit.Standard($"Accent{t}", p.Accent, 0.6f);
        AccentLight = EnvironmentKit.Standard($"AccentLight{t}", p.AccentLight, 0.6f);
        All = [Land, LandTop, Foliage, Trunk, Rock, Accent, AccentLight];
    }

    public Material Land { get; }
    public Material LandTop { get; }
    public Material Foliage { get; }
    public Material Trunk { get; }
    public Material Rock { get; }
    public Material Accent { get; }
    public Material AccentLight { get; }

    /// <summary>Every material, in a fixed order (the merged scenery keeps one mesh per entry).</summary>
    public IReadOnlyList<Material> All { get; }
}
