using System.Numerics;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Screens;

/// <summary>
/// A click queued while the game starts (before its first frame is drawn) lands in the frame that
/// loads the first level. The monkey found that it opened the store, whose state the level load
/// then overwrote, so the next press started a run under the open store.
/// </summary>
public class FirstFrameClickTests
{
    public static TheoryData<string> StartButtons => new()
    {
        "MainPanel/StoreBtn",
        "MainPanel/SoundPanelBtn",
        "MainPanel/PropertyGroup/AttractUpBtn",
    };

    [Theory]
    [MemberData(nameof(StartButtons))]
    public void AClickBeforeTheFirstFrameOpensNothingAndTheStartScreenWorksAfterIt(string button)
    {
        Vector2 at;
        using (var shown = new DataFolder())
        using (var look = new GameLaunch(shown))
        {
            look.Step();
            at = look.CentreOf(button);
        }
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder, w => w.Prefs.SetInt(PrefKeys.DiamondNum, 500));

        game.World.Input.FeedPointer(at, true);
        game.World.Input.FeedPointer(at, false);
        game.Step();

        Assert.Equal(State.ReadyRunning, game.State.gameState);
        Assert.False(UIManager.GetPanelIn<StorePanel>(game.World).isShowIng);
        Assert.False(UIManager.GetPanelIn<SoundPanel>(game.World).isShowIng);
        Assert.Equal(500, game.World.Prefs.GetInt(PrefKeys.DiamondNum));
        Assert.True(game.Shows(button), "the start screen shows from the first frame");

        game.TapOn(button);
        bool opened = UIManager.GetPanelIn<StorePanel>(game.World).isShowIng || UIManager.GetPanelIn<SoundPanel>(game.World).isShowIng
            || game.World.Prefs.GetInt(PrefKeys.DiamondNum) < 500;
        Assert.True(opened, $"{button} works once shown");
    }
}
