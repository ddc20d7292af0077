using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Track;
using static DripDash.Content.Track.TrackParts;

namespace DripDash.Content.Track;

/// <summary>
/// The seven basic hazards. Each stands on the road with its origin on the surface, +Z along
/// the track; the nodes that move are the children the obstacle component names by index, and
/// every hit volume is a trigger a little smaller than what it looks like.
/// </summary>
internal static class ObstacleTemplates
{
    public const float PendulumPivot = 4.4f;
    public const float PendulumLength = 3.2f;

    private static ObstacleBehaviour Behaviour(Node node, ObstacleBehaviour.ObsType kind)
    {
        ObstacleBehaviour b = node.AddComponent<ObstacleBehaviour>();
        b.obsType = kind;
        return b;
    }

    /// <summary>A striped hurdle across one lane: the runner stumbles over it.</summary>
    public static Node Bump(World world, TrackKit kit)
    {
        var root = new Node(world, "Bump", null) { Tag = "Bump" };
        Behaviour(root, ObstacleBehaviour.ObsType.Bump);
        Mesh mesh = kit.Mesh("Bump", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(1.8f, 0.4f, 0.45f)), new Vector3(0f, 0.2f, 0f), TrackKit.White)
            .Add(Primitives.Box(new Vector3(0.2f, 0.46f, 0.5f)), new Vector3(-0.95f, 0.23f, 0f), TrackKit.Red)
            .Add(Primitives.Box(new Vector3(0.2f, 0.46f, 0.5f)), new Vector3(0.95f, 0.23f, 0f), TrackKit.Red)
            .ToMesh("Bump"));
        Show(root, mesh, kit.Stripes);
        TriggerBox(root, new Vector3(0f, 0.2f, 0f), new Vector3(1.6f, 0.34f, 0.36f));
        return root;
    }

    /// <summary>A low striped bar turning about a centre post, 36° a second (child 0 turns).</summary>
    public static Node RotatingRod(World world, TrackKit kit)
    {
        var root = new Node(world, "RotatingRod", null);
        Behaviour(root, ObstacleBehaviour.ObsType.RotatingRod);

        Node rod = Child(root, "Rod", new Vector3(0f, 0.45f, 0f), tag: "RotatingRod");
        Show(rod, kit.Mesh("Rod", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.1f, 3.8f, 12), Vector3.Zero, TrackKit.White, new Vector3(0f, 0f, 90f))
            .Add(Primitives.Sphere(0.14f, 10, 6), new Vector3(-1.95f, 0f, 0f), TrackKit.Red)
            .Add(Primitives.Sphere(0.14f, 10, 6), new Vector3(1.95f, 0f, 0f), TrackKit.Red)
            .ToMesh("Rod")), kit.Stripes);
        TriggerBox(rod, Vector3.Zero, new Vector3(3.5f, 0.16f, 0.16f));

        Node post = Child(root, "Post", new Vector3(0f, 0.35f, 0f), tag: "Bump");
        Show(post, kit.Mesh("RodPost", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.18f, 0.7f, 14), Vector3.Zero, TrackKit.DarkSteel)
            .Add(Primitives.Cylinder(0.26f, 0.12f, 14), new Vector3(0f, 0.35f, 0f), TrackKit.Orange)
            .ToMesh("RodPost")), kit.Hazard);
        TriggerBox(post, Vector3.Zero, new Vector3(0.26f, 0.6f, 0.26f));
        return root;
    }

    /// <summary>
    /// A gantry (child 0) with two fly swatters (its children 0 and 1) turning about their hubs,
    /// half a turn apart, so one lane opens while the other closes.
    /// </summary>
    public static Node Swatter(World world, TrackKit kit)
    {
        var root = new Node(world, "Swatter", null);
        Behaviour(root, ObstacleBehaviour.ObsType.Swatter);

        Node frame = Child(root, "Frame", Vector3.Zero);
        Show(frame, kit.Mesh("SwatterFrame", () => Gantry(2.5f, 2.9f)
            .Add(Primitives.Cylinder(0.16f, 0.3f, 12), new Vector3(-1.05f, 1.5f, -0.2f), TrackKit.DarkSteel, new Vector3(90f, 0f, 0f))
            .Add(Primitives.Cylinder(0.16f, 0.3f, 12), new Vector3(1.05f, 1.5f, 0.2f), TrackKit.DarkSteel, new Vector3(90f, 0f, 0f))
            .Add(Primitives.Box(new Vector3(0.1f, 1.4f, 0.1f)), new Vector3(-1.05f, 2.2f, -0.2f), TrackKit.DarkSteel)
            .Add(Primitives.Box(new Vector3(0.1f, 1.4f, 0.1f)), new Vector3(1.05f, 2.2f, 0.2f), TrackKit.DarkSteel)
            .ToMesh("SwatterFrame")), kit.Painted);

        Mesh paddle = kit.Mesh("Swatter", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(0.1f, 0.9f, 0.08f)), new Vector3(0f, 0.55f, 0f), TrackKit.White)
            .Add(Primitives.Box(new Vector3(0.72f, 0.56f, 0.08f)), new Vector3(0f, 1.2f, 0f), TrackKit.Red)
            .Add(Primitives.Box(new Vector3(0.8f, 0.06f, 0.09f)), new Vector3(0f, 1.46f, 0f), TrackKit.White)
            .ToMesh("Swatter"));
        foreach ((string name, float x, float z, float turn) in new[] { ("SwatterL", -1.05f, -0.2f, 0f), ("SwatterR", 1.05f, 0.2f, 180f) })
        {
            Node s = Child(frame, name, new Vector3(x, 1.5f, z), new Vector3(0f, 0f, turn), tag: "Swatter");
            Show(s, paddle, kit.Hazard);
            TriggerBox(s, new Vector3(0f, 0.95f, 0f), new Vector3(0.58f, 0.95f, 0.07f));
        }
        return root;
    }

    /// <summary>
    /// Two doors that slide apart and together across the road, 3 s each way. The gate (child 0)
    /// is turned so its local Z runs across the road; its children 0 and 1 are the doors.
    /// </summary>
    public static Node SlideDoor(World world, TrackKit kit)
    {
        var root = new Node(world, "SlideDoor", null);
        Node gate = Child(root, "Gate", Vector3.Zero, new Vector3(0f, 90f, 0f));
        Behaviour(gate, ObstacleBehaviour.ObsType.SlideDoor);
        // In the gate's space X runs backwards along the track and Z across it.
        Show(gate, kit.Mesh("DoorFrame", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(0.3f, 2.7f, 0.3f)), new Vector3(0f, 1.35f, -2.75f), TrackKit.DarkSteel)
            .Add(Primitives.Box(new Vector3(0.3f, 2.7f, 0.3f)), new Vector3(0f, 1.35f, 2.75f), TrackKit.DarkSteel)
            .Add(Primitives.Box(new Vector3(0.4f, 0.3f, 5.8f)), new Vector3(0f, 2.75f, 0f), TrackKit.Yellow)
            .ToMesh("DoorFrame")), kit.Painted);

        Mesh door = kit.Mesh("Door", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(0.16f, 2.2f, 1.6f)), new Vector3(0f, 1.1f, 0f), TrackKit.Orange)
            .Add(Primitives.Box(new Vector3(0.18f, 0.18f, 1.62f)), new Vector3(0f, 1.3f, 0f), TrackKit.Red)
            .ToMesh("Door"));
        foreach ((string name, float z, float depth) in new[] { ("DoorA", 1.8f, 0.1f), ("DoorB", -1.8f, -0.1f) })
        {
            Node d = Child(gate, name, new Vector3(depth, 0f, z), tag: "SlideDoor");
            Show(d, door, kit.Hazard);
            // Closed, the doors' volumes leave 0.9 between them: every runner but the widest slips through.
            TriggerBox(d, new Vector3(0f, 1.0f, 0f), new Vector3(0.12f, 1.8f, 1.1f));
        }
        return root;
    }

    /// <summary>
    /// A boxing glove on a spring beside the road: it pulls back for 3 s and strikes towards −X in
    /// 0.3 s. The glove (child 0, its origin on its knuckles) and the spring (child 1, mirrored
    /// along X) meet at every point of the cycle.
    /// </summary>
    public static Node Punch(World world, TrackKit kit)
    {
        var root = new Node(world, "Punch", null);
        Behaviour(root, ObstacleBehaviour.ObsType.Punch);

        Node glove = Child(root, "Glove", new Vector3(ObstacleBehaviour.PunchStrikeX, 1f, 0f), tag: "Punch");
        // Punches stand far down the track, a few pixels tall, most of the run.
        Show(glove, kit.Mesh("Glove", () => MeshTwins.Chain(Glove(12, 8, 14), (40f, Glove(8, 4, 8)), (16f, Glove(6, 3, 6)))), kit.Hazard, kit.Sheen);
        TriggerBox(glove, new Vector3(0.36f, 0f, 0f), new Vector3(0.56f, 0.48f, 0.52f));

        // 0.515 long: at scale −3.33 it ends where the struck glove's cuff is, at −0.75 where the pulled one's is.
        Node spring = Child(root, "Spring", new Vector3(0f, 1f, 0f), scale: new Vector3(ObstacleBehaviour.SpringStruckScaleX, 1f, 1f));
        Show(spring, kit.Mesh("PunchSpring", () => MeshTwins.Chain(TrackShapes.Coil(0.17f, 0.515f, 6, TrackKit.Steel),
            (40f, TrackShapes.Coil(0.17f, 0.515f, 6, TrackKit.Steel, 8)), (16f, TrackShapes.Coil(0.17f, 0.515f, 6, TrackKit.Steel, 5)))), kit.Metal);

        Node post = Child(root, "Post", Vector3.Zero);
        Show(post, kit.Mesh("PunchPost", () => new TrackMesh()
            .Add(Primitives.Box(new Vector3(0.5f, 1.6f, 0.7f)), new Vector3(0.25f, 0.8f, 0f), TrackKit.White)
            .Add(Primitives.Box(new Vector3(0.6f, 0.7f, 0.8f)), new Vector3(0.25f, 1f, 0f), TrackKit.Red)
            .ToMesh("PunchPost")), kit.Stripes);
        return root;
    }

    /// <summary>A hammer on a pendulum swinging across the road, ±15°.</summary>
    public static Node Swing1(World world, TrackKit kit) =>
        Pendulum(world, kit, "Swing1", ObstacleBehaviour.ObsType.Swing1, "Hammer", "SwingHammer");

    /// <summary>A wrecking ball on a pendulum swinging along the road, ±15°.</summary>
    public static Node Swing2(World world, TrackKit kit) =>
        Pendulum(world, kit, "Swing2", ObstacleBehaviour.ObsType.Swing2, "Ball", "SwingBall");

    /// <summary>
    /// The swinging node (child 0) turns in world space, so it must hang under an unturned root:
    /// the track's heading goes onto the children (see <see cref="TrackObjects.Place"/>).
    /// </summary>
    private static Node Pendulum(World world, TrackKit kit, string name, ObstacleBehaviour.ObsType kind, string weightName, string tag)
    {
        var root = new Node(world, name, null);
        Node pendulum = Child(root, "Pendulum", new Vector3(0f, PendulumPivot, 0f));
        Behaviour(pendulum, kind);
        Show(pendulum, kit.Mesh("PendulumArm", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.06f, PendulumLength, 8), new Vector3(0f, -PendulumLength * 0.5f, 0f), TrackKit.Steel)
            .Add(Primitives.Box(new Vector3(0.3f, 0.3f, 0.3f)), Vector3.Zero, TrackKit.DarkSteel)
            .ToMesh("PendulumArm")), kit.Metal);

        Node weight = Child(pendulum, weightName, new Vector3(0f, -PendulumLength, 0f), tag: tag);
        if (kind == ObstacleBehaviour.ObsType.Swing1)
        {
            Show(weight, kit.Mesh("SwingHammer", () => new TrackMesh()
                .Add(Primitives.Cylinder(0.36f, 1.4f, 16), Vector3.Zero, TrackKit.Red, new Vector3(0f, 0f, 90f))
                .Add(Primitives.Cylinder(0.38f, 0.12f, 16), new Vector3(-0.7f, 0f, 0f), TrackKit.White, new Vector3(0f, 0f, 90f))
                .Add(Primitives.Cylinder(0.38f, 0.12f, 16), new Vector3(0.7f, 0f, 0f), TrackKit.White, new Vector3(0f, 0f, 90f))
                .ToMesh("SwingHammer")), kit.Hazard);
            TriggerBox(weight, Vector3.Zero, new Vector3(1.25f, 0.56f, 0.56f));
        }
        else
        {
            Show(weight, kit.Mesh("SwingBall", () => new TrackMesh()
                .Add(Primitives.Sphere(0.55f, 18, 12), Vector3.Zero, TrackKit.White)
                .ToMesh("SwingBall")), kit.Stripes);
            TriggerSphere(weight, Vector3.Zero, 0.45f);
        }

        Node frame = Child(root, "Frame", Vector3.Zero);
        Show(frame, kit.Mesh("PendulumFrame", () => Gantry(2.6f, PendulumPivot + 0.2f).ToMesh("PendulumFrame")), kit.Painted);
        return root;
    }

    /// <summary>Two posts at ±<paramref name="halfWidth"/> and a beam across at <paramref name="height"/>.</summary>
    internal static TrackMesh Gantry(float halfWidth, float height) => new TrackMesh()
        .Add(Primitives.Box(new Vector3(0.3f, height, 0.3f)), new Vector3(-halfWidth, height * 0.5f, 0f), TrackKit.DarkSteel)
        .Add(Primitives.Box(new Vector3(0.3f, height, 0.3f)), new Vector3(halfWidth, height * 0.5f, 0f), TrackKit.DarkSteel)
        .Add(Primitives.Box(new Vector3(halfWidth * 2f + 0.5f, 0.3f, 0.4f)), new Vector3(0f, height, 0f), TrackKit.Yellow);

    private static Mesh Glove(int ballSides, int ballRings, int cuffSides) => new TrackMesh()
        .Add(Primitives.Box(new Vector3(0.62f, 0.56f, 0.6f)), new Vector3(0.34f, 0f, 0f), TrackKit.Red)
        .Add(Primitives.Sphere(0.2f, ballSides, ballRings), new Vector3(0.3f, 0.12f, 0.3f), TrackKit.Red)
        .Add(Primitives.Cylinder(0.24f, 0.16f, cuffSides), new Vector3(0.73f, 0f, 0f), TrackKit.White, new Vector3(0f, 0f, 90f))
        .ToMesh("Glove");
}
