using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;

namespace DripDash.Play.Reporting;

/// <summary>
/// Tells the host about every finished level, from what the game records anyway: the progression
/// events it reports and the diamonds it stores. A fail is told when it is reported. A win is noted
/// when its completion is reported, with the level's value (a slice level's stored "Slice" key, a
/// model level's load fraction on impact), and told when the game moves on to the next level, by
/// which time the win screen has paid its reward in: the diamonds stored then, less those stored at
/// the completion.
/// </summary>
public sealed class LevelReporter : Component
{
    public const string Human = "human";

    public Action<LevelResult>? Report;

    /// <summary>Who plays, as the report names it.</summary>
    public string Skill = Human;

    private Node? level;
    private CharacterBehaviour? runner;
    private float lastLoad, collected, lost;
    private int levelFrames, eventsSeen, results;
    private Win? win;

    private readonly record struct Win(int Ring, string Kind, double Result, int DiamondsBefore);

    protected override void LateUpdate()
    {
        LevelManager? levels = LevelManager.InstanceIn(World);
        if (levels is null) return;
        if (!ReferenceEquals(level, levels.CurrentLevel))
        {
            if (win is { } w) Tell(w.Ring, w.Kind, "win", w.Result, Diamonds - w.DiamondsBefore);
            win = null;
            level = levels.CurrentLevel;
            levelFrames = 0;
            runner = null;
            collected = lost = lastLoad = 0f;
        }
        levelFrames++;
        WatchLoad(levels);
        IReadOnlyList<string> events = World.Analytics.Events;
        for (; eventsSeen < events.Count; eventsSeen++)
        {
            string e = events[eventsSeen];
            if (!e.Contains("\"type\":\"progression\"", StringComparison.Ordinal)) continue;
            int ring = levels.CurrentRingNumber;
            string kind = CharacterBehaviour.IsModelRing(ring) ? "model" : "slice";
            if (e.Contains("\"status\":\"Fail\"", StringComparison.Ordinal)) Tell(ring, kind, "fail", 0d, 0);
            else if (e.Contains("\"status\":\"Complete\"", StringComparison.Ordinal)) win = new Win(ring, kind, LevelValue(levels, kind), Diamonds);
        }
    }

    /// <summary>The load's rises and falls while the runner is on the track (painting uses no load).</summary>
    private void WatchLoad(LevelManager levels)
    {
        if (runner is null || !IsAlive(runner))
        {
            Transform? holder = levels.CurrentLevel is { } l && IsAlive(l) ? l.Transform.Find(LevelTemplates.HolderName) : null;
            runner = holder is { ChildCount: > 0 } ? holder.GetChild(0).Node.GetComponent<CharacterBehaviour>() : null;
            lastLoad = 0f;
            if (runner is null) return;
        }
        float load = runner.MatFillAmount, d = load - lastLoad;
        if (runner.FillUpperLimit > 0f)
        {
            if (d > 0f) collected += d / runner.FillUpperLimit;
            else lost -= d / runner.FillUpperLimit;
        }
        lastLoad = load;
    }

    private int Diamonds => World.Prefs.GetInt(PrefKeys.DiamondNum, PrefKeys.DiamondNumDefault);

    /// <summary>The value the level ended with: what the win screen is handed.</summary>
    private double LevelValue(LevelManager levels, string kind)
    {
        if (kind == "slice")
        {
            int slice = PaintManager.InstanceIn(World)?.SlicePartIndex ?? 0;
            return World.Prefs.GetFloat(PrefKeys.Slice(slice), PrefKeys.SliceDefault);
        }
        Transform? holder = levels.CurrentLevel?.Transform.Find(LevelTemplates.HolderName);
        CharacterBehaviour? runner = holder is { ChildCount: > 0 } ? holder.GetChild(0).Node.GetComponent<CharacterBehaviour>() : null;
        return runner is { FillUpperLimit: > 0f } ? Math.Max(0f, runner.MatFillAmount / runner.FillUpperLimit) : 0d;
    }

    private void Tell(int ring, string kind, string outcome, double result, int reward)
    {
        results++;
        Report?.Invoke(new LevelResult(results, ring, kind, outcome, result, reward, Diamonds, levelFrames, Skill, collected, lost));
    }
}
