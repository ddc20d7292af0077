using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.Track;

/// <summary>The shapes the primitives do not give: gems, cones, saw blades, coils, a horseshoe magnet, a bottle, a bow.</summary>
internal static class TrackShapes
{
    /// <summary>
    /// A convex solid from its corner points and its faces (polygons by point index, any winding):
    /// each face is fanned into triangles turned to face away from the centre, one normal per face.
    /// </summary>
    public static Mesh Convex(string name, Vector3[] points, int[][] faces)
    {
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in points) centre += p;
        centre /= points.Length;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var tri = new List<int>();
        foreach (int[] face in faces)
        {
            for (int k = 1; k + 1 < face.Length; k++)
            {
                Vector3 a = points[face[0]], b = points[face[k]], c = points[face[k + 1]];
                Vector3 normal = Vector3.Cross(b - a, c - a);
                if (Vector3.Dot(normal, (a + b + c) / 3f - centre) < 0f)
                {
                    (b, c) = (c, b);
                    normal = -normal;
                }
                normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
                int at = v.Count;
                v.Add(a); v.Add(b); v.Add(c);
                n.Add(normal); n.Add(normal); n.Add(normal);
                tri.Add(at); tri.Add(at + 1); tri.Add(at + 2);
            }
        }
        var mesh = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), UV = new Vector2[v.Count], Triangles = tri.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A cut gem standing on Y: a flat table on top, a crown down to the girdle, a pointed pavilion below.</summary>
    public static Mesh Gem(float radius, float height, int sides = 8)
    {
        float girdleY = height * 0.12f, tableY = height * 0.42f, pointY = -height * 0.58f;
        var p = new Vector3[sides * 2 + 1];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            p[i] = new Vector3(MathF.Cos(a) * radius, girdleY, MathF.Sin(a) * radius);
            float b = a + MathF.PI / sides;
            p[sides + i] = new Vector3(MathF.Cos(b) * radius * 0.55f, tableY, MathF.Sin(b) * radius * 0.55f);
        }
        p[^1] = new Vector3(0f, pointY, 0f);
        var faces = new List<int[]>();
        var table = new int[sides];
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            table[i] = sides + i;
            faces.Add([i, j, sides + i]);                    // crown, girdle up
            faces.Add([j, sides + j, sides + i]);            // crown, table down
            faces.Add([i, j, p.Length - 1]);                 // pavilion
        }
        faces.Add(table);
        return Convex("Gem", p, faces.ToArray());
    }

    /// <summary>A cone along +Y from its base (radius) at y = 0 to its point at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int sides = 8)
    {
        var p = new Vector3[sides + 1];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            p[i] = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        p[sides] = new Vector3(0f, height, 0f);
        var faces = new List<int[]>();
        var bottom = new int[sides];
        for (int i = 0; i < sides; i++)
        {
            bottom[i] = i;
            faces.Add([i, (i + 1) % sides, sides]);
        }
        faces.Add(bottom);
        return Convex("Cone", p, faces.ToArray());
    }

    /// <summary>A round saw blade in the XY plane (its axle along Z) with teeth round the rim.</summary>
    public static Mesh SawBlade(float radius, float thickness, Color blade, Color hub, int teeth = 12)
    {
        // The teeth make the outline; far away the disc and hub behind them need fewer sides.
        return MeshTwins.Chain(SawBlade(radius, thickness, blade, hub, teeth, 24, 12), (40f, SawBlade(radius, thickness, blade, hub, teeth, 12, 6)));
    }

    private static Mesh SawBlade(float radius, float thickness, Color blade, Color hub, int teeth, int discSides, int hubSides)
    {
        var m = new TrackMesh();
        Mesh disc = Primitives.Cylinder(radius, thickness, discSides);
        m.Add(disc, Vector3.Zero, blade, new Vector3(90f, 0f, 0f));
        m.Add(Primitives.Cylinder(radius * 0.28f, thickness * 1.6f, hubSides), Vector3.Zero, hub, new Vector3(90f, 0f, 0f));
        // A tooth is a square turned 45° on the rim, thinner than the disc: its inner half lies
        // inside the disc, so only the wedge that stands out is made.
        Mesh tooth = ToothPoint(radius * 0.2f, thickness * 0.9f);
        for (int i = 0; i < teeth; i++)
        {
            float a = 360f * i / teeth;
            float r = a * Rotations.Deg2Rad;
            var at = new Vector3(MathF.Cos(r), MathF.Sin(r), 0f) * (radius * 0.97f);
            m.Add(tooth, at, blade, new Vector3(0f, 0f, a + 45f), flat: true);
        }
        return m.ToMesh("SawBlade");
    }

    /// <summary>
    /// The half of a tooth (a square of side <paramref name="side"/>, turned 45° on the rim) that
    /// stands out of the disc: a wedge from its side corners to its point.
    /// </summary>
    private static Mesh ToothPoint(float side, float depth)
    {
        // In the box's own frame: turned by its angle on the rim plus 45°, the corner (s, −s)
        // points outwards and (s, s), (−s, −s) lie along the rim.
        float s = side * 0.5f, z = depth * 0.5f;
        Vector3[] p =
        [
            new(s, -s, -z), new(s, s, -z), new(-s, -s, -z),
            new(s, -s, z), new(s, s, z), new(-s, -s, z),
        ];
        return Convex("ToothPoint", p, [[0, 1, 2], [3, 4, 5], [0, 1, 4, 3], [0, 2, 5, 3], [1, 2, 5, 4]]);
    }

    /// <summary>A coil spring along +X from x = 0 to <paramref name="length"/>: rings on a thin core.</summary>
    public static Mesh Coil(float radius, float length, int rings, Color color, int sides = 14)
    {
        var m = new TrackMesh();
        Mesh ring = Primitives.Cylinder(radius, length / (rings * 2.2f), sides);
        for (int i = 0; i < rings; i++)
        {
            float x = length * (i + 0.5f) / rings;
            m.Add(ring, new Vector3(x, 0f, 0f), color, new Vector3(0f, 0f, 90f));
        }
        m.Add(Primitives.Cylinder(radius * 0.35f, length, 8), new Vector3(length * 0.5f, 0f, 0f), color, new Vector3(0f, 0f, 90f));
        return m.ToMesh("Coil");
    }

    /// <summary>A horseshoe magnet standing upright: red bow on top, silver pole tips below.</summary>
    public static Mesh Horseshoe(Color body, Color tips) =>
        // A few pixels across most of the time: there half the bow's blocks make the same arch.
        MeshTwins.Chain(Horseshoe(body, tips, 8), (16f, Horseshoe(body, tips, 4)));

    private static Mesh Horseshoe(Color body, Color tips, int bowBlocks)
    {
        var m = new TrackMesh();
        const float r = 0.28f, bar = 0.13f;
        Mesh seg = Primitives.Box(new Vector3(bar, 0.11f * 8f / bowBlocks, bar));
        for (int i = 0; i <= bowBlocks; i++)
        {
            float a = MathF.PI * i / bowBlocks;
            var at = new Vector3(MathF.Cos(a) * r, 0.12f + MathF.Sin(a) * r, 0f);
            m.Add(seg, at, body, new Vector3(0f, 0f, a * Rotations.Rad2Deg), flat: true);
        }
        Mesh leg = Primitives.Box(new Vector3(bar, 0.26f, bar));
        Mesh tip = Primitives.Box(new Vector3(bar * 1.05f, 0.12f, bar * 1.05f));
        foreach (float x in new[] { -r, r })
        {
            m.Add(leg, new Vector3(x, 0f, 0f), body, flat: true);
            m.Add(tip, new Vector3(x, -0.18f, 0f), tips, flat: true);
        }
        return m.ToMesh("Magnet");
    }

    /// <summary>A bottle body standing on y = 0: round belly, shoulder and neck.</summary>
    public static Mesh BottleBody(float radius, float height)
    {
        // Twelve sides read as round from the camera; a level holds twenty-odd bottles, most of
        // them far enough down the track that eight do; the farthest have a neck of a pixel or
        // two, for which four do.
        return MeshTwins.Chain(BottleBody(radius, height, 12, 6), (40f, BottleBody(radius, height, 8, 4)), (16f, BottleBody(radius, height, 8, 4, 4)));
    }

    private static Mesh BottleBody(float radius, float height, int sides, int rings, int neckSides = 0)
    {
        if (neckSides == 0) neckSides = sides;
        var m = new TrackMesh();
        float belly = height * 0.62f, neck = height * 0.3f;
        // Where the parts overlap nobody sees their faces: the belly's lid and the neck's bottom lie
        // inside the shoulder, the shoulder's lower half inside the belly. Both the glass and the
        // paint are drawn on this mesh, so every face left out is two fewer to set up.
        m.Add(Without(Primitives.Cylinder(radius, belly, sides), p => p.Y > belly * 0.5f - 1e-5f), new Vector3(0f, belly * 0.5f, 0f), Color.White);
        m.Add(Without(Primitives.Sphere(radius, sides, rings), p => p.Y < 1e-5f), new Vector3(0f, belly, 0f), Color.White, scale: new Vector3(1f, 0.7f, 1f));
        m.Add(Without(Primitives.Cylinder(radius * 0.42f, neck, neckSides), p => p.Y < -neck * 0.5f + 1e-5f), new Vector3(0f, belly + height * 0.18f, 0f), Color.White);
        return m.ToMesh("Bottle");
    }

    /// <summary><paramref name="part"/> without the triangles whose three corners are all <paramref name="hidden"/>, nor the corners no triangle uses.</summary>
    private static Mesh Without(Mesh part, Func<Vector3, bool> hidden)
    {
        Vector3[] v = part.Vertices;
        int[] t = part.Triangles;
        var kept = new List<int>(t.Length);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (hidden(v[t[i]]) && hidden(v[t[i + 1]]) && hidden(v[t[i + 2]])) continue;
            kept.Add(t[i]);
            kept.Add(t[i + 1]);
            kept.Add(t[i + 2]);
        }
        var map = new int[v.Length];
        Array.Fill(map, -1);
        var used = new List<int>();
        for (int k = 0; k < kept.Count; k++)
        {
            int i = kept[k];
            if (map[i] < 0)
            {
                map[i] = used.Count;
                used.Add(i);
            }
            kept[k] = map[i];
        }
        var m = new Mesh(part.Name)
        {
            Vertices = used.Select(i => v[i]).ToArray(),
            Normals = part.Normals is { } n ? used.Select(i => n[i]).ToArray() : null,
            UV = part.UV is { } uv ? used.Select(i => uv[i]).ToArray() : null,
            Triangles = kept.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// A bow string between the tips (0, ±<paramref name="half"/>, 0): two thin bars meeting in
    /// the middle. Blend shape 0 pulls the middle back by <paramref name="draw"/>, the tips stay.
    /// </summary>
    public static Mesh BowString(float half, float draw)
    {
        var m = new TrackMesh();
        Mesh bar = Primitives.Box(new Vector3(0.025f, half, 0.025f));
        m.Add(bar, new Vector3(0f, half * 0.5f, 0f), Color.FromBytes(250, 245, 230));
        m.Add(bar, new Vector3(0f, -half * 0.5f, 0f), Color.FromBytes(250, 245, 230));
        Mesh mesh = m.ToMesh("BowString");
        var deltas = new Vector3[mesh.VertexCount];
        for (int i = 0; i < deltas.Length; i++)
        {
            float k = 1f - MathF.Min(1f, MathF.Abs(mesh.Vertices[i].Y) / half);
            deltas[i] = new Vector3(0f, 0f, -draw * k);
        }
        mesh.BlendShapes.Add(new BlendShape("Draw", deltas));
        return mesh;
    }
}
