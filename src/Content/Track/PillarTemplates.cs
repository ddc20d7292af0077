using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Game.Track;
using static DripDash.Content.Track.TrackParts;
using Kind = DripDash.Game.Track.RopeManObstacleBehaviour.RopeManObstacle;

namespace DripDash.Content.Track;

/// <summary>
/// The rope-man hazards that are not saws: piston, rolling pillars, tipping pillars, the hammer,
/// spinning bars, the axe, the thorny fan, and the springboard that lifts the runner.
/// </summary>
internal static class PillarTemplates
{
    /// <summary>Zone volumes reach high enough for a runner lifted onto a high land.</summary>
    public static readonly Vector3 GateCenter = new(0f, 3.5f, 0f);
    public static readonly Vector3 GateSize = new(5.5f, 8f, 1f);

    private static RopeManObstacleBehaviour Behaviour(Node node, Kind kind, bool isTrun = false) =>
        SawTemplates.Behaviour(node, kind, isTrun);

    /// <summary>A crusher (child 0) that slams down onto the road with a bounce and rises slowly, 4 s a cycle.</summary>
    public static Node Piston(World world, TrackKit kit)
    {
        var root = new Node(world, "Piston", null);
        Node head = Child(root, "Piston", new Vector3(0f, RopeManObstacleBehaviour.PistonHighY, 0f), tag: RopeHead);
        Behaviour(head, Kind.Piston);
        Show(head, kit.Mesh("PistonHead", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(1.8f, 0.8f, 1.4f)), new Vector3(0f, 0.4f, 0f), TrackKit.Red)
            .Add(Primitives.Box(new Vector3(1.84f, 0.16f, 1.44f)), new Vector3(0f, 0.62f, 0f), TrackKit.White)
            .Add(Primitives.Cylinder(0.15f, 3.8f, 10), new Vector3(0f, 2.7f, 0f), TrackKit.Steel)
            .ToMesh("PistonHead")), kit.Hazard);
        TriggerBox(head, new Vector3(0f, 0.4f, 0f), new Vector3(1.5f, 0.65f, 1.15f));

        Node frame = Child(root, "Frame", Vector3.Zero);
        Show(frame, kit.Mesh("PistonFrame", () => ObstacleTemplates.Gantry(1.6f, 4f)
            .Add(Primitives.Box(new Vector3(0.8f, 0.6f, 0.8f)), new Vector3(0f, 4f, 0f), TrackKit.DarkSteel)
            .ToMesh("PistonFrame")), kit.Painted);
        return root;
    }

    public const float RollPathStartA = 34f, RollPathStartB = 28f, RollPathEnd = -6f;

    /// <summary>
    /// Two pillars waiting far ahead on paths of their own (children 2 and 3) that roll towards the
    /// runner once it enters the zone on the root; children 0 and 1 follow the paths, their
    /// bodies (child 0 of each) turn as they go.
    /// </summary>
    public static Node RollPillar(World world, TrackKit kit, bool isTrun)
    {
        var root = new Node(world, isTrun ? "RollPillarTrun" : "RollPillar", null) { Tag = "RollPillarZone" };
        Behaviour(root, Kind.RollPillar, isTrun);
        TriggerBox(root, GateCenter, GateSize);

        Node pillarA = Child(root, "PillarA", Vector3.Zero);
        Node pillarB = Child(root, "PillarB", Vector3.Zero);
        SplineComputer pathA = Path(root, "PathA", -1f, RollPathStartA);
        SplineComputer pathB = Path(root, "PathB", 1f, RollPathStartB);
        Mesh body = kit.Mesh("RollPillar", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.45f, 1.5f, 16), Vector3.Zero, TrackKit.White, new Vector3(0f, 0f, 90f))
            .ToMesh("RollPillar"));
        foreach ((Node pillar, SplineComputer path) in new[] { (pillarA, pathA), (pillarB, pathB) })
        {
            SplineFollower follower = pillar.AddComponent<SplineFollower>();
            follower.Computer = path;
            follower.Speed = 0f;
            Node b = Child(pillar, "Body", new Vector3(0f, 0.45f, 0f), tag: RopeFoot);
            Show(b, body, kit.Stripes);
            TriggerBox(b, Vector3.Zero, new Vector3(1.3f, 0.7f, 0.7f));
        }
        return root;
    }

    private static SplineComputer Path(Node root, string name, float x, float startZ)
    {
        Node path = Child(root, name, Vector3.Zero);
        float[] z = [startZ, startZ * 0.6f, startZ * 0.2f, RollPathEnd];
        for (int i = 0; i < z.Length; i++) Child(path, "P" + i, new Vector3(x, 0f, z[i]));
        return path.AddComponent<SplineComputer>();
    }

    /// <summary>A row of pillars along the road (children of child 0) that tip to one side and back like a wave, then to the other.</summary>
    public static Node LeftRightPillar(World world, TrackKit kit, bool isTrun)
    {
        var root = new Node(world, isTrun ? "LeftRightPillarTrun" : "LeftRightPillar", null);
        Node row = Child(root, "Pillars", Vector3.Zero);
        Behaviour(row, Kind.LeftRightPillar, isTrun);
        const int count = 4;
        const float spacing = 2.2f;
        Show(row, kit.Mesh("PillarRail", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(0.5f, 0.08f, spacing * (count - 1) + 0.8f)), new Vector3(0f, 0.04f, spacing * (count - 1) * 0.5f), TrackKit.DarkSteel)
            .ToMesh("PillarRail")), kit.Painted);
        // Sixteen of them stand in a row down the track, most only a few dozen pixels tall.
        Mesh pillar = kit.Mesh("TipPillar", () => MeshTwins.Chain(TipPillar(14, 10, 6), (40f, TipPillar(14, 8, 5)), (20f, TipPillar(14, 6, 4))));
        for (int i = 0; i < count; i++)
        {
            Node p = Child(row, "Pillar" + i, new Vector3(0f, 0f, spacing * i), tag: RopeHead);
            Show(p, pillar, kit.Stripes);
            TriggerBox(p, new Vector3(0f, 1.05f, 0f), new Vector3(0.4f, 1.5f, 0.4f));
        }
        return root;
    }

    /// <summary>A hammer (child 0) standing in the middle that slams down to one side, rises, and slams to the other.</summary>
    public static Node LeftRightHammer(World world, TrackKit kit, bool isTrun)
    {
        var root = new Node(world, isTrun ? "LeftRightHammerTrun" : "LeftRightHammer", null);
        Node hammer = Child(root, "Hammer", Vector3.Zero, tag: RopeHead);
        Behaviour(hammer, Kind.LeftRightHammer, isTrun);
        Show(hammer, kit.Mesh("SlamHammer", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.12f, 1.9f, 10), new Vector3(0f, 1.25f, 0f), TrackKit.Wood)
            .Add(Primitives.Box(new Vector3(1.2f, 0.7f, 0.7f)), new Vector3(0f, 2.3f, 0f), TrackKit.Red)
            .Add(Primitives.Box(new Vector3(0.14f, 0.74f, 0.74f)), new Vector3(-0.55f, 2.3f, 0f), TrackKit.White)
            .Add(Primitives.Box(new Vector3(0.14f, 0.74f, 0.74f)), new Vector3(0.55f, 2.3f, 0f), TrackKit.White)
            .ToMesh("SlamHammer")), kit.Hazard);
        TriggerBox(hammer, new Vector3(0f, 1.4f, 0f), new Vector3(0.5f, 2.1f, 0.55f));

        Node hinge = Child(root, "Base", Vector3.Zero);
        Show(hinge, kit.Mesh("HammerBase", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(0.7f, 0.4f, 0.7f)), new Vector3(0f, 0.2f, 0f), TrackKit.DarkSteel)
            .ToMesh("HammerBase")), kit.Painted);
        return root;
    }

    /// <summary>Four bars hanging from a gantry, spinning about the axle across the road, neighbours opposite ways; the gantry (last child of child 0) stays.</summary>
    public static Node FrontBackPillar(World world, TrackKit kit)
    {
        var root = new Node(world, "FrontBackPillar", null);
        Node rollers = Child(root, "Rollers", Vector3.Zero);
        Behaviour(rollers, Kind.FrontBackPillar);
        Mesh bar = kit.Mesh("SpinBar", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(0.22f, 2.4f, 0.22f)), Vector3.Zero, TrackKit.White)
            .Add(Primitives.Cylinder(0.13f, 0.34f, 10), Vector3.Zero, TrackKit.Red, new Vector3(0f, 0f, 90f))
            .ToMesh("SpinBar"));
        float[] lanes = [-1.5f, -0.5f, 0.5f, 1.5f];
        for (int i = 0; i < lanes.Length; i++)
        {
            Node b = Child(rollers, "Bar" + i, new Vector3(lanes[i], 2.1f, 0f), tag: RopeHead);
            Show(b, bar, kit.Stripes);
            TriggerBox(b, Vector3.Zero, new Vector3(0.16f, 2.1f, 0.16f));
        }
        Node gantry = Child(rollers, "Gantry", Vector3.Zero);
        Show(gantry, kit.Mesh("BarGantry", () => ObstacleTemplates.Gantry(2.4f, 2.1f).ToMesh("BarGantry")), kit.Painted);
        return root;
    }

    /// <summary>
    /// An axe on an arm from a post at the road's right edge, sweeping ±45° over the right of the
    /// road, 3 s each way. It starts at the end of its swing so the looping cycle has no jump.
    /// </summary>
    public static Node SwingAxe(World world, TrackKit kit, bool isTrun)
    {
        float c = isTrun ? 45f : -45f;
        var root = new Node(world, isTrun ? "SwingAxeTrun" : "SwingAxe", null);
        Node axe = Child(root, "Axe", new Vector3(2.4f, 0f, 0f), new Vector3(0f, -c, 0f), tag: RopeHead);
        Behaviour(axe, Kind.SwingAxe, isTrun);
        Show(axe, kit.Mesh("Axe", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.16f, 1.5f, 12), new Vector3(0f, 0.75f, 0f), TrackKit.DarkSteel)
            .Add(Primitives.Box(new Vector3(2.8f, 0.12f, 0.12f)), new Vector3(-1.4f, 1.1f, 0f), TrackKit.Wood)
            .Add(Primitives.Cylinder(0.45f, 0.06f, 20), new Vector3(-2.8f, 1.1f, 0f), TrackKit.Steel, new Vector3(90f, 0f, 0f))
            .Add(Primitives.Box(new Vector3(0.3f, 0.5f, 0.08f)), new Vector3(-2.6f, 1.1f, 0f), TrackKit.Red)
            .ToMesh("Axe")), kit.Hazard);
        TriggerBox(axe, new Vector3(-1.9f, 1.1f, 0f), new Vector3(1.9f, 0.5f, 0.12f));
        return root;
    }

    /// <summary>
    /// A thorny fan turning about the vertical. The turning node (child 0) lies at (−90, 0, 0) as
    /// imported models do, so the loop's target keeps it upright; its child stands it up again.
    /// </summary>
    public static Node FanThornyPillar(World world, TrackKit kit, bool isTrun)
    {
        var root = new Node(world, isTrun ? "Fan_ThornyPillarTrun" : "Fan_ThornyPillar", null);
        Node pillar = Child(root, "Pillar", Vector3.Zero, new Vector3(-90f, 0f, 0f));
        Behaviour(pillar, Kind.Fan_ThornyPillar, isTrun);
        Node thorns = Child(pillar, "Thorns", Vector3.Zero, new Vector3(90f, 0f, 0f), tag: RopeHead);
        Show(thorns, kit.Mesh("ThornyFan", ThornyFan), kit.Hazard);
        TriggerBox(thorns, new Vector3(0f, 1f, 0f), new Vector3(2.7f, 0.26f, 0.26f));
        TriggerBox(thorns, new Vector3(0f, 1.1f, 0f), new Vector3(0.36f, 1.9f, 0.36f));
        return root;
    }

    private static Mesh ThornyFan()
    {
        var m = new TrackMesh()
            .Add(Primitives.Cylinder(0.25f, 2.2f, 14), new Vector3(0f, 1.1f, 0f), TrackKit.Orange)
            .Add(Primitives.Box(new Vector3(3f, 0.16f, 0.16f)), new Vector3(0f, 1f, 0f), TrackKit.Orange);
        Mesh spike = TrackShapes.Cone(0.09f, 0.32f, 6);
        for (int i = 0; i < 6; i++)
        {
            float x = -1.35f + 0.54f * i;
            if (MathF.Abs(x) < 0.3f) continue;
            m.Add(spike, new Vector3(x, 1.08f, 0f), TrackKit.Red, flat: true);
            m.Add(spike, new Vector3(x, 0.92f, 0f), TrackKit.Red, new Vector3(180f, 0f, 0f), flat: true);
        }
        m.Add(spike, new Vector3(0f, 2.2f, 0f), TrackKit.Red, flat: true);
        return m.ToMesh("ThornyFan");
    }

    /// <summary>
    /// The springboard before a high land: its component waits disabled until the runner enters
    /// the "EnterHighLand" trigger (child 3), then the springs (child 1) stretch and the pad
    /// (child 2, not named "Board": the painting board is found by that name) rises, once.
    /// </summary>
    public static Node SpringBoard(World world, TrackKit kit)
    {
        var root = new Node(world, "SpringBoard", null);
        Behaviour(root, Kind.SpringBoard).Enabled = false;

        Node plate = Child(root, "Base", Vector3.Zero);
        Show(plate, kit.Mesh("SpringBase", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(2.6f, 0.12f, 1.8f)), new Vector3(0f, 0.06f, 0f), TrackKit.DarkSteel)
            .ToMesh("SpringBase")), kit.Painted);

        // Turned so its local Z points up: the Z stretch lifts the board.
        Node springs = Child(root, "Spring", new Vector3(0f, 0.12f, 0f), new Vector3(-90f, 0f, 0f));
        Show(springs, kit.Mesh("SpringCoils", () =>
        {
            return MeshTwins.Chain(SpringCoils(14), (40f, SpringCoils(10)), (24f, SpringCoils(6)));
        }), kit.Metal);

        Node board = Child(root, "Pad", new Vector3(0f, 0.34f, 0f));
        Show(board, kit.Mesh("SpringPad", () =>
        {
            var m = new TrackMesh().Add(Primitives.Box(new Vector3(2.4f, 0.1f, 1.6f)), new Vector3(0f, 0.05f, 0f), TrackKit.Red);
            for (int i = 0; i < 2; i++)
            {
                float z = -0.3f + 0.6f * i;
                m.Add(Primitives.Box(new Vector3(0.7f, 0.02f, 0.14f)), new Vector3(-0.3f, 0.11f, z), TrackKit.White, new Vector3(0f, -35f, 0f));
                m.Add(Primitives.Box(new Vector3(0.7f, 0.02f, 0.14f)), new Vector3(0.3f, 0.11f, z), TrackKit.White, new Vector3(0f, 35f, 0f));
            }
            return m.ToMesh("SpringPad");
        }), kit.Hazard);

        Node zone = Child(root, "Trigger", Vector3.Zero, tag: "EnterHighLand");
        TriggerBox(zone, GateCenter, GateSize);
        return root;
    }

    private static Mesh TipPillar(int sides, int ballSides, int ballRings) => new TrackMesh()
        .Add(Primitives.Cylinder(0.28f, 1.9f, sides), new Vector3(0f, 0.95f, 0f), TrackKit.White)
        .Add(Primitives.Sphere(0.3f, ballSides, ballRings), new Vector3(0f, 1.9f, 0f), TrackKit.Red)
        .Add(Primitives.Box(new Vector3(0.36f, 0.2f, 0.36f)), new Vector3(0f, 0.1f, 0f), TrackKit.Red)
        .ToMesh("TipPillar");

    /// <summary>The four coils under a spring pad, each ring with <paramref name="sides"/> sides.</summary>
    private static Mesh SpringCoils(int sides)
    {
        Mesh coil = TrackShapes.Coil(0.16f, 0.22f, 3, TrackKit.Steel, sides);
        var m = new TrackMesh();
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float y in new[] { -0.55f, 0.55f })
                m.Add(coil, new Vector3(x, y, 0f), TrackKit.Steel, new Vector3(0f, -90f, 0f));
        return m.ToMesh("SpringCoils");
    }
}
