using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Core;

namespace DripDash.Content.Track;

/// <summary>
/// The materials, colours and shared meshes of the track objects, made once per game world.
/// Most objects are vertex-coloured meshes over one white material, so a whole hazard is one draw;
/// hazards read in red, orange and stripes, pickups are glossy.
/// </summary>
public sealed class TrackKit
{
    public static readonly Color Red = Color.FromBytes(232, 48, 52);
    public static readonly Color Orange = Color.FromBytes(255, 132, 28);
    public static readonly Color Yellow = Color.FromBytes(255, 204, 38);
    public static readonly Color White = Color.FromBytes(250, 250, 252);
    public static readonly Color Steel = Color.FromBytes(196, 204, 216);
    public static readonly Color DarkSteel = Color.FromBytes(78, 86, 102);
    public static readonly Color Wood = Color.FromBytes(168, 108, 62);
    public static readonly Color GemBlue = Color.FromBytes(72, 226, 255);
    public static readonly Color Glass = Color.FromBytes(236, 246, 255);
    /// <summary>The dark edge that outlines pickups on any road.</summary>
    public static readonly Color Outline = Color.FromBytes(40, 48, 74);

    private static readonly WorldSlot<TrackKit> kits = new();

    private TrackKit()
    {
        Painted = Standard("TrackPainted", 0.35f);
        Hazard = Standard("TrackHazard", 0.55f);
        Metal = Standard("TrackMetal", 0.9f);
        Gem = Standard("TrackGem", 0.97f);
        BottleGlass = Standard("BottleGlass", 0.9f);

        Stripes = Standard("TrackStripes", 0.5f);
        Stripes.MainTexture = TrackTextures.Stripes(Red, White);
        Stripes.SetTextureScale("_MainTex", new Vector2(2f, 2f));
        CoolStripes = Standard("TrackStripesCool", 0.5f);
        CoolStripes.MainTexture = TrackTextures.Stripes(HazardColours.Cool(Red), White);
        CoolStripes.SetTextureScale("_MainTex", new Vector2(2f, 2f));

        // A faint white gloss drawn over the punch as its second pass.
        Sheen = new Material(ShaderNames.Standard, "TrackSheen") { Color = new Color(1f, 1f, 1f, 0.18f), IsTransparent = true };
        Sheen.SetFloat("_Glossiness", 1f);

        DefaultPaint = TrackTextures.DefaultPaint();
        Liquid = new Material(ShaderNames.Liquid, "BottleLiquid") { Color = Color.White };
        Liquid.MainTexture = DefaultPaint;
        Liquid.SetFloat("_FillAmount", 0.72f);

        Chute = new Material(ShaderNames.Standard, "SlideChute") { Color = new Color(0.35f, 0.78f, 1f, 0.45f), IsTransparent = true };
        Chute.SetFloat("_Glossiness", 0.9f);

        Shadow = new Material(ShaderNames.Unlit, "PropShadow") { Color = Color.White, IsTransparent = true };
        Shadow.MainTexture = TrackTextures.Blob();
        ShadowMesh = Primitives.Plane(1f, 1f, 1, 1);
    }

    /// <summary>The kit of <paramref name="world"/>, made on first use.</summary>
    public static TrackKit For(World world) => kits.GetOrCreate(world, static () => new TrackKit());

    /// <summary>Plain vertex-coloured surfaces (props, frames).</summary>
    public Material Painted { get; }

    /// <summary>Vertex-coloured hazards, a little glossier.</summary>
    public Material Hazard { get; }

    /// <summary>Red and white diagonal stripes.</summary>
    public Material Stripes { get; }

    /// <summary>The stripes of the cool hazard set: violet and white.</summary>
    public Material CoolStripes { get; }

    public Material Metal { get; }
    public Material Gem { get; }
    public Material Sheen { get; }

    /// <summary>Slot 0 of a bottle: the pale glass seen above the paint.</summary>
    public Material BottleGlass { get; }

    /// <summary>Slot 1 of a bottle: the paint, "_MainTex" replaced by the level's texture.</summary>
    public Material Liquid { get; }

    public Texture2D DefaultPaint { get; }

    /// <summary>The translucent blue strip that marks a slide.</summary>
    public Material Chute { get; }

    public Material Shadow { get; }
    public Mesh ShadowMesh { get; }

    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    /// <summary>A mesh built once per world under <paramref name="key"/>.</summary>
    public Mesh Mesh(string key, Func<Mesh> build)
    {
        if (!meshes.TryGetValue(key, out Mesh? m))
        {
            m = build();
            meshes[key] = m;
        }
        return m;
    }

    private readonly Dictionary<Mesh, Mesh> cool = new(ReferenceEqualityComparer.Instance);

    /// <summary>The cool-set copy of a hazard mesh, made once per world.</summary>
    public Mesh CoolMesh(Mesh mesh, Func<Mesh, Mesh> build)
    {
        if (!cool.TryGetValue(mesh, out Mesh? m))
        {
            m = build(mesh);
            cool[mesh] = m;
            // The twins in the same colours, each taking over where its original's did.
            for (Mesh from = mesh, to = m; from.Distant is { } distant; from = distant, to = to.Distant)
            {
                to.DistantBelowPixels = from.DistantBelowPixels;
                to.Distant = build(distant);
            }
        }
        return m;
    }

    private static Material Standard(string name, float gloss)
    {
        var m = new Material(ShaderNames.Standard, name) { Color = Color.White };
        m.SetFloat("_Glossiness", gloss);
        return m;
    }
}
