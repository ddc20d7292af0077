using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Painting;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Game.Core;
using DripDash.Game.Screens;

namespace DripDash.Game.Character;

/// <summary>
/// The player character, on the root of a character template. It sets itself up from the level
/// and the upgrades on its first frame, reacts to the tagged track objects it touches, carries
/// the paint load, starts the run on the first press and stops at the board. Its parent (the
/// skin root) carries the spline follower that moves it along the track.
/// </summary>
public sealed partial class CharacterBehaviour : Component
{
    public enum CharacterType
    {
        Female = 0,
        Boy = 1,
        Bear = 2,
        Bigwhite = 3,
        FallGuys = 4,
        Cat = 5,
        Bottle = 6,
        MilkyTea = 7,
        Cup = 8,
    }

    public bool isSpecial;
    private Animator? anim;
    private SplineFollower? splineMove;
    private SlideController? slideController;
    private Animator? animOut;
    private Material?[] mats = [];
    private float matFillAmount;
    private float fillUpperLimit;
    private float fillOnceNum;
    public ParticleSystem[] effect = [];
    public CharacterType Type;
    private SplashWaterGroupBehaviour? ColorImgGroup;
    public Node[] ColorImg = [];
    public bool isSlide;
    public TrailEffect? trailEffect;
    private bool isDeath;
    public bool isMagnet;
    private float magnetDur;
    private bool isFly;
    private bool isRiding;
    private bool isModlesLevel;
    private float characterSpeed;
    private float characterColor;
    private float characterAttract;
    private float characterDefense;
    private MainPanel? mainPanel;
    private Camera? mainCamera;
    private Transform? aimTarget;
    private Node? sprayEffect;
    private AimSolver? aimIK;
    private AimSolver? aimIKOut;
    private PaintCounter? paintCounter;
    private bool isCanPour;

    // A character fails once: a fall sets no death mark, so without this a later hit or probe
    // would start a second restart and report a second failure.
    private bool isFailed;

    private Action? upgradeHandler;

    // Contacts reach a character from its creation on, a frame before its set-up has run.
    private bool isSetUp;

    /// <summary>Paint capacity of a kind; a kind outside the nine gets 1.7.</summary>
    public static float CapacityOf(CharacterType type) => type switch
    {
        CharacterType.Female => 1.5f,
        CharacterType.Boy => 1.7f,
        CharacterType.Bear => 2.1f,
        CharacterType.Bigwhite => 1.8f,
        CharacterType.FallGuys => 2.0f,
        CharacterType.Cat => 2.0f,
        CharacterType.Bottle => 1.9f,
        CharacterType.MilkyTea => 1.8f,
        CharacterType.Cup => 1.8f,
        _ => 1.7f,
    };

    /// <summary>Where the material's paint line starts: higher for the Female model.</summary>
    public static float FillOffsetOf(CharacterType type) => type == CharacterType.Female ? 1.4f : 1.3f;

    /// <summary>Ring numbers whose level ends on a model instead of the painting board.</summary>
    public static bool IsModelRing(int ring) => ring is 5 or 11 or 19 or 25;

    // --- read-only views for the HUD, helpers and tests ---

    /// <summary>The paint load, 0 up to <see cref="FillUpperLimit"/>.</summary>
    public float MatFillAmount => matFillAmount;
    public float FillUpperLimit => fillUpperLimit;
    public float FillOnceNum => fillOnceNum;
    public bool IsDeath => isDeath;
    public bool IsFailed => isFailed;
    public bool IsSetUp => isSetUp;
    public bool IsRiding => isRiding;
    public bool IsFly => isFly;
    public bool IsModlesLevel => isModlesLevel;
    public bool IsCanPour => isCanPour;
    public float MagnetDur => magnetDur;
    public float CharacterSpeed => characterSpeed;
    public float CharacterColor => characterColor;
    public float CharacterAttract => characterAttract;
    public float CharacterDefense => characterDefense;

    /// <summary>The spray node chosen for this kind at set-up.</summary>
    public Node? SprayEffect => sprayEffect;

    /// <summary>The counter of the board's painting, taken when the character settles at the board.</summary>
    public PaintCounter? PaintCounter => paintCounter;

    // --- commands to both models ---

    private void CrossFade(string state, float normalizedDuration)
    {
        anim?.CrossFade(state, normalizedDuration);
        animOut?.CrossFade(state, normalizedDuration);
    }

    private void PlayState(string state)
    {
        anim?.Play(state);
        animOut?.Play(state);
    }

    private void SetBool(string name, bool value)
    {
        anim?.SetBool(name, value);
        animOut?.SetBool(name, value);
    }

    private float RunningSpeed => isRiding ? 1.5f * characterSpeed : characterSpeed;

    private void SetFollowerSpeed(float speed)
    {
        if (splineMove is not null) splineMove.Speed = speed;
    }

    private Transform Layout(string path) =>
        Transform.Find(path) ?? throw new InvalidOperationException($"character \"{Name}\" has no \"{path}\"");

    private Node RidingProp => Transform.GetChild(1).GetChild(0).Find("hb")?.Node
        ?? throw new InvalidOperationException($"character \"{Name}\" has no riding prop \"hb\"");

    /// <summary>The level root: the parent of the skin root.</summary>
    private Transform LevelRoot => Transform.Parent?.Parent
        ?? throw new InvalidOperationException($"character \"{Name}\" is not under a skin root in a level");

    private Node? LevelShadow => LevelRoot.Find("Shadow")?.Node;

    private void PlaySound(int index) => SoundManager.InstanceIn(World)?.PlaySound(index);

    private void Feedback(int sound, bool medium)
    {
        PlaySound(sound);
        if (medium) World.Haptics.MediumImpact();
        else World.Haptics.LightImpact();
    }
}
