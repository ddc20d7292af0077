using System.Numerics;

namespace DripDash.Engine.Rendering;

/// <summary>
/// Procedural meshes centred on the origin, with normals, texture coordinates and bounds. Front
/// faces are wound clockwise in the engine's left-handed space, the convention of
/// <see cref="Mesh.RecalculateNormals"/>. Solids are closed and face outward; round ones run along Y.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        // Each face: outward normal, its up as seen from the front, half extents across and up.
        b.Quad(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Quad(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Quad(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Quad(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Quad(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Quad(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return b.ToMesh("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A latitude-longitude sphere with one triangle per segment at each pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "at least 3 segments");
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "at least 2 rings");
        var b = new Builder();
        Span<Row> rows = stackalloc Row[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            rows[i] = new Row(radius * MathF.Cos(phi), radius * MathF.Sin(phi), phi, 1f - i / (float)rings);
        }
        b.Lathe(rows, segments);
        return b.ToMesh("Sphere");
    }

    /// <summary>A capped cylinder standing on Y, <paramref name="height"/> tall.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "at least 3 segments");
        var b = new Builder();
        float h = height * 0.5f;
        Span<Row> side = stackalloc Row[]
        {
            new(h, radius, MathF.PI / 2f, 1f),
            new(-h, radius, MathF.PI / 2f, 0f),
        };
        b.Lathe(side, segments);
        b.Disc(h, radius, segments, up: true);
        b.Disc(-h, radius, segments, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cylinder with hemispherical ends, <paramref name="height"/> tall overall (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int ringsPerCap = 8)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "at least 3 segments");
        if (ringsPerCap < 1) throw new ArgumentOutOfRangeException(nameof(ringsPerCap), ringsPerCap, "at least 1 ring per cap");
        var b = new Builder();
        float c = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * (c + radius);
        // Without a straight part the two equators would meet in a band of zero height: share one.
        int lowStart = c > 0f ? 0 : 1;
        int upper = ringsPerCap + 1;
        Span<Row> rows = stackalloc Row[upper + ringsPerCap + 1 - lowStart];
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float phi = MathF.PI * 0.5f * i / ringsPerCap;
            float y = c + radius * MathF.Cos(phi);
            rows[i] = new Row(y, radius * MathF.Sin(phi), phi, (y + c + radius) / total);
            if (i < lowStart) continue;
            float phiLow = MathF.PI * 0.5f + phi;
            float yLow = -c + radius * MathF.Cos(phiLow);
            rows[upper + i - lowStart] = new Row(yLow, radius * MathF.Sin(phiLow), phiLow, (yLow + c + radius) / total);
        }
        b.Lathe(rows, segments);
        return b.ToMesh("Capsule");
    }

    /// <summary>A flat grid on XZ facing +Y, split into <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 10, int cellsZ = 10)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "at least one cell each way");
        var b = new Builder();
        int stride = cellsX + 1;
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int p0 = z * stride + x, p1 = p0 + stride, p2 = p1 + 1, p3 = p0 + 1;
                b.Triangle(p0, p1, p2);
                b.Triangle(p0, p2, p3);
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle on XY facing -Z, towards a camera that looks along +Z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        b.Quad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return b.ToMesh("Quad");
    }

    /// <summary>A ring of a surface of revolution: height, radius, polar angle of its normal, texture v.</summary>
    private readonly struct Row(float y, float radius, float phi, float v)
    {
        public readonly float Y = y, Radius = radius, Phi = phi, V = v;
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>
        /// A rectangle seen from the side <paramref name="normal"/> points to. With across =
        /// normal × up, corners bottom-left, top-left, top-right, bottom-right run clockwise there.
        /// </summary>
        public void Quad(Vector3 centre, Vector3 normal, Vector3 up, float halfAcross, float halfUp)
        {
            Vector3 across = Vector3.Cross(normal, up) * halfAcross;
            Vector3 u = up * halfUp;
            int p0 = Vertex(centre - across - u, normal, new Vector2(0, 0));
            int p1 = Vertex(centre - across + u, normal, new Vector2(0, 1));
            int p2 = Vertex(centre + across + u, normal, new Vector2(1, 1));
            int p3 = Vertex(centre + across - u, normal, new Vector2(1, 0));
            Triangle(p0, p1, p2);
            Triangle(p0, p2, p3);
        }

        /// <summary>
        /// Rings about Y from top to bottom, with a seam column duplicated for texture u. Seen from
        /// outside, the angle grows to the left, so each cell runs lower-left, upper-left,
        /// upper-right, lower-right. Zero-radius rows (poles) drop their degenerate half-cells.
        /// </summary>
        public void Lathe(ReadOnlySpan<Row> rows, int segments)
        {
            int first = positions.Count, stride = segments + 1;
            foreach (Row row in rows)
            {
                float sinPhi = MathF.Sin(row.Phi), cosPhi = MathF.Cos(row.Phi);
                for (int j = 0; j <= segments; j++)
                {
                    float theta = 2f * MathF.PI * j / segments;
                    float s = MathF.Sin(theta), c = MathF.Cos(theta);
                    Vertex(new Vector3(row.Radius * s, row.Y, row.Radius * c), new Vector3(sinPhi * s, cosPhi, sinPhi * c),
                        new Vector2(1f - j / (float)segments, row.V));
                }
            }
            for (int i = 0; i + 1 < rows.Length; i++)
            {
                bool upperPole = rows[i].Radius <= 1e-7f, lowerPole = rows[i + 1].Radius <= 1e-7f;
                if (upperPole && lowerPole) continue;
                for (int j = 0; j < segments; j++)
                {
                    int p0 = first + (i + 1) * stride + j + 1;
                    int p1 = first + i * stride + j + 1;
                    int p2 = first + i * stride + j;
                    int p3 = first + (i + 1) * stride + j;
                    if (!upperPole) Triangle(p0, p1, p2);
                    if (!lowerPole) Triangle(p0, p2, p3);
                }
            }
        }

        /// <summary>A flat cap at height <paramref name="y"/> facing up or down.</summary>
        public void Disc(float y, float radius, int segments, bool up)
        {
            Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                float s = MathF.Sin(theta), c = MathF.Cos(theta);
                Vertex(new Vector3(radius * s, y, radius * c), n, new Vector2(0.5f + 0.5f * s, 0.5f + 0.5f * c));
            }
            for (int j = 0; j < segments; j++)
            {
                int a = centre + 1 + j, b = a + 1;
                if (up) Triangle(centre, a, b);
                else Triangle(centre, b, a);
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = positions.ToArray(),
                Normals = normals.ToArray(),
                UV = uvs.ToArray(),
                Triangles = indices.ToArray(),
            };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
