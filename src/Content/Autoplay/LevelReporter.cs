using DripDash.Engine;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;

namespace DripDash.Content.Autoplay;

/// <summary>
/// Tells the host about every finished level: it watches the level results the game reports
/// and hands each one over with the frames the level took and the diamonds held after it.
/// </summary>
public sealed class LevelReporter : Component
{
    public Action<LevelResult>? Report;

    private Node? level;
    private int levelFrames, eventsSeen, results;

    protected override void LateUpdate()
    {
        LevelManager? levels = LevelManager.InstanceIn(World);
        if (levels is null) return;
        if (!ReferenceEquals(level, levels.CurrentLevel))
        {
            level = levels.CurrentLevel;
            levelFrames = 0;
        }
        levelFrames++;
        IReadOnlyList<string> events = World.Analytics.Events;
        for (; eventsSeen < events.Count; eventsSeen++)
        {
            string e = events[eventsSeen];
            if (!e.Contains("\"type\":\"progression\"", StringComparison.Ordinal)) continue;
            // A win is reported with its result once the win flow hands it over; here the fails.
            if (e.Contains("\"status\":\"Fail\"", StringComparison.Ordinal)) Finish(levels, "fail", 0d, 0);
        }
    }

    private void Finish(LevelManager levels, string outcome, double result, int reward)
    {
        results++;
        int ring = levels.CurrentRingNumber;
        string kind = CharacterBehaviour.IsModelRing(ring) ? "model" : "slice";
        int diamonds = World.Prefs.GetInt(PrefKeys.DiamondNum, PrefKeys.DiamondNumDefault);
        Report?.Invoke(new LevelResult(results, ring, kind, outcome, result, reward, diamonds, levelFrames));
    }
}
