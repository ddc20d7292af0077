/*
 * Tests when generators in one world hand out the same road mesh and when they must not. Template
 * makes an inactive source track and Copy instantiates it, activates it and steps a frame, so the
 * first copy builds and later ones with equal inputs receive the same Mesh and DrawnMesh objects.
 * The remaining tests change an input, move the node, destroy a copy or edit the mesh itself, and
 * check that sharing stops or goes on accordingly. A shared mesh belongs to several colliders at
 * once, so a generator replaces its own reference instead of altering the mesh.
 */
using System.Numerics;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;

namespace DripDash.Engine.Tests.Splines;

/// <summary>Copies of one track (a level loaded again and again) share their road and its physics tree.</summary>
public class TrackMeshSharingTests
{
    private static readonly Vector3 Origin = new(5, 1, -3);

    /// <summary>An inactive track kept as a template, as a level's is: it never builds a road of its own.</summary>
    private static SplineFixture Template(Action<TrackMeshGenerator>? shape = null)
    {
        var fx = new SplineFixture(SplineFixture.Gentle, Origin);
        TrackMeshGenerator g = fx.Root.AddComponent<TrackMeshGenerator>();
        g.SurfaceHeight = 0.5f;
        g.SetGaps([new Vector2(20f, 24f)]);
        // Runs while the track is still active but before any step, so the shape is in place for
        // whatever is copied from it.
        shape?.Invoke(g);
        fx.Root.SetActive(false);
        return fx;
    }

    private static TrackMeshGenerator Copy(SplineFixture fx)
    {
        Node copy = fx.World.Instantiate(fx.Root);
        // The copy inherits the template's inactive state and builds nothing until it is activated
        // and a frame has run.
        copy.SetActive(true);
        fx.Host.Step();
        return copy.GetComponent<TrackMeshGenerator>()!;
    }

    /// <summary>The road built alone in a world of its own, where nothing was built before.</summary>
    private static Mesh BuiltAlone(Action<TrackMeshGenerator>? shape = null)
    {
        using var fx = Template(shape);
        return Copy(fx).Mesh!;
    }

    [Fact]
    public void CopiesShareOneRoadEqualToOneBuiltAlone()
    {
        using var fx = Template();
        TrackMeshGenerator a = Copy(fx), b = Copy(fx);

        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.DrawnMesh, b.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(a.DrawnMesh, b.DrawnMesh);
        Assert.Same(a.Mesh, b.GetComponent<MeshCollider>()!.Mesh);
        // Sharing alone would also pass with a wrong mesh, so its contents are compared with a
        // road from a fresh world, which has nothing to reuse.
        Mesh alone = BuiltAlone();
        Assert.Equal(alone.Vertices, a.Mesh!.Vertices);
        Assert.Equal(alone.Normals!, a.Mesh.Normals!);
        Assert.Equal(alone.UV!, a.Mesh.UV!);
        Assert.Equal(alone.Triangles, a.Mesh.Triangles);
        Assert.Equal(alone.Bounds, a.Mesh.Bounds);
    }

    public static TheoryData<string> Changes => new() { "control point", "range", "width", "gaps" };

    /// <summary>
    /// Used on active copies and on the inactive template alike. Each change must alter the
    /// vertices, since the callers compare them; moving the gap's far end from 24 to 25 is enough.
    /// </summary>
    private static void Change(string change, TrackMeshGenerator g)
    {
        switch (change)
        {
            case "control point": g.Transform.GetChild(3).LocalPosition += new Vector3(0f, 0.25f, 0f); break;
            case "range": g.StartPoint = 1; break;
            case "width": g.Width = 3.5f; break;
            case "gaps": g.SetGaps([new Vector2(20f, 25f)]); break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ACopyChangedAfterItsFirstBuildGetsARoadOfItsOwnAndLeavesTheSharedOneAlone(string change)
    {
        using var fx = Template();
        TrackMeshGenerator a = Copy(fx), b = Copy(fx);
        Mesh shared = a.Mesh!;
        int version = shared.Version;
        // Cloned because an edit in place would change the array under comparison as well, and the
        // last check would compare it with itself.
        Vector3[] vertices = (Vector3[])shared.Vertices.Clone();

        Change(change, b);
        // The step gives changes that are noticed once a frame, such as a moved control point, the
        // chance to rebuild.
        fx.Host.Step();

        Assert.NotSame(shared, b.Mesh);
        Assert.Same(b.Mesh, b.GetComponent<MeshCollider>()!.Mesh);
        Assert.NotEqual(vertices, b.Mesh!.Vertices);
        Assert.Same(shared, a.Mesh);
        Assert.Equal(version, shared.Version);
        Assert.Equal(vertices, shared.Vertices);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ATemplateChangedBeforeCopyingBuildsItsNewRoad(string change)
    {
        using var fx = Template();
        Mesh before = Copy(fx).Mesh!;
        // The template has no road to rebuild; the change takes effect when the next copy looks
        // for a road with the new inputs and finds none.
        Change(change, fx.Root.GetComponent<TrackMeshGenerator>()!);

        Mesh after = Copy(fx).Mesh!;

        Assert.NotSame(before, after);
        Assert.NotEqual(before.Vertices, after.Vertices);
    }

    [Fact]
    public void RoadsOnNodesElsewhereAlongOneSplineAreEachBuiltForTheirOwnPlace()
    {
        using var fx = new SplineFixture(SplineFixture.Gentle, Origin);
        // These nodes have no control points of their own and borrow the fixture's computer, so
        // they differ in position alone.
        TrackMeshGenerator Road(Vector3 at)
        {
            var node = new Node(fx.World, "Deck", null);
            node.Transform.Position = at;
            TrackMeshGenerator g = node.AddComponent<TrackMeshGenerator>();
            g.Computer = fx.Computer;
            return g;
        }
        TrackMeshGenerator a = Road(Vector3.Zero), b = Road(new Vector3(0f, 0f, 0.5f)), c = Road(Vector3.Zero);
        fx.Host.Step();

        Assert.Same(a.Mesh, c.Mesh);
        Assert.NotSame(a.Mesh, b.Mesh);
        // In local space the two meshes differ by the 0.5 offset, but in world space they must
        // coincide. Every 97th vertex is sampled, paired by index, so both must list their
        // vertices in the same order.
        for (int i = 0; i < a.Mesh!.VertexCount; i += 97)
        {
            Vector3 va = a.Transform.TransformPoint(a.Mesh.Vertices[i]), vb = b.Transform.TransformPoint(b.Mesh!.Vertices[i]);
            Assert.True(Vector3.Distance(va, vb) < 1e-4f, $"vertex {i}: {va} and {vb}");
        }
    }

    [Fact]
    public void DestroyingOneCopyLeavesTheOthersColliderStanding()
    {
        using var fx = Template();
        TrackMeshGenerator a = Copy(fx), b = Copy(fx);
        Vector3 above = Origin + new Vector3(0f, 10f, 5f);

        // Destroys the copy that built the road; the mesh and tree it shares must outlive it.
        fx.World.Destroy(a.Node);
        fx.Host.Step();

        Assert.True(fx.World.Physics.Raycast(above, -Vector3.UnitY, out RaycastHit hit, 20f));
        // Both copies stand in the same place, so the collider's identity is what shows that the
        // survivor was hit.
        Assert.Same(b.GetComponent<MeshCollider>(), hit.Collider);
        // On the road's top, half a unit over the line (which sags a little between its first points).
        Assert.Equal(Origin.Y + 0.5f, hit.Point.Y, 0.05f);
        // A copy made after the destruction still finds the road.
        Assert.Same(b.Mesh, Copy(fx).Mesh);
    }

    [Fact]
    public void ARoadMeshChangedByHandIsNotHandedToLaterCopies()
    {
        using var fx = Template();
        Mesh changed = Copy(fx).Mesh!;
        // Keeps the built positions before the edit, to show that the later copy gets the road as
        // generated and not the raised one.
        Vector3[] vertices = (Vector3[])changed.Vertices.Clone();
        changed.Vertices = Array.ConvertAll(vertices, v => v + Vector3.UnitY);

        Mesh later = Copy(fx).Mesh!;

        Assert.NotSame(changed, later);
        Assert.Equal(vertices, later.Vertices);
    }
}
