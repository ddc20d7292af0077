/*
 * Casts rays and a sphere into the physics world and checks which colliders are found, at what
 * distance and with what point, normal and texture coordinate. Several tests share the layout
 * built by Corridor, each with a fresh host; the others place a single collider at or near the
 * origin. A moved collider is found at its new place after a host step, whereas disabling a
 * collider or deactivating its node counts for the very next ray.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using static DripDash.Engine.Tests.Physics.PhysicsKit;

namespace DripDash.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layer indices, not masks: a query needs 1 &lt;&lt; Terrain, which is 256.
    /// </summary>
    private const int Terrain = 8, Props = 9;

    /// <summary>
    /// Along +Z from the origin: a prop box at z 3 (layer 9), a trigger at z 5, terrain box at z 8
    /// (layer 8), a sphere at z 12 (layer 0).
    /// </summary>
    private static HeadlessHost Corridor()
    {
        // Not disposed here, as the caller takes ownership. The world scope below does end on
        // return, so the queries run outside it.
        HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        // With half sizes taken off, a ray from the origin meets the near faces at 2.5 (Prop), 4.5
        // (Zone), 7 (Hill) and 11 (Ball). The distances in the tests follow from these.
        Box(w, "Prop", new Vector3(0f, 0f, 3f), new Vector3(1f)).Node.Layer = Props;
        Box(w, "Zone", new Vector3(0f, 0f, 5f), new Vector3(1f), trigger: true);
        Box(w, "Hill", new Vector3(0f, 0f, 8f), new Vector3(2f)).Node.Layer = Terrain;
        SphereCollider ball = Node(w, "Ball", new Vector3(0f, 0f, 12f)).AddComponent<SphereCollider>();
        ball.Radius = 1f;
        host.Step();
        return host;
    }

    /// <summary>
    /// A mask of ~0 takes every layer and 1 takes layer 0 alone, where Zone and Ball are. A null
    /// collider means that no hit is expected, and the distance in that row is then not read.
    /// </summary>
    public static TheoryData<string, float, int, bool, string?, float> Casts => new()
    {
        // case, max distance, mask, hit triggers, expected collider, expected distance
        { "nearest of all", float.PositiveInfinity, ~0, false, "Prop", 2.5f },
        { "mask skips the nearer prop", float.PositiveInfinity, 1 << Terrain, false, "Hill", 7f },
        { "mask of two layers", float.PositiveInfinity, (1 << Terrain) | 1, false, "Hill", 7f },
        { "default layer only", float.PositiveInfinity, 1, false, "Ball", 11f },
        { "max distance short of the first", 2.4f, ~0, false, null, 0f },
        { "max distance just past the first", 2.6f, ~0, false, "Prop", 2.5f },
        { "max distance short of the masked one", 6.9f, 1 << Terrain, false, null, 0f },
        { "triggers when asked", float.PositiveInfinity, 1, true, "Zone", 4.5f },
        { "no layer", float.PositiveInfinity, 0, true, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void RaycastFindsTheNearestHitWithinMaskAndDistance(string name, float maxDistance, int mask, bool triggers, string? expected, float distance)
    {
        // Serves only to label the case in the test results.
        _ = name;
        using HeadlessHost host = Corridor();
        PhysicsWorld physics = host.World.Physics;

        bool hit = physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit h, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, hit);
        // After a miss the contents of the hit are left unchecked.
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.Name);
        Assert.Equal(distance, h.Distance, 3);
        // The ray starts at the origin with a unit direction along Z, so the hit point is simply
        // the distance on that axis.
        Assert.Equal(new Vector3(0f, 0f, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using HeadlessHost host = Corridor();
        var hits = new List<RaycastHit>();

        // Looking back from z 20, the ray meets the far faces: Ball at 13, Hill at 9, Zone at 5.5
        // and Prop at 3.5, giving distances 7, 11, 14.5 and 16.5. A limit of 17 takes in all four,
        // and 16 leaves out Prop.
        int n = host.World.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, 20f), -Vector3.UnitZ), hits, 17f, ~0, hitTriggers: true);

        Assert.Equal(4, n);
        Assert.Equal(3, host.World.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, 20f), -Vector3.UnitZ), hits, 16f, ~0, hitTriggers: true));
        // The same list is passed again while it still holds earlier hits. Exactly four names are
        // expected below, so a call must replace the contents and not append to them.
        n = host.World.Physics.RaycastAll(new Ray(new Vector3(0f, 0f, 20f), -Vector3.UnitZ), hits, 17f, ~0, hitTriggers: true);
        Assert.Equal(["Ball", "Hill", "Zone", "Prop"], hits.Select(h => h.Collider.Name));
        Assert.Equal([7f, 11f, 14.5f, 16.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void RayStartingInsideABoxDoesNotHitIt()
    {
        using HeadlessHost host = Corridor();

        // Starts at the centre of Prop. With the default arguments the ray also passes through
        // Zone, so this covers triggers being skipped unless asked for.
        bool hit = host.World.Physics.Raycast(new Ray(new Vector3(0f, 0f, 3f), Vector3.UnitZ), out RaycastHit h);

        Assert.True(hit);
        Assert.Equal("Hill", h.Collider.Name);
    }

    [Fact]
    public void RaysSeeCollidersWhereTheLastStepLeftThem()
    {
        using HeadlessHost host = Corridor();
        World w = host.World;
        Node prop = w.Scene.FindByName("Prop")!;
        // Points down at a spot far from the corridor, where nothing is hit until Prop is moved
        // there.
        var down = new Ray(new Vector3(100f, 10f, -60f), -Vector3.UnitY);
        Assert.False(w.Physics.Raycast(down, out _, 20f));

        prop.Transform.Position = new Vector3(100f, 0f, -60f);
        // The step is what carries the new position into the queries.
        host.Step();

        Assert.True(w.Physics.Raycast(down, out RaycastHit h, 20f));
        Assert.Equal("Prop", h.Collider.Name);
        Assert.Equal(9.5f, h.Distance, 3);
        // A reach of 2.6 would just touch Prop's old near face at 2.5, so a miss shows that its
        // old place is empty.
        Assert.False(w.Physics.Raycast(new Ray(new Vector3(0f, 0.1f, 0f), Vector3.UnitZ), out h, 2.6f));
    }

    [Fact]
    public void DisabledAndInactiveCollidersAreNotHit()
    {
        using HeadlessHost host = Corridor();
        World w = host.World;
        var ray = new Ray(new Vector3(0f, 0.1f, 0f), Vector3.UnitZ);
        // No host step follows this change or the one below: the next ray must already pass
        // through.
        w.Scene.FindByName("Prop")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(w.Physics.Raycast(ray, out RaycastHit h));
        Assert.Equal("Hill", h.Collider.Name);

        w.Scene.FindByName("Hill")!.SetActive(false);
        Assert.True(w.Physics.Raycast(ray, out h));
        Assert.Equal("Ball", h.Collider.Name);
    }

    /// <summary>
    /// Expected points are worked out in world space after scaling. The sphere ends up with radius
    /// 1, so at height 0.5 its surface is at x = sqrt(1 - 0.25). The capsule's height of 3 includes
    /// its round ends, which puts the tips at 1.5 and -1.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Shapes => new()
    {
        // shape, ray origin, direction, expected hit point
        { "sphere", new Vector3(0f, 5f, 0f), -Vector3.UnitY, new Vector3(0f, 1f, 0f) },
        { "sphere", new Vector3(5f, 0.5f, 0f), -Vector3.UnitX, new Vector3(MathF.Sqrt(0.75f), 0.5f, 0f) },
        { "capsule", new Vector3(0f, 5f, 0f), -Vector3.UnitY, new Vector3(0f, 1.5f, 0f) },
        { "capsule", new Vector3(3f, 0.5f, 0f), -Vector3.UnitX, new Vector3(0.5f, 0.5f, 0f) },
        { "capsule", new Vector3(0f, -5f, 0f), Vector3.UnitY, new Vector3(0f, -1.5f, 0f) },
        { "rotated box", new Vector3(0f, 0f, -5f), Vector3.UnitZ, new Vector3(0f, 0f, -MathF.Sqrt(2f) / 2f) },
        { "scaled box", new Vector3(5f, 0f, 0f), -Vector3.UnitX, new Vector3(1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RayHitsEachShapeOnItsSurface(string shape, Vector3 origin, Vector3 direction, Vector3 expected)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Node n = Node(w, shape, Vector3.Zero);
        Collider c;
        switch (shape)
        {
            case "sphere":
                c = n.AddComponent<SphereCollider>();
                break;
            case "capsule":
                var cap = n.AddComponent<CapsuleCollider>();
                cap.Radius = 0.5f;
                cap.Height = 3f;
                c = cap;
                break;
            case "rotated box":
                // Angles are in degrees. Turned by 45, the unit box points an edge at the ray,
                // half a diagonal or about 0.707 from the centre.
                n.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
                c = n.AddComponent<BoxCollider>();
                break;
            // Handles "scaled box", whose half width along X doubles from 0.5 to 1.
            default:
                n.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                c = n.AddComponent<BoxCollider>();
                break;
        }
        // The scale is set after the collider was added, so the radius in use has to follow the
        // transform.
        if (shape == "sphere") n.Transform.LocalScale = new Vector3(2f);
        host.Step();

        Assert.True(w.Physics.Raycast(new Ray(origin, direction), out RaycastHit h));
        Assert.Same(c, h.Collider);
        Assert.InRange(Vector3.Distance(expected, h.Point), 0f, 1e-4f);
        // Checks only that the normal faces the ray, since on the rotated box's edge either of two
        // faces may be reported.
        Assert.True(Vector3.Dot(h.Normal, direction) < 0f);
        Assert.Equal(1f, h.Normal.Length(), 4);
    }

    /// <summary>
    /// Each coordinate is the position divided by 10 plus 0.5, so x 2.5 gives 0.75 and z -1 gives
    /// 0.4. The first row falls on the diagonal shared by two triangles and the second on the
    /// outermost corner, both of which must count as hits.
    /// </summary>
    public static TheoryData<float, float, float, float> UvPoints => new()
    {
        // hit x, z on a 10 × 10 plane centred on the origin, expected u, v
        { 0f, 0f, 0.5f, 0.5f },
        { -5f, -5f, 0f, 0f },
        { 2.5f, -1f, 0.75f, 0.4f },
        { 4.9f, 4.9f, 0.99f, 0.99f },
    };

    [Theory]
    [MemberData(nameof(UvPoints))]
    public void MeshColliderHitGivesTheInterpolatedTextureCoordinate(float x, float z, float u, float v)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        // With three cells a side most of the points fall away from vertices, so the coordinate
        // has to be interpolated.
        MeshCollider board = Ground(w, size: 10f, cells: 3);
        host.Step();

        Assert.True(w.Physics.Raycast(new Ray(new Vector3(x, 3f, z), -Vector3.UnitY), out RaycastHit h, 10f));

        Assert.Same(board, h.Collider);
        Assert.Equal(3f, h.Distance, 4);
        Assert.Equal(u, h.TextureCoord.X, 4);
        Assert.Equal(v, h.TextureCoord.Y, 4);
        Assert.Equal(Vector3.UnitY, h.Normal);
    }

    [Fact]
    public void MeshColliderFollowsItsTransformAndIsHitFromBothSides()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        MeshCollider board = Ground(w, size: 2f, cells: 1);
        board.Transform.Position = new Vector3(0f, 0f, 10f);
        board.Transform.EulerAngles = new Vector3(-90f, 0f, 0f); // stands up, facing -Z
        // Widens the board from 2 to 6 units, so it reaches 3 from its centre: the rays at 2.5
        // hit, and the last one at 3.5 misses.
        board.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        host.Step();

        Assert.True(w.Physics.Raycast(new Ray(new Vector3(2.5f, 2.5f, 0f), Vector3.UnitZ), out RaycastHit front));
        Assert.Equal(10f, front.Distance, 3);
        Assert.InRange(Vector3.Distance(-Vector3.UnitZ, front.Normal), 0f, 1e-5f);
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(2.5f, 2.5f, 20f), -Vector3.UnitZ), out RaycastHit back));
        Assert.Equal(10f, back.Distance, 3);
        // The reported normal turns towards the side the ray comes from, so the same surface gives
        // opposite normals front and back.
        Assert.InRange(Vector3.Distance(Vector3.UnitZ, back.Normal), 0f, 1e-5f);
        Assert.False(w.Physics.Raycast(new Ray(new Vector3(3.5f, 0f, 0f), Vector3.UnitZ), out _));
    }

    [Fact]
    public void OverlapSphereListsCollidersItTouches()
    {
        using HeadlessHost host = Corridor();
        var found = new List<Collider>();

        // The sphere covers z 2.8 to 5.2. Prop ends at 3.5 and Zone begins at 4.5, so both are
        // touched, while Hill begins at 7.
        int n = host.World.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 1.2f, found, ~0, hitTriggers: true);

        Assert.Equal(2, n);
        Assert.Equal(["Prop", "Zone"], found.Select(c => c.Name).Order());
        // Without the last argument triggers are left out, and only Prop remains.
        Assert.Equal(1, host.World.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 1.2f, found));
    }

    [Fact]
    public void MeshColliderWithoutAMeshUsesTheMeshFilters()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Node n = Node(w, "Floor", Vector3.Zero);
        n.AddComponent<MeshFilter>().Mesh = Plane(4f, 2);
        // Its own mesh is left unset, so the hit below can come only from the mesh of the filter
        // on the same node.
        n.AddComponent<MeshCollider>();

        // Cast straight after the components are added, with no host step. The point (1, 1) lies
        // on the diagonal between two triangles, where a ray must not slip through.
        Assert.True(w.Physics.Raycast(new Ray(new Vector3(1f, 1f, 1f), -Vector3.UnitY), out RaycastHit h));
        Assert.Equal("Floor", h.Collider.Name);
    }
}
