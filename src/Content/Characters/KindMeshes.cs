using System.Collections.Concurrent;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Characters;

/// <summary>
/// The meshes of one character kind, made once and shared by every world (meshes are never
/// changed after they are made): the shell, the head parts, the limbs, the gun and the tail.
/// </summary>
internal sealed class KindMeshes
{
    private static readonly ConcurrentDictionary<string, Lazy<KindMeshes>> cache = new(StringComparer.Ordinal);

    private KindMeshes(CharacterLook look)
    {
        // The runner is some ninety pixels tall in a window of the default size, twice that in one
        // twice as tall: there the shell's twin, with fewer sides, draws the same outline.
        Shell = MeshTwins.Chain(ShellOf(look, 22), (ShellTwinBelow, ShellOf(look, 16)));
        var head = new MeshBuilder();
        look.Head(head);
        Head = head.ToMesh(look.Kind + "Head");
        if (look.Tail is not null)
        {
            var tail = new MeshBuilder();
            look.Tail(tail);
            Tail = tail.ToMesh(look.Kind + "Tail");
        }
        float drop = Skeleton.KneeDrop(look);
        float legR = look.LegRadius * LimbScale;
        // Each limb is a segment that tapers a little, with a round joint at its root, so a bent knee or
        // elbow shows as a joint, not a stick folded in two.
        Thigh = new MeshBuilder().Limb(Vector3.Zero, new Vector3(0f, -drop, 0f), legR, look.LegColor).ToMesh("Thigh");
        Shin = new MeshBuilder()
            .Ellipsoid(Vector3.Zero, new Vector3(legR * 2.3f), Joint(look.LegColor), default, 6, 4)
            .Limb(Vector3.Zero, new Vector3(0f, -drop, 0f), legR * 0.85f, look.LegColor).ToMesh("Shin");
        Shoe = new MeshBuilder()
            .Ellipsoid(new Vector3(0f, -0.005f, 0.04f), new Vector3(legR * 2.6f, 0.12f, legR * 2.4f + 0.11f), look.ShoeColor, default, 10, 6)
            .ToMesh("Shoe");
        float armR = look.ArmRadius * LimbScale, handR = look.HandRadius * 1.15f;
        UpperArm = new MeshBuilder().Limb(Vector3.Zero, new Vector3(0f, -look.UpperArm, 0f), armR, look.ArmColor).ToMesh("UpperArm");
        ForeArm = new MeshBuilder()
            .Ellipsoid(Vector3.Zero, new Vector3(armR * 2.2f), Joint(look.ArmColor), default, 6, 4)
            .Limb(Vector3.Zero, new Vector3(0f, -look.ForeArm, 0f), armR * 0.82f, look.ArmColor).ToMesh("ForeArm");
        // A mitten with a thumb on the side towards the body's front.
        Hand = new MeshBuilder()
            .Ellipsoid(new Vector3(0f, -handR * 0.7f, 0f), new Vector3(handR * 2f, handR * 2.3f, handR * 1.6f), look.HandColor, default, 8, 6)
            .Ellipsoid(new Vector3(0f, -handR * 0.35f, handR * 0.75f), new Vector3(handR * 0.9f), look.HandColor, default, 5, 3)
            .ToMesh("Hand");
        Gun = SprayGun();
    }

    private const float ShellTwinBelow = 100f;

    private static Mesh ShellOf(CharacterLook look, int sides) =>
        new MeshBuilder().Lathe(look.Shell, sides, Color.White, MeshBuilder.Place(Vector3.Zero, default, new Vector3(1f, 1f, look.ShellDepth))).ToMesh(look.Kind + "Shell");

    /// <summary>How much thicker than its look's radius a limb is drawn: the radii are the thinnest the silhouette allows.</summary>
    public const float LimbScale = 1.3f;

    /// <summary>A joint in a slightly deeper shade of its limb, so it reads when the limb bends.</summary>
    private static Color Joint(Color c) => new(c.R * 0.82f, c.G * 0.82f, c.B * 0.82f, c.A);

    public Mesh Shell { get; }
    public Mesh Head { get; }
    public Mesh? Tail { get; }
    public Mesh Thigh { get; }
    public Mesh Shin { get; }
    public Mesh Shoe { get; }
    public Mesh UpperArm { get; }
    public Mesh ForeArm { get; }
    public Mesh Hand { get; }
    public Mesh Gun { get; }

    /// <summary>Starts making every kind's meshes on the thread pool, each on its own thread; <see cref="Of"/> then finds them made (or waits for its own).</summary>
    public static void Prefetch(IReadOnlyList<string> kinds) =>
        _ = Task.Run(() => Parallel.For(0, kinds.Count, i => Of(CharacterKinds.Look(kinds[i]))));

    public static KindMeshes Of(CharacterLook look) =>
        cache.GetOrAdd(look.Kind, _ => new Lazy<KindMeshes>(() => new KindMeshes(look), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>A chunky spray gun pointing along +Z: body, tank, nozzle and grip.</summary>
    private static Mesh SprayGun()
    {
        Color body = Color.FromBytes(0x3D, 0xD6, 0x8C);
        Color tank = Color.FromBytes(0xFF, 0xD2, 0x3C);
        Color metal = Color.FromBytes(0x5A, 0x60, 0x70);
        return new MeshBuilder()
            .Box(new Vector3(0f, 0f, 0.05f), new Vector3(0.08f, 0.09f, 0.18f), body)
            .Cylinder(new Vector3(0f, 0.075f, 0.03f), new Vector3(0.09f, 0.08f, 0.09f), tank, default, 10)
            .Cylinder(new Vector3(0f, 0f, 0.16f), new Vector3(0.04f, 0.08f, 0.04f), metal, new Vector3(90f, 0f, 0f), 8)
            .Box(new Vector3(0f, -0.07f, -0.01f), new Vector3(0.06f, 0.1f, 0.05f), metal, new Vector3(-15f, 0f, 0f))
            .ToMesh("SprayGun");
    }
}
