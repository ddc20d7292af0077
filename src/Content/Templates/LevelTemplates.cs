using System.Globalization;
using System.Numerics;
using DripDash.Content.Environment;
using DripDash.Content.LevelFiles;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Splines;
using DripDash.Game.Core;

namespace DripDash.Content.Templates;

/// <summary>
/// The level templates "Level/Level1" … "Level/Level31", built from the level files. A level root
/// holds, in this order: "Env" (the track spline "Track" with its control points in order, the
/// jetty "StartDeck" on levels whose road begins later, and the scenery holder "beijing" with the
/// water surface and one scenery set per theme), "CameraRoot" with the main camera, the
/// character's holder "Player" (the skin root that moves along the track) with the magnet zone
/// "CheckFront", the blob "Shadow", the "Destination" trigger where the road ends, the board
/// marker "BoardPos" and the board viewpoint "CameraPos".
/// </summary>
public static partial class LevelTemplates
{
    public const string PathPrefix = "Level/Level";
    public const string EnvName = "Env";
    public const string TrackName = "Track";
    public const string StartDeckName = "StartDeck";
    public const string SceneryName = "beijing";
    public const string WaterName = SceneBehaviour.WaterName;
    public const string CameraRootName = SceneBehaviour.CameraRootPath;
    public const string CameraName = "Main Camera";
    public const string HolderName = "Player";
    public const string CheckFrontName = "CheckFront";
    public const string CheckBehindName = "CheckBehind";
    public const string ShadowName = "Shadow";
    public const string DestinationName = "Destination";
    public const string BoardMarkerName = "BoardPos";
    public const string CameraPosName = "CameraPos";

    /// <summary>Height of the road's top above the track line; the runner's resting offset radius matches it.</summary>
    public const float SurfaceHeight = 0.5f;
    public const float RoadWidth = 4f;
    public const float RoadThickness = 0.4f;

    /// <summary>How far along the track the board stands beyond the destination.</summary>
    public const float BoardBeyondDestination = 8f;

    public static string PathOf(int ring) => PathPrefix + ring.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers levels 1 to 31, validated before anything is loaded.</summary>
    public static void Register(World world, IReadOnlyList<LevelFile> levels)
    {
        for (int i = 0; i < levels.Count; i++) Register(world, i + 1, levels[i]);
    }

    /// <summary>Registers (or replaces) the template of one ring number; the next load of it builds the new one.</summary>
    public static void Register(World world, int ring, LevelFile level) =>
        world.Templates.Register(PathOf(ring), () => Build(world, level, ring));

    /// <summary>Builds the node tree of the level of ring number <paramref name="ring"/> (under the template holder when called by the registry).</summary>
    public static Node Build(World world, LevelFile level, int ring)
    {
        EnvironmentKit kit = EnvironmentKit.For(world);
        var shape = new TrackShape(level, ring);
        var root = new Node(world, level.Name, null);

        SplineComputer track = BuildEnv(world, root, level, shape, kit);
        BuildCameraRig(world, root, shape);
        BuildHolder(world, root, shape, track);
        BuildShadow(world, root, shape, kit);
        BuildDestination(world, root, shape);
        BuildBoardMarker(world, root, shape, kit);
        BuildCameraPos(world, root, shape);
        PlaceObjects(world, root, level, shape);
        return root;
    }

    /// <summary>A trigger volume of the level: a box collider with this centre and size in the node's space.</summary>
    private static void AddTriggerBox(Node node, Vector3 center, Vector3 size)
    {
        BoxCollider box = node.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = true;
    }

    // Places where the behaviours of other parts of the game join the template; each is filled in
    // by the file of this class that belongs to that part, and a level builds without them.

    /// <summary>The objects of the level file (obstacles, pickups, zones), placed by kind, distance along the track and sideways offset.</summary>
    static partial void PlaceObjects(World world, Node root, LevelFile level, TrackShape shape);

    /// <summary>The holder's own behaviours: the skin hand-over and the camera follow.</summary>
    static partial void AddHolderBehaviours(Node holder);

    /// <summary>The main camera's behaviour (sound source, flight to the board).</summary>
    static partial void AddCameraBehaviours(Node camera);

    /// <summary>The magnet zone's behaviour.</summary>
    static partial void AddCheckFrontBehaviours(Node checkFront);

    static partial void AddCheckBehindBehaviours(Node checkBehind);

    /// <summary>The board marker's behaviour (moves the painting board here on creation).</summary>
    static partial void AddBoardMarkerBehaviours(Node marker);
}
