using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Content.Environment;

/// <summary>
/// On a level's scenery holder: the level carries the scenery of every theme and, on its first
/// frame, shows only the set of the current level count's theme, the same theme whose sky, water
/// and fog the level gets. Until then the set authored for the level shows.
/// </summary>
public sealed class ThemedScenery : Component
{
    /// <summary>The scenery set of each theme, by theme number.</summary>
    public Node?[] Sets = new Node?[EnvManager.ThemeCount];

    protected override void Start()
    {
        LevelManager levels = LevelManager.InstanceIn(World)
            ?? throw new InvalidOperationException("no LevelManager to read the level count from");
        Show(EnvManager.ThemeOf(levels.CurrentLevelNum));
    }

    public void Show(int theme)
    {
        for (int t = 0; t < Sets.Length; t++) Sets[t]?.SetActive(t == theme);
    }
}
