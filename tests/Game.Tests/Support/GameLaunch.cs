using DripDash.Content;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Game.Core;
using DripDash.Game.Data;

namespace DripDash.Game.Tests.Support;

/// <summary>
/// One launch of the real game in a headless world over a data folder: the start scene is built
/// (creation steps run) but no frame has run yet.
/// </summary>
public sealed class GameLaunch : IDisposable
{
    public GameLaunch(DataFolder folder, Action<World>? beforeStart = null)
    {
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        beforeStart?.Invoke(World);
        StartScene = GameBuilder.Build(World);
    }

    /// <summary>A launch whose stored level count is <paramref name="levelNum"/>.</summary>
    public static GameLaunch AtLevel(DataFolder folder, int levelNum) =>
        new(folder, w => w.Prefs.SetInt(PrefKeys.LevelNum, levelNum));

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public StartScene StartScene { get; }

    public LevelManager Levels => LevelManager.InstanceIn(World)!;
    public StateManager State => StateManager.InstanceIn(World)!;
    public SoundManager Sound => SoundManager.InstanceIn(World)!;
    public BreakManager Break => BreakManager.InstanceIn(World)!;
    public PropertyManager Properties => PropertyManager.InstanceIn(World)!;
    public SkinManager Skins => SkinManager.InstanceIn(World)!;

    /// <summary>The loaded level's root.</summary>
    public Node Level => Levels.CurrentLevel!;

    /// <summary>Level roots under "Scene": its children other than the splash pool.</summary>
    public int LevelsUnderScene()
    {
        Transform scene = StartScene.Scene.Transform;
        int n = 0;
        for (int i = 0; i < scene.ChildCount; i++)
            if (scene.GetChild(i).Node.Name != SplashPool.Name) n++;
        return n;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>The game's own log lines ("===>…"), in order.</summary>
    public List<string> GameLines() => World.Log.Lines.Where(l => l.Contains("===>")).ToList();

    /// <summary>Lines logged about a file, such as "Skin.json".</summary>
    public List<string> LinesAbout(string fileName) => World.Log.Lines.Where(l => l.Contains(fileName)).ToList();

    /// <summary>Progression events sent in this run, as (status, id).</summary>
    public List<(string status, string id)> Progressions() =>
        World.Analytics.Events
            .Select(e => System.Text.Json.JsonDocument.Parse(e).RootElement)
            .Where(e => e.GetProperty("type").GetString() == "progression")
            .Select(e => (e.GetProperty("status").GetString()!, e.GetProperty("id").GetString()!))
            .ToList();

    public void Dispose() => Host.Dispose();
}
