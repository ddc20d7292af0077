/*
 * Fills a world the caller supplies with a fixed scene and sets that scene's theme colour and fog
 * on the caller's environment. Build hangs everything under one root node: Surface makes a
 * material, and Add joins it to a mesh on a placed child node. Nothing is returned or kept, so a
 * second call on the same world would add a second scene. Motion comes later, from the spinner
 * components as the world updates.
 */
using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Demo;

/// <summary>
/// What the host shows while the game itself is not there: a stretch of road over water with a
/// few coloured blocks, a paint-filled shell and a camera behind, in the first theme's light.
/// </summary>
internal static class DemoScene
{
    public static readonly Color Theme = Color.FromBytes(0x81, 0xD7, 0xFF);

    public static void Build(World world, RenderEnvironment env)
    {
        using World.Scope scope = world.Enter();
        env.SetTheme(Theme);
        env.FogStart = 25f;
        env.FogEnd = 85f;

        var root = new Node(world, "Demo", null);
        Mesh unit = Shapes.Box(Vector3.One, "UnitBox");

        Add(root, "Water", Shapes.Plane(400f, 400f, 8), new Vector3(0f, -0.9f, 60f), Vector3.One,
            Surface(ShaderLibrary.Water, Color.FromBytes(0x2A, 0x9B, 0xD8)));
        // The box is centred on its position, so the road's top lies at y 0 and it runs from z -10
        // to 90; the other heights build on that.
        Add(root, "Road", unit, new Vector3(0f, -0.25f, 40f), new Vector3(6f, 0.5f, 100f),
            Surface(ShaderLibrary.Lit, Color.FromBytes(0xDA, 0xDE, 0xE5), 0.15f));
        // Centres run from z -8 to 88 in steps of one kerb length, covering the road end to end
        // without gaps; change step and length together.
        for (int i = 0; i < 25; i++)
        {
            Color kerb = i % 2 == 0 ? Color.FromBytes(0xFF, 0x5A, 0x6E) : Color.White;
            SurfaceMaterial m = Surface(ShaderLibrary.Lit, kerb, 0.3f);
            Add(root, "KerbL", unit, new Vector3(-3.15f, -0.1f, -8f + i * 4f), new Vector3(0.3f, 0.5f, 4f), m);
            Add(root, "KerbR", unit, new Vector3(3.15f, -0.1f, -8f + i * 4f), new Vector3(0.3f, 0.5f, 4f), m);
        }

        Node red = Add(root, "RedBlock", unit, new Vector3(-1.4f, 0.6f, 7f), new Vector3(1.2f, 1.2f, 1.2f),
            Surface(ShaderLibrary.Lit, Color.FromBytes(0xF0, 0x32, 0x3C), 0.5f));
        // BobHeight stays 0, so this block turns without leaving the road.
        red.AddComponent<DemoSpinner>().DegreesPerSecond = 40f;
        Add(root, "OrangeBar", unit, new Vector3(1.2f, 0.35f, 12f), new Vector3(2.6f, 0.7f, 0.7f),
            Surface(ShaderLibrary.Lit, Color.FromBytes(0xFF, 0x8A, 0x1E), 0.4f));
        Node gem = Add(root, "Gem", Shapes.Sphere(0.45f, 16, 10), new Vector3(0f, 1.0f, 17f), Vector3.One,
            Surface(ShaderLibrary.Lit, Color.FromBytes(0x33, 0xE6, 0xF0), 0.9f));
        var spin = gem.AddComponent<DemoSpinner>();
        // The centre swings between y 0.75 and 1.25, so the 0.45 radius clears the road by at
        // least 0.3.
        spin.BobHeight = 0.25f;
        Add(root, "YellowBlock", unit, new Vector3(-1.6f, 0.9f, 22f), new Vector3(1.6f, 1.8f, 1.6f),
            Surface(ShaderLibrary.Lit, Color.FromBytes(0xFF, 0xD2, 0x3C), 0.4f));
        for (int i = 0; i < 6; i++)
        {
            Add(root, "FarBlock", unit, new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 1f, 40f + i * 12f), new Vector3(1.5f, 2f, 1.5f),
                Surface(ShaderLibrary.Lit, Color.FromBytes(0x8A, 0x4C, 0xF0), 0.3f));
        }

        SurfaceMaterial shell = Surface(ShaderLibrary.PaintFill, new Color(0.85f, 0.95f, 1f, 1f), 0.8f);
        shell.SetFloat("_FillAmount", 0.55f);
        // The pink is carried by the mesh, while the material holds the pale shell colour.
        Mesh body = Shapes.Tinted(Shapes.Sphere(0.8f, 20, 14, "Body"), Color.FromBytes(0xFF, 0x4F, 0xA8));
        Add(root, "Character", body, new Vector3(0.6f, 0.8f, 3f), new Vector3(0.8f, 1f, 0.8f), shell);

        var cam = new Node(world, "Main Camera", root.Transform);
        cam.Transform.Position = new Vector3(0f, 4.2f, -4.5f);
        // Aim after placing: the direction is worked out from the current position.
        cam.Transform.LookAt(new Vector3(0f, 0.6f, 8f));
        cam.AddComponent<DemoCamera>().FieldOfView = 60f;
    }

    /// <summary>
    /// Each call returns a new material, so setting the fill amount on one leaves the others
    /// unchanged.
    /// </summary>
    private static SurfaceMaterial Surface(string shader, Color c, float gloss = 0.35f)
    {
        var m = new SurfaceMaterial(shader, c);
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// Position and scale are relative to the parent; the root is never moved, so here they read as
    /// world values.
    /// </summary>
    private static Node Add(Node parent, string name, Mesh mesh, Vector3 position, Vector3 scale, SurfaceMaterial material)
    {
        var n = new Node(parent.World, name, parent.Transform);
        n.Transform.LocalPosition = position;
        n.Transform.LocalScale = scale;
        n.AddComponent<MeshFilter>().Mesh = mesh;
        n.AddComponent<DemoSurface>().Material = material;
        return n;
    }
}
