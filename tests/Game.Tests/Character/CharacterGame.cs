using System.Numerics;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.Character;

/// <summary>
/// The real game in a headless world with a character standing at the start of a real level,
/// set up and ready to run: the content's template of the kind asked for, or
/// <see cref="FixtureCharacter"/> for a kind the content has no template of.
/// </summary>
public sealed class CharacterGame : IDisposable
{
    private readonly DataFolder folder = new();

    /// <param name="beforeStart">Runs before the first frame (stored values, upgrades).</param>
    /// <param name="contentCharacters">Wear the game's own template of <paramref name="type"/> (its authored special flag counts) instead of the fixture.</param>
    /// <param name="beforeCharacter">Runs once the level is loaded, before the character's first frame (what the board paints).</param>
    public CharacterGame(int levelNum = 1, CharacterBehaviour.CharacterType type = CharacterBehaviour.CharacterType.Boy,
        bool special = false, Action<CharacterGame>? beforeStart = null, Action<CharacterGame>? beforeCharacter = null,
        bool contentCharacters = true)
    {
        Launch = GameLaunch.AtLevel(folder, levelNum);
        World world = Launch.World;
        using World.Scope scope = world.Enter();
        bool content = contentCharacters && WearKind(type);
        if (!content)
            foreach (string kind in CharacterTemplates.Kinds)
                world.Templates.Register(CharacterTemplates.PathOf(kind), () => FixtureCharacter.Build(world, type, special));
        beforeStart?.Invoke(this);

        Launch.Step(); // the level loads
        beforeCharacter?.Invoke(this);
        TakeCharacter();
    }

    /// <summary>Makes the current skin the one whose template is of <paramref name="type"/>; false when no template is.</summary>
    private bool WearKind(CharacterBehaviour.CharacterType type)
    {
        string path = CharacterTemplates.PathOf(type.ToString());
        if (World.Templates.Load(path)?.GetComponent<CharacterBehaviour>() is not { } template || template.Type != type) return false;
        SkinManager skins = Launch.Skins;
        int normal = Array.IndexOf(skins.NormalSkinList, path), special = Array.IndexOf(skins.SpecialSkinList, path);
        if (normal >= 0) skins.skinData.currentSkin = skins.skinData.normalSkinList[normal];
        else if (special >= 0) skins.skinData.currentSkin = skins.skinData.specialSkinList[special];
        else return false;
        return true;
    }

    /// <summary>After a level (re)load in the last frame: the skin goes on the holder and the new character starts.</summary>
    public void TakeCharacter()
    {
        Node holder = Launch.Level.Transform.Find(LevelTemplates.HolderName)!.Node;
        if (holder.GetComponent<StartSkinBehaviour>() is null)
        {
            Launch.Skins.CurrentSkinRoot = holder;
            Launch.Step(); // the character starts
        }
        else
        {
            Launch.Step(2); // the skin goes on, then the character starts
        }
        Holder = holder;
        Node = holder.Transform.GetChild(0).Node;
        Character = Node.GetComponent<CharacterBehaviour>()!;
        Slide = Node.GetComponent<SlideController>()!;
        Follower = holder.GetComponent<SplineFollower>()!;
    }

    public GameLaunch Launch { get; }
    public World World => Launch.World;
    public Engine.Hosting.HeadlessHost Host => Launch.Host;
    public Node Holder { get; private set; } = null!;
    public Node Node { get; private set; } = null!;
    public CharacterBehaviour Character { get; private set; } = null!;
    public SlideController Slide { get; private set; } = null!;
    public SplineFollower Follower { get; private set; } = null!;
    public StateManager.GameState State => Launch.State.gameState;
    public MainPanel Hud => PanelIn<MainPanel>(World);
    public FailPanel Fail => PanelIn<FailPanel>(World);

    /// <summary>The fail screen is up.</summary>
    public bool FailShown => Fail.isShowIng;

    /// <summary>A second result for one run reached the level manager (it drops it, with a warning).</summary>
    public bool SecondResultAsked => World.Log.Lines.Any(l => l.Contains("already reported its result"));
    public PaintManager Paint => PaintManager.InstanceIn(World)!;
    public CharacterData Upgrades => Launch.Properties.characterData;

    public Transform Part(string path) => Node.Transform.Find(path)!;

    /// <summary>The inner model's body, hidden when the character breaks.</summary>
    public Node InnerBody => Node.Transform.GetChild(0).GetChild(0).Node;

    /// <summary>The broken body shown instead.</summary>
    public Node BrokenBody => Node.Transform.GetChild(0).GetChild(1).Node;

    /// <summary>The riding prop: "hb" under child 0 of the outer model.</summary>
    public Transform RidingPropTransform => Node.Transform.GetChild(1).GetChild(0).Find("hb")!;

    public Material BodyMaterial => Node.Transform.GetChild(0).GetChild(0).Node.GetComponent<Renderer>()!.Material!;

    public float FillAmountShown => BodyMaterial.GetFloat(CharacterBehaviour.FillAmountProperty);

    public void Step(int frames = 1) => Launch.Step(frames);

    /// <summary>Runs game code between frames, as this world's code.</summary>
    public void Do(Action action)
    {
        using World.Scope scope = World.Enter();
        action();
    }

    public T Do<T>(Func<T> action)
    {
        using World.Scope scope = World.Enter();
        return action();
    }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A tap in the middle of the play area: the run starts.</summary>
    public void StartRun()
    {
        Host.Tap(Host.World.Screen.Width / 2f, Host.World.Screen.Height / 3f);
    }

    /// <summary>
    /// A trigger box across the road, <paramref name="ahead"/> units along the track from where the
    /// character's follower stands now, tall enough for the character at the road's height.
    /// </summary>
    /// With <paramref name="kinematic"/> it carries its own kinematic body, as moving pickups do.
    public Node PlaceTrigger(string tag, float ahead, int layer = 0, float sideways = 0f, Vector3? size = null, bool kinematic = false)
    {
        using World.Scope scope = World.Enter();
        SplineFrame frame = Follower.Computer!.Spline.EvaluateFrame(Follower.Distance + ahead);
        var node = new Node(World, tag + "@" + ahead, Launch.Level.Transform) { Tag = tag, Layer = layer };
        node.Transform.Position = frame.Position + frame.Up * Follower.OffsetRadius + frame.Right * sideways;
        node.Transform.Rotation = frame.Rotation;
        BoxCollider box = node.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = size ?? new Vector3(4f, 2f, 0.4f);
        box.IsTrigger = true;
        if (kinematic)
        {
            Rigidbody body = node.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        return node;
    }

    /// <summary>
    /// Takes the level file's own track objects off the road (everything after the level's seven
    /// own nodes), for a test that needs the road to itself.
    /// </summary>
    public void ClearTrackObjects()
    {
        Transform root = Launch.Level.Transform;
        for (int i = root.ChildCount - 1; i >= 7; i--) World.Destroy(root.GetChild(i).Node);
        Step();
    }

    /// <summary>A track object of the content (obstacle, pickup, zone) placed on the road as a level file places it.</summary>
    public Node PlaceObject(string kind, float ahead, float sideways = 0f)
    {
        using World.Scope scope = World.Enter();
        SplineFrame frame = Follower.Computer!.Spline.EvaluateFrame(Follower.Distance + ahead);
        Vector3 at = frame.Position + frame.Up * Follower.OffsetRadius + frame.Right * sideways;
        return DripDash.Content.Track.TrackObjects.Place(World, kind, Launch.Level.Transform, at, frame.Rotation);
    }

    /// <summary>Steps until the character has passed a point <paramref name="ahead"/> units further along, at most <paramref name="maxFrames"/>.</summary>
    public bool RunPast(float ahead, int maxFrames = 2000)
    {
        float target = Follower.Distance + ahead;
        return Host.RunUntil(() => Follower.Distance >= target, maxFrames);
    }

    public List<(string status, string id)> Progressions() => Launch.Progressions();

    public int FailEvents => Progressions().Count(p => p.status == "Fail");

    /// <summary>How often sound <paramref name="index"/> has played so far.</summary>
    public int SoundCount(int index)
    {
        string name = Launch.Sound.Clips[index].Name;
        return ((Engine.Platform.SilentAudio)World.Audio).Played.Count(n => n == name);
    }

    public int Haptics(Engine.Platform.HapticImpact kind) => World.Haptics.Impacts.Count(i => i == kind);

    /// <summary>The state each model plays or fades to.</summary>
    public (string? inner, string? outer) AnimState()
    {
        var a = Node.Transform.GetChild(0).Node.GetComponent<Engine.Animation.Animator>()!;
        var b = Node.Transform.GetChild(1).Node.GetComponent<Engine.Animation.Animator>()!;
        return (a.NextStateName ?? a.CurrentStateName, b.NextStateName ?? b.CurrentStateName);
    }

    public string? Anim => AnimState().inner;

    public bool AnimBool(string name) => Node.Transform.GetChild(0).Node.GetComponent<Engine.Animation.Animator>()!.GetBool(name);

    public Engine.Particles.ParticleSystem Effect(int i) => Character.effect[i];

    // --- content that later branches bring; added only where the game lacks it ---

    private static T PanelIn<T>(World world) where T : UIPanel => UIManager.GetPanelIn<T>(world);

    public void Dispose()
    {
        Launch.Dispose();
        folder.Dispose();
    }
}
