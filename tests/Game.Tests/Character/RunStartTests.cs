/*
 * Covers how a press turns the waiting start screen into a run, using a CharacterGame that carries
 * the launched game, its level and its simulated input. A press on the free play area must start
 * the run and may go on to steer, while a press on a button must open its panel instead. The tests
 * read the game state together with the follower's speed, so a state change without movement would
 * also be caught.
 */
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Character;

public class RunStartTests
{
    [Fact]
    public void APressOnThePlayAreaStartsTheRunOnce()
    {
        using var game = new CharacterGame();
        game.StartRun();
        Assert.Equal(State.Running, game.State);
        Assert.Equal(4f, game.Follower.Speed);
        Assert.Equal("Running", game.Anim);
        Assert.False(game.Launch.Shows("MainPanel/StartImg"));
        // At speed 4, one second covers about 4 units; the margin of 0.2 leaves room for frame
        // timing.
        game.RunSeconds(1f);
        Assert.InRange(game.Follower.Distance, 3.8f, 4.2f);

        // A second tap during the run must change neither the state nor the speed.
        game.Host.Tap(270f, 300f);
        Assert.Equal(State.Running, game.State);
        Assert.Equal(4f, game.Follower.Speed);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(-150f)]
    public void TheHeldPressThatStartsTheRunSteersTheRunner(float pixels)
    {
        using var game = new CharacterGame();
        game.Host.Press(270f, 300f);
        game.Step();
        Assert.Equal(State.Running, game.State);

        // No lift: the same finger drags on.
        game.Host.Drag(new System.Numerics.Vector2(270f + pixels, 300f), 20);

        // The sign check makes sure the runner goes the way the finger went, and the 0.1 threshold
        // rules out mere rounding noise.
        float x = game.Node.Transform.LocalPosition.X;
        Assert.True(MathF.Sign(x) == MathF.Sign(pixels) && MathF.Abs(x) > 0.1f, $"moved to {x}");
    }

    [Fact]
    public void APressOnAStartScreenButtonDoesNotStartTheRun()
    {
        using var game = new CharacterGame();

        game.Launch.TapOn("MainPanel/StoreBtn");

        Assert.Equal(State.OtherPanel, game.State);
        Assert.Equal(0f, game.Follower.Speed);
        Assert.False(game.Slide.Enabled);

        // Going back has to restore the ready state, or the next press could not start the run.
        game.Launch.TapOn("StorePanel/BackBtn");
        Assert.Equal(State.ReadyRunning, game.State);
        game.StartRun();
        Assert.Equal(State.Running, game.State);
        Assert.Equal(4f, game.Follower.Speed);
    }
}
