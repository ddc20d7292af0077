using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>The physics world's working state of one registered rigid body.</summary>
internal sealed class BodyState
{
    public Rigidbody Body = null!;
    public readonly List<int> Proxies = new(2);

    public bool Asleep;
    public float SleepTime;
    /// <summary>Transform version right after the solver last wrote the pose; any other value means game code moved it.</summary>
    public int WrittenVersion = -1;
    public Vector3 LastPosition;
    public bool HasLastPosition;
    public Vector3 KinematicVelocity;

    // Solver scratch, valid during a step.
    public bool Simulated;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Com;
    public Vector3 V, W, VP, WP;
    public Vector3 InvMass;
    public Mat3 InvInertia;
    /// <summary>The substep whose pose and masses these are.</summary>
    public int PreparedSubstep = -1;

    public void Reset(Rigidbody body)
    {
        Body = body;
        Proxies.Clear();
        Asleep = false;
        SleepTime = 0f;
        WrittenVersion = -1;
        HasLastPosition = false;
        KinematicVelocity = Vector3.Zero;
        Simulated = false;
        PreparedSubstep = -1;
    }
}
