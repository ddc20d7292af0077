/*
 * Compares two draws of one faceted ball: one mesh carries a normal per face, the other has the
 * same corners and no normals at all. Both go through the same material, view and world matrix,
 * from two turns, and the captures are compared on a grid of pixels. Agreement means the normals
 * found while drawing match the ones computed here in direction and side.
 */
using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Tests.Rendering;

/// <summary>A mesh without normals is shaded by its faces' own: it must look as the same faces given their normals.</summary>
[Collection(WindowCollection.Name)]
public class FaceNormalTests
{
    private const int Width = 160, Height = 120;
    private readonly WindowFixture window;

    public FaceNormalTests(WindowFixture window) => this.window = window;

    /// <summary>A lumpy ball, every triangle with corners of its own and its face's normal on them.</summary>
    private static Mesh Faceted(Matrix4x4 placement)
    {
        // Few segments keep the faces large and clearly tilted against each other, so a wrong
        // normal shows as a wrong shade over many pixels.
        Mesh ball = Primitives.Sphere(0.9f, 7, 5);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        int[] t = ball.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The placement is baked into the corners before the normal is taken, so the uneven
            // scale is already in the face and the normal needs no correction for it.
            Vector3 a = Vector3.Transform(ball.Vertices[t[i]], placement), b = Vector3.Transform(ball.Vertices[t[i + 1]], placement), c = Vector3.Transform(ball.Vertices[t[i + 2]], placement);
            // The order of the corners decides which way the cross product points; swapping b and
            // c would turn the normal inward.
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            v.AddRange([a, b, c]);
            n.AddRange([face, face, face]);
        }
        // No corner is shared, so the indices simply count up: triangle k uses 3k, 3k + 1 and 3k +
        // 2.
        var m = new Mesh("Faceted") { Vertices = v.ToArray(), Normals = n.ToArray(), Triangles = Enumerable.Range(0, v.Count).ToArray() };
        m.RecalculateBounds();
        return m;
    }

    [DisplayTheory]
    [InlineData(0.1f)]
    // Seen from the other side.
    [InlineData(3.2f)]
    public void AMeshWithoutNormalsLooksAsItsFacesWithTheirNormals(float turn)
    {
        Matrix4x4 placement = Matrix4x4.CreateScale(1.3f, 0.8f, 1f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(25f, 40f, 10f));
        Mesh withNormals = Faceted(placement);
        // Shares the vertex and index arrays with the other mesh, so the normals are the only
        // difference.
        var without = new Mesh("Bare") { Vertices = withNormals.Vertices, Triangles = withNormals.Triangles };
        without.RecalculateBounds();
        Matrix4x4 world = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(0.2f, 0f, 0.3f);
        ViewSetup view = ViewSetup.LookingAt(new Vector3(0.5f, 1.2f, -3.5f), Vector3.Zero);
        var settings = new RenderSettings { Fog = false };
        var m = new Material(ShaderLibrary.Lit) { Color = Color.FromBytes(0x60, 0xB0, 0xE0) };
        // A highlight depends strongly on the normal's direction, so gloss makes small errors
        // easier to see than diffuse light alone.
        m.SetFloat("_Glossiness", 0.6f);

        Pixels Shot(Mesh mesh)
        {
            var list = new DrawList();
            list.Add(mesh, m, world);
            return window.Capture(Width, Height, () => window.Renderer.Render(list, view, settings, Width, Height, 0f));
        }
        Pixels a = Shot(withNormals), b = Shot(without);

        int lit = 0;
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                (float ar, float ag, float ab) = a.At(x, y);
                (float br, float bg, float bb) = b.At(x, y);
                if (a.Luminance(x, y) > 0.05f) lit++;
                // The tolerance of 0.02 is about 5 steps of 255 in each channel, room for
                // interpolation and rounding but not for a flipped normal.
                Assert.True(MathF.Abs(ar - br) < 0.02f && MathF.Abs(ag - bg) < 0.02f && MathF.Abs(ab - bb) < 0.02f,
                    $"at ({x}, {y}): with normals ({ar}, {ag}, {ab}), without ({br}, {bg}, {bb})");
            }
        // Guards against two black captures agreeing; over 300 of the 4800 sampled pixels must be
        // lit.
        Assert.True(lit > 300, $"only {lit} sampled pixels show the ball");
    }
}
