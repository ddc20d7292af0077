using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Environment;

/// <summary>
/// Low-poly solids written straight into a <see cref="SceneryMeshBuilder"/>: frustums and cones
/// standing on their base, squashed spheres, lumpy rocks. Each takes a placement matrix
/// (row-vector order, as System.Numerics composes: scale, then rotate, then translate).
/// </summary>
public static class PropShapes
{
    private static readonly Mesh lowSphere = Primitives.Sphere(0.5f, 7, 4);
    private static readonly Mesh rockSphere = Primitives.Sphere(0.5f, 6, 4);
    private static readonly Mesh octahedron = Primitives.Sphere(0.5f, 4, 2);

    /// <summary>Placement at <paramref name="position"/>, turned by Euler degrees, scaled per axis.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, float scale = 1f) => Place(position, Vector3.Zero, new Vector3(scale));

    /// <summary>
    /// A frustum on the XZ plane, from <paramref name="bottomRadius"/> at y 0 to
    /// <paramref name="topRadius"/> at <paramref name="height"/>; a top radius of 0 makes a cone.
    /// The bottom is left open: it stands in the water or on the ground.
    /// </summary>
    public static void Frustum(SceneryMeshBuilder b, int slot, Matrix4x4 m, float bottomRadius, float topRadius, float height,
        int segments, float twistDegrees = 0f)
    {
        Vector3 top = Vector3.Transform(new Vector3(0f, height, 0f), m);
        float twist = twistDegrees * Rotations.Deg2Rad;
        for (int j = 0; j < segments; j++)
        {
            float a0 = 2f * MathF.PI * j / segments, a1 = 2f * MathF.PI * (j + 1) / segments;
            Vector3 b0 = Ring(a0, bottomRadius, 0f), b1 = Ring(a1, bottomRadius, 0f);
            if (topRadius <= 0f)
            {
                b.AddTriangle(slot, b0, b1, top);
                continue;
            }
            Vector3 t0 = Ring(a0 + twist, topRadius, height), t1 = Ring(a1 + twist, topRadius, height);
            b.AddTriangle(slot, b0, b1, t0);
            b.AddTriangle(slot, t0, b1, t1);
            b.AddTriangle(slot, top, t0, t1);
        }

        Vector3 Ring(float angle, float radius, float y) =>
            Vector3.Transform(new Vector3(radius * MathF.Sin(angle), y, radius * MathF.Cos(angle)), m);
    }

    /// <summary>A low sphere of diameter 1 before <paramref name="m"/> scales it.</summary>
    public static void Ball(SceneryMeshBuilder b, int slot, Matrix4x4 m) => b.AddMesh(slot, lowSphere, m);

    /// <summary>Eight faces: squashed and stretched, a leaf or a blade; diameter 1 before <paramref name="m"/> scales it.</summary>
    public static void Blade(SceneryMeshBuilder b, int slot, Matrix4x4 m) => b.AddMesh(slot, octahedron, m);

    /// <summary>A lumpy stone of about diameter 1 before <paramref name="m"/> scales it; <paramref name="seed"/> picks the lumps.</summary>
    public static void Rock(SceneryMeshBuilder b, int slot, Matrix4x4 m, int seed) =>
        b.AddMesh(slot, rockSphere, m, p => p * (0.8f + 0.4f * Noise(p, seed)));

    /// <summary>A number in [0, 1) that depends only on the point and the seed.</summary>
    private static float Noise(Vector3 p, int seed)
    {
        unchecked
        {
            int h = seed;
            h = h * 31 + (int)MathF.Round(p.X * 1000f);
            h = h * 31 + (int)MathF.Round(p.Y * 1000f);
            h = h * 31 + (int)MathF.Round(p.Z * 1000f);
            uint x = (uint)h;
            x ^= x >> 16;
            x *= 0x7feb352d;
            x ^= x >> 15;
            x *= 0x846ca68b;
            x ^= x >> 16;
            return (x & 0xFFFFFF) / (float)0x1000000;
        }
    }
}
