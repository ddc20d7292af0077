using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Splines;

/// <summary>
/// Moves its node along a spline by arc length at <see cref="Speed"/> units per second, every
/// frame step, and stops at the end. The node stands at the curve point plus an offset of
/// <see cref="OffsetRadius"/> in the direction of the frame's up turned by <see cref="OffsetAngle"/>
/// degrees around the tangent (angle 0 points up), and looks along the tangent with the frame's up.
/// Disabling the component stops it where it is.
/// </summary>
public sealed class SplineFollower : Component
{
    private float distance;

    /// <summary>The spline to follow; when unset, the first one on this node or an ancestor at the first step.</summary>
    public SplineComputer? Computer { get; set; }

    /// <summary>Units per second along the curve; negative runs backwards.</summary>
    public float Speed { get; set; }

    public float OffsetRadius { get; set; }

    /// <summary>Degrees around the tangent from the frame's up to the offset direction (authored, rarely changed).</summary>
    public float OffsetAngle { get; set; }

    public bool FollowPosition { get; set; } = true;

    public bool FollowRotation { get; set; } = true;

    /// <summary>Also rolls the node by <see cref="OffsetAngle"/>, so it stands on the surface the offset points away from.</summary>
    public bool RotateWithOffset { get; set; }

    /// <summary>True once the follower has arrived at the end of the curve; cleared when it is moved back.</summary>
    public bool ReachedEnd { get; private set; }

    /// <summary>Raised once on arrival at the end.</summary>
    public event Action<SplineFollower>? EndReached;

    /// <summary>Distance travelled along the curve; setting it places the node there at once.</summary>
    public float Distance
    {
        get => distance;
        set => SetDistance(value);
    }

    /// <summary>Position along the curve from 0 (start) to 1 (end).</summary>
    public float Percent
    {
        get
        {
            Spline? s = CurrentSpline();
            return s is null || s.Length <= 0f ? 0f : distance / s.Length;
        }
        set
        {
            Spline? s = CurrentSpline();
            SetDistance(s is null ? 0f : Math.Clamp(value, 0f, 1f) * s.Length);
        }
    }

    public float Length => CurrentSpline()?.Length ?? 0f;

    /// <summary>Moves to <paramref name="value"/> (clamped to the curve) and places the node there.</summary>
    public void SetDistance(float value)
    {
        Spline? s = CurrentSpline();
        distance = s is null ? MathF.Max(0f, value) : Math.Clamp(value, 0f, s.Length);
        if (s is not null && distance < s.Length) ReachedEnd = false;
        if (s is not null) Apply(s);
    }

    protected internal override void Start()
    {
        Spline? s = CurrentSpline();
        if (s is null) return;
        distance = Math.Clamp(distance, 0f, s.Length);
        Apply(s);
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        Spline? s = CurrentSpline();
        if (s is null) return;
        bool arrived = false;
        if (Speed < 0f || (Speed > 0f && !ReachedEnd))
        {
            distance = Math.Clamp(distance + Speed * World.Time.DeltaTime, 0f, s.Length);
            if (distance < s.Length) ReachedEnd = false;
            else if (Speed > 0f) arrived = ReachedEnd = true;
        }
        Apply(s);
        if (arrived) EndReached?.Invoke(this);
    }

    private Spline? CurrentSpline()
    {
        if (!EngineObject.IsAlive(Computer)) Computer = GetComponentInParent<SplineComputer>(includeInactive: true);
        return Computer?.Spline;
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Apply(Spline s)
    {
        SplineFrame frame = s.EvaluateFrame(distance);
        Vector3 offsetUp = frame.UpTurnedBy(OffsetAngle);
        if (FollowPosition) Transform.Position = frame.Position + offsetUp * OffsetRadius;
        if (FollowRotation) Transform.Rotation = Rotations.LookRotation(frame.Tangent, RotateWithOffset ? offsetUp : frame.Up);
    }

    protected internal override void OnCloned(Component original)
    {
        // Listeners belong to the original.
        EndReached = null;
    }
}
