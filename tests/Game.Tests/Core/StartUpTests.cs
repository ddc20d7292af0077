/*
 * Checks what a launch writes and reports, on an empty folder and on one already used. Creating
 * the launch writes the two record files, and the first frame logs the start of the level and sets
 * the state to ReadyRunning. The new-user tag is sent once per folder: the first launch stores a
 * flag in the preferences, and the next launch sends no tag.
 */
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Core;

public class StartUpTests
{
    [Fact]
    public void FreshLaunchInitialisesAnalyticsTagsNewUserThenStartsLevelOne()
    {
        using var folder = new DataFolder();
        using (var game = new GameLaunch(folder))
        {
            game.Step();

            // The whole list is compared, so an extra line or a different order fails as well as a
            // missing one.
            Assert.Equal(
                ["===>GA Initialize", "===>new user", "===>GAEventLog:Progression_Start:Level001"],
                game.GameLines());
            Assert.Contains("{\"type\":\"dimension\",\"index\":1,\"value\":\"new_user_tag\"}", game.World.Analytics.Events);
            Assert.Equal(1, game.World.Prefs.GetInt(PrefKeys.FirstInitGAPrefKey, 0));
            Assert.Equal("Level1", game.Level.Name);
            Assert.Equal(1, game.Levels.CurrentLevelNum);
            Assert.Equal(StateManager.GameState.ReadyRunning, game.State.gameState);
            Assert.Equal(0, game.World.ErrorCount);
        }

        // The files are read after the game has been disposed, so this checks what is left on disk
        // and not what the running game holds.
        Assert.Contains("{\"type\":\"progression\",\"status\":\"Start\",\"id\":\"Level_001\"}", folder.ReadLines("analytics.jsonl"));
        Assert.Equal(FreshFiles.Property, folder.Read("Property.json"));
        Assert.Equal(FreshFiles.Skin, folder.Read("Skin.json"));
        Assert.Contains("\"FirstInitGAPrefKey\":1", folder.Read("prefs.json"));
    }

    [Fact]
    public void BothRecordFilesExistBeforeTheFirstFrame()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);

        // No frame is run here, so the files must come from creating the launch.
        Assert.Equal(FreshFiles.Property, folder.Read("Property.json"));
        Assert.Equal(FreshFiles.Skin, folder.Read("Skin.json"));
    }

    [Fact]
    public void SecondLaunchOnlyInitialisesAnalytics()
    {
        using var folder = new DataFolder();
        // The first launch has to run a frame before it is disposed, so that its start-up is done
        // and the second launch meets a used folder.
        using (var first = new GameLaunch(folder)) first.Step();

        using var second = new GameLaunch(folder);
        second.Step();

        // The start of the level is reported again on every launch; only the new-user line is
        // missing.
        Assert.Equal(["===>GA Initialize", "===>GAEventLog:Progression_Start:Level001"], second.GameLines());
        Assert.DoesNotContain(second.World.Analytics.Events, e => e.Contains("\"dimension\""));
        Assert.Equal(FreshFiles.Property, folder.Read("Property.json"));
        Assert.Equal(FreshFiles.Skin, folder.Read("Skin.json"));
    }

    [Fact]
    public void FirstFrameSetsReadyRunning()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        // Painting is set by hand so that the check cannot pass just because ReadyRunning was
        // already there.
        game.State.gameState = StateManager.GameState.Painting;

        game.Step();

        Assert.Equal(StateManager.GameState.ReadyRunning, game.State.gameState);
    }
}
