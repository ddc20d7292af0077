/*
 * Assembles the warm-up world in one call to Build: light and fog first, then the road scene under
 * one root node, the camera, the batches of extra draws and last the overlay. The paint material
 * called shell ties the parts together: the body is drawn with it, WarmUpWobble changes its fill
 * each update, and the overlay's gauge reads that fill back. WarmUpOrbit moves the node that
 * carries the trail. The batches come back switched off, for the caller to turn on.
 */
using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Engine;
using DripDash.Engine.Particles;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.WarmUp;

/// <summary>
/// The renderer's warm-up: a stretch of road over water with a few coloured blocks, a paint-filled
/// body, a camera behind and a small overlay UI, in the first theme's light; then, batch by batch,
/// the other kinds of draw a level's first frame makes (<see cref="WarmUpVariants"/>).
/// </summary>
internal static class WarmUpScene
{
    public static readonly Color Theme = Color.FromBytes(0x81, 0xD7, 0xFF);

    /// <summary>Builds the scene; returns the batches of further draws, switched off, to draw one by one after it.</summary>
    public static Node[] Build(World world)
    {
        using World.Scope scope = world.Enter();
        RenderSettings rs = world.RenderSettings;
        rs.Fog = true;
        rs.FogColor = Theme;
        // The far blocks stand at z = 40 to 100, so from the camera at z = -4.5 they run from
        // inside the fog range to beyond its end.
        rs.FogStartDistance = 25f;
        rs.FogEndDistance = 85f;
        rs.AmbientLight = new Color(0.4f, 0.48f, 0.56f);
        rs.SunColor = new Color(1f, 0.96f, 0.9f);
        rs.SunIntensity = 0.8f;
        rs.SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.75f, 0.45f));
        var sky = new Material(ShaderNames.Sky) { Color = Theme };
        sky.SetColor("_SkyColor", Color.FromBytes(0x2E, 0x8F, 0xE0));
        rs.Skybox = sky;

        var root = new Node(world, "WarmUp", null);
        // One cube with sides of 1 serves the road, kerbs and blocks, so each node's scale is also
        // its size.
        Mesh unit = SimpleMeshes.Box(Vector3.One, "UnitBox");

        Add(root, "Water", SimpleMeshes.Plane(400f, 400f, 8), new Vector3(0f, -0.9f, 60f), Vector3.One,
            Surface(ShaderNames.Water, Color.FromBytes(0x2A, 0x9B, 0xD8)));
        // Half the height of 0.5 below zero puts the road's top at y = 0, the level the other
        // objects stand on. It covers x from -3 to 3 and z from -10 to 90.
        Add(root, "Road", unit, new Vector3(0f, -0.25f, 40f), new Vector3(6f, 0.5f, 100f),
            Surface(ShaderNames.Standard, Color.FromBytes(0xDA, 0xDE, 0xE5), 0.15f));
        Material kerbRed = Surface(ShaderNames.Standard, Color.FromBytes(0xFF, 0x5A, 0x6E), 0.3f);
        Material kerbWhite = Surface(ShaderNames.Standard, Color.White, 0.3f);
        // 25 pieces of length 4 span the road's 100 exactly: the first covers z from -10 to -6,
        // the last from 86 to 90. Their inner sides meet the road's edge at x = 3, and their tops
        // stand 0.15 above it.
        for (int i = 0; i < 25; i++)
        {
            Material m = i % 2 == 0 ? kerbRed : kerbWhite;
            Add(root, "KerbL", unit, new Vector3(-3.15f, -0.1f, -8f + i * 4f), new Vector3(0.3f, 0.5f, 4f), m);
            Add(root, "KerbR", unit, new Vector3(3.15f, -0.1f, -8f + i * 4f), new Vector3(0.3f, 0.5f, 4f), m);
        }

        Node red = Add(root, "RedBlock", unit, new Vector3(-1.4f, 0.6f, 7f), new Vector3(1.2f, 1.2f, 1.2f),
            Surface(ShaderNames.Standard, Color.FromBytes(0xF0, 0x32, 0x3C), 0.5f));
        red.AddComponent<WarmUpSpinner>().DegreesPerSecond = 40f;
        Add(root, "OrangeBar", unit, new Vector3(1.2f, 0.35f, 12f), new Vector3(2.6f, 0.7f, 0.7f),
            Surface(ShaderNames.Standard, Color.FromBytes(0xFF, 0x8A, 0x1E), 0.4f));
        Node gem = Add(root, "Gem", SimpleMeshes.Sphere(0.45f, 16, 10), new Vector3(0f, 1.0f, 17f), Vector3.One,
            Surface(ShaderNames.Standard, Color.FromBytes(0x33, 0xE6, 0xF0), 0.9f));
        // The gem's centre moves between y = 0.75 and 1.25, so with a radius of 0.45 it stays
        // clear of the road.
        gem.AddComponent<WarmUpSpinner>().BobHeight = 0.25f;
        // A sibling of the gem rather than its child, so the particles' source neither turns nor
        // bobs with it.
        var sparkles = new Node(world, "Sparkles", root.Transform);
        sparkles.Transform.LocalPosition = new Vector3(0f, 1.0f, 17f);
        ParticleSystem ps = sparkles.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.35f;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 1.1f;
        ps.StartSize = 0.34f;
        ps.EndSizeMultiplier = 0.2f;
        ps.StartColor = new Color(1f, 0.93f, 0.45f, 0.95f);
        ps.RateOverTime = 24f;
        ps.Play();
        Add(root, "YellowBlock", unit, new Vector3(-1.6f, 0.9f, 22f), new Vector3(1.6f, 1.8f, 1.6f),
            Surface(ShaderNames.Standard, Color.FromBytes(0xFF, 0xD2, 0x3C), 0.4f));
        Material far = Surface(ShaderNames.Standard, Color.FromBytes(0x8A, 0x4C, 0xF0), 0.3f);
        for (int i = 0; i < 6; i++)
            Add(root, "FarBlock", unit, new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 1f, 40f + i * 12f), new Vector3(1.5f, 2f, 1.5f), far);

        // Paint as a level's bottles hold it: opaque, coloured by a texture and its mesh's colours.
        var shell = new Material(ShaderNames.Liquid) { Color = new Color(1f, 0.45f, 0.75f), MainTexture = WarmUpVariants.Checker("WarmUpPaint", TextureWrapMode.Repeat) };
        shell.SetFloat("_FillAmount", 0.55f);
        shell.SetFloat("_Glossiness", 0.8f);
        Mesh body = SimpleMeshes.Tinted(SimpleMeshes.Sphere(0.8f, 20, 14, "Body"), Color.White);
        // Scaled to 0.64 wide and 0.8 high from its centre at y = 0.8, the body just touches the
        // road.
        Node character = Add(root, "Character", body, new Vector3(0.6f, 0.8f, 3f), new Vector3(0.8f, 1f, 0.8f), shell);
        character.AddComponent<WarmUpWobble>();
        var ribbon = new Node(world, "Ribbon", root.Transform);
        ribbon.AddComponent<WarmUpOrbit>().Centre = new Vector3(0.6f, 0.5f, 3f);
        TrailEffect trail = ribbon.AddComponent<TrailEffect>();
        trail.Time = 0.7f;
        trail.Width = 0.22f;
        trail.EndWidth = 0f;
        trail.StartPalette = Gradient.Between(Color.FromBytes(0xFF, 0x4F, 0xA8), new Color(1f, 1f, 1f, 0f));

        var cam = new Node(world, "Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        // WarmUpVariants.SlotPosition places its draws for this camera position, so the two must
        // be changed together.
        cam.Transform.Position = new Vector3(0f, 4.2f, -4.5f);
        cam.Transform.LookAt(new Vector3(0f, 0.6f, 8f));
        Camera c = cam.AddComponent<Camera>();
        c.FieldOfView = 60f;
        c.FarClipPlane = 200f;

        Node[] batches = WarmUpVariants.Build(root);
        // Comes after the shell's fill is set, because the overlay reads it while being built.
        WarmUpUi.Build(world, shell);
        return batches;
    }

    private static Material Surface(string shader, Color c, float gloss = 0.35f)
    {
        var m = new Material(shader) { Color = c };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// Hangs a drawable node under the parent, placed in the parent's space. The material is
    /// assigned as shared, so nodes given the same one all show a later change to it.
    /// </summary>
    private static Node Add(Node parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var n = new Node(parent.World, name, parent.Transform);
        n.Transform.LocalPosition = position;
        n.Transform.LocalScale = scale;
        n.AddComponent<MeshFilter>().Mesh = mesh;
        n.AddComponent<MeshRenderer>().SharedMaterial = material;
        return n;
    }
}

/// <summary>Circles a point, for the warm-up's trail.</summary>
internal sealed class WarmUpOrbit : Component
{
    public Vector3 Centre { get; set; }

    protected override void Update()
    {
        // At 3 radians a second a lap takes about 2.1 seconds, and the height rises and falls
        // twice in each. The radius of 1.3 keeps the ribbon outside the body.
        float a = World.Time.Time * 3f;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * 1.3f, 0.25f * MathF.Sin(a * 2f), MathF.Sin(a) * 1.3f);
    }
}

/// <summary>Sways the paint inside the warm-up's shell and lets its level breathe.</summary>
internal sealed class WarmUpWobble : Component
{
    protected override void Update()
    {
        // This is the same material object the gauge holds, which is how the overlay sees the new
        // fill. Without a renderer or material the update does nothing.
        Material? m = GetComponent<MeshRenderer>()?.SharedMaterial;
        if (m is null) return;
        float t = World.Time.Time;
        m.SetFloat("_WobbleX", 0.12f * MathF.Sin(t * 3.1f));
        m.SetFloat("_WobbleZ", 0.08f * MathF.Sin(t * 2.3f + 1f));
        // The inner bracket runs from 0 to 1, so the fill stays between 0.45 and 0.65. At t = 0 it
        // is 0.55, matching the value set in Build, and a full cycle takes about 7.9 seconds.
        m.SetFloat(ShaderProperty.FillAmount, 0.45f + 0.2f * (0.5f + 0.5f * MathF.Sin(t * 0.8f)));
    }
}
