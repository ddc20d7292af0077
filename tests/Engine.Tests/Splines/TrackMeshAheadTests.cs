/*
 * Covers TrackMeshGenerator.BuildAhead, called on an inactive template for a given start and end
 * point, and what a later copy does with the result. Each test prepares a template, usually asks
 * for a road ahead, then instantiates, trims and activates a copy and steps one frame. Whether the
 * copy adopted the road or built it shows in BuiltAhead, the world's count of physics trees and
 * the identity of the meshes. A second template in a separate world serves as the reference,
 * because roads are cached per world and would otherwise be shared.
 */
using System.Numerics;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;

namespace DripDash.Engine.Tests.Splines;

/// <summary>A level's road built on a worker from its template, before the copy that needs it is made.</summary>
public class TrackMeshAheadTests
{
    private static readonly Vector3 Origin = new(5, 1, -3);

    private static SplineFixture Template()
    {
        var fx = new SplineFixture(SplineFixture.Gentle, Origin);
        TrackMeshGenerator g = fx.Root.AddComponent<TrackMeshGenerator>();
        g.SurfaceHeight = 0.5f;
        g.SetGaps([new Vector2(20f, 24f)]);
        // Deactivated last, so the copies start inactive too and can be trimmed before their first
        // frame builds anything.
        fx.Root.SetActive(false);
        return fx;
    }

    /// <summary>A copy trimmed before its first build, as a level's first frame trims its track.</summary>
    private static TrackMeshGenerator Copy(SplineFixture fx, int from, int to)
    {
        Node copy = fx.World.Instantiate(fx.Root);
        TrackMeshGenerator g = copy.GetComponent<TrackMeshGenerator>()!;
        g.StartPoint = from;
        g.EndPoint = to;
        copy.SetActive(true);
        fx.Host.Step();
        return g;
    }

    /// <summary>
    /// Compares contents, not identity: the two meshes come from different worlds and are different
    /// objects.
    /// </summary>
    private static void AssertSameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals!, actual.Normals!);
        Assert.Equal(expected.UV!, actual.UV!);
        Assert.Equal(expected.Triangles, actual.Triangles);
        Assert.Equal(expected.Bounds, actual.Bounds);
    }

    /// <summary>
    /// Negative ends count back from the last point: with the seven points of Gentle, 1 to -3 runs
    /// from point 1 to point 4.
    /// </summary>
    public static TheoryData<int, int> Ranges => new() { { 0, -1 }, { 1, -3 }, { 2, 5 } };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void TheCopyTakesTheRoadAndItsTreeBuiltAheadAndTheyAreTheOnesItWouldHaveBuilt(int from, int to)
    {
        using var fx = Template();
        fx.Root.GetComponent<TrackMeshGenerator>()!.BuildAhead(from, to);

        TrackMeshGenerator copy = Copy(fx, from, to);

        Assert.True(copy.BuiltAhead);
        Assert.Equal(1, copy.BuildCount);
        // No tree was built in the frame, since it came with the road; the reference world below,
        // without BuildAhead, counts one.
        Assert.Equal(0, fx.World.Physics.TreesBuilt);
        Assert.Same(copy.Mesh, copy.GetComponent<MeshCollider>()!.Mesh);
        Assert.Same(copy.DrawnMesh, copy.GetComponent<MeshFilter>()!.Mesh);
        using var alone = Template();
        TrackMeshGenerator built = Copy(alone, from, to);
        Assert.False(built.BuiltAhead);
        Assert.Equal(1, alone.World.Physics.TreesBuilt);
        AssertSameMesh(built.Mesh!, copy.Mesh!);
        AssertSameMesh(built.DrawnMesh!, copy.DrawnMesh!);
        Assert.Equal((built.StartDistance, built.EndDistance), (copy.StartDistance, copy.EndDistance));
        // The adopted tree answers rays as the one built in the frame does.
        Vector3 above = fx.Computer.Spline.EvaluatePosition((copy.StartDistance + copy.EndDistance) * 0.5f) + new Vector3(0f, 10f, 0f);
        // The ray starts 10 above the middle of the trimmed range and is 20 long, enough to reach
        // the road from there.
        Assert.True(fx.World.Physics.Raycast(above, -Vector3.UnitY, out RaycastHit ahead, 20f));
        Assert.True(alone.World.Physics.Raycast(above, -Vector3.UnitY, out RaycastHit inFrame, 20f));
        Assert.Equal(inFrame.Point, ahead.Point);
        // A second copy shares it, as copies always have.
        Assert.Same(copy.Mesh, Copy(fx, from, to).Mesh);
        Assert.Equal(0, fx.World.Physics.TreesBuilt);
    }

    [Fact]
    public void ACopyTrimmedOtherwiseBuildsItsOwnRoadAndTheOneBuiltAheadWaitsForItsOwnCopy()
    {
        using var fx = Template();
        fx.Root.GetComponent<TrackMeshGenerator>()!.BuildAhead(1, -3);

        TrackMeshGenerator other = Copy(fx, 0, -1);

        Assert.False(other.BuiltAhead);
        Assert.Equal(1, fx.World.Physics.TreesBuilt);
        using var alone = Template();
        AssertSameMesh(Copy(alone, 0, -1).Mesh!, other.Mesh!);
        TrackMeshGenerator trimmed = Copy(fx, 1, -3);
        Assert.True(trimmed.BuiltAhead);
        Assert.NotSame(other.Mesh, trimmed.Mesh);
        // Still the one tree of the untrimmed copy: the road built for 1 to -3 was kept through
        // that build and brought its own tree.
        Assert.Equal(1, fx.World.Physics.TreesBuilt);
    }

    [Fact]
    public void BuildingAheadTwiceOrForARoadAlreadyBuiltStartsNothingNew()
    {
        using var fx = Template();
        TrackMeshGenerator template = fx.Root.GetComponent<TrackMeshGenerator>()!;
        Mesh built = Copy(fx, 0, -1).Mesh!;

        template.BuildAhead(0, -1);
        template.BuildAhead(2, 5);
        template.BuildAhead(2, 5);

        // One entry for 0 to -1, made by the copy, and one for 2 to 5; the repeated requests add
        // none.
        Assert.Equal(2, RoadMeshCache.For(fx.World).Count);
        TrackMeshGenerator again = Copy(fx, 0, -1);
        Assert.Same(built, again.Mesh);
        // The road shared here was built in an earlier copy's frame, so it does not count as built
        // ahead.
        Assert.False(again.BuiltAhead);
    }
}
