/*
 * Pins down how engine matrices become Raylib and clip-space ones. The first tests hand engine
 * transforms to Raylib's own maths and expect the same points back, for single and composed
 * matrices. The rest build a world-to-clip matrix from a view and a perspective, then check screen
 * sides, the depth range and the frustum cut from that matrix. All of it is plain arithmetic, so
 * no window is needed.
 */
using System.Numerics;
using DripDash.Desktop.Rendering;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using Raylib_cs;

namespace DripDash.Desktop.Tests.Rendering;

public class ClipSpaceTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<string, Vector3, Vector3> EngineTransforms => new()
    {
        // Euler (0, 90, 0) turns forward into +X, and Raylib must agree once the matrix is handed over.
        { "turn 90 about up", new Vector3(0, 90, 0), Vector3.UnitX },
        { "pitch 90 down", new Vector3(90, 0, 0), -Vector3.UnitY },
        { "no turn", Vector3.Zero, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EngineTransforms))]
    public void RaylibMovesPointsAsTheEngineDoes(string _, Vector3 euler, Vector3 forwardBecomes)
    {
        // System.Numerics treats points as row vectors, so the turn on the left applies first and
        // the move second. Swapped, the move itself would be turned.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler)) * Matrix4x4.CreateTranslation(1, 2, 3);
        Vector3 byRaylib = Raymath.Vector3Transform(Vector3.UnitZ, ClipSpace.ToRaylib(m));
        Near(Vector3.Transform(Vector3.UnitZ, m), byRaylib);
        // The comparison above only shows that both libraries agree; this one fixes the answer
        // itself. A 90° turn about up sends (0, 0, 1) to (1, 0, 0), and the move then gives (2, 2,
        // 3).
        Near(forwardBecomes + new Vector3(1, 2, 3), byRaylib);
    }

    [Fact]
    public void ComposedEngineMatricesComposeTheSameInRaylib()
    {
        Matrix4x4 a = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(10, 20, 30));
        Matrix4x4 b = Matrix4x4.CreateTranslation(4, -1, 7) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0, 45, 0));
        // Engine: p · A · B (A first). Raylib's MatrixMultiply(left, right) applies left first too.
        Matrix4x4 raylib = Raymath.MatrixMultiply(ClipSpace.ToRaylib(a), ClipSpace.ToRaylib(b));
        var p = new Vector3(0.3f, -0.7f, 1.1f);
        // The coordinates run larger here and pass through two products, so the tolerance is ten
        // times the default.
        Near(Vector3.Transform(p, a * b), Raymath.Vector3Transform(p, raylib), 1e-3f);
    }

    public static TheoryData<string, Vector3, int, int> ScreenSides => new()
    {
        // Camera at the origin looking along +Z: engine right is screen right, up is screen up.
        { "ahead and right", new Vector3(2, 0, 10), 1, 0 },
        { "ahead and left", new Vector3(-2, 0, 10), -1, 0 },
        { "ahead and up", new Vector3(0, 2, 10), 0, 1 },
        { "ahead and down", new Vector3(0, -2, 10), 0, -1 },
    };

    [Theory]
    [MemberData(nameof(ScreenSides))]
    public void EngineSidesLandOnTheSameScreenSides(string _, Vector3 world, int signX, int signY)
    {
        Matrix4x4 clip = ClipSpace.WorldToClip(ClipSpace.View(Vector3.Zero, Quaternion.Identity), ClipSpace.Perspective(60f, 0.5625f, 0.3f, 100f));
        Vector4 c = ClipSpace.Project(world, clip);
        // Must hold before the divisions below: a negative W would flip the signs of X and Y and
        // swap the screen sides.
        Assert.True(c.W > 0f, "a point ahead is in front of the camera");
        float z = c.Z / c.W;
        Assert.InRange(z, -1f, 1f);
        // Rounding to four places turns float noise around the centre line into a plain zero, so
        // the axis that should not move yields sign 0 rather than a stray 1 or -1.
        Assert.Equal(signX, Math.Sign(MathF.Round(c.X / c.W, 4)));
        Assert.Equal(signY, Math.Sign(MathF.Round(c.Y / c.W, 4)));
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(100f, 1f)]
    public void NearAndFarPlanesMapToTheDepthRangeEnds(float distance, float ndcZ)
    {
        // An off-origin, turned camera makes the depth depend on the view matrix too, not just on
        // the projection.
        Matrix4x4 clip = ClipSpace.WorldToClip(ClipSpace.View(new Vector3(5, 1, 2), Rotations.Euler(0, 90, 0)), ClipSpace.Perspective(60f, 1f, 0.3f, 100f));
        // The camera turned 90° looks along +X.
        Vector4 c = ClipSpace.Project(new Vector3(5 + distance, 1, 2), clip);
        // Depth runs from -1 at the near plane to 1 at the far plane, not from 0 to 1: a point 0.3
        // ahead must give -1 and one 100 ahead must give 1.
        Assert.Equal(ndcZ, c.Z / c.W, 3);
    }

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "in front", new Vector3(0, 0, 10), Vector3.One, true },
        { "behind", new Vector3(0, 0, -10), Vector3.One, false },
        { "beyond the far plane", new Vector3(0, 0, 130), Vector3.One, false },
        { "far off to the left", new Vector3(-60, 0, 10), Vector3.One, false },
        { "straddling the near plane", new Vector3(0, 0, 0), new Vector3(1, 1, 1), true },
        { "long road from behind to ahead", new Vector3(0, -1, 0), new Vector3(6, 0.5f, 200), true },
        { "just past the right edge", new Vector3(20, 0, 10), new Vector3(2, 2, 2), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void FrustumKeepsWhatTheCameraCanSee(string _, Vector3 centre, Vector3 size, bool visible)
    {
        Matrix4x4 clip = ClipSpace.WorldToClip(ClipSpace.View(Vector3.Zero, Quaternion.Identity), ClipSpace.Perspective(60f, 0.5625f, 0.3f, 100f));
        Frustum f = Frustum.FromWorldToClip(clip);
        // A box counts as visible when any part reaches into the frustum, wherever its centre
        // lies. The unit box at the origin spans z from -0.5 to 0.5 and so crosses the near plane
        // at 0.3, while the one at z = 130 starts at 129.5, past the far plane at 100.
        Assert.Equal(visible, f.Intersects(new Bounds(centre, size)));
    }
}
