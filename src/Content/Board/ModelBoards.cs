using System.Numerics;
using DripDash.Content.Characters;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Painting;

namespace DripDash.Content.Board;

/// <summary>
/// The four model boards of the model levels: big low-poly models standing on the board's origin,
/// each one node tagged "Board" with a solid box the runner lands on, and a
/// <see cref="MaterialBehaviour"/> that shows it plain white until the runner bursts on it. Each
/// colour of a model is a part of its own, so that restoring the materials restores the colours.
/// </summary>
public static class ModelBoards
{
    public const string BoardTag = "Board";

    /// <summary>The models' names, by model index.</summary>
    public static readonly string[] Names = ["Cake", "Car", "IceCream", "Duck"];

    /// <summary>The plain base material every model shows before the burst.</summary>
    public static Material PlainMaterial() => new(ShaderNames.Standard, "ModelPlain") { Color = Color.FromBytes(0xF4, 0xF5, 0xF8) };

    public static Node Build(World world, Transform parent, int index, Material plain)
    {
        var root = new Node(world, Names[index], parent) { Tag = BoardTag };
        ModelShape shape = ModelShapes.Of(index);
        for (int i = 0; i < shape.Parts.Length; i++)
        {
            ModelPart part = shape.Parts[i];
            var node = new Node(world, part.Name, root.Transform);
            node.AddComponent<MeshFilter>().Mesh = part.Mesh;
            node.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Standard, Names[index] + part.Name) { Color = part.Color };
        }
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = shape.Box.Center;
        box.Size = shape.Box.Size;
        root.AddComponent<MaterialBehaviour>().modleBase = plain;
        root.AddComponent<ModelBoardPlain>();
        return root;
    }
}

/// <summary>One colour of a model: its mesh, in the model's space.</summary>
public sealed record ModelPart(string Name, Mesh Mesh, Color Color);

/// <summary>A model's parts and the box the runner lands on.</summary>
public sealed record ModelShape(ModelPart[] Parts, Bounds Box);

/// <summary>The meshes of the four models, made once per process.</summary>
internal static class ModelShapes
{
    private static readonly Lazy<ModelShape>[] shapes =
    [
        new(() => Cake(Colors(0))),
        new(() => Car(Colors(1))),
        new(() => IceCream(Colors(2))),
        new(() => Duck(Colors(3))),
    ];

    public static ModelShape Of(int index) => shapes[index].Value;

    private static Color[] Colors(int model)
    {
        PaintColors.TryGetModel(model, out Color a, out Color b, out Color c);
        return [a, b, c];
    }

    private static ModelPart Part(string name, Color color, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return new ModelPart(name, b.ToMesh(name), color);
    }

    private static readonly Color W = Color.White;

    /// <summary>Plum plate, two red tiers, yellow cream, drips and candle flames.</summary>
    private static ModelShape Cake(Color[] c) => new(
    [
        Part("Plate", c[0], b =>
        {
            b.Cylinder(new Vector3(0f, 0.1f, 0f), new Vector3(4.8f, 0.2f, 4.8f), W, segments: 28);
            for (int i = 0; i < 3; i++) b.Cylinder(new Vector3(-0.5f + 0.5f * i, 2.875f, 0f), new Vector3(0.16f, 0.55f, 0.16f), W, segments: 8);
        }),
        Part("Sponge", c[1], b =>
        {
            b.Cylinder(new Vector3(0f, 0.825f, 0f), new Vector3(3.8f, 1.25f, 3.8f), W, segments: 28);
            b.Cylinder(new Vector3(0f, 2.025f, 0f), new Vector3(2.6f, 0.85f, 2.6f), W, segments: 24);
        }),
        Part("Cream", c[2], b =>
        {
            b.Cylinder(new Vector3(0f, 1.52f, 0f), new Vector3(3.95f, 0.2f, 3.95f), W, segments: 28);
            b.Cylinder(new Vector3(0f, 2.52f, 0f), new Vector3(2.72f, 0.2f, 2.72f), W, segments: 24);
            for (int i = 0; i < 14; i++)
            {
                float a = i * MathF.Tau / 14f;
                b.Ellipsoid(new Vector3(MathF.Sin(a) * 1.92f, 1.38f, MathF.Cos(a) * 1.92f), new Vector3(0.34f, 0.5f, 0.34f), W, segments: 8, rings: 6);
            }
            for (int i = 0; i < 3; i++) b.Ellipsoid(new Vector3(-0.5f + 0.5f * i, 3.3f, 0f), new Vector3(0.18f, 0.34f, 0.18f), W, segments: 8, rings: 6);
        }),
    ], new Bounds(new Vector3(0f, 1.3f, 0f), new Vector3(4.8f, 2.6f, 4.8f)));

    /// <summary>Grey wheels and bumpers, a pink body and roof, light pink windows, hubs and lamps.</summary>
    private static ModelShape Car(Color[] c) => new(
    [
        Part("Wheels", c[0], b =>
        {
            for (int i = 0; i < 4; i++)
            {
                float x = (i & 1) == 0 ? -1.45f : 1.45f, z = (i & 2) == 0 ? -1.1f : 1.1f;
                b.Cylinder(new Vector3(x, 0.6f, z), new Vector3(1.2f, 0.45f, 1.2f), W, new Vector3(90f, 0f, 0f), 18);
            }
            b.Box(new Vector3(-2.28f, 0.75f, 0f), new Vector3(0.2f, 0.3f, 2.5f), W);
            b.Box(new Vector3(2.28f, 0.75f, 0f), new Vector3(0.2f, 0.3f, 2.5f), W);
        }),
        Part("Body", c[1], b =>
        {
            b.Box(new Vector3(0f, 1.1f, 0f), new Vector3(4.5f, 0.9f, 2.4f), W);
            b.Box(new Vector3(0.1f, 2.42f, 0f), new Vector3(2.4f, 0.16f, 2.2f), W);
            for (int i = 0; i < 4; i++)
            {
                float x = (i & 1) == 0 ? -1.05f : 1.25f, z = (i & 2) == 0 ? -1.02f : 1.02f;
                b.Box(new Vector3(x, 1.98f, z), new Vector3(0.14f, 0.8f, 0.14f), W);
            }
        }),
        Part("Glass", c[2], b =>
        {
            b.Box(new Vector3(0.1f, 1.98f, 0f), new Vector3(2.3f, 0.76f, 2.0f), W);
            for (int i = 0; i < 4; i++)
            {
                float x = (i & 1) == 0 ? -1.45f : 1.45f, z = (i & 2) == 0 ? -1.36f : 1.36f;
                b.Cylinder(new Vector3(x, 0.6f, z), new Vector3(0.5f, 0.1f, 0.5f), W, new Vector3(90f, 0f, 0f), 12);
            }
            b.Ellipsoid(new Vector3(-2.25f, 1.25f, -0.75f), new Vector3(0.2f, 0.34f, 0.46f), W, segments: 10, rings: 6);
            b.Ellipsoid(new Vector3(-2.25f, 1.25f, 0.75f), new Vector3(0.2f, 0.34f, 0.46f), W, segments: 10, rings: 6);
        }),
    ], new Bounds(new Vector3(0f, 1.25f, 0f), new Vector3(4.7f, 2.5f, 2.9f)));

    /// <summary>A peach waffle cone, a teal scoop and dark chocolate on top.</summary>
    private static ModelShape IceCream(Color[] c) => new(
    [
        Part("Cone", c[2], b =>
        {
            b.Lathe([new Vector2(0f, 1.9f), new Vector2(1.2f, 1.9f), new Vector2(0.15f, 0.05f), new Vector2(0f, 0f)], 18, W, Matrix4x4.Identity);
            b.Cylinder(new Vector3(0f, 1.75f, 0f), new Vector3(2.6f, 0.3f, 2.6f), W, segments: 20);
        }),
        Part("Scoop", c[1], b =>
        {
            b.Ellipsoid(new Vector3(0f, 2.45f, 0f), new Vector3(2.9f, 2.1f, 2.9f), W, segments: 22, rings: 14);
            for (int i = 0; i < 10; i++)
            {
                float a = i * MathF.Tau / 10f;
                b.Ellipsoid(new Vector3(MathF.Sin(a) * 1.25f, 1.95f, MathF.Cos(a) * 1.25f), new Vector3(0.7f, 0.5f, 0.7f), W, segments: 10, rings: 6);
            }
        }),
        Part("Chocolate", c[0], b =>
        {
            b.Ellipsoid(new Vector3(0f, 3.25f, 0f), new Vector3(1.9f, 0.8f, 1.9f), W, segments: 18, rings: 10);
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6f + 0.3f;
                b.Ellipsoid(new Vector3(MathF.Sin(a) * 0.85f, 2.95f, MathF.Cos(a) * 0.85f), new Vector3(0.32f, 0.7f, 0.32f), W, segments: 8, rings: 6);
            }
        }),
    ], new Bounds(new Vector3(0f, 1.75f, 0f), new Vector3(2.9f, 3.5f, 2.9f)));

    /// <summary>A yellow rubber duck with a brown beak and eyes and cream wings, facing the runner.</summary>
    private static ModelShape Duck(Color[] c) => new(
    [
        Part("Beak", c[0], b =>
        {
            b.Ellipsoid(new Vector3(0f, 2.55f, -1.85f), new Vector3(1f, 0.36f, 0.9f), W, segments: 14, rings: 8);
            b.Ellipsoid(new Vector3(-0.4f, 2.95f, -1.7f), new Vector3(0.24f, 0.3f, 0.16f), W, segments: 8, rings: 6);
            b.Ellipsoid(new Vector3(0.4f, 2.95f, -1.7f), new Vector3(0.24f, 0.3f, 0.16f), W, segments: 8, rings: 6);
        }),
        Part("Body", c[1], b =>
        {
            b.Ellipsoid(new Vector3(0f, 1.05f, 0.3f), new Vector3(3.4f, 2.1f, 4f), W, segments: 22, rings: 14);
            b.Ellipsoid(new Vector3(0f, 2.6f, -0.9f), new Vector3(1.9f, 1.8f, 1.9f), W, segments: 20, rings: 12);
            b.Cone(new Vector3(0f, 1.3f, 2.1f), 0.6f, 1.1f, W, new Vector3(-50f, 0f, 0f), 12);
        }),
        Part("Wings", c[2], b =>
        {
            b.Ellipsoid(new Vector3(-1.62f, 1.2f, 0.5f), new Vector3(0.45f, 1.1f, 2f), W, new Vector3(-12f, 0f, 0f), 14, 8);
            b.Ellipsoid(new Vector3(1.62f, 1.2f, 0.5f), new Vector3(0.45f, 1.1f, 2f), W, new Vector3(-12f, 0f, 0f), 14, 8);
        }),
    ], new Bounds(new Vector3(0f, 1.6f, 0f), new Vector3(3.6f, 3.2f, 4.4f)));
}
