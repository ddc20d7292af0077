/*
 * Checks the two ways a run can end at the level's end: reaching the destination, and hitting the
 * board. Triggers are placed a few units ahead of the character, the run is started with a tap,
 * and frames pass until the follower is switched off or the impact sound has played. The
 * destination tests then watch the following second, during which the character moves to its
 * painting place while the state is still Running.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Platform;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Tests.Support;
using Kind = DripDash.Game.Character.CharacterBehaviour.CharacterType;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Game.Tests.Character;

public class DestinationTests
{
    [Theory]
    [InlineData(false, false, "Idle")]
    [InlineData(true, false, "HandIdle")]
    [InlineData(true, true, "RidingHandIdle")]
    [InlineData(false, true, "Riding")] // riding non-special characters keep riding
    public void AtTheDestinationTheCharacterStopsCentresAndIsReadyToPaintASecondLater(bool special, bool riding, string idle)
    {
        using var game = new CharacterGame(type: special ? Kind.Female : Kind.Boy, special: special);
        game.PlaceTrigger("Destination", 6f);
        game.StartRun();
        // Some paint, so that the painting lasts past the first tap; a full load rides.
        game.Do(() => game.Character.CollectColor(riding ? 5f : 0.5f));
        // Pushed off centre so that the return to the middle can be seen; from X = 0 the check
        // below would prove nothing.
        game.Node.Transform.LocalPosition = new Vector3(1.2f, 0f, 0f);
        Assert.True(game.Host.RunUntil(() => !game.Follower.Enabled, 200));
        float stoppedAt = game.Follower.Distance;

        Assert.False(game.Slide.Enabled);
        Assert.Equal(idle, game.Anim);
        // Samples at 0.9 and 1.05 seconds enclose the one-second move: the state must not change
        // before it ends, and must have changed just after.
        game.RunSeconds(0.9f);
        Assert.Equal(State.Running, game.State);

        game.RunSeconds(0.15f);
        Assert.Equal(State.ReadyPainting, game.State);
        Assert.Equal(0f, game.Node.Transform.LocalPosition.X, 4);
        // The follower must not have carried the character further along the track while it was
        // moving to the centre.
        Assert.Equal(stoppedAt, game.Follower.Distance);
        Assert.True(game.Launch.Shows("MainPanel/StartPainting"));
        Node viewpoint = game.Launch.Level.Transform.Find("CameraPos")!.Node;
        Assert.Same(viewpoint.Transform, game.Do(() => Engine.Rendering.Camera.Main!.Transform.Parent));

        game.Host.Tap(270f, 400f);
        Assert.Equal(State.Painting, game.State);
        Assert.False(game.Launch.Shows("MainPanel/StartPainting"));
    }

    [Fact]
    public void OnAModelLevelTheCharacterJumpsAboveTheBoard()
    {
        using var game = new CharacterGame(5);
        Node board = game.World.Scene.FindByName("Board")!;
        // Puts the board 14 units along the track, well past the trigger at 6, so the jump has a
        // real distance to cover.
        board.Transform.Position = game.Follower.Computer!.Spline.EvaluateFrame(14f).Position;
        game.PlaceTrigger("Destination", 6f);
        game.StartRun();
        Assert.True(game.Host.RunUntil(() => !game.Follower.Enabled, 200));

        Assert.Equal("RunningJump", game.Anim);
        game.RunSeconds(1.05f);
        Vector3 expected = board.Transform.Position + new Vector3(0f, 3f, 0f);
        Assert.True(Vector3.Distance(expected, game.Node.Transform.Position) < 1e-3f, $"at {game.Node.Transform.Position}, not {expected}");
        // After the same time a plain level would already be ReadyPainting; on a model level the
        // landing alone does not change the state.
        Assert.Equal(State.Running, game.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HittingTheBoardBurstsTheBody(bool riding)
    {
        using var game = new CharacterGame();
        Node board = game.PlaceTrigger("Board", 4f, size: new Vector3(6f, 4f, 1f));
        // PlaceTrigger makes trigger boxes, but the board has to be solid for the hit to arrive as
        // a collision.
        board.GetComponent<BoxCollider>()!.IsTrigger = false;
        Node shadow = game.Launch.Level.Transform.Find("Shadow")!.Node;
        Node prop = game.RidingPropTransform.Node;
        // Taken before the run because the burst shifts these effects, and the shift is checked
        // against where they started.
        Vector3[] spillAt = [.. Enumerable.Range(0, 3).Select(i => game.Effect(i).Transform.LocalPosition)];
        game.StartRun();
        if (riding) game.Do(() => game.Character.CollectColor(5f));
        Assert.True(game.Host.RunUntil(() => game.SoundCount(SoundManager.Impact) == 1, 200));

        Assert.Equal(1, game.Haptics(HapticImpact.Medium));
        Assert.False(shadow.ActiveSelf);
        Assert.False(game.Node.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(game.Node.Transform.GetChild(1).Node.ActiveSelf);
        Assert.False(game.InnerBody.ActiveSelf);
        Transform broken = game.BrokenBody.Transform;
        Assert.True(broken.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, broken.LocalPosition);
        for (int i = 0; i < 3; i++)
        {
            Engine.Particles.ParticleSystem spill = game.Effect(i);
            Assert.True(spill.IsPlaying);
            Assert.Equal(2f, spill.StartLifetime.Max);
            Assert.Equal(new Engine.Particles.ParticleBurst(0f, 20), spill.Bursts[0]);
            // The three spills are spread in height and moved back by 1: effect 0 goes up by 1,
            // effect 1 keeps its height and effect 2 goes down by 1.
            Assert.Equal(spillAt[i] + new Vector3(0f, 1 - i, -1f), spill.Transform.LocalPosition);
            Assert.Equal(180f, spill.Transform.LocalEulerAngles.Y, 3);
        }
        Assert.True(game.Effect(6).IsPlaying);
        // Only a riding character throws off its prop: it moves from the outer model, which is now
        // hidden, to the character's node and gets a body of its own. Otherwise it stays where it
        // was, without one.
        Assert.Equal(riding, prop.Transform.Parent == game.Node.Transform);
        Assert.Equal(riding, prop.GetComponent<Rigidbody>() is not null);
    }
}
