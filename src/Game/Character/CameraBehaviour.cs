using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Engine.Tweening;
using DripDash.Game.Core;

namespace DripDash.Game.Character;

/// <summary>
/// On the main camera: gives the level's audio source to the sound manager, and at the end of the
/// run flies the camera to the viewpoint in front of the painting board.
/// </summary>
public sealed class CameraBehaviour : Component
{
    public const string ViewpointTag = "CameraPos";
    public const float FlightTime = 1f;

    private Node? targetPos;

    /// <summary>The viewpoint the camera flew to, once it did.</summary>
    public Node? TargetPos => targetPos;

    protected override void Start()
    {
        AudioSource source = GetComponent<AudioSource>()
            ?? throw new InvalidOperationException($"the camera \"{Node.Name}\" has no audio source");
        SoundManager sound = SoundManager.InstanceIn(World) ?? throw new InvalidOperationException("no SoundManager");
        // Every level brings its own camera, so the effects follow the level that is loaded.
        sound.CurrentAudio = new CameraAudio(source);
        // The viewpoint takes the camera in at the end of the run.
        World.Scene.FindByTag(ViewpointTag)?.Transform.EnsureChildCapacity(1);
    }

    /// <summary>Re-parents the camera under the "CameraPos" viewpoint and eases it onto it.</summary>
    public void MoveToTarget()
    {
        targetPos = World.Scene.FindByTag(ViewpointTag)
            ?? throw new InvalidOperationException($"no active node tagged \"{ViewpointTag}\" for the camera to fly to");
        Transform.SetParent(targetPos.Transform, worldPositionStays: true);
        Transform.DOLocalMove(Vector3.Zero, FlightTime);
        Transform.DOLocalRotate(Vector3.Zero, FlightTime, RotateMode.Fast);
    }
}
