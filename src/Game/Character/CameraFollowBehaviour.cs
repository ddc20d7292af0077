using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.Tweening;
using System.Runtime.CompilerServices;

namespace DripDash.Game.Character;

/// <summary>
/// On the node that runs along the track: keeps the camera root behind and above it, turned with
/// the direction of travel, and eases the root towards that pose after every frame.
/// </summary>
public sealed class CameraFollowBehaviour : Component
{
    public const float DefaultPitch = 24.79f;
    public const float SlidePitch = 40f;

    /// <summary>Seconds a write of <see cref="orbitAngles"/> takes to reach its value.</summary>
    public const float OrbitTweenTime = 1f;

    // Below 0.001 units a frame the runner counts as standing still; the heading holds.
    private const float MinMoveSquared = 0.000001f;
    private const float RotationRate = 40f;

    private Vector2 followAngle;
    private float distance = 14f;
    private float highOff = 4.5f;

    /// <summary>Position easing rate, per second.</summary>
    public float followSpeed;

    private Transform? _cameraRootTrans;
    private Transform? _focus;
    private Vector3 _focusPoint;
    private Vector3 _previousfocusPoint;
    private Vector2 _focusAngles;
    private bool isFirstFrame;

    /// <summary>
    /// x: pitch of the view, y: yaw added to the heading, in degrees. Writing eases towards the
    /// new value over a second.
    /// </summary>
    public Vector2 orbitAngles
    {
        get => followAngle;
        set => World.Tweens.To(FollowAngle, this, value, OrbitTweenTime).SetTarget(this);
    }

    private static readonly TweenProperty<Vector2> FollowAngle = new(
        static (o, _) => ((CameraFollowBehaviour)o).followAngle, static (o, _, v) => ((CameraFollowBehaviour)o).followAngle = v);

    /// <summary>The root that is moved: the main camera's parent.</summary>
    public Transform? CameraRoot => _cameraRootTrans;

    public float Distance => distance;
    public float HighOff => highOff;

    protected override void Start()
    {
        followAngle = new Vector2(DefaultPitch, 0f);
        followSpeed = 15f;
        isFirstFrame = true;
        _cameraRootTrans = MainCameraRoot();
        _focus = Transform;
        _focusPoint = _focus.Position - _focus.Forward;
        _focusAngles = followAngle;
    }

    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        if (_focus is null) return;
        _previousfocusPoint = _focusPoint;
        _focusPoint = _focus.Position;
        AutomaticRotation();

        Quaternion rotation = Rotations.Euler(_focusAngles.X, _focusAngles.Y, 0f);
        Vector3 view = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 position = _focusPoint - view * distance + Vector3.UnitY * highOff;

        if (!IsAlive(_cameraRootTrans)) _cameraRootTrans = MainCameraRoot();
        Transform root = _cameraRootTrans!;
        if (isFirstFrame)
        {
            isFirstFrame = false;
            root.SetPositionAndRotation(position, rotation);
            return;
        }

        float dt = World.Time.DeltaTime;
        float t = Math.Clamp(dt * followSpeed, 0f, 1f);
        Vector3 current = root.Position;
        root.Position = current + (position - current) * t;
        root.Rotation = Quaternion.Lerp(root.Rotation, rotation, Math.Clamp(dt * RotationRate, 0f, 1f));
    }

    /// <summary>Turns the pose with this frame's horizontal movement; false when there was none.</summary>
    private bool AutomaticRotation()
    {
        var d = new Vector2(_focusPoint.X - _previousfocusPoint.X, _focusPoint.Z - _previousfocusPoint.Z);
        if (d.LengthSquared() < MinMoveSquared) return false;
        float heading = GetAngle(Vector2.Normalize(d));
        _focusAngles = new Vector2(followAngle.X, heading + followAngle.Y);
        return true;
    }

    /// <summary>Compass heading in degrees of a unit direction (x, z): 0 towards +Z, 90 towards +X, 270 towards −X.</summary>
    public static float GetAngle(Vector2 direction)
    {
        float a = MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) * 57.29578f;
        return direction.X < 0f ? 360f - a : a;
    }

    private static Transform MainCameraRoot()
    {
        Camera camera = Camera.Main ?? throw new InvalidOperationException("no main camera for the follow to move");
        return camera.Transform.Parent
            ?? throw new InvalidOperationException($"the main camera \"{camera.Node.Name}\" has no root node to move");
    }
}
