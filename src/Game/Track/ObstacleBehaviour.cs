using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Tweening;

namespace DripDash.Game.Track;

/// <summary>
/// The seven basic hazards. On its first frame each kind starts a looping motion of its node or
/// of its children by child index; from then on the tweens run by themselves until a level load
/// kills every tween. Nothing here reacts to the character: the tags on the colliders do.
/// </summary>
public sealed class ObstacleBehaviour : Component
{
    public enum ObsType
    {
        Bump = 0,
        RotatingRod = 1,
        Swatter = 2,
        SlideDoor = 3,
        Punch = 4,
        Swing1 = 5,
        Swing2 = 6,
    }

    public const float SpinDuration = 5f;
    public const float DoorDuration = 3f;
    public const float PunchPullX = -1.2f;
    public const float PunchStrikeX = -2.528f;
    public const float SpringPulledScaleX = -0.75f;
    public const float SpringStruckScaleX = -3.33f;
    public const float PunchPullDuration = 3f;
    public const float PunchStrikeDuration = 0.3f;
    public const float SwingAngle = 15f;
    public const float SwingDuration = 2f;

    public ObsType obsType;

    // Completion actions, made once per live copy: a delegate copied from another instance
    // would drive the other instance's children.
    private Action? strike, punchAgain, swing1Back, swing1Forth, swing2Back, swing2Forth;

    // Made with the obstacle, so that its first swing or strike mid-run makes none.
    protected override void Awake()
    {
        strike = Strike;
        punchAgain = FunPunch;
        swing1Back = () => FunSwing1(-1);
        swing1Forth = () => FunSwing1(1);
        swing2Back = () => FunSwing2(-1);
        swing2Forth = () => FunSwing2(1);
    }

    protected override void Start()
    {
        switch (obsType)
        {
            case ObsType.Bump:
                break;
            case ObsType.RotatingRod:
                SpinForever(Transform.GetChild(0), new Vector3(0f, 180f, 0f));
                break;
            case ObsType.Swatter:
            {
                Transform frame = Transform.GetChild(0);
                SpinForever(frame.GetChild(0), new Vector3(0f, 0f, 180f));
                SpinForever(frame.GetChild(1), new Vector3(0f, 0f, 180f));
                break;
            }
            case ObsType.SlideDoor:
                Transform.GetChild(0).DOLocalMoveZ(1f, DoorDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                Transform.GetChild(1).DOLocalMoveZ(-1f, DoorDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
                break;
            case ObsType.Punch:
                FunPunch();
                break;
            case ObsType.Swing1:
                FunSwing1(1);
                break;
            case ObsType.Swing2:
                FunSwing2(1);
                break;
        }
    }

    /// <summary>A steady spin by <paramref name="turn"/> every 5 s about the node's local axes, never reversing.</summary>
    private static void SpinForever(Transform t, Vector3 turn) =>
        t.DOLocalRotate(t.LocalEulerAngles + turn, SpinDuration, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

    /// <summary>The slow pull-back of the punch (child 0) and its spring (child 1); the strike follows.</summary>
    private void FunPunch()
    {
        Transform punch = Transform.GetChild(0), spring = Transform.GetChild(1);
        punch.DOLocalMoveX(PunchPullX, PunchPullDuration).OnComplete(strike ??= Strike);
        spring.DOScaleX(SpringPulledScaleX, PunchPullDuration);
    }

    private void Strike()
    {
        Transform punch = Transform.GetChild(0), spring = Transform.GetChild(1);
        punch.DOLocalMoveX(PunchStrikeX, PunchStrikeDuration);
        spring.DOScaleX(SpringStruckScaleX, PunchStrikeDuration).OnComplete(punchAgain ??= FunPunch);
    }

    /// <summary>Swings the node about Z to ±15° (world), keeping the heading it has when the swing begins.</summary>
    private void FunSwing1(int isRight)
    {
        float y = Transform.LocalEulerAngles.Y;
        Action next = isRight > 0 ? swing1Back ??= () => FunSwing1(-1) : swing1Forth ??= () => FunSwing1(1);
        Transform.DORotate(new Vector3(0f, y, SwingAngle * isRight), SwingDuration, RotateMode.Fast)
            .SetEase(Ease.InOutSine).OnComplete(next);
    }

    /// <summary>The same swing about X.</summary>
    private void FunSwing2(int isRight)
    {
        float y = Transform.LocalEulerAngles.Y;
        Action next = isRight > 0 ? swing2Back ??= () => FunSwing2(-1) : swing2Forth ??= () => FunSwing2(1);
        Transform.DORotate(new Vector3(SwingAngle * isRight, y, 0f), SwingDuration, RotateMode.Fast)
            .SetEase(Ease.InOutSine).OnComplete(next);
    }

    protected override void OnCloned(Component original)
    {
        strike = punchAgain = swing1Back = swing1Forth = swing2Back = swing2Forth = null;
    }
}
