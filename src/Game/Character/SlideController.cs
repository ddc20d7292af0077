using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace DripDash.Game.Character;

/// <summary>
/// Sideways steering by drag, on the character's root next to <see cref="CharacterBehaviour"/>.
/// The drag is the part of the pointer's movement that a trailing copy of it has not caught up
/// with; it moves the character along its own x inside ±1.5, turns both models towards it and
/// drifts the camera. On the balance road it becomes the balancing game instead: the roll grows
/// by itself, the drag counters it, leaning past 30° pours paint and past 60° falls.
/// </summary>
public sealed class SlideController : Component
{
    public const float ReferenceWidth = 750f;
    public const float Band = 1.5f;
    public const float DriveClamp = 200f;
    public const float TurnAngle = 30f;
    public const float TurnRate = 10f;
    public const float CameraShare = 0.5f;
    public const float CounterRollPerUnit = 15f;
    public const float CounterRollClamp = 60f;

    private bool _down;
    public bool alive;
    private Vector3 _downPos;
    public float speed = 1f;
    public float lerpSpeed = 20f;
    private float moveSpeed;
    public Transform? _render;
    public Transform? _render1;
    public Transform? cam;
    private Vector3 moveDir;
    public bool CanCameraMove;
    public bool isBalanceRoad;

    private CharacterBehaviour? character;

    /// <summary>The sideways drive of the last frame, in reference pixels per second (±200).</summary>
    public float MoveSpeed => moveSpeed;

    /// <summary>The drag of the last frame; only x is used.</summary>
    public Vector3 MoveDir => moveDir;

    public bool IsDown => _down;

    /// <summary>The trailing copy of the pointer that the drag is measured from.</summary>
    public Vector3 DragOrigin => _downPos;

    protected override void Start()
    {
        alive = true;
        _render = Transform.GetChild(0);
        _render1 = Transform.GetChild(1).GetChild(0);
        cam = Camera.Main?.Transform;
        CanCameraMove = true;
    }

    protected override void OnEnable()
    {
        alive = true;
        // Steering is switched on by the press that starts the run, in that press's frame; its
        // own first step comes a frame later and would miss the press, so a held pointer counts
        // as the press here: one drag from the start screen starts and steers.
        Engine.Platform.Input input = World.Input;
        if (input.GetMouseButton(0))
        {
            _downPos = input.MousePosition;
            _down = true;
        }
    }

    protected override void OnDisable() => alive = false;

    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        Engine.Platform.Input input = World.Input;
        Vector3 pointer = input.MousePosition;
        float dt = World.Time.DeltaTime;
        if (input.GetMouseButtonDown(0))
        {
            _downPos = pointer;
            _down = true;
        }
        if (input.GetMouseButtonUp(0)) _down = false;

        moveDir = Vector3.Zero;
        float b = 0f;
        int width = World.Screen.Width;
        // A window of no width has no drag to scale.
        if (_down && alive && width > 0)
        {
            moveDir = pointer - _downPos;
            moveDir.X *= ReferenceWidth / width;
            float x = Transform.LocalPosition.X;
            if (x <= -Band && moveDir.X < 0f) moveDir.X = 0f;
            if (x >= Band && moveDir.X > 0f) moveDir.X = 0f;
            if (!isBalanceRoad)
            {
                moveSpeed = Math.Clamp(moveDir.X, -DriveClamp, DriveClamp);
                Transform.Translate(new Vector3(moveSpeed * dt * speed, 0f, 0f), Space.Self);
                b = moveDir.X > 1f ? TurnAngle : moveDir.X < -1f ? -TurnAngle : 0f;
            }
        }

        if (!isBalanceRoad) TurnModels(Rotations.Euler(0f, b, 0f), Math.Clamp(dt * TurnRate, 0f, 1f));
        else Balance(dt);

        _downPos += (pointer - _downPos) * Math.Clamp(dt * lerpSpeed, 0f, 1f);
    }

    private void Balance(float dt)
    {
        if (_render is null) return;
        float z = _render.LocalEulerAngles.Z;
        float b;
        if (z >= 2f && z < 60f)
        {
            if (z > 30f) Character?.BalancePourColor();
            b = z + dt * (500f + z / 60f * 2000f);
        }
        else if (z > 300f && z < 358f)
        {
            if (z < 330f) Character?.BalancePourColor();
            b = z - dt * (500f + (360f - z) / 60f * 2000f);
        }
        else if (z < 2f || z >= 358f)
        {
            b = Transform.LocalPosition.X > 0f ? z - dt * 200f : z + dt * 200f;
        }
        else
        {
            // Fallen over.
            Character?.FallInDown();
            b = 0f;
        }
        float roll = b - Math.Clamp(moveDir.X * CounterRollPerUnit, -CounterRollClamp, CounterRollClamp);
        TurnModels(Rotations.Euler(0f, 0f, roll), Math.Clamp(dt, 0f, 1f));
    }

    private void TurnModels(Quaternion target, float t)
    {
        if (_render is not null) _render.LocalRotation = Quaternion.Lerp(_render.LocalRotation, target, t);
        if (_render1 is not null) _render1.LocalRotation = Quaternion.Lerp(_render1.LocalRotation, target, t);
    }

    private CharacterBehaviour? Character => character is not null && IsAlive(character) ? character : character = GetComponent<CharacterBehaviour>();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        if (cam is null || !IsAlive(cam)) cam = Camera.Main?.Transform;
        if (cam is null) return;
        if (alive && _down && CanCameraMove && !isBalanceRoad)
            cam.Translate(new Vector3(World.Time.DeltaTime * speed * moveSpeed * CameraShare, 0f, 0f), Space.Self);
    }
}
