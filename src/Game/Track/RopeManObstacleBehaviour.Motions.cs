/*
 * Builds the endless or one-shot tweens that move each kind of obstacle. Start calls SetUpMotion
 * directly for single obstacles, and it picks the motion from obstacleType. The group and rolling
 * kinds come in elsewhere: the diamond routine calls StartDiamond for one child at a time, and
 * StartRoll calls RollForever. isTrun mirrors or swaps the motion where a kind reads it. Many
 * motions address children by index, so child order in the layout matters.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Tweening;

namespace DripDash.Game.Track;

public sealed partial class RopeManObstacleBehaviour
{
    public const float SawSweepX = 2.5f;
    public const float PistonLowY = -0.225f;
    public const float PistonHighY = 2.5f;
    public const float MagnetPulseScale = 1.4f;
    public const float DiamondSweep = 3.22f;
    public const float DiamondWorldX = -4.2f;
    public const float SpringStretchZ = 1.6f;
    public const float SpringBoardTopY = 0.4745227f;
    public const float PillarWaveStep = 0.2f;

    /// <summary>The set-up of every kind that is not a staggered group.</summary>
    private void SetUpMotion()
    {
        Transform t = Transform;
        switch (obstacleType)
        {
            case RopeManObstacle.VerticalSaw:
                Spin(t, new Vector3(0f, 180f, 0f), 1f);
                // The target is an absolute local x, so the width of the sweep depends on where
                // the saw was placed; it takes 2 s each way.
                t.DOLocalMoveX(isTrun ? 0f : SawSweepX, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case RopeManObstacle.FlatSaw:
                Spin(t, new Vector3(0f, 0f, -180f), 1f);
                break;
            case RopeManObstacle.RotatingSaw:
                Spin(t, new Vector3(0f, 180f, 0f), 1f);
                // The two children turn about their own z while the parent turns about y, so the
                // motions add up.
                SpinAboutOwnAxes(t.GetChild(0), new Vector3(0f, 0f, 180f), 1f);
                SpinAboutOwnAxes(t.GetChild(1), new Vector3(0f, 0f, 180f), 1f);
                break;
            // Nothing moves at start; the roll pillars wait for StartRoll.
            case RopeManObstacle.Rail:
            case RopeManObstacle.RollPillar:
                break;
            case RopeManObstacle.Piston:
            {
                // One loop lasts 4 s: a 1.5 s bouncing drop, then a 2.5 s rise. Restart returns to
                // the starting height, so the loop is seamless only if the piston begins at
                // PistonHighY.
                Sequence s = World.Tweens.Sequence();
                s.Append(t.DOLocalMoveY(PistonLowY, 1.5f).SetEase(Ease.OutBounce));
                s.Append(t.DOLocalMoveY(PistonHighY, 2.5f).SetEase(Ease.Linear));
                s.SetLoops(-1, LoopType.Restart).SetTarget(t);
                break;
            }
            case RopeManObstacle.LeftRightPillar:
                PillarWave();
                break;
            case RopeManObstacle.LeftRightHammer:
                HammerSlams();
                break;
            case RopeManObstacle.FrontBackPillar:
                // The last child is left still, and neighbours turn opposite ways: with four
                // children, 0 and 2 turn by +180 and 1 by -180 degrees every 2 s.
                for (int i = 0; i < t.ChildCount - 1; i++)
                    SpinAboutOwnAxes(t.GetChild(i), new Vector3(i % 2 == 0 ? 180f : -180f, 0f, 0f), 2f);
                break;
            case RopeManObstacle.SwingAxe:
            {
                float c = isTrun ? 45f : -45f;
                Sequence s = World.Tweens.Sequence();
                s.Insert(0f, t.DOLocalRotate(new Vector3(0f, c, 0f), 3f).SetEase(Ease.InOutSine));
                s.Insert(3f, t.DOLocalRotate(new Vector3(0f, -c, 0f), 3f).SetEase(Ease.InOutSine));
                s.SetLoops(-1, LoopType.Restart).SetTarget(t);
                break;
            }
            case RopeManObstacle.Magnet:
                t.DOScale(MagnetPulseScale, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                Spin(t, new Vector3(-90f, -180f, 0f), 1.5f);
                break;
            case RopeManObstacle.Fan_ThornyPillar:
                Spin(t, new Vector3(-90f, isTrun ? -180f : 180f, 30f), 2.5f);
                break;
            case RopeManObstacle.SpringBoard:
                // Neither tween loops, so the board springs once; equal durations keep the stretch
                // and the rising top in step.
                t.GetChild(1).DOScaleZ(SpringStretchZ, 0.5f);
                t.GetChild(2).DOLocalMoveY(SpringBoardTopY, 0.5f);
                break;
        }
    }

    /// <summary>Tweens the local Euler angles towards <paramref name="target"/> the shortest way, again and again from where each loop ended.</summary>
    private static void Spin(Transform t, Vector3 target, float duration) =>
        t.DOLocalRotate(target, duration, RotateMode.Fast).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

    /// <summary>
    /// LocalAxisAdd adds the signed turn to the current rotation, so +180 and -180 keep their
    /// directions, which a shortest-way tween could not tell apart.
    /// </summary>
    private static void SpinAboutOwnAxes(Transform t, Vector3 turn, float duration) =>
        t.DOLocalRotate(turn, duration, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

    private static void RollForever(Transform body) => SpinAboutOwnAxes(body, new Vector3(180f, 0f, 0f), 1f);

    /// <summary>Every child tips to one side and back, then to the other, each 0.2 s after the one before.</summary>
    private void PillarWave()
    {
        float a = isTrun ? -90f : 90f;
        Sequence s = World.Tweens.Sequence();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform c = Transform.GetChild(i);
            // Child i runs from 0.2 × i to 0.2 × i + 6.5 s. The sequence restarts only after the
            // last child ends, at 7.3 s for five children, so earlier ones rest upright until
            // then.
            float at = PillarWaveStep * i;
            s.Insert(at, Tip(c, a));
            s.Insert(at + 1.5f, Tip(c, 0f));
            s.Insert(at + 3.5f, Tip(c, -a));
            s.Insert(at + 5f, Tip(c, 0f));
        }
        s.SetLoops(-1, LoopType.Restart).SetTarget(Transform);

        // The 1.5 s length must match the insert times above, where each return starts just as its
        // tip ends.
        static Tween Tip(Transform c, float z) =>
            c.DOLocalRotate(new Vector3(0f, 0f, z), 1.5f).SetEase(Ease.Linear);
    }

    /// <summary>The hammer slams down to one side with a bounce, rises, then slams to the other (7 s).</summary>
    private void HammerSlams()
    {
        float b = isTrun ? -90f : 90f;
        Transform t = Transform;
        Sequence s = World.Tweens.Sequence();
        // The hammer rests for 0.5 s before each slam, and ending at zero rotation lets an upright
        // hammer restart without a jump.
        s.Insert(0.5f, t.DOLocalRotate(new Vector3(0f, 0f, b), 1.5f).SetEase(Ease.OutBounce));
        s.Insert(2f, t.DOLocalRotate(Vector3.Zero, 1.5f).SetEase(Ease.Linear));
        s.Insert(4f, t.DOLocalRotate(new Vector3(0f, 0f, -b), 1.5f).SetEase(Ease.OutBounce));
        s.Insert(5.5f, t.DOLocalRotate(Vector3.Zero, 1.5f).SetEase(Ease.Linear));
        s.SetLoops(-1, LoopType.Restart).SetTarget(t);
    }

    private void StartDiamond(Transform diamond)
    {
        // This end point is relative to the diamond's local x at the time of the call (1 gives
        // 4.22), while the other branch sends each diamond to the same world x wherever it starts.
        if (isTrun)
            diamond.DOLocalMoveX(diamond.LocalPosition.X + DiamondSweep, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        else
            diamond.DOMoveX(DiamondWorldX, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
