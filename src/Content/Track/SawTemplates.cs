using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Track;
using static DripDash.Content.Track.TrackParts;
using Kind = DripDash.Game.Track.RopeManObstacleBehaviour.RopeManObstacle;

namespace DripDash.Content.Track;

/// <summary>
/// The saws and the rail: blades spinning in slots in the road. A saw that travels moves along
/// local X inside a holder set 1.25 to the left, so its 2.5 of travel sweeps the road's middle.
/// </summary>
internal static class SawTemplates
{
    public const float BladeRadius = 0.75f;
    public const float BladeHeight = 0.5f;
    public const float LaneStart = -1.25f;
    public const float GroupSpacing = 3f;

    internal static RopeManObstacleBehaviour Behaviour(Node node, Kind kind, bool isTrun = false)
    {
        RopeManObstacleBehaviour b = node.AddComponent<RopeManObstacleBehaviour>();
        b.obstacleType = kind;
        b.isTrun = isTrun;
        return b;
    }

    private static Mesh Blade(TrackKit kit) =>
        kit.Mesh("SawBlade", () => TrackShapes.SawBlade(BladeRadius, 0.14f, TrackKit.Steel, TrackKit.Red));

    /// <summary>A dark groove of <paramref name="length"/> along X from x = 0, with orange edges.</summary>
    private static Mesh Slot(TrackKit kit, float length) =>
        kit.Mesh("SawSlot" + length, () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(length + 1.7f, 0.04f, 0.34f)), new Vector3(length * 0.5f, 0.02f, 0f), TrackKit.DarkSteel)
            .Add(Primitives.Box(new Vector3(length + 1.8f, 0.05f, 0.08f)), new Vector3(length * 0.5f, 0.025f, 0.2f), TrackKit.Orange)
            .Add(Primitives.Box(new Vector3(length + 1.8f, 0.05f, 0.08f)), new Vector3(length * 0.5f, 0.025f, -0.2f), TrackKit.Orange)
            .ToMesh("SawSlot"));

    /// <summary>
    /// The saw blade node: spins (the component turns it about Y) and, unless it is a fixed saw,
    /// travels. Its hit volume stays inside the blade at every turn.
    /// </summary>
    private static Node SawNode(TrackKit kit, Node parent, Vector3 position)
    {
        Node saw = Child(parent, "Saw", position, tag: RopeFoot);
        Show(saw, Blade(kit), kit.Metal);
        TriggerBox(saw, new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.9f, 0.12f));
        return saw;
    }

    /// <summary>One blade travelling 2.5 across the middle of the road and back, 2 s each way.</summary>
    public static Node VerticalSaw(World world, TrackKit kit, bool isTrun)
    {
        var root = new Node(world, isTrun ? "VerticalSawTrun" : "VerticalSaw", null);
        Node rail = Child(root, "Rail", new Vector3(LaneStart, 0f, 0f));
        Show(rail, Slot(kit, RopeManObstacleBehaviour.SawSweepX), kit.Painted);
        Node saw = SawNode(kit, rail, new Vector3(isTrun ? RopeManObstacleBehaviour.SawSweepX : 0f, BladeHeight, 0f));
        Behaviour(saw, Kind.VerticalSaw, isTrun);
        return root;
    }

    /// <summary>
    /// Three travelling saws one behind another, alternately mirrored; the group (the root)
    /// enables their disabled components 0.2 s apart, so they sweep out of step.
    /// </summary>
    public static Node VerticalSawGroup(World world, TrackKit kit)
    {
        var root = new Node(world, "VerticalSawGroup", null);
        Behaviour(root, Kind.VerticalSawGroup);
        for (int i = 0; i < 3; i++)
        {
            bool mirrored = i % 2 == 1;
            Node lane = Child(root, "Lane" + i, new Vector3(LaneStart, 0f, GroupSpacing * i));
            Show(lane, Slot(kit, RopeManObstacleBehaviour.SawSweepX), kit.Painted);
            Node saw = SawNode(kit, lane, new Vector3(mirrored ? RopeManObstacleBehaviour.SawSweepX : 0f, BladeHeight, 0f));
            Behaviour(saw, Kind.VerticalSaw, mirrored).Enabled = false;
        }
        return root;
    }

    /// <summary>A fixed blade facing the runner, spinning in its plane.</summary>
    public static Node FlatSaw(World world, TrackKit kit)
    {
        var root = new Node(world, "FlatSaw", null);
        Node slot = Child(root, "Slot", Vector3.Zero);
        Show(slot, Slot(kit, 0f), kit.Painted);
        Node saw = SawNode(kit, root, new Vector3(0f, BladeHeight, 0f));
        Behaviour(saw, Kind.FlatSaw);
        return root;
    }

    /// <summary>A turntable (child 0) whose arm carries two blades (its children 0 and 1), each spinning on its own axle.</summary>
    public static Node RotatingSaw(World world, TrackKit kit)
    {
        var root = new Node(world, "RotatingSaw", null);
        Node table = Child(root, "Turntable", Vector3.Zero);
        Behaviour(table, Kind.RotatingSaw);
        Show(table, kit.Mesh("SawArm", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.22f, 0.8f, 14), new Vector3(0f, 0.4f, 0f), TrackKit.DarkSteel)
            .Add(Primitives.Box(new Vector3(2.8f, 0.14f, 0.14f)), new Vector3(0f, 0.75f, 0f), TrackKit.Orange)
            .Add(Primitives.Cylinder(0.3f, 0.12f, 14), new Vector3(0f, 0.86f, 0f), TrackKit.Red)
            .ToMesh("SawArm")), kit.Hazard);
        foreach ((string name, float x) in new[] { ("BladeL", -1.3f), ("BladeR", 1.3f) })
        {
            Node blade = Child(table, name, new Vector3(x, 0.75f, 0f), tag: RopeFoot);
            Show(blade, Blade(kit), kit.Metal);
            TriggerBox(blade, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.12f));
        }
        Node plate = Child(root, "Base", Vector3.Zero);
        Show(plate, kit.Mesh("SawBase", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.5f, 0.06f, 18), new Vector3(0f, 0.03f, 0f), TrackKit.Yellow)
            .ToMesh("SawBase")), kit.Painted);
        return root;
    }

    /// <summary>A low striped rail across one lane; it never moves.</summary>
    public static Node Rail(World world, TrackKit kit)
    {
        var root = new Node(world, "Rail", null);
        Node rail = Child(root, "Rail", Vector3.Zero, tag: RopeFoot);
        Behaviour(rail, Kind.Rail);
        Show(rail, kit.Mesh("Rail", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.09f, 1.9f, 10), new Vector3(0f, 0.42f, 0f), TrackKit.White, new Vector3(0f, 0f, 90f))
            .Add(Primitives.Box(new Vector3(0.12f, 0.46f, 0.12f)), new Vector3(-0.85f, 0.23f, 0f), TrackKit.Red)
            .Add(Primitives.Box(new Vector3(0.12f, 0.46f, 0.12f)), new Vector3(0.85f, 0.23f, 0f), TrackKit.Red)
            .ToMesh("Rail")), kit.Stripes);
        TriggerBox(rail, new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.36f, 0.14f));
        return root;
    }
}
