using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Track;
using static DripDash.Content.Track.TrackParts;

namespace DripDash.Content.Track;

/// <summary>Props and track pieces: the bow, the hanging sign, the zip line, the raised high lands, the balance beam and the rig planks.</summary>
internal static class PropTemplates
{
    /// <summary>Top of a high land above the road: the runner's offset radius 4.96 less the resting 0.5.</summary>
    public const float HighLandTop = 4.46f;
    public const float HighLandLength = 12f;
    public const float ArrowStartScale = 0.5f;

    /// <summary>
    /// A bow on a stand shooting along the road: child 0 the stave, child 1 the string (a skinned
    /// mesh whose blend shape 0 draws it), child 2 the arrow, which grows as the string is drawn.
    /// </summary>
    public static Node Bow(World world, TrackKit kit)
    {
        var root = new Node(world, "Bow", null);
        root.AddComponent<BowBehaviour>();
        const float grip = 1.5f;

        Node stave = Child(root, "Stave", Vector3.Zero);
        Show(stave, kit.Mesh("BowStave", () =>
        {
            var m = new TrackMesh().Add(Primitives.Cylinder(0.05f, grip, 8), new Vector3(0f, grip * 0.5f, 0.45f), TrackKit.DarkSteel);
            Mesh seg = Primitives.Box(new Vector3(0.07f, 0.22f, 0.07f));
            for (int i = 0; i <= 8; i++)
            {
                float a = (-57f + 114f * i / 8f) * Rotations.Deg2Rad;
                var at = new Vector3(0f, grip + 0.95f * MathF.Sin(a), -0.5f + 0.95f * MathF.Cos(a));
                m.Add(seg, at, i == 4 ? TrackKit.Red : TrackKit.Wood, new Vector3(-a * Rotations.Rad2Deg, 0f, 0f), flat: true);
            }
            return m.ToMesh("BowStave");
        }), kit.Painted);

        Node str = Child(root, "String", new Vector3(0f, grip, 0.02f));
        SkinnedMeshRenderer skin = str.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = kit.Mesh("BowString", () => TrackShapes.BowString(0.8f, 0.45f));
        skin.SharedMaterials = [kit.Painted];

        Node arrow = Child(root, "Arrow", new Vector3(0f, grip, 0f), scale: new Vector3(ArrowStartScale));
        Show(arrow, kit.Mesh("Arrow", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.025f, 1f, 6), new Vector3(0f, 0f, 0.05f), TrackKit.Wood, new Vector3(90f, 0f, 0f))
            .Add(TrackShapes.Cone(0.06f, 0.16f, 6), new Vector3(0f, 0f, 0.55f), TrackKit.Steel, new Vector3(90f, 0f, 0f), flat: true)
            .Add(Primitives.Box(new Vector3(0.16f, 0.01f, 0.14f)), new Vector3(0f, 0f, -0.38f), TrackKit.Red)
            .Add(Primitives.Box(new Vector3(0.01f, 0.16f, 0.14f)), new Vector3(0f, 0f, -0.38f), TrackKit.Red)
            .ToMesh("Arrow")), kit.Painted);
        return root;
    }

    /// <summary>A sign hanging from a post (child 1) that keeps turning to face the runner.</summary>
    public static Node SwingGlass(World world, TrackKit kit)
    {
        var root = new Node(world, "SwingGlass", null);
        Node post = Child(root, "Post", Vector3.Zero);
        Show(post, kit.Mesh("SignPost", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.08f, 3.2f, 10), new Vector3(0f, 1.6f, 0f), TrackKit.DarkSteel)
            .Add(Primitives.Box(new Vector3(0.1f, 0.1f, 0.1f)), new Vector3(0f, 3.2f, 0f), TrackKit.Yellow)
            .ToMesh("SignPost")), kit.Painted);

        Node glass = Child(root, "Glass", new Vector3(0f, 2.5f, 0f));
        glass.AddComponent<SwingGlassBehviour>();
        Show(glass, kit.Mesh("GlassSign", () => MeshTwins.Chain(GlassSign(12, 8, 8), (40f, GlassSign(8, 4, 6)))), kit.Gem);
        return root;
    }

    /// <summary>A cable between two poles above the right of the road, for a stretch crossed flying.</summary>
    public static Node ZipLine(World world, TrackKit kit)
    {
        var root = new Node(world, "ZipLine", null);
        const float length = 16f, height = 3.4f, side = 2.5f;
        Show(root, kit.Mesh("ZipLine", () => new TrackMesh()
            .Add(Primitives.Cylinder(0.1f, height, 10), new Vector3(side, height * 0.5f, 0f), TrackKit.DarkSteel)
            .Add(Primitives.Cylinder(0.1f, height, 10), new Vector3(side, height * 0.5f, length), TrackKit.DarkSteel)
            .Add(Primitives.Box(new Vector3(side + 0.2f, 0.12f, 0.12f)), new Vector3(side * 0.5f, height, 0f), TrackKit.Yellow)
            .Add(Primitives.Box(new Vector3(side + 0.2f, 0.12f, 0.12f)), new Vector3(side * 0.5f, height, length), TrackKit.Yellow)
            .Add(Primitives.Cylinder(0.03f, length, 6), new Vector3(0f, height, length * 0.5f), TrackKit.Steel, new Vector3(90f, 0f, 0f))
            .Add(Primitives.Cylinder(0.12f, 0.1f, 12), new Vector3(0f, height - 0.05f, 0.4f), TrackKit.Red, new Vector3(0f, 0f, 90f))
            .ToMesh("ZipLine")), kit.Painted);
        return root;
    }

    /// <summary>How much lower the deck after an "ExitHighLandLittle" step lies.</summary>
    public const float LittleStep = 0.74f;

    /// <summary>A raised deck 4.46 above the road on legs, on the ground layer; the runner lifted by a springboard runs on it.</summary>
    public static Node HighLand(World world, TrackKit kit) => RaisedDeck(world, kit, "HighLand", HighLandTop);

    /// <summary>The deck a little step lower, where an "ExitHighLandLittle" gate takes the runner down by 0.74.</summary>
    public static Node HighLandLow(World world, TrackKit kit) => RaisedDeck(world, kit, "HighLandLow", HighLandTop - LittleStep);

    private static Node RaisedDeck(World world, TrackKit kit, string name, float top)
    {
        var root = new Node(world, name, null);
        Node deck = Child(root, "Deck", new Vector3(0f, top - 0.2f, HighLandLength * 0.5f));
        var size = new Vector3(4f, 0.4f, HighLandLength);
        Show(deck, kit.Mesh("HighLandDeck", () => new TrackMesh()
            .Add(Primitives.Box(size), Vector3.Zero, TrackKit.White)
            .Add(Primitives.Box(new Vector3(0.2f, 0.5f, HighLandLength)), new Vector3(-2f, 0.1f, 0f), TrackKit.Orange)
            .Add(Primitives.Box(new Vector3(0.2f, 0.5f, HighLandLength)), new Vector3(2f, 0.1f, 0f), TrackKit.Orange)
            .ToMesh("HighLandDeck")), kit.Painted);
        SolidBox(deck, Vector3.Zero, size);
        OnTerrain(deck);

        Node legs = Child(root, "Legs", Vector3.Zero);
        Show(legs, kit.Mesh(name + "Legs", () =>
        {
            var m = new TrackMesh();
            Mesh leg = Primitives.Cylinder(0.2f, top - 0.4f, 10);
            foreach (float x in new[] { -1.6f, 1.6f })
                foreach (float z in new[] { 1f, HighLandLength - 1f })
                    m.Add(leg, new Vector3(x, (top - 0.4f) * 0.5f, z), TrackKit.DarkSteel);
            return m.ToMesh(name + "Legs");
        }), kit.Painted);
        return root;
    }

    public const float PlankLength = 5f;
    public const float PlankWidth = 1.4f;

    /// <summary>
    /// A narrow plank across a rig's gap, on the ground layer: the runner's ground probes find it,
    /// and a runner that steers off it falls.
    /// </summary>
    public static Node Plank(World world, TrackKit kit)
    {
        var root = new Node(world, "Plank", null);
        const float thickness = 0.3f;
        Node board = Child(root, "Planks", new Vector3(0f, -thickness * 0.5f, PlankLength * 0.5f));
        var size = new Vector3(PlankWidth, thickness, PlankLength);
        Show(board, kit.Mesh("Plank", () =>
        {
            var m = new TrackMesh();
            // Three boards side by side with dark seams, so it reads as planks from the camera.
            float w = PlankWidth / 3f;
            for (int i = 0; i < 3; i++)
                m.Add(Primitives.Box(new Vector3(w - 0.04f, thickness, PlankLength)), new Vector3((i - 1) * w, 0f, 0f), TrackKit.Wood);
            m.Add(Primitives.Box(new Vector3(PlankWidth, thickness * 0.8f, 0.25f)), new Vector3(0f, -0.02f, -PlankLength * 0.5f + 0.3f), TrackKit.DarkSteel);
            m.Add(Primitives.Box(new Vector3(PlankWidth, thickness * 0.8f, 0.25f)), new Vector3(0f, -0.02f, PlankLength * 0.5f - 0.3f), TrackKit.DarkSteel);
            return m.ToMesh("Plank");
        }), kit.Painted);
        SolidBox(board, Vector3.Zero, size);
        OnTerrain(board);
        return root;
    }

    /// <summary>A narrow striped beam marking a stretch run balancing.</summary>
    public static Node BalanceBeam(World world, TrackKit kit)
    {
        var root = new Node(world, "BalanceBeam", null);
        var size = new Vector3(0.6f, 0.08f, HighLandLength);
        Node beam = Child(root, "Beam", new Vector3(0f, 0.04f, HighLandLength * 0.5f));
        // Drawn only: the road under it carries the runner, and a solid beam would push it.
        Show(beam, kit.Mesh("BalanceBeam", () => new TrackMesh().Add(Primitives.Box(size), Vector3.Zero, TrackKit.White).ToMesh("BalanceBeam")), kit.Stripes);
        return root;
    }

    /// <summary>The swinging sign: a hanger, a glass pane, and a heart on it.</summary>
    private static Mesh GlassSign(int heartSides, int heartRings, int tipSides) => new TrackMesh()
        .Add(Primitives.Box(new Vector3(0.04f, 0.7f, 0.04f)), new Vector3(0f, 0.35f, 0f), TrackKit.Steel)
        .Add(Primitives.Box(new Vector3(1f, 0.7f, 0.06f)), new Vector3(0f, -0.3f, 0f), TrackKit.Glass)
        .Add(Primitives.Sphere(0.2f, heartSides, heartRings), new Vector3(0f, -0.34f, 0.05f), Color.FromBytes(214, 38, 120), scale: new Vector3(1f, 1.2f, 0.35f))
        .Add(TrackShapes.Cone(0.12f, 0.2f, tipSides), new Vector3(0f, -0.12f, 0.05f), Color.FromBytes(214, 38, 120), scale: new Vector3(1f, 1f, 0.35f), flat: true)
        .ToMesh("GlassSign");
}
