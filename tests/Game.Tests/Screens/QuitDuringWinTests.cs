using DripDash.Engine;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.Screens;

/// <summary>A player who quits at any frame of the win flow and starts the game again.</summary>
public class QuitDuringWinTests
{
    private const int Reward = 180; // 30 run diamonds + half a slice

    /// <summary>Level 1 won with half the slice and three diamonds, Next pressed, then <paramref name="framesAfterNext"/> frames.</summary>
    private static void PlayAndQuit(DataFolder folder, float collectProgress, int framesAfterNext, bool collect = false)
    {
        using var game = new GameLaunch(folder);
        game.Step(3);
        using (game.World.Enter())
        {
            SkinData data = game.Skins.skinData;
            data.currentCollectSkin.progresss = collectProgress;
            game.Skins.SaveSkinData();
            UIManager.GetPanelIn<TempDiamondPanel>(game.World).AddCoinNum(3 * TempDiamondPanel.DiamondValue);
            WinPanel win = UIManager.GetPanelIn<WinPanel>(game.World);
            win.ResetSlicePainting(0.5f, 0, false);
            win.Show();
        }
        BoardRun.WaitForNext(game, game.Host);
        game.TapOn("WinPanel/NextBtn");
        game.Step(framesAfterNext);
        if (collect)
        {
            Assert.True(game.Shows("WinPanel/CollectBtn"));
            game.TapOn("WinPanel/CollectBtn");
        }
    } // the game ends here, between two frames

    public static TheoryData<float, int> QuitFrames()
    {
        var frames = new TheoryData<float, int>();
        // The coins fly for a second, the progress fills for 1.5 s, the next level follows 0.5 s later.
        foreach (int f in new[] { 0, 1, 30, 59, 60, 61, 62, 63, 90, 120, 150, 152, 153, 160, 180, 181, 182, 183, 200 })
            frames.Add(0.3f, f);
        // The fourth win waits on the Collect button.
        foreach (int f in new[] { 30, 61, 62, 63, 120, 160, 300, 900 })
            frames.Add(0.9f, f);
        return frames;
    }

    [Theory]
    [MemberData(nameof(QuitFrames))]
    public void AQuitAtAnyFrameAfterNextNeverPaysTheLevelTwiceNorLosesIt(float collectProgress, int framesAfterNext)
    {
        using var folder = new DataFolder();
        PlayAndQuit(folder, collectProgress, framesAfterNext);

        using var again = new GameLaunch(folder);
        again.Step(2);
        int level = again.World.Prefs.GetInt(PrefKeys.LevelNum, 1);
        int balance = again.World.Prefs.GetInt(PrefKeys.DiamondNum, 0);
        Assert.Equal(level == 1 ? 0 : Reward, balance);
        Assert.InRange(level, 1, 2);
        Assert.Equal(level, again.Levels.CurrentLevelNum);
        // The progress of a paid win is kept: below 1 it is stored, at 1 the next win completes it again.
        float progress = again.Skins.skinData.currentCollectSkin.progresss;
        if (level == 2) Assert.Equal(collectProgress < 0.5f ? 0.6f : collectProgress, progress, 5);
        else Assert.Equal(collectProgress, progress, 5);
        Assert.Equal(0, again.World.ErrorCount);
    }

    [Fact]
    public void AQuitRightAfterCollectKeepsTheSkinAndTheBalanceOnTheNextLevel()
    {
        using var folder = new DataFolder();
        PlayAndQuit(folder, 0.9f, 200, collect: true);

        using var again = new GameLaunch(folder);
        again.Step(2);
        Assert.Equal(2, again.World.Prefs.GetInt(PrefKeys.LevelNum, 1));
        Assert.Equal(Reward, again.World.Prefs.GetInt(PrefKeys.DiamondNum, 0));
        SkinData data = again.Skins.skinData;
        Assert.Equal("Femal", data.currentSkin.skinName);
        Assert.Equal("Bear", data.currentCollectSkin.skinName);
        Assert.Equal(0f, data.currentCollectSkin.progresss);
    }
}
