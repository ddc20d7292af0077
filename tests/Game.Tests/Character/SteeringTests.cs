/*
 * Tests steering by dragging: how finger movement moves the runner sideways, turns its models and
 * shifts the camera. Running starts a game and sets the window width, Drag makes one press and
 * pull, and Swipe repeats that with lifts in between. The results are read through the runner's
 * local x, where the band it may steer in reaches 1.5 to either side, and through the models'
 * signed yaw. Neither Drag nor Swipe waits for things to settle, so tests that need this step
 * further frames themselves.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;

namespace DripDash.Game.Tests.Character;

public class SteeringTests
{
    private const float Y = 300f;

    /// <summary>A character under way: the run started with a tap, and steering has had its first frame.</summary>
    private static CharacterGame Running(int width = 540)
    {
        var game = new CharacterGame();
        game.StartRun();
        // The width is set after the start tap, so a test can choose even a width of 0 without
        // disturbing the start.
        game.Host.SetScreenSize(width, 960);
        return game;
    }

    private static float X(CharacterGame game) => game.Node.Transform.LocalPosition.X;

    /// <summary>
    /// Brings an angle from 0 to 360 into the range -180 to 180, so a small left turn read as 350
    /// becomes -10 and can be checked around zero.
    /// </summary>
    private static float Yaw(Transform t)
    {
        float y = t.LocalEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>Presses at <paramref name="from"/> and drags sideways by <paramref name="pixels"/> over <paramref name="frames"/> frames.</summary>
    private static void Drag(CharacterGame game, float from, float pixels, int frames = 20)
    {
        game.Host.Press(from, Y);
        // The press gets a frame of its own, so steering has seen the finger down before it starts
        // to move.
        game.Step();
        game.Host.Drag(new Vector2(from + pixels, Y), frames);
    }

    /// <summary>Quick swipes in one direction, lifting the finger between them.</summary>
    private static void Swipe(CharacterGame game, float pixels, int times)
    {
        // Starting near the opposite side keeps a 400 pixel swipe inside the 540 wide window: 70
        // to 470, or 470 to 70.
        float from = pixels > 0f ? 70f : 470f;
        for (int i = 0; i < times; i++)
        {
            Drag(game, from, pixels, frames: 10);
            game.Host.Release();
            game.Step();
        }
    }

    [Theory]
    [InlineData(1.5f, 100f, false)]
    [InlineData(1.5f, -100f, true)]
    [InlineData(-1.5f, -100f, false)]
    [InlineData(-1.5f, 100f, true)]
    public void AtTheEdgeOfTheBandOnlyADragBackMoves(float edge, float pixels, bool moves)
    {
        using CharacterGame game = Running();
        game.Node.Transform.LocalPosition = new Vector3(edge, 0f, 0f);

        // Five frames are enough to show whether the runner leaves the edge at all.
        Drag(game, 270f, pixels, frames: 5);

        Assert.Equal(moves, MathF.Abs(X(game) - edge) > 0.05f);
        Assert.InRange(MathF.Abs(X(game)), 0f, 1.5001f);
    }

    [Fact]
    public void ALongDragEndsJustPastTheBandAndNoFurther()
    {
        using CharacterGame game = Running();
        Swipe(game, 400f, 6);

        // One frame's move may carry past the edge; after that only a move back is allowed.
        float maxStep = 200f * (1f / 60f) * game.Slide.speed;
        // At 60 frames a second the allowed overshoot is 200 / 60, about 3.33, times the steering
        // speed.
        Assert.InRange(X(game), 1.4999f, 1.5f + maxStep);
        float reached = X(game);
        // Being past the edge already, further swipes outwards must not add anything.
        Swipe(game, 400f, 2);
        Assert.Equal(reached, X(game), 4);
    }

    [Fact]
    public void DraggingTurnsBothModelsTowardsTheDragAndHoldingStillStopsAndTurnsBack()
    {
        using CharacterGame game = Running();
        Transform inner = game.Node.Transform.GetChild(0);
        Transform outer = game.Node.Transform.GetChild(1).GetChild(0);

        Drag(game, 200f, 150f, frames: 30);
        Assert.True(X(game) > 0.1f);
        Assert.InRange(Yaw(inner), 15f, 30.01f);
        // The two models sit at different depths in the tree and must show the same turn.
        Assert.Equal(Yaw(inner), Yaw(outer), 3);

        game.Step(60); // the finger stays down, still
        float x = X(game);
        game.Step(10);
        // Measured after the first 60 still frames, so any remaining smoothing has had time to die
        // out before the position is compared.
        Assert.Equal(x, X(game), 4);
        Assert.Equal(0f, game.Slide.MoveDir.X, 2);
        Assert.InRange(Yaw(inner), -0.5f, 0.5f);
    }

    [Fact]
    public void ADragOfOneReferenceUnitOrLessMovesWithoutTurning()
    {
        using CharacterGame game = Running(width: 750);
        game.Host.Press(300f, Y);
        game.Step();
        // A move of 0.9 pixels at a width of 750 stays below the turning threshold, yet it still
        // has to shift the runner.
        game.Host.Move(300.9f, Y);
        game.Step();

        Assert.True(X(game) > 0f);
        Assert.Equal(0f, Yaw(game.Node.Transform.GetChild(0)), 4);
    }

    [Fact]
    public void PressingAndReleasingWithinOneFrameDoesNotSteer()
    {
        using CharacterGame game = Running();
        // Press, move and release come before the next Step, so no frame sees the finger held
        // down.
        game.Host.Press(200f, Y);
        game.Host.Move(350f, Y);
        game.Host.Release();
        game.Step(5);

        Assert.False(game.Slide.IsDown);
        Assert.Equal(0f, X(game));
    }

    [Fact]
    public void AWindowOfNoWidthTakesNoSteeringInput()
    {
        using CharacterGame game = Running(width: 0);
        Drag(game, 0f, 50f);

        Assert.Equal(0f, X(game));
        // A division by the zero width would show up here as an infinite or undefined position.
        Assert.True(float.IsFinite(game.Node.Transform.Position.X));
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void TheCameraDriftsByHalfTheCharactersMove()
    {
        using CharacterGame game = Running();
        Transform cam = game.Launch.Level.Transform.Find("CameraRoot/Main Camera")!;
        float camX = cam.LocalPosition.X;

        Drag(game, 200f, 60f, frames: 10);

        Assert.True(X(game) > 0.1f);
        // The camera's own starting x is taken off first, since the rule concerns its drift and
        // not its place.
        Assert.Equal(0.5f * X(game), cam.LocalPosition.X - camX, 3);
    }

    [Fact]
    public void TouchingAWallStopsTheCameraDriftUntilTheContactEnds()
    {
        using CharacterGame game = Running();
        game.Follower.Speed = 0f; // stand still beside the wall
        Node wall = game.PlaceTrigger("Wall", 0f, sideways: 1.4f, size: new Vector3(0.4f, 2f, 3f));
        // PlaceTrigger makes a trigger, which things pass through; it must be solid to produce a
        // contact. At 1.4 sideways and 0.4 wide it covers 1.2 to 1.6, so the runner meets it
        // inside the band.
        wall.GetComponent<BoxCollider>()!.IsTrigger = false;
        game.Step(2);
        Assert.True(game.Slide.CanCameraMove);

        Swipe(game, 400f, 4);
        Assert.True(game.Host.RunUntil(() => !game.Slide.CanCameraMove, 60));

        // Steering away ends the contact, which must let the camera drift again.
        Swipe(game, -400f, 4);
        Assert.True(game.Host.RunUntil(() => game.Slide.CanCameraMove, 60));
    }

    [Fact]
    public void SteeringIsOffUntilTheFirstPressAndAliveFollowsItsSwitch()
    {
        using var game = new CharacterGame();
        Assert.False(game.Slide.Enabled);
        Assert.False(game.Slide.alive);

        game.StartRun();
        Assert.True(game.Slide.Enabled && game.Slide.alive);

        // Falling must switch steering off, and the alive flag has to follow.
        game.Do(() => game.Character.FallInDown());
        Assert.False(game.Slide.alive);
    }
}
