/*
 * Plays level 1 with the content characters in one pass: waiting, first press, weaving, arrival,
 * and the tap that starts painting. The stages share one game and build on each other, so an early
 * failure stops the rest.
 */
using System.Numerics;
using DripDash.Content.Templates;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Character;

public class Level1RunTests
{
    [Fact]
    public void APlayerRunsLevel1FromTheFirstPressToTheBoard()
    {
        using var game = new CharacterGame(1, contentCharacters: true);
        Engine.SceneGraph.Node destination = game.Launch.Level.Transform.Find(LevelTemplates.DestinationName)!.Node;
        // A second without input must neither start the run nor move the follower.
        game.RunSeconds(1f);
        Assert.Equal(State.ReadyRunning, game.State);
        Assert.Equal(0f, game.Follower.Distance);

        game.StartRun();
        Assert.Equal(State.Running, game.State);

        // Weave across the road for a while, as a player would, then let it run.
        for (int i = 0; i < 6; i++)
        {
            // Even passes drag from 150 to 390 and odd ones back again, so the runner is pushed
            // 240 pixels towards each side in turn.
            float from = i % 2 == 0 ? 150f : 390f;
            game.Host.Press(from, 300f);
            game.Step();
            game.Host.Drag(new Vector2(i % 2 == 0 ? 390f : 150f, 300f), 20);
            game.Host.Release();
            game.Step(20);
            Assert.InRange(game.Node.Transform.LocalPosition.X, -1.7f, 1.7f);
        }
        // The follower being disabled is the sign of arrival, and the message tells how far a
        // stuck run got.
        Assert.True(game.Host.RunUntil(() => !game.Follower.Enabled, 60 * 90), $"stopped at {game.Follower.Distance} of {game.Follower.Length}");
        int arrived = game.Host.FramesRun;
        Assert.False(game.Slide.Enabled);
        Assert.True(Vector3.Distance(destination.Transform.Position, game.Holder.Transform.Position) < 3f);

        Assert.True(game.Host.RunUntil(() => game.State == State.ReadyPainting, 120));
        // About one second at 60 frames a second, with a little room for frame order.
        Assert.InRange(game.Host.FramesRun - arrived, 59, 62);
        Assert.Equal(0f, game.Node.Transform.LocalPosition.X, 4);
        Assert.Equal(0, game.World.ErrorCount);

        game.Host.Tap(270f, 500f);
        Assert.Equal(State.Painting, game.State);
    }
}
