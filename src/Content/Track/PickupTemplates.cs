using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Track;
using static DripDash.Content.Track.TrackParts;
using Kind = DripDash.Game.Track.RopeManObstacleBehaviour.RopeManObstacle;

namespace DripDash.Content.Track;

/// <summary>
/// Diamonds, paint bottles and the magnet. Every pickup is a tagged node with a trigger and a
/// blob shadow, held by a group node (also when it is alone) that moves or dresses its children.
/// </summary>
internal static class PickupTemplates
{
    public const float DiamondHeight = 0.7f;
    public const float BottleHeight = 0.3f;
    public const float BigBottleScale = 1.7f;

    private static Mesh GemMesh(TrackKit kit) =>
        kit.Mesh("Gem", () => new TrackMesh().Add(TrackShapes.Gem(0.36f, 0.62f), Vector3.Zero, TrackKit.GemBlue, flat: true).ToMesh("Gem"));

    /// <summary>One diamond under <paramref name="group"/>: tag "Diamond", a trigger, and a shadow it keeps as a child.</summary>
    public static Node Diamond(TrackKit kit, Node group, Vector3 position)
    {
        Node d = Child(group, "Diamond", position, new Vector3(0f, 22.5f, 0f), tag: "Diamond");
        Show(d, GemMesh(kit), kit.Gem);
        TriggerSphere(d, new Vector3(0f, -0.03f, 0f), 0.32f);
        // A body of its own: pulled into the character by the magnet, it must still meet the character's collider.
        Rigidbody body = d.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Shadow(kit, d, 0.65f, new Vector3(0f, -(position.Y - 0.02f), 0f));
        return d;
    }

    public static Node SingleDiamond(World world, TrackKit kit)
    {
        var root = new Node(world, "Diamond", null);
        Diamond(kit, root, new Vector3(0f, DiamondHeight, 0f));
        return root;
    }

    /// <summary>Five diamonds in a line along the road, still.</summary>
    public static Node DiamondLine(World world, TrackKit kit)
    {
        var root = new Node(world, "DiamondLine", null);
        for (int i = 0; i < 5; i++) Diamond(kit, root, new Vector3(0f, DiamondHeight, 1.6f * i));
        return root;
    }

    /// <summary>Four diamonds sliding across the road and back, neighbours opposite ways, started 0.1 s apart.</summary>
    public static Node DiamondRow(World world, TrackKit kit)
    {
        var root = new Node(world, "DiamondRow", null);
        root.AddComponent<DiamonMoveBehviour>();
        float half = DiamonMoveBehviour.Sweep * 0.5f;
        for (int i = 0; i < 4; i++) Diamond(kit, root, new Vector3(i % 2 == 0 ? -half : half, DiamondHeight, 1.6f * i));
        return root;
    }

    /// <summary>
    /// Six diamonds (children of child 0) started 0.1 s apart into a travelling wave: with
    /// <paramref name="isTrun"/> each sweeps 3.22 across the road; without, each swings to world X −4.2.
    /// </summary>
    public static Node DiamondGroup(World world, TrackKit kit, bool isTrun)
    {
        var root = new Node(world, isTrun ? "DiamondGroupTrun" : "DiamondGroup", null);
        Node group = Child(root, "Diamonds", Vector3.Zero);
        SawTemplates.Behaviour(group, Kind.DiamondGroup, isTrun);
        float start = -RopeManObstacleBehaviour.DiamondSweep * 0.5f;
        for (int i = 0; i < 6; i++) Diamond(kit, group, new Vector3(start, DiamondHeight, 1.4f * i));
        return root;
    }

    /// <summary>A heap of diamonds that hides itself when the level starts.</summary>
    public static Node FinalDiamond(World world, TrackKit kit)
    {
        var root = new Node(world, "FinalDiamond", null);
        root.AddComponent<FinalDiamondBehaviour>();
        Show(root, kit.Mesh("GemHeap", () => new TrackMesh()
            .Add(TrackShapes.Gem(0.3f, 0.55f), new Vector3(-0.3f, 0.32f, 0f), TrackKit.GemBlue, new Vector3(0f, 10f, 20f), flat: true)
            .Add(TrackShapes.Gem(0.3f, 0.55f), new Vector3(0.3f, 0.32f, 0.1f), TrackKit.GemBlue, new Vector3(0f, 40f, -15f), flat: true)
            .Add(TrackShapes.Gem(0.3f, 0.55f), new Vector3(0f, 0.75f, 0f), TrackKit.GemBlue, new Vector3(0f, 0f, 0f), flat: true)
            .ToMesh("GemHeap")), kit.Gem);
        return root;
    }

    /// <summary>
    /// One paint bottle under <paramref name="group"/>: tag "Bottle" (or "BigBottle"), a bob, a
    /// trigger, a shadow, and two material slots: pale glass, then the paint ("Liquid").
    /// </summary>
    public static Node Bottle(TrackKit kit, Node group, Vector3 position, string tag = "Bottle", float scale = 1f)
    {
        Node b = Child(group, tag, position, scale: new Vector3(scale), tag: tag);
        b.AddComponent<BottleBehaviour>();
        Show(b, kit.Mesh("BottleBody", () => TrackShapes.BottleBody(0.2f, 0.6f)), kit.BottleGlass, kit.Liquid);
        TriggerSphere(b, new Vector3(0f, 0.28f, 0f), 0.24f);
        // A dark cap and foot ring outline the bottle whatever its paint: pale paint on a pale road still reads.
        Node cap = Child(b, "Cap", new Vector3(0f, 0.62f, 0f));
        Show(cap, kit.Mesh("BottleCap", () => MeshTwins.Chain(BottleCap(8), (40f, BottleCap(6)))), kit.Painted);
        Shadow(kit, b, 0.55f * scale, new Vector3(0f, -(position.Y - 0.02f) / scale, 0f));
        // The body the attract volume switches on when it pulls the bottle in (off until then, so the
        // bottle is plain scenery); made here so that the pull adds no component mid-run.
        var body = b.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Enabled = false;
        return b;
    }

    private static Mesh BottleCap(int sides) => new TrackMesh()
        .Add(Primitives.Cylinder(0.1f, 0.09f, sides), Vector3.Zero, TrackKit.Outline)
        .Add(Primitives.Cylinder(0.205f, 0.05f, sides), new Vector3(0f, -0.6f, 0f), TrackKit.Outline)
        .ToMesh("BottleCap");

    /// <summary>A single bottle (in a group of its own, so it shows the level's paint).</summary>
    public static Node SingleBottle(World world, TrackKit kit)
    {
        var root = new Node(world, "Bottle", null);
        root.AddComponent<BottleGroupBehaviour>();
        Bottle(kit, root, new Vector3(0f, BottleHeight, 0f));
        return root;
    }

    /// <summary>Three bottles one behind another in one lane: steering into the lane collects all three.</summary>
    public static Node BottleRow(World world, TrackKit kit)
    {
        var root = new Node(world, "BottleRow", null);
        root.AddComponent<BottleGroupBehaviour>();
        for (int i = 0; i < 3; i++) Bottle(kit, root, new Vector3(0f, BottleHeight, 1.5f * i));
        return root;
    }

    /// <summary>A big bottle worth three.</summary>
    public static Node BigBottle(World world, TrackKit kit)
    {
        var root = new Node(world, "BigBottle", null);
        root.AddComponent<BottleGroupBehaviour>();
        Bottle(kit, root, new Vector3(0f, BottleHeight, 0f), "BigBottle", BigBottleScale);
        return root;
    }

    /// <summary>
    /// The magnet pickup (child 0): it pulses and spins about the vertical. Like an imported model
    /// it lies at (−90, 0, 0) and its model child stands it up; its shadow is turned the same way.
    /// </summary>
    public static Node Magnet(World world, TrackKit kit)
    {
        var root = new Node(world, "Magnet", null);
        Node magnet = Child(root, "Magnet", new Vector3(0f, 1f, 0f), new Vector3(-90f, 0f, 0f), tag: "Magnet");
        SawTemplates.Behaviour(magnet, Kind.Magnet);
        TriggerSphere(magnet, Vector3.Zero, 0.4f);
        Node model = Child(magnet, "Model", Vector3.Zero, new Vector3(90f, 0f, 0f));
        Show(model, kit.Mesh("Magnet", () => TrackShapes.Horseshoe(TrackKit.Red, TrackKit.Steel)), kit.Hazard);
        // In the lying node's space its local −Z is the world's down.
        Shadow(kit, magnet, 0.7f, new Vector3(0f, 0f, -0.98f), new Vector3(90f, 0f, 0f));
        return root;
    }
}
