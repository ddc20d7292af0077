/*
 * Generates box, grid and sphere meshes for the warm-up. Each builder fills parallel vertex,
 * normal and UV lists plus a triangle index list, then hands them to Build, which makes the Mesh.
 * Triangles go through AddOutward, which reads positions already in the vertex list and corrects
 * the winding, so builders may name corners in either order. Tinted is a separate step for a
 * finished mesh.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.WarmUp;

/// <summary>Low-poly meshes made in code, wound clockwise seen from outside (the engine's front).</summary>
internal static class SimpleMeshes
{
    /// <summary>
    /// Gives each face its own four corners, 24 vertices in all, so that normals stay flat instead
    /// of being shared across an edge.
    /// </summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        Vector3 h = size * 0.5f;
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return Build(name, v, n, uv, t);

        void Face(Vector3 normal, Vector3 a, Vector3 b)
        {
            int start = v.Count;
            // For size (2, 4, 6) the +X face has centre (1, 0, 0) and half edges (0, 0, 3) and (0,
            // 2, 0).
            Vector3 c = normal * h;
            Vector3 ea = a * h, eb = b * h;
            v.Add(c - ea - eb); v.Add(c - ea + eb); v.Add(c + ea + eb); v.Add(c + ea - eb);
            uv.Add(new(0, 0)); uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0));
            for (int i = 0; i < 4; i++) n.Add(normal);
            AddOutward(t, v, start, start + 1, start + 2, normal);
            AddOutward(t, v, start, start + 2, start + 3, normal);
        }
    }

    /// <summary>A flat grid on y = 0, facing up.</summary>
    public static Mesh Plane(float width, float depth, int cells, string name = "Plane")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                // cells must be at least 1, since 0 / 0 gives NaN. Width 400 with 8 cells puts x
                // from -200 to 200 in steps of 50.
                v.Add(new Vector3((x / (float)cells - 0.5f) * width, 0f, (z / (float)cells - 0.5f) * depth));
                n.Add(Vector3.UnitY);
                uv.Add(new Vector2(x / (float)cells, z / (float)cells));
            }
        }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // With 8 cells a row holds 9 vertices, so the cell at x = 2, z = 1 has corners 11,
                // 12, 20 and 21.
                int i = z * row + x;
                AddOutward(t, v, i, i + row, i + row + 1, Vector3.UnitY);
                AddOutward(t, v, i, i + row + 1, i + 1, Vector3.UnitY);
            }
        }
        return Build(name, v, n, uv, t);
    }

    public static Mesh Sphere(float radius, int slices, int stacks, string name = "Sphere")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (int s = 0; s <= stacks; s++)
        {
            float phi = MathF.PI * s / stacks;
            for (int k = 0; k <= slices; k++)
            {
                // The last k lands where k = 0 did, but needs its own vertex so that u can end at
                // 1.
                float theta = 2f * MathF.PI * k / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(d * radius);
                n.Add(d);
                uv.Add(new Vector2(k / (float)slices, 1f - s / (float)stacks));
            }
        }
        int row = slices + 1;
        for (int s = 0; s < stacks; s++)
        {
            for (int k = 0; k < slices; k++)
            {
                int i = s * row + k;
                // A ring at a pole shrinks to one point, so one triangle of each quad there has no
                // area and is left out. The sum of the corners points outward because the sphere
                // is centred on the origin.
                if (s > 0) AddOutward(t, v, i, i + 1, i + row + 1, v[i] + v[i + 1] + v[i + row + 1]);
                if (s < stacks - 1) AddOutward(t, v, i, i + row + 1, i + row, v[i] + v[i + row + 1] + v[i + row]);
            }
        }
        return Build(name, v, n, uv, t);
    }

    /// <summary>Adds a triangle wound so that its front faces along <paramref name="outward"/>.</summary>
    internal static void AddOutward(List<int> t, List<Vector3> v, int a, int b, int c, Vector3 outward)
    {
        // Clockwise from the front in a left-handed space: (b − a) × (c − a) points out.
        if (Vector3.Dot(Vector3.Cross(v[b] - v[a], v[c] - v[a]), outward) < 0f) (b, c) = (c, b);
        t.Add(a); t.Add(b); t.Add(c);
    }

    private static Mesh Build(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t)
    {
        var m = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), UV = uv.ToArray(), Triangles = t.ToArray() };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>Gives every vertex one colour (the paint a shell holds, a striped kerb…).</summary>
    public static Mesh Tinted(Mesh m, Color c)
    {
        // Paints the mesh it is given, not a copy, so whatever shares that mesh changes too.
        var cols = new Color[m.VertexCount];
        Array.Fill(cols, c);
        m.Colors = cols;
        m.Changed();
        return m;
    }
}
