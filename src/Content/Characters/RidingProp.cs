using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Characters;

/// <summary>
/// The riding prop "hb": a paint bucket on a skateboard. The mesh sits on the prop's own node, so
/// a box collider added to it at the board fits the whole prop.
/// </summary>
internal static class RidingProp
{
    /// <summary>Height of the bucket's rim, where the rider stands.</summary>
    public const float StandHeight = 0.36f;

    private static readonly Lazy<Mesh> mesh = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Node Build(World w, Node outerBody, Material parts)
    {
        Node hb = Skeleton.Visual(w, outerBody, Bones.RidingProp, mesh.Value, parts, Vector3.Zero);
        hb.SetActive(false);
        return hb;
    }

    private static Mesh Make()
    {
        Color deck = Color.FromBytes(0xFF, 0x8A, 0x1E);
        Color grip = Color.FromBytes(0x2E, 0x30, 0x3A);
        Color wheel = Color.FromBytes(0x3A, 0x3F, 0x4E);
        Color hub = Color.FromBytes(0xFF, 0xD8, 0x3C);
        Color bucket = Color.FromBytes(0x3F, 0xA9, 0xF5);
        Color paint = Color.FromBytes(0xFF, 0x4F, 0xA8);
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.11f, 0f), new Vector3(0.52f, 0.05f, 0.9f), deck);
        b.Box(new Vector3(0f, 0.137f, 0f), new Vector3(0.46f, 0.01f, 0.84f), grip);
        b.Ellipsoid(new Vector3(0f, 0.11f, 0.45f), new Vector3(0.52f, 0.05f, 0.22f), deck, default, 12, 5);
        b.Ellipsoid(new Vector3(0f, 0.11f, -0.45f), new Vector3(0.52f, 0.05f, 0.22f), deck, default, 12, 5);
        for (int x = -1; x <= 1; x += 2)
        {
            for (int z = -1; z <= 1; z += 2)
            {
                Vector3 at = new(x * 0.2f, 0.065f, z * 0.3f);
                b.Cylinder(at, new Vector3(0.13f, 0.07f, 0.13f), wheel, new Vector3(0f, 0f, 90f), 10);
                b.Cylinder(at + new Vector3(x * 0.02f, 0f, 0f), new Vector3(0.06f, 0.05f, 0.06f), hub, new Vector3(0f, 0f, 90f), 8);
            }
        }
        // The bucket, a little wider at the rim, brimming with paint that runs down its sides.
        Vector2[] pail = Profile.From(StandHeight).To(0.25f, StandHeight).Edge().To(0.24f, 0.32f).To(0.2f, 0.14f).Edge().Close(0.14f);
        b.Lathe(pail, 16, bucket, Matrix4x4.Identity);
        b.Cylinder(new Vector3(0f, StandHeight - 0.01f, 0f), new Vector3(0.53f, 0.03f, 0.53f), Color.White, default, 16);
        b.Cylinder(new Vector3(0f, StandHeight + 0.004f, 0f), new Vector3(0.46f, 0.01f, 0.46f), paint, default, 16);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 1.6f + 0.4f;
            float len = 0.06f + (i % 3) * 0.03f;
            Vector3 at = new(0.245f * MathF.Sin(a), StandHeight - 0.02f - len * 0.5f, 0.245f * MathF.Cos(a));
            b.Ellipsoid(at, new Vector3(0.05f, len, 0.04f), paint, new Vector3(0f, a * Rotations.Rad2Deg, 0f), 6, 5);
        }
        return b.ToMesh("PaintCart");
    }
}
