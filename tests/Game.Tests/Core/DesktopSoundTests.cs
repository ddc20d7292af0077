using DripDash.Engine.Platform;
using DripDash.Game.Tests.Screens;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Core;

/// <summary>The board, the win screen and the buttons are heard, through the same audio service and switch as the four effects.</summary>
public class DesktopSoundTests
{
    private static int Count(IReadOnlyList<string> played, string clip) => played.Count(p => p == clip);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePaintFlowsWithAHissAndTheWinScreenOpensWithAJingle(bool muted)
    {
        using var run = new BoardRun(1, load: 1f);
        run.Game.Launch.Sound.Mute = muted;
        var played = ((SilentAudio)run.World.Audio).Played;
        run.RunToBoard();

        run.Host.Press(run.SliceOnScreen());
        run.Host.Step(60); // a second of paint flowing
        int hisses = Count(played, "spray");
        run.Host.Release();
        run.Host.Step(60);

        Assert.Equal(muted ? 0 : hisses, Count(played, "spray")); // no hiss once the finger is up
        if (!muted) Assert.InRange(hisses, 3, 5); // again as each one ends, so it never stops
        Assert.True(run.PaintWhatShows());
        Assert.True(run.Host.RunUntil(() => run.Win.isShowIng, 400));
        Assert.Equal(muted ? 0 : 1, Count(played, "win"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryButtonClicks(bool muted)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step(2);
        game.Sound.Mute = muted;
        var played = ((SilentAudio)game.World.Audio).Played;

        game.TapOn("MainPanel/StoreBtn");
        game.TapOn("StorePanel/SelectZone/SpecialSelect/SelectSpecialBtn");
        game.TapOn("StorePanel/BackBtn");
        game.TapOn("MainPanel/SoundPanelBtn");

        Assert.Equal(muted ? 0 : 4, Count(played, "click"));
        Assert.Equal(State.OtherPanel, game.State.gameState);
    }
}
