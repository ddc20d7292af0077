using System.Globalization;
using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Game.Data;

namespace DripDash.Game.Core;

/// <summary>
/// Owns the player's level count and turns it into a loaded level: 31 templates played in a ring,
/// while the count shown and reported keeps growing. Also reports level starts and results.
/// </summary>
public sealed partial class LevelManager : BaseManager<LevelManager>
{
    public const int LevelCount = 31;

    /// <summary>Resource path prefix of the level templates.</summary>
    public string LevelType = "Level/Level";

    /// <summary>Root of the loaded level.</summary>
    public Node? CurrentLevel;

    /// <summary>The player's level count, from 1, never wrapping; stored under "LevelNum".</summary>
    public int CurrentLevelNum;

    public int maxLevel = LevelCount;

    /// <summary>Invoked at the beginning of every level load, before the old level goes.</summary>
    public Action? LevelUpdate;

    // One win or fail per loaded level: a second report of the same run is dropped.
    private bool resultSent;

    /// <summary>Ring number of a level count: 1..<paramref name="maxLevel"/>, with multiples of it mapping to the last.</summary>
    public static int RingNumber(int count, int maxLevel = LevelCount)
    {
        int r = count % maxLevel;
        if (r < 0) r += maxLevel;
        return r == 0 ? maxLevel : r;
    }

    /// <summary>Ring number of <see cref="CurrentLevelNum"/>.</summary>
    public int CurrentRingNumber => RingNumber(CurrentLevelNum, maxLevel);

    /// <summary>The count in the at-least-three-digit form of the progression ids (7 gives "007").</summary>
    public static string LevelDigits(int count) => count.ToString("D3", CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        maxLevel = LevelCount;
        int stored = World.Prefs.GetInt(PrefKeys.LevelNum, PrefKeys.LevelNumDefault);
        if (stored < 1)
        {
            // Never written by the game; a count below 1 would ask for a template that does not exist.
            World.Log.Warning($"===>stored {PrefKeys.LevelNum} {stored} is below 1; playing from level 1");
            stored = 1;
        }
        CurrentLevelNum = stored;
    }

    protected override void Start()
    {
        ChangeLevel(CurrentRingNumber);
        GALevelStart();
    }

    /// <summary>Frames the saves of a load after a win wait: the load's own frame and the next (the level's starts) are the busy ones.</summary>
    public const int LoadSaveHoldFrames = 3;

    /// <summary>Loads ring level <paramref name="levelnum"/> (1..31) under the "Scene" node.</summary>
    public void ChangeLevel(int levelnum)
    {
        string path = LevelType + levelnum.ToString(CultureInfo.InvariantCulture);
        if (!World.Templates.Contains(path))
            throw new InvalidOperationException($"no level template \"{path}\"");
        Node scene = World.Scene.FindByName("Scene")
            ?? throw new InvalidOperationException("no active node named \"Scene\" to hold the level");

        World.Tweens.KillAll();
        StopCoinFlights();
        LevelUpdate?.Invoke();
        if (IsAlive(CurrentLevel)) World.Destroy(CurrentLevel);

        Node level = World.Instantiate(path, scene.Transform);
        CurrentLevel = level;
        resultSent = false;
        SetUpLevelScene(level);
        ResetMainScreen(levelnum);
        ShowRunDiamondCounter();

        StateManager state = StateManager.InstanceIn(World)
            ?? throw new InvalidOperationException("no StateManager");
        state.gameState = StateManager.GameState.ReadyRunning;
    }

    /// <summary>After a win: the next count is stored, its board prepared, its level loaded and started.</summary>
    public void NextLevel()
    {
        World.Files?.HoldSaves(LoadSaveHoldFrames);
        CurrentLevelNum = Saturating.Add(CurrentLevelNum, 1);
        World.Prefs.SetInt(PrefKeys.LevelNum, CurrentLevelNum);
        int ring = CurrentRingNumber;
        PrepareNextBoard(ring);
        ChangeLevel(ring);
        GALevelStart();
    }

    /// <summary>
    /// Stores the count <see cref="NextLevel"/> will move to, without moving yet: the win screen
    /// stores it with the payout, so that what is paid and where the player stands never part.
    /// </summary>
    public void StoreNextLevelNum() => World.Prefs.SetInt(PrefKeys.LevelNum, Saturating.Add(CurrentLevelNum, 1));

    /// <summary>Reloads the level of the current count; nothing is stored or reported.</summary>
    public void RestartLevel() => ChangeLevel(CurrentRingNumber);

    public void GALevelStart() => Report(ProgressionStatus.Start, "===>GAEventLog:Progression_Start:Level");

    public void GALevelComplete() => ReportResult(ProgressionStatus.Complete, "===>GAEventLog:Progression_Complete:Level");

    public void GALevelFail() => ReportResult(ProgressionStatus.Fail, "===>GAEventLog:Progression_Fail:Level");

    private void ReportResult(ProgressionStatus status, string logText)
    {
        if (resultSent)
        {
            World.Log.Warning($"===>level {CurrentLevelNum} already reported its result; dropping a second {status}");
            return;
        }
        resultSent = true;
        Report(status, logText);
    }

    private void Report(ProgressionStatus status, string logText)
    {
        string digits = LevelDigits(CurrentLevelNum);
        World.Log.Info(logText + digits);
        World.Analytics.NewProgressionEvent(status, "Level_" + digits);
    }

    // Steps of a load that belong to other subsystems; each is filled in by the file of this class
    // that wires that subsystem, and a load works without them.

    /// <summary>Coins in flight are not tweens; they must not land in the next level's counter.</summary>
    partial void StopCoinFlights();

    /// <summary>Theme of the new level (adds its scene behaviour).</summary>
    partial void SetUpLevelScene(Node level);

    /// <summary>Start screen, level title and paint gauge of the new level.</summary>
    partial void ResetMainScreen(int levelnum);

    /// <summary>The run diamond counter, shown at 0.</summary>
    partial void ShowRunDiamondCounter();

    /// <summary>The painting board's picture and slice for the next ring number.</summary>
    partial void PrepareNextBoard(int ring);
}
