/*
 * Drives the fail panel and the settings panel by tapping their buttons in a launched game, then
 * reads the visible widgets, the game state and the stored preferences. Each test has its own data
 * folder, and steps the game once before it touches the screen so that the first level is loaded.
 * The settings tests cover both directions: a stored or current setting decides which overlay
 * shows, and a tap on the switch or its overlay changes the setting.
 */
using DripDash.Engine.Platform;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

public class FailAndSettingsTests
{
    /// <summary>
    /// The off button is a child of the on button and covers it, so a test taps the on path to
    /// switch off and the off path to switch on again.
    /// </summary>
    private const string SoundOn = "SoundPanel/SoundOnBtn", SoundOff = "SoundPanel/SoundOnBtn/SoundOffBtn";
    private const string VibrateOn = "SoundPanel/VibratorOnBtn", VibrateOff = "SoundPanel/VibratorOnBtn/VibratorOffBtn";

    [Fact]
    public void RetryStartsTheSameLevelAgainWithTheRunCounterAtZero()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 7);
        game.Step();
        var oldLevel = game.Level;
        // Gives the run counter something to lose, or the "0" expected after the retry would prove
        // nothing.
        game.Widget<TempDiamondPanel>("TempDiamondPanel").AddCoinNum(30);
        game.State.gameState = StateManager.GameState.Running;
        using (game.World.Enter()) FailPanel.ShowPanel();
        // Counted after the fail panel has opened, so that whatever was reported up to then is
        // left out and only an event sent by the retry could change the number.
        int events = game.Progressions().Count;

        game.TapOn("FailPanel/RetryBtn");

        Assert.False(game.Shows("FailPanel"));
        Assert.Equal(7, game.Levels.CurrentLevelNum);
        Assert.Equal("Level7", game.Level.Name);
        // The name alone would match if the old level were reused, so the test also asks for a new
        // object and a destroyed old one.
        Assert.NotSame(oldLevel, game.Level);
        Assert.True(oldLevel.IsDestroyed);
        Assert.Equal("0", game.TextOf("TempDiamondPanel/BeginPos/TempDiamondImg/TempDiamondText"));
        Assert.Equal("Level 7", game.TextOf("MainPanel/LevelText"));
        Assert.Equal(StateManager.GameState.ReadyRunning, game.State.gameState);
        Assert.Equal(events, game.Progressions().Count);
    }

    [Fact]
    public void TheSoundSwitchMutesAndUnmutesWithItsOverlay()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        game.TapOn("MainPanel/SoundPanelBtn");
        var audio = (SilentAudio)game.World.Audio;

        game.TapOn(SoundOn);
        game.Sound.PlaySound(SoundManager.Pickup);
        Assert.True(game.Sound.Mute);
        Assert.True(game.Shows(SoundOff));
        Assert.DoesNotContain("pickup", audio.Played); // the buttons' own ticks aside

        game.TapOn(SoundOff);
        game.Sound.PlaySound(SoundManager.Pickup);
        Assert.False(game.Sound.Mute);
        Assert.False(game.Shows(SoundOff));
        // Exactly one pickup: the sound requested while muted was dropped, not held back and
        // played after unmuting.
        Assert.Single(audio.Played, p => p == "pickup");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TwoVibrationClicksLeaveTheSwitchAsItWas(int stored)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder, w => w.Prefs.SetInt(PrefKeys.VibratorEnable, stored));
        game.Step();
        game.TapOn("MainPanel/SoundPanelBtn");
        // The starting state is read from the game, and it decides which of the two buttons is on
        // top and has to be tapped first.
        bool first = game.World.Haptics.Enabled;

        game.TapOn(first ? VibrateOn : VibrateOff);
        Assert.Equal(!first, game.World.Haptics.Enabled);
        Assert.Equal(first, game.Shows(VibrateOff));
        game.TapOn(first ? VibrateOff : VibrateOn);

        Assert.Equal(first, game.World.Haptics.Enabled);
        Assert.Equal(!first, game.Shows(VibrateOff));
        // The default of -1 matches neither row, so a missing key cannot pass for a stored 0.
        Assert.Equal(stored, game.World.Prefs.GetInt(PrefKeys.VibratorEnable, -1));
    }

    [Theory]
    [InlineData(1, false, false, false)]
    [InlineData(0, false, true, false)]
    [InlineData(1, true, false, true)]
    [InlineData(0, true, true, true)]
    public void TheSettingsScreenOpensShowingTheStoredVibrationAndTheCurrentMute(int vibration, bool mute, bool vibrateOffShown, bool soundOffShown)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder, w => w.Prefs.SetInt(PrefKeys.VibratorEnable, vibration));
        game.Step();
        // Mute is set before the panel opens, because the overlay is expected to be judged at
        // opening.
        game.Sound.Mute = mute;

        game.TapOn("MainPanel/SoundPanelBtn");

        Assert.Equal(vibrateOffShown, game.Shows(VibrateOff));
        Assert.Equal(soundOffShown, game.Shows(SoundOff));
    }

    [Theory]
    [InlineData(StateManager.GameState.OtherPanel)]
    [InlineData(StateManager.GameState.Running)]
    [InlineData(StateManager.GameState.Painting)]
    public void ClosingTheSettingsAlwaysGivesTheReadyState(StateManager.GameState before)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        using (game.World.Enter()) SoundPanel.ShowPanel();
        // Set after ShowPanel so that the close button meets this state, whatever opening the
        // panel had set.
        game.State.gameState = before;

        game.TapOn("SoundPanel/SoundPanelClose");

        Assert.Equal(StateManager.GameState.ReadyRunning, game.State.gameState);
        Assert.False(game.Shows("SoundPanel"));
    }
}
