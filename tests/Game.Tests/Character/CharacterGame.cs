using System.Numerics;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Character;

/// <summary>
/// The real game in a headless world with a character standing at the start of a real level,
/// set up and ready to run. What is not in the content yet (heads-up display, splash pool, paint
/// manager, camera flight) is added here; the character is <see cref="FixtureCharacter"/>.
/// </summary>
public sealed class CharacterGame : IDisposable
{
    private readonly DataFolder folder = new();

    public CharacterGame(int levelNum = 1, CharacterBehaviour.CharacterType type = CharacterBehaviour.CharacterType.Boy,
        bool special = false, Action<CharacterGame>? beforeStart = null)
    {
        Launch = GameLaunch.AtLevel(folder, levelNum);
        World world = Launch.World;
        using World.Scope scope = world.Enter();
        foreach (string kind in CharacterTemplates.Kinds)
            world.Templates.Register(CharacterTemplates.PathOf(kind), () => FixtureCharacter.Build(world, type, special));
        AddMissingContent(world);
        beforeStart?.Invoke(this);

        Launch.Step(); // the level loads
        Node holder = Launch.Level.Transform.Find(LevelTemplates.HolderName)!.Node;
        Node camera = Launch.Level.Transform.Find(LevelTemplates.CameraRootName + "/" + LevelTemplates.CameraName)!.Node;
        if (camera.GetComponent<CameraBehaviour>() is null) camera.AddComponent<CameraBehaviour>();
        if (holder.GetComponent<CameraFollowBehaviour>() is null) holder.AddComponent<CameraFollowBehaviour>();
        Launch.Skins.CurrentSkinRoot = holder;
        Launch.Step(); // the character starts
        Holder = holder;
        Node = holder.Transform.GetChild(0).Node;
        Character = Node.GetComponent<CharacterBehaviour>()!;
        Slide = Node.GetComponent<SlideController>()!;
        Follower = holder.GetComponent<SplineFollower>()!;
    }

    public GameLaunch Launch { get; }
    public World World => Launch.World;
    public Engine.Hosting.HeadlessHost Host => Launch.Host;
    public Node Holder { get; }
    public Node Node { get; }
    public CharacterBehaviour Character { get; }
    public SlideController Slide { get; }
    public SplineFollower Follower { get; }
    public StateManager.GameState State => Launch.State.gameState;
    public MainPanel Hud => MainPanelIn(World);
    public FailPanel Fail => FailPanelIn(World);
    public PaintManager Paint => PaintManager.InstanceIn(World)!;
    public CharacterData Upgrades => Launch.Properties.characterData;

    public Transform Part(string path) => Node.Transform.Find(path)!;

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
    public Node PlaceTrigger(string tag, float ahead, int layer = 0, float sideways = 0f, Vector3? size = null)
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
        return node;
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

    private static void AddMissingContent(World world)
    {
        Node managers = world.Scene.FindByName("Managers")!;
        if (PaintManager.InstanceIn(world) is null)
        {
            PaintManager paint = new Node(world, nameof(PaintManager), managers.Transform).AddComponent<PaintManager>();
            paint.TextureList = Enumerable.Range(1, LevelManager.LevelCount).Select(i => new Texture2D(1, 1, "Level" + i)).ToArray();
        }
        Node scene = world.Scene.FindByName("Scene")!;
        if (scene.Transform.Find("SplashImg") is null)
        {
            var pool = new Node(world, "SplashImg", scene.Transform);
            pool.AddComponent<SplashWaterGroupBehaviour>();
            for (int i = 0; i < 12; i++)
            {
                var img = new Node(world, "Splash" + i, pool.Transform);
                img.AddComponent<SplashWaterBehaviour>();
                new Node(world, "Sprite", img.Transform).AddComponent<SpriteRenderer>().SharedMaterial = new Material(ShaderNames.Unlit, "Splash");
            }
        }
        var canvas = new Node(world, "GameCanvas", null);
        new Node(world, nameof(MainPanel), canvas.Transform).AddComponent<MainPanel>();
        new Node(world, nameof(TempDiamondPanel), canvas.Transform).AddComponent<TempDiamondPanel>();
        new Node(world, nameof(FailPanel), canvas.Transform).AddComponent<FailPanel>();
    }

    private static MainPanel MainPanelIn(World world)
    {
        using World.Scope scope = world.Enter();
        return MainPanel.Panel;
    }

    private static FailPanel FailPanelIn(World world)
    {
        using World.Scope scope = world.Enter();
        return FailPanel.Panel;
    }

    public void Dispose()
    {
        Launch.Dispose();
        folder.Dispose();
    }
}
