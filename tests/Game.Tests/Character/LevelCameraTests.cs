/*
 * Loads real levels and checks where their camera stands at rest, during a run and after its
 * flight to the viewpoint. Started prepares a level, Camera and Holder find its nodes by path, and
 * Standing reduces the pose to a heading and two distances that can be compared with the runner.
 * The tests also check that sound plays through the camera of the current level, even after a
 * restart.
 */
using System.Numerics;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Engine.Splines;
using DripDash.Game.Character;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Character;

/// <summary>The camera of the real levels, run headless.</summary>
public class LevelCameraTests
{
    /// <summary>
    /// The caller disposes the returned game, and does so before the folder it was started from.
    /// </summary>
    private static GameLaunch Started(DataFolder folder, int levelNum)
    {
        GameLaunch game = GameLaunch.AtLevel(folder, levelNum);
        game.Step(2); // the level loads, then its components start
        return game;
    }

    /// <summary>
    /// Looks the node up in the current level on each call, so after a restart it yields the new
    /// camera and not the destroyed one.
    /// </summary>
    private static Node Camera(GameLaunch game) => game.Level.Transform.Find(LevelTemplates.CameraRootName + "/" + LevelTemplates.CameraName)!.Node;
    private static Node Holder(GameLaunch game) => game.Level.Transform.Find(LevelTemplates.HolderName)!.Node;

    /// <summary>Heading of the camera root's view, and how far behind and above the runner it stands.</summary>
    private static (float heading, float back, float up) Standing(GameLaunch game)
    {
        // Measures the camera's parent, not the camera itself. The distance behind is a flat
        // length without a sign, so it takes the heading check as well to show that the camera is
        // on the right side.
        Transform root = Camera(game).Transform.Parent!;
        Vector3 offset = root.Position - Holder(game).Transform.Position;
        Vector3 view = root.Forward;
        float heading = CameraFollowBehaviour.GetAngle(Vector2.Normalize(new Vector2(view.X, view.Z)));
        return (heading, new Vector2(offset.X, offset.Z).Length(), offset.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void TheLevelsCameraStandsBehindTheRunnerAndCarriesTheSounds(int levelNum)
    {
        using var folder = new DataFolder();
        using GameLaunch game = Started(folder, levelNum);

        (float heading, float back, float up) = Standing(game);
        Vector3 forward = Holder(game).Transform.Forward;
        Approx.Angle(CameraFollowBehaviour.GetAngle(Vector2.Normalize(new Vector2(forward.X, forward.Z))), heading, 0.5f);
        // A 14 unit arm raised by 24.79 degrees: about 12.71 behind and 5.87 up, and the extra 4.5
        // makes the height 10.37.
        Assert.Equal(14f * MathF.Cos(24.79f * Rotations.Deg2Rad), back, 2);
        Assert.Equal(14f * MathF.Sin(24.79f * Rotations.Deg2Rad) + 4.5f, up, 2);
        Assert.Same(Camera(game).GetComponent<AudioSource>(), Assert.IsType<CameraAudio>(game.Sound.CurrentAudio).Source);
    }

    [Fact]
    public void DuringARunTheCameraKeepsUpBehindTheRunner()
    {
        using var folder = new DataFolder();
        using GameLaunch game = Started(folder, 3);
        SplineFollower follower = Holder(game).GetComponent<SplineFollower>()!;
        // Setting the speed directly moves the holder along its path without any input.
        follower.Speed = 6f;

        for (int second = 0; second < 6; second++)
        {
            game.Host.RunSeconds(1f);
            (float heading, float back, float up) = Standing(game);
            Vector3 forward = Holder(game).Transform.Forward;
            float travel = CameraFollowBehaviour.GetAngle(Vector2.Normalize(new Vector2(forward.X, forward.Z)));
            // The tolerance is 12 degrees, against 0.5 at rest, because the camera may trail the
            // runner in bends. Angles are compared round the circle, so 359 and 1 differ by 2.
            Approx.Angle(travel, heading, 12f);
            // Both ranges enclose the resting values of 12.71 and 10.37.
            Assert.InRange(back, 10f, 14f);
            Assert.InRange(up, 8f, 12f);
        }
    }

    [Fact]
    public void AtTheEndTheCameraFliesToTheLevelsViewpointAndARestartBringsANewCamera()
    {
        using var folder = new DataFolder();
        using GameLaunch game = Started(folder, 2);
        // Held from before the restart, so that the later check looks at the old camera.
        Node camera = Camera(game);
        Node viewpoint = game.Level.Transform.Find(LevelTemplates.CameraPosName)!.Node;

        camera.GetComponent<CameraBehaviour>()!.MoveToTarget();
        // The flight must be over by now, as the camera has to match the viewpoint in both
        // position and rotation.
        game.Host.RunSeconds(1.05f);

        Approx.Equal(viewpoint.Transform.Position, camera.Transform.Position);
        Approx.Equal(viewpoint.Transform.Rotation, camera.Transform.Rotation, 0.1f);

        game.Levels.RestartLevel();
        game.Step(2);
        Assert.True(camera.IsDestroyed);
        // The sounds must have moved to the new camera's source.
        Assert.Same(Camera(game).GetComponent<AudioSource>(), ((CameraAudio)game.Sound.CurrentAudio!).Source);
    }
}
