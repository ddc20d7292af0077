using System.Numerics;
using DripDash.Content.Track;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Track;

/// <summary>
/// A stage for track objects, stepped at 0.1 s so the motions' own times fall on frame ends:
/// an object placed now starts on the next frame, and after <see cref="RunTo"/>(t) its motions
/// have run t seconds. Bare stages are a world with a level root; game stages run the real game
/// (managers, a loaded level, a paint manager with 31 textures) and place under its level.
/// </summary>
public sealed class TrackStage : IDisposable
{
    public const float Frame = 0.1f;

    private readonly DataFolder? folder;
    private readonly GameLaunch? game;
    private readonly HeadlessHost host;
    private int placedAtFrame;

    private TrackStage(HeadlessHost host, Node level, DataFolder? folder = null, GameLaunch? game = null)
    {
        this.host = host;
        this.folder = folder;
        this.game = game;
        Level = level;
        host.FrameTime = Frame;
        placedAtFrame = host.FramesRun;
    }

    public static TrackStage Bare()
    {
        var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        GameLayers.Define(host.World);
        var level = new Node(host.World, "Level", null);
        return new TrackStage(host, level);
    }

    /// <summary>The real game at level count <paramref name="levelNum"/>, its first frame run.</summary>
    public static TrackStage InGame(int levelNum = 1)
    {
        var folder = new DataFolder();
        GameLaunch game = GameLaunch.AtLevel(folder, levelNum);
        var paint = new Node(game.World, "PaintManager", null).AddComponent<PaintManager>();
        paint.TextureList = Textures();
        paint.Board = game.StartScene.Board;
        game.Step();
        return new TrackStage(game.Host, game.Level, folder, game);
    }

    /// <summary>31 distinct paint textures, one per ring number.</summary>
    private static Texture2D[] Textures()
    {
        var list = new Texture2D[31];
        for (int i = 0; i < list.Length; i++) list[i] = new Texture2D(2, 2, "Paint" + (i + 1));
        return list;
    }

    public World World => host.World;
    public HeadlessHost Host => host;
    public Node Level { get; }
    public GameLaunch Game => game ?? throw new InvalidOperationException("a bare stage runs no game");
    public PaintManager Paint => PaintManager.InstanceIn(World)!;

    /// <summary>Seconds the motions of the objects placed last have run.</summary>
    public float Time => (host.FramesRun - placedAtFrame) * Frame;

    public Node Place(string kind, Vector3 position = default, float heading = 0f)
    {
        using World.Scope scope = World.Enter();
        Node n = TrackObjects.Place(World, kind, Level.Transform, position, Rotations.Euler(0f, heading, 0f));
        placedAtFrame = host.FramesRun;
        return n;
    }

    /// <summary>Adds a node of the test's own under the level; the clock restarts from it.</summary>
    public Node Fixture(string name)
    {
        var n = new Node(World, name, Level.Transform);
        placedAtFrame = host.FramesRun;
        return n;
    }

    /// <summary>Steps until the placed objects' motions have run <paramref name="seconds"/>.</summary>
    public void RunTo(float seconds)
    {
        int target = placedAtFrame + (int)MathF.Round(seconds / Frame);
        if (target < host.FramesRun) throw new InvalidOperationException($"already past {seconds} s");
        host.Step(target - host.FramesRun);
    }

    public void Step(int frames = 1) => host.Step(frames);

    public static Transform At(Node root, string path) =>
        path.Length == 0 ? root.Transform : root.Transform.Find(path) ?? throw new InvalidOperationException($"no \"{path}\" under \"{root.Name}\"");

    public void Dispose()
    {
        if (game is not null) game.Dispose();
        else host.Dispose();
        folder?.Dispose();
    }
}
