using System.Numerics;
using DripDash.Content.Characters;
using DripDash.Engine;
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

    private static ModelShape Cake(Color[] c) => new(
    [
        Part("Plate", c[0], b => b.Cylinder(new Vector3(0f, 0.1f, 0f), new Vector3(4.6f, 0.2f, 4.6f), Color.White, segments: 20)),
        Part("Sponge", c[1], b => b.Cylinder(new Vector3(0f, 0.2f, 0f), new Vector3(3.6f, 1.6f, 3.6f), Color.White, segments: 20)),
        Part("Cream", c[2], b => b.Cylinder(new Vector3(0f, 1.8f, 0f), new Vector3(3.8f, 0.4f, 3.8f), Color.White, segments: 20)),
    ], new Bounds(new Vector3(0f, 1.1f, 0f), new Vector3(4.6f, 2.2f, 4.6f)));

    private static ModelShape Car(Color[] c) => new(
    [
        Part("Wheels", c[0], b =>
        {
            for (int i = 0; i < 4; i++)
            {
                float x = (i & 1) == 0 ? -1.7f : 1.7f, z = (i & 2) == 0 ? -1.2f : 1.2f;
                b.Cylinder(new Vector3(x, 0.55f, z), new Vector3(1.1f, 0.5f, 1.1f), Color.White, new Vector3(0f, 0f, 90f), 14);
            }
        }),
        Part("Body", c[1], b => b.Box(new Vector3(0f, 1.1f, 0f), new Vector3(4.4f, 1f, 2.4f), Color.White)),
        Part("Cabin", c[2], b => b.Box(new Vector3(0f, 2f, 0f), new Vector3(2.6f, 0.9f, 2.2f), Color.White)),
    ], new Bounds(new Vector3(0f, 1.2f, 0f), new Vector3(4.6f, 2.4f, 2.8f)));

    private static ModelShape IceCream(Color[] c) => new(
    [
        Part("Cone", c[2], b => b.Lathe([new Vector2(0f, 1.7f), new Vector2(1.3f, 1.7f), new Vector2(0f, 0f)], 16, Color.White, Matrix4x4.Identity)),
        Part("Scoop", c[1], b => b.Ellipsoid(new Vector3(0f, 2.1f, 0f), new Vector3(2.8f, 2f, 2.8f), Color.White)),
        Part("Topping", c[0], b => b.Ellipsoid(new Vector3(0f, 2.9f, 0f), new Vector3(1.6f, 0.9f, 1.6f), Color.White)),
    ], new Bounds(new Vector3(0f, 1.5f, 0f), new Vector3(2.8f, 3f, 2.8f)));

    private static ModelShape Duck(Color[] c) => new(
    [
        Part("Beak", c[0], b => b.Ellipsoid(new Vector3(0f, 2.5f, -1.5f), new Vector3(0.9f, 0.35f, 0.9f), Color.White)),
        Part("Body", c[1], b =>
        {
            b.Ellipsoid(new Vector3(0f, 1f, 0.2f), new Vector3(3.4f, 2f, 3.8f), Color.White);
            b.Ellipsoid(new Vector3(0f, 2.5f, -0.8f), new Vector3(1.8f, 1.7f, 1.8f), Color.White);
        }),
        Part("Wings", c[2], b =>
        {
            b.Ellipsoid(new Vector3(-1.6f, 1.2f, 0.3f), new Vector3(0.5f, 1.1f, 2f), Color.White);
            b.Ellipsoid(new Vector3(1.6f, 1.2f, 0.3f), new Vector3(0.5f, 1.1f, 2f), Color.White);
        }),
    ], new Bounds(new Vector3(0f, 1.4f, 0f), new Vector3(3.6f, 2.8f, 4f)));
}
