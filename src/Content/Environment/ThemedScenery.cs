using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Content.Environment;

/// <summary>
/// On a level's scenery holder: the level carries the scenery of every theme and, on its first
/// frame, shows only the set of the current level count's theme, the same theme whose sky, water
/// and fog the level gets, and gives the road that theme's surface. Until then the set authored
/// for the level shows.
/// </summary>
public sealed class ThemedScenery : Component
{
    /// <summary>The scenery set of each theme, by theme number.</summary>
    public Node?[] Sets = new Node?[EnvManager.ThemeCount];

    /// <summary>The level's road, and its surface for each theme.</summary>
    public MeshRenderer? Road;
    public Material?[] Roads = new Material?[EnvManager.ThemeCount];

    protected override void Start()
    {
        LevelManager levels = LevelManager.InstanceIn(World)
            ?? throw new InvalidOperationException("no LevelManager to read the level count from");
        Show(EnvManager.ThemeOf(levels.CurrentLevelNum));
    }

    public void Show(int theme)
    {
        for (int t = 0; t < Sets.Length; t++) Sets[t]?.SetActive(t == theme);
        if (Road is not null && (uint)theme < (uint)Roads.Length && Roads[theme] is { } m) Road.SharedMaterial = m;
    }
}
