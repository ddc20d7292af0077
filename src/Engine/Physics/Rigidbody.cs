using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>
/// Makes its node and the colliders below it one moving body. A dynamic body is integrated by the
/// physics step (gravity, forces, contacts); a kinematic one moves only where game code puts it
/// and pushes dynamic bodies out of its way. A disabled body counts as absent.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private RigidbodyConstraints constraints;

    internal BodyState? state;
    internal Vector3 force;
    internal Vector3 torque;
    internal Vector3 angularImpulse;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
            WakeUp();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; WakeUp(); }
    }

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(1e-6f, value);
    }

    private float drag;
    private float angularDrag = 0.05f;

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set => drag = MathF.Max(0f, value);
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    public Vector3 Velocity
    {
        get => velocity;
        set { velocity = value; WakeUp(); }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set { angularVelocity = value; WakeUp(); }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            velocity *= LinearMask;
            angularVelocity *= AngularMask;
            WakeUp();
        }
    }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>True while a resting body is left out of the simulation until something touches it.</summary>
    public bool IsSleeping => state is { Asleep: true };

    public void WakeUp()
    {
        if (state is null) return;
        state.Asleep = false;
        state.SleepTime = 0f;
    }

    public void Sleep()
    {
        if (state is null) return;
        state.Asleep = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Adds a force: <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over
    /// the next physics step; impulses change the velocity at once. A kinematic body ignores forces.
    /// </summary>
    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: force += value * mass; break;
            case ForceMode.Impulse: velocity += value / mass * LinearMask; break;
            case ForceMode.VelocityChange: velocity += value * LinearMask; break;
        }
        WakeUp();
    }

    /// <summary>Adds a torque about world axes, in the same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration: torque += value; break;
            case ForceMode.Impulse: angularImpulse += value; break;
            case ForceMode.VelocityChange: angularVelocity += value * AngularMask; break;
        }
        WakeUp();
    }

    internal Vector3 LinearMask => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal Vector3 AngularMask => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    internal bool IsDynamic => !isKinematic;

    /// <summary>Set by the solver without waking the body.</summary>
    internal void SetVelocities(Vector3 v, Vector3 w)
    {
        velocity = v;
        angularVelocity = w;
    }

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);

    protected internal override void OnCloned(Component original)
    {
        state = null;
        force = Vector3.Zero;
        torque = Vector3.Zero;
        angularImpulse = Vector3.Zero;
    }
}
