/*
 * Checks the engine's rotation helpers: how degrees given as X, Y and Z turn vectors, how a
 * rotation reads back as angles, and how a node's transform exposes both. The tables go through
 * Rotations.Euler, the read-back tests then return through Rotations.ToEuler, and the last test
 * sets angles on a live node. Vectors are compared by HierarchyTests.AssertNear and single angles
 * by the wrapping Near below.
 */
using System.Numerics;
using DripDash.Engine.Tests.SceneGraph;

namespace DripDash.Engine.Tests.Mathematics;

public class RotationTests
{
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]    // a heading of 90 turns forward into +X
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]   // a pitch of 90 looks down
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]    // a roll of 90 lifts right into up
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]  // Z, then X, then Y: pitch first, heading after
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    public void EulerAnglesTurnVectorsAsTheConventionSays(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        Vector3 r = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(x, y, z));
        HierarchyTests.AssertNear(new Vector3(ex, ey, ez), r);
    }

    [Theory]
    [InlineData(0, 0, -10, 0, 0, 350)]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(10, 200, 30, 10, 200, 30)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(45, -45, 0, 45, 315, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        // Near would also accept 360 where 0 is expected, so the ranges are checked separately.
        Assert.InRange(e.X, 0f, 359.999f);
        Assert.InRange(e.Y, 0f, 359.999f);
        Assert.InRange(e.Z, 0f, 359.999f);
        Assert.True(Near(ex, e.X) && Near(ey, e.Y) && Near(ez, e.Z), $"read {e}");
    }

    [Fact]
    public void StraightDownPitchReadsBackAsTheSameRotation()
    {
        Quaternion q = Rotations.Euler(90, 30, 20);
        // At a pitch of 90, heading and roll turn about the same line, so the angles may come back
        // split differently; the rotations are compared instead of the numbers.
        Quaternion back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void TransformAxesFollowItsRotation()
    {
        using var host = TestWorld.Create();
        var n = new Node(host.World, "n", null);
        n.Transform.EulerAngles = new Vector3(0, 90, 0);
        HierarchyTests.AssertNear(Vector3.UnitX, n.Transform.Forward);
        HierarchyTests.AssertNear(-Vector3.UnitZ, n.Transform.Right);
        HierarchyTests.AssertNear(Vector3.UnitY, n.Transform.Up);
        n.Transform.LookAt(new Vector3(0, 0, -5));
        HierarchyTests.AssertNear(-Vector3.UnitZ, n.Transform.Forward);
        Assert.True(Near(180f, n.Transform.EulerAngles.Y));
    }

    /// <summary>
    /// Compares on the circle: 359.995 and 0 differ by 359.995, which wraps to -0.005 and passes.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(Rotations.Wrap180(a - b)) < 0.01f;
}
