using System.Collections;
using DripDash.Engine;
using DripDash.Engine.Splines;
using DripDash.Engine.Timing;

namespace DripDash.Game.Track;

/// <summary>
/// Fifteen further hazards and moving pickups. Each kind sets up its looping tweens in a
/// first-frame routine; groups start their members one after another; the springboard runs once
/// when the character enables it; the rolling pillars wait for <see cref="StartRoll"/>.
/// </summary>
public sealed partial class RopeManObstacleBehaviour : Component
{
    public enum RopeManObstacle
    {
        VerticalSaw = 0,
        VerticalSawGroup = 1,
        FlatSaw = 2,
        RotatingSaw = 3,
        Rail = 4,
        Piston = 5,
        RollPillar = 6,
        LeftRightPillar = 7,
        LeftRightHammer = 8,
        FrontBackPillar = 9,
        SwingAxe = 10,
        Magnet = 11,
        DiamondGroup = 12,
        Fan_ThornyPillar = 13,
        SpringBoard = 14,
    }

    public const float SawGroupStagger = 0.2f;
    public const float DiamondStagger = 0.1f;
    public const float SlowRollSpeed = 1.5f;
    public const float FastRollSpeed = 2.5f;

    private static readonly WaitForSeconds sawGroupWait = new(SawGroupStagger);
    private static readonly WaitForSeconds diamondWait = new(DiamondStagger);

    public RopeManObstacle obstacleType;

    /// <summary>Mirrors the motion of the kinds that use it (direction or side).</summary>
    public bool isTrun;

    private bool isStartMove;

    /// <summary>True once the rolling pillars were started.</summary>
    public bool IsStartMove => isStartMove;

    protected override void Start()
    {
        // Most kinds only set their motion up, at once: no routine for them, so that one switched
        // on mid-run allocates nothing.
        if (obstacleType is RopeManObstacle.VerticalSawGroup or RopeManObstacle.DiamondGroup) StartCoroutine(StartMove());
        else SetUpMotion();
    }

    private IEnumerator StartMove()
    {
        switch (obstacleType)
        {
            case RopeManObstacle.VerticalSawGroup:
                yield return EnableSubSaws();
                yield break;
            case RopeManObstacle.DiamondGroup:
                yield return StartDiamonds();
                yield break;
            default:
                SetUpMotion();
                break;
        }
        yield return null;
    }

    /// <summary>
    /// Enables the sub-saw of each child in turn, 0.2 s apart: entry i + 1 of every obstacle
    /// component under the node (its own first, then depth first, disabled ones included).
    /// </summary>
    private IEnumerator EnableSubSaws()
    {
        RopeManObstacleBehaviour[] saws = GetComponentsInChildren<RopeManObstacleBehaviour>(includeInactive: true);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (i + 1 >= saws.Length)
                throw new InvalidOperationException($"saw group \"{Name}\" has {Transform.ChildCount} children but {saws.Length - 1} sub-saws");
            saws[i + 1].Enabled = true;
            yield return sawGroupWait;
        }
    }

    /// <summary>Starts child after child, 0.1 s apart, into a travelling wave.</summary>
    private IEnumerator StartDiamonds()
    {
        int i = 0;
        while (i < Transform.ChildCount)
        {
            yield return diamondWait;
            if (i >= Transform.ChildCount) yield break; // a child left the group while it waited
            StartDiamond(Transform.GetChild(i));
            i++;
        }
    }

    /// <summary>
    /// Rolls the two pillars along their own paths (children 0 and 1 carry the followers) while
    /// their bodies turn about X. Called by the character's "RollPillarZone" contact; only the
    /// first call counts.
    /// </summary>
    public void StartRoll()
    {
        if (isStartMove) return;
        isStartMove = true;
        Transform a = Transform.GetChild(0), b = Transform.GetChild(1);
        FollowerOf(a).Speed = isTrun ? SlowRollSpeed : FastRollSpeed;
        FollowerOf(b).Speed = isTrun ? FastRollSpeed : SlowRollSpeed;
        RollForever(a.GetChild(0));
        RollForever(b.GetChild(0));
    }

    private static SplineFollower FollowerOf(Transform t) =>
        t.Node.GetComponent<SplineFollower>()
        ?? throw new InvalidOperationException($"rolling pillar \"{t.Node.Name}\" has no spline follower");
}
