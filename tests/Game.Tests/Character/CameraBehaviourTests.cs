/*
 * Checks how CameraBehaviour supplies the audio source for sound effects and flies the camera to
 * the node tagged "CameraPos". Each test builds a small world with a SoundManager and a camera
 * rig, then steps once so the components start before anything is asked of them. The flight tests
 * sample the camera halfway through and at the end, since MoveToTarget only begins a movement that
 * later frames carry out.
 */
using System.Numerics;
using DripDash.Content.Audio;
using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Game.Character;
using DripDash.Game.Core;

namespace DripDash.Game.Tests.Character;

public class CameraBehaviourTests
{
    private static SoundManager AddSound(HelperWorld game)
    {
        SoundManager sound = game.NewNode("SoundManager").AddComponent<SoundManager>();
        sound.Clips = SoundClips.All;
        return sound;
    }

    private static (Node camera, AudioSource source) LevelCamera(HelperWorld game)
    {
        (_, Node camera) = game.CameraRig();
        AudioSource source = camera.AddComponent<AudioSource>();
        camera.AddComponent<CameraBehaviour>();
        return (camera, source);
    }

    [Fact]
    public void EachLevelsCameraCarriesTheEffectsFromItsFirstFrame()
    {
        using var game = new HelperWorld();
        SoundManager sound = AddSound(game);
        (Node first, AudioSource firstSource) = LevelCamera(game);
        game.Step();
        var played = (SilentAudio)game.World.Audio;

        sound.PlaySound(SoundManager.Pickup);
        // Muting the camera's own source must silence the next effect: "hit" never reaches the
        // played list, which shows that effects go through this source.
        firstSource.Mute = true;
        sound.PlaySound(SoundManager.Hit);
        Assert.Equal(["pickup"], played.Played);

        // Destroying the rig's root takes the camera and its source along, as the end of a level
        // would, so the next effect needs the new camera's source.
        game.World.Destroy(first.Transform.Parent!.Node);
        (_, AudioSource nextSource) = LevelCamera(game);
        game.Step();
        sound.PlaySound(SoundManager.Impact);

        Assert.Same(nextSource, Assert.IsType<CameraAudio>(sound.CurrentAudio).Source);
        Assert.Equal(["pickup", "impact"], played.Played);
    }

    [Fact]
    public void MoveToTargetFliesTheCameraOntoTheViewpointInOneSecond()
    {
        using var game = new HelperWorld();
        AddSound(game);
        (Node camera, _) = LevelCamera(game);
        camera.Transform.Parent!.SetPositionAndRotation(new Vector3(0f, 8f, -14f), Rotations.Euler(24.79f, 0f, 0f));
        camera.Transform.LocalPosition = new Vector3(1.5f, 0f, 0f); // shifted by the steering
        Node viewpoint = game.NewNode("CameraPos", position: new Vector3(3f, 4f, 60f));
        viewpoint.Tag = "CameraPos";
        viewpoint.Transform.Rotation = Rotations.Euler(15f, 30f, 0f);
        game.Step();
        Vector3 start = camera.Transform.Position;

        camera.GetComponent<CameraBehaviour>()!.MoveToTarget();

        Assert.Same(viewpoint.Transform, camera.Transform.Parent);
        // The camera is already a child of the viewpoint here, but its world position must not
        // have jumped; the flight starts from where it stood.
        Approx.Equal(start, camera.Transform.Position);
        game.Host.RunSeconds(0.5f);
        float away = Vector3.Distance(camera.Transform.Position, viewpoint.Transform.Position);
        // Halfway, the camera must be at least 0.5 units nearer than at the start and still at
        // least 0.5 units short of the viewpoint, which rules out a jump at either end.
        Assert.InRange(away, 0.5f, Vector3.Distance(start, viewpoint.Transform.Position) - 0.5f);
        game.Host.RunSeconds(0.5f);
        Approx.Equal(viewpoint.Transform.Position, camera.Transform.Position);
        Approx.Equal(viewpoint.Transform.Rotation, camera.Transform.Rotation);
        Assert.Same(viewpoint, camera.GetComponent<CameraBehaviour>()!.TargetPos);
    }

    [Fact]
    public void TheFlightTurnsTheShortWayRound()
    {
        using var game = new HelperWorld();
        AddSound(game);
        (Node camera, _) = LevelCamera(game);
        camera.Transform.Parent!.Rotation = Rotations.Euler(0f, 340f, 0f);
        Node viewpoint = game.NewNode("CameraPos", position: new Vector3(0f, 0f, 10f));
        viewpoint.Tag = "CameraPos";
        game.Step();

        camera.GetComponent<CameraBehaviour>()!.MoveToTarget();
        game.Host.RunSeconds(0.5f);

        float yaw = camera.Transform.LocalEulerAngles.Y;
        // The viewpoint has yaw 0, so the local yaw runs from 340 up to 360, a turn of 20 degrees.
        // The long way would fall from 340 towards 0 and be near 170 by now. The second condition
        // allows for an angle that has already wrapped past 360.
        Assert.True(yaw > 340f || yaw < 1f, $"local yaw {yaw}° went the long way round");
    }

    [Fact]
    public void WithoutAViewpointTheFlightIsALayoutError()
    {
        using var game = new HelperWorld();
        AddSound(game);
        (Node camera, _) = LevelCamera(game);
        game.Step();

        // No node is tagged "CameraPos" in this world, and the call itself must throw rather than
        // leave the camera where it is.
        Assert.Throws<InvalidOperationException>(() => camera.GetComponent<CameraBehaviour>()!.MoveToTarget());
    }
}
