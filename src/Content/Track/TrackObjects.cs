using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Game.Track;

namespace DripDash.Content.Track;

/// <summary>
/// The catalogue of track objects a level file places by kind: obstacles, pickups, zones, walls
/// and props, each a template at "Track/" + kind. A template stands with its origin on the road's
/// surface at its place, +Z along the track and +X to the right; the level loader puts it there
/// with <see cref="Place"/> and rejects unknown kinds with <see cref="CheckKinds"/>. Kinds ending
/// in "Trun" are the mirrored variants (the obstacle component's isTrun set).
/// </summary>
public static class TrackObjects
{
    public const string PathPrefix = "Track/";

    /// <summary>Slide zones on this layer put the camera's tilt back when the runner leaves them.</summary>
    public const int SlideZoneLayer = 14;

    /// <summary>A node on this layer is a wall of loose blocks the runner bursts through.</summary>
    public const int BreakableLayer = 15;

    private sealed record Entry(string Kind, Func<World, TrackKit, Node> Build, bool HeadingOnChildren = false);

    private static readonly Entry[] catalogue =
    [
        // basic obstacles
        new("Bump", ObstacleTemplates.Bump),
        new("RotatingRod", ObstacleTemplates.RotatingRod),
        new("Swatter", ObstacleTemplates.Swatter),
        new("SlideDoor", ObstacleTemplates.SlideDoor),
        new("Punch", ObstacleTemplates.Punch),
        new("Swing1", ObstacleTemplates.Swing1, HeadingOnChildren: true),
        new("Swing2", ObstacleTemplates.Swing2, HeadingOnChildren: true),
        // rope-man obstacles
        new("VerticalSaw", (w, k) => SawTemplates.VerticalSaw(w, k, false)),
        new("VerticalSawTrun", (w, k) => SawTemplates.VerticalSaw(w, k, true)),
        new("VerticalSawGroup", SawTemplates.VerticalSawGroup),
        new("FlatSaw", SawTemplates.FlatSaw),
        new("RotatingSaw", SawTemplates.RotatingSaw),
        new("Rail", SawTemplates.Rail),
        new("Piston", PillarTemplates.Piston),
        new("RollPillar", (w, k) => PillarTemplates.RollPillar(w, k, false)),
        new("RollPillarTrun", (w, k) => PillarTemplates.RollPillar(w, k, true)),
        new("LeftRightPillar", (w, k) => PillarTemplates.LeftRightPillar(w, k, false)),
        new("LeftRightPillarTrun", (w, k) => PillarTemplates.LeftRightPillar(w, k, true)),
        new("LeftRightHammer", (w, k) => PillarTemplates.LeftRightHammer(w, k, false)),
        new("LeftRightHammerTrun", (w, k) => PillarTemplates.LeftRightHammer(w, k, true)),
        new("FrontBackPillar", PillarTemplates.FrontBackPillar),
        new("SwingAxe", (w, k) => PillarTemplates.SwingAxe(w, k, false)),
        new("SwingAxeTrun", (w, k) => PillarTemplates.SwingAxe(w, k, true)),
        new("Fan_ThornyPillar", (w, k) => PillarTemplates.FanThornyPillar(w, k, false)),
        new("Fan_ThornyPillarTrun", (w, k) => PillarTemplates.FanThornyPillar(w, k, true)),
        new("SpringBoard", PillarTemplates.SpringBoard),
        // pickups
        new("Diamond", PickupTemplates.SingleDiamond),
        new("DiamondLine", PickupTemplates.DiamondLine),
        new("DiamondRow", PickupTemplates.DiamondRow),
        new("DiamondGroup", (w, k) => PickupTemplates.DiamondGroup(w, k, false)),
        new("DiamondGroupTrun", (w, k) => PickupTemplates.DiamondGroup(w, k, true)),
        new("FinalDiamond", PickupTemplates.FinalDiamond),
        new("Bottle", PickupTemplates.SingleBottle),
        new("BottleRow", PickupTemplates.BottleRow),
        new("BigBottle", PickupTemplates.BigBottle),
        new("Magnet", PickupTemplates.Magnet),
        // zones
        new("SlideZone", (w, k) => ZoneTemplates.SlideZone(w, k, 0)),
        new("SlideZone14", (w, k) => ZoneTemplates.SlideZone(w, k, SlideZoneLayer)),
        new("StartSwing", (w, _) => ZoneTemplates.Gate(w, "StartSwing")),
        new("FinishSwing", (w, _) => ZoneTemplates.Gate(w, "FinishSwing")),
        new("EnterHighLand", (w, _) => ZoneTemplates.EnterHighLand(w)),
        new("ExitHighLand", (w, _) => ZoneTemplates.Gate(w, "ExitHighLand")),
        new("ExitHighLandLittle", (w, _) => ZoneTemplates.Gate(w, "ExitHighLandLittle")),
        new("StartBalance", (w, _) => ZoneTemplates.Gate(w, "StartBalance")),
        new("FinishBalance", (w, _) => ZoneTemplates.Gate(w, "FinishBalance")),
        new("OpenRig", (w, _) => ZoneTemplates.Gate(w, "OpenRig")),
        new("CloseRig", (w, _) => ZoneTemplates.Gate(w, "CloseRig")),
        new("FallZone", (w, _) => ZoneTemplates.Stretch(w, "FallZone", "FallZone", ZoneTemplates.FallLength)),
        new("Destination", (w, _) => ZoneTemplates.Gate(w, "Destination")),
        // walls
        new("Wall", ZoneTemplates.Wall),
        new("BreakWall", ZoneTemplates.BreakWall),
        // props and track pieces
        new("Bow", PropTemplates.Bow),
        new("SwingGlass", PropTemplates.SwingGlass),
        new("ZipLine", PropTemplates.ZipLine),
        new("HighLand", PropTemplates.HighLand),
        new("HighLandLow", PropTemplates.HighLandLow),
        new("BalanceBeam", PropTemplates.BalanceBeam),
        new("Plank", PropTemplates.Plank),
    ];

    private static readonly Dictionary<string, Entry> byKind = catalogue.ToDictionary(e => e.Kind, StringComparer.Ordinal);

    /// <summary>Every kind a level may place, in catalogue order.</summary>
    public static IReadOnlyList<string> Kinds { get; } = Array.AsReadOnly(catalogue.Select(e => e.Kind).ToArray());

    public static bool IsKnown(string kind) => byKind.ContainsKey(kind);

    private static readonly HashSet<string> hazards = new(StringComparer.Ordinal)
    {
        "Bump", "RotatingRod", "Swatter", "SlideDoor", "Punch", "Swing1", "Swing2", "VerticalSaw", "VerticalSawTrun", "VerticalSawGroup",
        "FlatSaw", "RotatingSaw", "Rail", "Piston", "RollPillar", "RollPillarTrun", "LeftRightPillar", "LeftRightPillarTrun",
        "LeftRightHammer", "LeftRightHammerTrun", "FrontBackPillar", "SwingAxe", "SwingAxeTrun", "Fan_ThornyPillar", "Fan_ThornyPillarTrun",
    };

    /// <summary>The kinds that can hit the runner.</summary>
    public static bool IsHazard(string kind) => hazards.Contains(kind);

    public static string PathOf(string kind) => PathPrefix + kind;

    /// <summary>Registers every template of the catalogue in <paramref name="world"/> (built on first use).</summary>
    public static void Register(World world)
    {
        foreach (Entry e in catalogue) world.Templates.Register(PathOf(e.Kind), () => e.Build(world, TrackKit.For(world)));
    }

    /// <summary>
    /// A copy of the kind's template under <paramref name="parent"/>, at the parent's origin. A
    /// hanging sign is given the level's runner holder ("Player", the nearest one from the parent up) to face.
    /// </summary>
    /// <exception cref="ArgumentException">the kind is not in the catalogue</exception>
    public static Node Create(World world, string kind, Transform parent)
    {
        if (!IsKnown(kind)) throw new ArgumentException(UnknownKind(kind), nameof(kind));
        if (!world.Templates.Contains(PathOf(kind))) Register(world);
        Node node = world.Instantiate(PathOf(kind), parent);
        SwingGlassBehviour? sign = node.GetComponentInChildren<SwingGlassBehviour>(includeInactive: true);
        if (sign is not null && sign.target is null) sign.target = Holder(parent);
        return node;
    }

    /// <summary>
    /// Creates the kind under <paramref name="parent"/> (the level's root, which is not turned) at
    /// <paramref name="position"/> in the parent's space, turned by <paramref name="rotation"/>
    /// (the track's heading there). Pendulums swing in world space, so their root stays unturned
    /// and the rotation goes onto its children.
    /// </summary>
    public static Node Place(World world, string kind, Transform parent, Vector3 position, Quaternion rotation)
    {
        Node node = Create(world, kind, parent);
        node.Transform.LocalPosition = position;
        if (!byKind[kind].HeadingOnChildren)
        {
            node.Transform.LocalRotation = rotation;
            return node;
        }
        for (int i = 0; i < node.Transform.ChildCount; i++)
        {
            Transform c = node.Transform.GetChild(i);
            c.LocalPosition = Vector3.Transform(c.LocalPosition, rotation);
            c.LocalRotation = Quaternion.Normalize(rotation * c.LocalRotation);
        }
        return node;
    }

    /// <summary>The runner's holder: the nearest "Player" child of the parent or of one of its ancestors.</summary>
    private static Node? Holder(Transform parent)
    {
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            Transform? holder = t.Find(LevelTemplates.HolderName);
            if (holder is not null) return holder.Node;
        }
        return null;
    }

    /// <summary>Checks that every object of a level file names a kind of the catalogue.</summary>
    /// <exception cref="LevelFileException">names the file, the object's field and the unknown kind</exception>
    public static void CheckKinds(string file, IReadOnlyList<LevelObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
            if (!IsKnown(objects[i].Kind))
                throw new LevelFileException(file, $"objects[{i}].kind", UnknownKind(objects[i].Kind));
    }

    private static string UnknownKind(string kind) =>
        $"unknown track object \"{kind}\"; expected one of {string.Join(", ", catalogue.Select(e => e.Kind))}";
}
