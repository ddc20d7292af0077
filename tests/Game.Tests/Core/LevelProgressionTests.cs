/*
 * Checks how the stored level count selects a level, and what loading, restarting and finishing a
 * level store and report. The count keeps growing while the templates repeat in a ring of 31, so
 * CurrentLevelNum and the level's name are checked separately. Tests launch on a data folder, run
 * a frame to load the first level, then call the level manager directly. A replaced level is
 * destroyed at the end of the frame, so tests that check its removal run another frame first.
 */
using DripDash.Engine;
using DripDash.Engine.Tweening;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Core;

public class LevelProgressionTests
{
    /// <summary>
    /// The template wraps while the reported number does not: count 32 loads Level1 but reports
    /// Level_032. Numbers are padded to three digits, and longer ones such as 1000 are written in
    /// full.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Level1", "Level_001", "Level001")] // 0: nothing stored
    [InlineData(7, 7, "Level7", "Level_007", "Level007")]
    [InlineData(31, 31, "Level31", "Level_031", "Level031")]
    [InlineData(32, 32, "Level1", "Level_032", "Level032")]
    [InlineData(62, 62, "Level31", "Level_062", "Level062")]
    [InlineData(1000, 1000, "Level8", "Level_1000", "Level1000")]
    public void LaunchLoadsTheRingLevelOfTheStoredCountAndReportsTheCount(
        int stored, int count, string template, string eventId, string logEnd)
    {
        using var folder = new DataFolder();
        // Zero takes the plain launch here, so no count is stored at all. A count of 0 that really
        // is stored has its own test below.
        using var game = stored == 0 ? new GameLaunch(folder) : GameLaunch.AtLevel(folder, stored);

        game.Step();

        Assert.Equal(count, game.Levels.CurrentLevelNum);
        Assert.Equal(template, game.Level.Name);
        Assert.Same(game.StartScene.Scene.Transform, game.Level.Transform.Parent);
        Assert.Equal([("Start", eventId)], game.Progressions());
        Assert.Contains("===>GAEventLog:Progression_Start:" + logEnd, game.GameLines());
    }

    [Fact]
    public void NextLevelFromCount31Stores32AndLoadsLevelOne()
    {
        using var folder = new DataFolder();
        Node old;
        // The first launch is disposed before the second opens the same folder, so the second one
        // can only know the count from what was saved.
        using (var game = GameLaunch.AtLevel(folder, 31))
        {
            game.Step();
            old = game.Level;
            Assert.Equal("Level31", old.Name);

            game.Levels.NextLevel();

            Assert.Equal(32, game.Levels.CurrentLevelNum);
            Assert.Equal(32, game.World.Prefs.GetInt(PrefKeys.LevelNum, 1));
            Assert.Equal("Level1", game.Level.Name);
            Assert.Equal(("Start", "Level_032"), game.Progressions()[^1]);
            Assert.Equal("===>GAEventLog:Progression_Start:Level032", game.GameLines()[^1]);
            Assert.Equal(2, game.LevelsUnderScene()); // the old level goes at the end of the frame

            game.Step();
            Assert.True(old.IsDestroyed);
            Assert.Equal(1, game.LevelsUnderScene());
        }

        // The key keeps 32 and the next launch loads ring level 1 again.
        using var relaunch = new GameLaunch(folder);
        relaunch.Step();
        Assert.Equal(32, relaunch.Levels.CurrentLevelNum);
        Assert.Equal("Level1", relaunch.Level.Name);
    }

    [Fact]
    public void RestartReloadsTheSameTemplateAndNeitherStoresNorReports()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 40);
        game.Step();
        Node old = game.Level;
        // Both totals are taken after the first load has reported its start, so any later growth
        // would come from the restart.
        int events = game.World.Analytics.Events.Count;
        int lines = game.GameLines().Count;

        game.Levels.RestartLevel();
        game.Step();

        Assert.Equal(40, game.Levels.CurrentLevelNum);
        Assert.Equal(40, game.World.Prefs.GetInt(PrefKeys.LevelNum, 1));
        // Count 40 lies in the second round of the ring: 40 - 31 = 9.
        Assert.Equal("Level9", game.Level.Name);
        Assert.NotSame(old, game.Level);
        Assert.True(old.IsDestroyed);
        Assert.Equal(events, game.World.Analytics.Events.Count);
        Assert.Equal(lines, game.GameLines().Count);
    }

    [Fact]
    public void EveryLoadEndsReadyToRun()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();

        // The state is moved away from ReadyRunning before each load. Otherwise the assertion
        // would hold even if loading left the state alone.
        game.State.gameState = StateManager.GameState.Running;
        game.Levels.RestartLevel();
        Assert.Equal(StateManager.GameState.ReadyRunning, game.State.gameState);

        game.State.gameState = StateManager.GameState.OtherPanel;
        game.Levels.NextLevel();
        Assert.Equal(StateManager.GameState.ReadyRunning, game.State.gameState);
    }

    [Fact]
    public void ALoadKillsRunningTweensWithoutTheirCompletion()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        float value = 0f;
        bool completed = false;
        // The tween runs from 0 to 10 in one second and is cut off after about a quarter of it.
        game.World.Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completed = true);
        game.Host.RunSeconds(0.25f);
        float reached = value;

        game.Levels.RestartLevel();
        // Two seconds is longer than the tween had left, so a tween that survived the load would
        // have changed the value and completed.
        game.Host.RunSeconds(2f);

        // Proves the tween was really under way when the level was reloaded; one not yet started
        // or already finished would make the next check meaningless.
        Assert.InRange(reached, 0.1f, 9.9f);
        Assert.Equal(reached, value);
        Assert.False(completed);
    }

    [Fact]
    public void LevelUpdateSubscribersRunBeforeTheOldLevelIsDestroyed()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        Node old = game.Level;
        var seen = new List<(Node level, bool destroyed)>();
        // The level and its destroyed flag are read inside the callback, because afterwards
        // CurrentLevel is already the new level. Two subscribers show that the old level outlives
        // the whole notification and not just the first handler.
        game.Levels.LevelUpdate += () => seen.Add((game.Levels.CurrentLevel!, game.Levels.CurrentLevel!.IsDestroyed));
        game.Levels.LevelUpdate += () => seen.Add((game.Levels.CurrentLevel!, game.Levels.CurrentLevel!.IsDestroyed));

        game.Levels.RestartLevel();

        Assert.Equal([(old, false), (old, false)], seen);
    }

    [Fact]
    public void AMissingTemplateStopsTheLoadBeforeAnythingChanges()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        Node level = game.Level;
        bool notified = false;
        game.Levels.LevelUpdate += () => notified = true;

        // ChangeLevel takes a template number and does not wrap it, so 32 asks for a template that
        // does not exist. The exception has to come before subscribers are told and before the old
        // level is touched.
        var e = Assert.Throws<InvalidOperationException>(() => game.Levels.ChangeLevel(32));

        Assert.Contains("Level/Level32", e.Message);
        Assert.False(notified);
        Assert.Same(level, game.Level);
        Assert.False(level.IsDestroyed);
    }

    /// <summary>
    /// These values really are in the store, unlike the fresh launch above. They are read as 1 and
    /// reported as level 1, and the correction is logged without raising the error count.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void StoredCountBelowOneReadsAsOneAndIsLoggedOnce(int stored)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, stored);
        game.Step();

        Assert.Equal(1, game.Levels.CurrentLevelNum);
        Assert.Equal("Level1", game.Level.Name);
        Assert.Equal([("Start", "Level_001")], game.Progressions());
        Assert.Single(game.World.Log.Lines, l => l.Contains("LevelNum") && l.Contains(stored.ToString()));
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void TheCountSaturatesAtTheLargestInt()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, int.MaxValue);
        game.Step();
        Assert.Equal("Level1", game.Level.Name); // 2147483647 = 31 × 69273666 + 1

        // Adding one to the largest int would wrap round to a negative number. The count stays
        // where it is instead, and the level is still loaded and reported under it.
        game.Levels.NextLevel();

        Assert.Equal(int.MaxValue, game.Levels.CurrentLevelNum);
        Assert.Equal(int.MaxValue, game.World.Prefs.GetInt(PrefKeys.LevelNum, 1));
        Assert.Equal(("Start", "Level_2147483647"), game.Progressions()[^1]);
    }

    [Theory]
    [InlineData("Complete", "===>GAEventLog:Progression_Complete:Level012")]
    [InlineData("Fail", "===>GAEventLog:Progression_Fail:Level012")]
    public void ResultsAreLoggedAndReportedWithTheCount(string status, string line)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 12);
        game.Step();

        if (status == "Complete") game.Levels.GALevelComplete();
        else game.Levels.GALevelFail();

        Assert.Equal(line, game.GameLines()[^1]);
        Assert.Equal((status, "Level_012"), game.Progressions()[^1]);
    }

    /// <summary>
    /// The first result of a loaded level wins, so a second failure or a later completion is
    /// dropped. Loading again allows one more result, and since a restart reports no start, two
    /// Fail events follow a single Start.
    /// </summary>
    [Fact]
    public void ALoadedLevelReportsOneResult()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 3);
        game.Step();

        game.Levels.GALevelFail();
        game.Levels.GALevelFail();
        game.Levels.GALevelComplete();
        Assert.Equal([("Start", "Level_003"), ("Fail", "Level_003")], game.Progressions());

        game.Levels.RestartLevel();
        game.Levels.GALevelFail();
        Assert.Equal([("Start", "Level_003"), ("Fail", "Level_003"), ("Fail", "Level_003")], game.Progressions());
    }

    /// <summary>
    /// The rows agree with (count - 1) mod 31 + 1. Subtracting first keeps multiples of 31 on the
    /// last template: 62 gives 61 mod 31 = 30, plus 1 = 31. For 1000 it is 999 mod 31 = 7, plus 1 =
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 30)]
    [InlineData(31, 31)]
    [InlineData(32, 1)]
    [InlineData(62, 31)]
    [InlineData(63, 1)]
    [InlineData(1000, 8)]
    public void RingNumberOfACount(int count, int ring) => Assert.Equal(ring, LevelManager.RingNumber(count));
}
