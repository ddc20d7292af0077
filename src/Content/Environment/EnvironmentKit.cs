using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Content.Environment;

/// <summary>
/// The materials and shared meshes of the levels' surroundings, made once per game world: the
/// four water and sky materials that <see cref="EnvManager"/> hands out by theme, the road, deck,
/// pier and stage surfaces, the blob shadow, and the scenery materials of each theme.
/// </summary>
public sealed class EnvironmentKit
{
    private static readonly WorldSlot<EnvironmentKit> kits = new();

    private EnvironmentKit()
    {
        int themes = ThemePalette.All.Count;
        Water = new Material[themes];
        Sky = new Material[themes];
        Scenery = new SceneryMaterials[themes];
        for (int t = 0; t < themes; t++)
        {
            ThemePalette p = ThemePalette.All[t];
            Water[t] = WaterMaterial(p);
            Sky[t] = SkyMaterial(p);
            Scenery[t] = new SceneryMaterials(p);
        }

        Roads = new Material[themes];
        for (int t = 0; t < themes; t++)
        {
            Roads[t] = Standard("Road" + t.ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White, 0.25f);
            Roads[t].MainTexture = RoadLook.All[t].Texture();
        }
        Deck = Standard("Deck", Color.White, 0.1f);
        Deck.MainTexture = SurfaceTextures.Planks();
        Pier = Standard("Pier", Color.FromBytes(204, 214, 224), 0.2f);
        Stage = Standard("Stage", Color.FromBytes(201, 214, 227), 0.3f);

        Shadow = new Material(ShaderNames.Unlit, "Shadow") { Color = Color.White, IsTransparent = true };
        Shadow.MainTexture = SurfaceTextures.Blob();
        ShadowMesh = Primitives.Plane(1.2f, 1.2f, 1, 1);
        PierMesh = OpenCylinder(0.5f, 1f, 8);
    }

    /// <summary>
    /// A cylinder's sides without its caps: piers and legs end under the road or the stage and in
    /// the water, where no cap can be seen, and each cap costs as many triangles as the sides.
    /// </summary>
    private static Mesh OpenCylinder(float radius, float height, int segments)
    {
        Mesh full = Primitives.Cylinder(radius, height, segments);
        Vector3[] n = full.Normals!;
        int[] tri = full.Triangles;
        var remap = new Dictionary<int, int>();
        var kept = new List<int>();
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            if (MathF.Abs(n[tri[i]].Y) > 0.5f) continue;
            for (int k = 0; k < 3; k++)
            {
                if (!remap.TryGetValue(tri[i + k], out int at)) remap.Add(tri[i + k], at = remap.Count);
                kept.Add(at);
            }
        }
        var vertices = new Vector3[remap.Count];
        var normals = new Vector3[remap.Count];
        var uv = new Vector2[remap.Count];
        foreach ((int from, int to) in remap)
        {
            vertices[to] = full.Vertices[from];
            normals[to] = n[from];
            uv[to] = full.UV is { } u ? u[from] : Vector2.Zero;
        }
        var mesh = new Mesh("Pier") { Vertices = vertices, Normals = normals, UV = uv, Triangles = kept.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The kit of <paramref name="world"/>, made on first use.</summary>
    public static EnvironmentKit For(World world) => kits.GetOrCreate(world, static () => new EnvironmentKit());

    /// <summary>Water surface per theme: a darker saturated shade of the theme with moving ripples.</summary>
    public Material[] Water { get; }

    /// <summary>Sky per theme: the fog colour at the horizon, a deeper hue above.</summary>
    public Material[] Sky { get; }

    public SceneryMaterials[] Scenery { get; }

    /// <summary>The light road with its kerbs, per theme.</summary>
    public Material[] Roads { get; }

    /// <summary>The wooden jetty some levels start on.</summary>
    public Material Deck { get; }
    public Material Pier { get; }

    /// <summary>The platform under the painting board.</summary>
    public Material Stage { get; }
    public Material Shadow { get; }

    /// <summary>A flat square facing up, for the blob shadow.</summary>
    public Mesh ShadowMesh { get; }

    /// <summary>A unit-tall cylinder, scaled per pier.</summary>
    public Mesh PierMesh { get; }

    /// <summary>A lit material of the "Standard" shader.</summary>
    public static Material Standard(string name, Color color, float gloss)
    {
        var m = new Material(ShaderNames.Standard, name) { Color = color };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    private static Material WaterMaterial(ThemePalette p)
    {
        var m = new Material(ShaderNames.Water, $"Water{p.Theme}") { Color = p.Water };
        m.SetFloat("_RippleScale", 0.6f);
        m.SetFloat("_RippleSpeed", 1f);
        return m;
    }

    private static Material SkyMaterial(ThemePalette p)
    {
        var m = new Material(ShaderNames.Sky, $"Sky{p.Theme}") { Color = p.Horizon };
        m.SetColor("_SkyColor", p.Zenith);
        m.SetColor("_GroundColor", p.Ground);
        return m;
    }
}
