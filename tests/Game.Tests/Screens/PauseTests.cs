/*
 * Drives a whole game through simulated input to check how a run is paused and resumed, and what
 * Escape does on other screens. A test makes its own CharacterGame, sends a key, tap or focus
 * change, steps frames so the game can react, then reads the visible panels and the game state.
 * Input comes before the step and the step before the assertion, because the effects are looked
 * for after a frame has run.
 */
using DripDash.Engine.Platform;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Character;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Screens;

public class PauseTests
{
    public enum Cause { Escape, FocusLost }

    [Theory]
    [InlineData(Cause.Escape)]
    [InlineData(Cause.FocusLost)]
    public void ARunPausesAndWaitsForThePlayerToResume(Cause cause)
    {
        using var game = new CharacterGame();
        game.StartRun();
        game.RunSeconds(0.5f);

        if (cause == Cause.Escape) game.Host.KeyPress(Key.Escape);
        else
        {
            game.World.Screen.Focused = false;
            game.Step();
        }
        game.Step();
        Assert.True(game.Launch.Shows("PausePanel"));
        Assert.Equal(State.OtherPanel, game.State);
        // Read once the pause panel is up, so any later change in distance could come only from
        // the run moving while paused. The comparison after a second is exact.
        float at = game.Follower.Distance;
        game.World.Screen.Focused = true; // back, and still waiting
        game.RunSeconds(1f);
        Assert.Equal(at, game.Follower.Distance);
        Assert.True(game.Launch.Shows("PausePanel"));

        game.Launch.TapOn("PausePanel/ResumeBtn");
        Assert.False(game.Launch.Shows("PausePanel"));
        Assert.Equal(State.Running, game.State);
        game.RunSeconds(0.5f);
        // More than one unit in half a second rules out a mere twitch: the follower is really
        // running again.
        Assert.True(game.Follower.Distance > at + 1f);
    }

    [Fact]
    public void EscapeResumesAPausedRun()
    {
        using var game = new CharacterGame();
        game.StartRun();
        game.Host.KeyPress(Key.Escape);
        game.Step();
        Assert.True(game.Launch.Shows("PausePanel"));

        game.Host.KeyPress(Key.Escape);
        game.Step();
        Assert.False(game.Launch.Shows("PausePanel"));
        Assert.Equal(State.Running, game.State);
    }

    /// <summary>
    /// The PausePanel check catches an Escape that closes the screen and pauses with the same
    /// press. Starting a run afterwards shows that the start screen was left usable.
    /// </summary>
    [Theory]
    [InlineData("MainPanel/StoreBtn", "StorePanel")]
    [InlineData("MainPanel/SoundPanelBtn", "SoundPanel")]
    public void EscapeClosesAnOpenScreenAsItsCloseButtonDoes(string opener, string screen)
    {
        using var game = new CharacterGame();
        game.Launch.TapOn(opener);
        Assert.True(game.Launch.Shows(screen));

        game.Host.KeyPress(Key.Escape);
        game.Step();

        Assert.False(game.Launch.Shows(screen));
        Assert.False(game.Launch.Shows("PausePanel"));
        Assert.Equal(State.ReadyRunning, game.State);
        game.StartRun();
        Assert.Equal(State.Running, game.State);
    }

    [Fact]
    public void TheStartScreenIsNotPaused()
    {
        using var game = new CharacterGame();
        game.Host.KeyPress(Key.Escape);
        game.World.Screen.Focused = false;
        // Both causes of a pause are applied before stepping, and two frames give either one time
        // to open the panel.
        game.Step(2);
        Assert.False(game.Launch.Shows("PausePanel"));
        Assert.Equal(State.ReadyRunning, game.State);
    }

    [Fact]
    public void ThePausedSwitchesSetSoundAndVibration()
    {
        using var game = new CharacterGame();
        game.StartRun();
        game.Host.KeyPress(Key.Escape);
        game.Step();

        // Mute and Enabled have opposite senses, so switching both off gives true for one and
        // false for the other.
        game.Launch.TapOn("PausePanel/SoundOnBtn");
        game.Launch.TapOn("PausePanel/VibratorOnBtn");
        Assert.True(game.Launch.Sound.Mute);
        Assert.False(game.World.Haptics.Enabled);
        Assert.True(game.Launch.Shows("PausePanel/SoundOnBtn/SoundOffBtn"));

        // The off button is a child of the on button, hence the longer path to switch back.
        game.Launch.TapOn("PausePanel/SoundOnBtn/SoundOffBtn");
        game.Launch.TapOn("PausePanel/VibratorOnBtn/VibratorOffBtn");
        Assert.False(game.Launch.Sound.Mute);
        Assert.True(game.World.Haptics.Enabled);
    }
}
