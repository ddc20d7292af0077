using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Characters;

/// <summary>
/// Gathers coloured pieces into one low-poly mesh: primitives placed by a matrix, surfaces of
/// revolution from a profile. Triangles stay clockwise seen from outside (the engine's front).
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds <paramref name="source"/> moved by <paramref name="placement"/> (no mirroring) in one colour.</summary>
    public MeshBuilder Add(Mesh source, Matrix4x4 placement, Color color)
    {
        int first = positions.Count;
        Matrix4x4.Invert(placement, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        Vector3[] v = source.Vertices;
        Vector3[]? n = source.Normals;
        Vector2[]? uv = source.UV;
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], placement));
            Vector3 nn = n is null ? Vector3.UnitY : Vector3.TransformNormal(n[i], normalMatrix);
            normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            uvs.Add(uv is null ? Vector2.Zero : uv[i]);
            colors.Add(color);
        }
        int[] t = source.Triangles;
        for (int i = 0; i < t.Length; i++) indices.Add(first + t[i]);
        return this;
    }

    /// <summary>A sphere of radius 1 scaled to <paramref name="size"/> (diameters), turned and placed.</summary>
    public MeshBuilder Ellipsoid(Vector3 centre, Vector3 size, Color color, Vector3 euler = default, int segments = 14, int rings = 9) =>
        Add(Primitives.Sphere(1f, segments, rings), Place(centre, euler, size * 0.5f), color);

    /// <summary>
    /// The front half of an ellipsoid of <paramref name="size"/> (diameters), open at the back, so
    /// that it shows from the front only: faces seen through a glass head from behind stay hidden.
    /// </summary>
    public MeshBuilder Dome(Vector3 centre, Vector3 size, Color color, Vector3 euler = default, int segments = 10, int rings = 4)
    {
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * 0.5f * i / rings;
            profile[i] = new Vector2(MathF.Sin(a), MathF.Cos(a));
        }
        // Built about +Y, then turned to face +Z and squashed to size.
        Matrix4x4 face = Matrix4x4.CreateFromQuaternion(Rotations.Euler(90f, 0f, 0f));
        return Lathe(profile, segments, color, face * Place(centre, euler, size * 0.5f));
    }

    public MeshBuilder Box(Vector3 centre, Vector3 size, Color color, Vector3 euler = default) =>
        Add(Primitives.Box(1f), Place(centre, euler, size), color);

    /// <summary>A capsule from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public MeshBuilder Limb(Vector3 from, Vector3 to, float radius, Color color, int segments = 8)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        Quaternion turn = Between(Vector3.UnitY, length > 1e-6f ? axis / length : Vector3.UnitY);
        Mesh capsule = Primitives.Capsule(radius, length + 2f * radius, segments, 2);
        return Add(capsule, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f), color);
    }

    /// <summary>A cylinder of radius 1 and height 1 scaled to (diameter, height, diameter).</summary>
    public MeshBuilder Cylinder(Vector3 centre, Vector3 size, Color color, Vector3 euler = default, int segments = 16) =>
        Add(Primitives.Cylinder(1f, 1f, segments), Place(centre, euler, new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f)), color);

    /// <summary>A cone from a base disc to a point, standing on Y before turning.</summary>
    public MeshBuilder Cone(Vector3 baseCentre, float radius, float height, Color color, Vector3 euler = default, int segments = 10)
    {
        Vector2[] profile = [new(0f, height), new(radius, 0f), new(0f, 0f)];
        Lathe(profile, segments, color, Place(baseCentre, euler, Vector3.One));
        return this;
    }

    /// <summary>
    /// A closed surface of revolution about Y: <paramref name="profile"/> lists (radius, height)
    /// from the top down, starting and ending on the axis. Texture v runs from 0 at the lowest
    /// point to 1 at the highest, u once around.
    /// </summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments, Color color, Matrix4x4 placement)
    {
        var shape = new Mesh("Lathe");
        int rows = profile.Length, stride = segments + 1;
        var v = new Vector3[rows * stride];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (Vector2 p in profile)
        {
            top = MathF.Max(top, p.Y);
            bottom = MathF.Min(bottom, p.Y);
        }
        float span = MathF.Max(top - bottom, 1e-6f);
        for (int i = 0; i < rows; i++)
        {
            // The outward normal in the profile plane: the tangent from the row above to the row below, turned.
            Vector2 above = profile[Math.Max(0, i - 1)], below = profile[Math.Min(rows - 1, i + 1)];
            Vector2 tangent = below - above;
            // The walk down the profile turned a quarter towards the outside.
            Vector2 outward = new(-tangent.Y, tangent.X);
            if (profile[i].X <= 1e-6f) outward = new Vector2(0f, i == 0 ? 1f : -1f);
            outward = outward.LengthSquared() > 1e-12f ? Vector2.Normalize(outward) : Vector2.UnitX;
            for (int j = 0; j <= segments; j++)
            {
                float theta = MathF.PI * 2f * j / segments;
                float s = MathF.Sin(theta), c = MathF.Cos(theta);
                int k = i * stride + j;
                v[k] = new Vector3(profile[i].X * s, profile[i].Y, profile[i].X * c);
                n[k] = Vector3.Normalize(new Vector3(outward.X * s, outward.Y, outward.X * c));
                uv[k] = new Vector2(1f - j / (float)segments, (profile[i].Y - bottom) / span);
            }
        }
        var t = new List<int>();
        for (int i = 0; i + 1 < rows; i++)
        {
            bool upperPole = profile[i].X <= 1e-6f, lowerPole = profile[i + 1].X <= 1e-6f;
            if (upperPole && lowerPole) continue;
            for (int j = 0; j < segments; j++)
            {
                int p0 = (i + 1) * stride + j + 1, p1 = i * stride + j + 1, p2 = i * stride + j, p3 = (i + 1) * stride + j;
                if (!upperPole) { t.Add(p0); t.Add(p1); t.Add(p2); }
                if (!lowerPole) { t.Add(p0); t.Add(p2); t.Add(p3); }
            }
        }
        shape.Vertices = v;
        shape.Normals = n;
        shape.UV = uv;
        shape.Triangles = t.ToArray();
        return Add(shape, placement, color);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            UV = uvs.ToArray(),
            Colors = colors.ToArray(),
            Triangles = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Scale, then turn by Euler degrees, then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 euler, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    /// <summary>The shortest turn taking unit <paramref name="from"/> to unit <paramref name="to"/>.</summary>
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1f + d));
    }
}
