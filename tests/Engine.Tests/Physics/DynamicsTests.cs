/*
 * Drops, throws and pushes rigid bodies in a headless world and checks where they end up and which
 * contact events they raise. Each test creates its own host, keeps that host's world entered until
 * the test ends, builds a scene with the PhysicsKit helpers, sets velocities or forces, steps the
 * host and then asserts. A collider without a Rigidbody, such as the ground, stands still; Body is
 * what makes one move. Resting heights are checked as ranges, because a settled body may sink or
 * float slightly, while frozen and kinematic positions are compared exactly.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using static DripDash.Engine.Tests.Physics.PhysicsKit;

namespace DripDash.Engine.Tests.Physics;

public class DynamicsTests
{
    /// <summary>
    /// The dimensions here fix the rest heights listed in the theory data below, so change both
    /// together. Any kind other than "box" or "sphere" becomes a capsule.
    /// </summary>
    private static Collider Shape(World w, string kind, Vector3 at)
    {
        Node n = Node(w, kind, at);
        switch (kind)
        {
            case "box":
                // Half of the 0.6 height gives the rest height of 0.3.
                n.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 0.8f);
                return n.GetComponent<BoxCollider>()!;
            case "sphere":
                n.AddComponent<SphereCollider>().Radius = 0.4f;
                return n.GetComponent<SphereCollider>()!;
            default:
                CapsuleCollider c = n.AddComponent<CapsuleCollider>();
                c.Radius = 0.3f;
                c.Height = 1.6f;
                // Lying along X, the capsule rests at its radius, 0.3; upright it would rest at
                // half its height, 0.8.
                c.Direction = CapsuleDirection.X;
                return c;
        }
    }

    /// <summary>Rest height of each shape's centre above the ground.</summary>
    [Theory]
    [InlineData("box", 0.3f)]
    [InlineData("sphere", 0.4f)]
    [InlineData("capsule", 0.3f)]
    public void BodyWithGravityLandsOnAMeshColliderAndStaysOnIt(string kind, float restHeight)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w);
        // The ground's cells are 5 wide with edges along x = 0 and z = 0, so the box, spanning x
        // -0.2 to 0.8 and z -0.6 to 0.2, lands across several triangles at once.
        Collider c = Shape(w, kind, new Vector3(0.3f, 3f, -0.2f));
        Rigidbody rb = Body(c);
        ContactLog log = Log(c);

        // Two seconds cover the fall and the settling, so the 300 heights taken afterwards measure
        // only jitter at rest.
        host.RunSeconds(2f);
        float landed = c.Transform.Position.Y;
        var heights = new List<float>();
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            heights.Add(c.Transform.Position.Y);
        }

        Assert.InRange(landed, restHeight - 0.03f, restHeight + 0.02f);
        Assert.InRange(heights.Max() - heights.Min(), 0f, 0.005f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(MathF.Abs(c.Transform.Position.X - 0.3f) + MathF.Abs(c.Transform.Position.Z + 0.2f), 0f, 0.05f);
        // One enter and no exit over the whole run: touching several triangles counts as one
        // contact, and no bounce or jitter may break it.
        Assert.Equal(["CollisionEnter:Ground"], log.Events);
    }

    [Fact]
    public void FastFallingBoxDoesNotSinkThroughAThinGround()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w);
        BoxCollider box = Box(w, "Box", new Vector3(0f, 1f, 0f), new Vector3(0.5f));
        Rigidbody rb = Body(box);
        // At 25 units a second the box moves about 0.42 in a 1/60 s step, nearly its own height of
        // 0.5, while the ground mesh has no thickness at all. A contact missed for a step or two
        // would let it through.
        rb.Velocity = new Vector3(0f, -25f, 0f);

        host.RunSeconds(2f);

        Assert.InRange(box.Transform.Position.Y, 0.22f, 0.27f);
    }

    [Fact]
    public void KnockedAwayBoxTumblesOntoTheGroundAndSettlesFlat()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w, size: 80f, cells: 16);
        BoxCollider block = Box(w, "Block", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        // Kinematic at first, so the block is held in place for five steps and the switch to a
        // dynamic body happens in a running world.
        Rigidbody rb = Body(block, kinematic: true);
        host.Step(5);

        // Must come before the force and torque, since a kinematic body ignores them.
        rb.IsKinematic = false;
        rb.AddForce(new Vector3(0f, 120f, 200f));
        rb.AddTorque(new Vector3(8f, 0f, 3f), ForceMode.Impulse);
        host.Step();
        Assert.True(rb.Velocity.Z > 2f);
        host.RunSeconds(8f);

        Vector3 p = block.Transform.Position;
        Assert.True(p.Z > 2f, $"travelled to z {p.Z}");
        Assert.InRange(p.Y, 0.47f, 0.52f);
        // Flat on a face: some box axis is vertical again.
        Quaternion q = block.Transform.Rotation;
        // The Y part of a turned unit axis is the cosine of its angle to the vertical. The largest
        // of the three is 1 when the block lies on any of its six faces, and the 0.999 limit
        // allows a tilt of about 2.6 degrees.
        float up = MathF.Max(MathF.Abs(Vector3.Transform(Vector3.UnitX, q).Y),
                   MathF.Max(MathF.Abs(Vector3.Transform(Vector3.UnitY, q).Y), MathF.Abs(Vector3.Transform(Vector3.UnitZ, q).Y)));
        Assert.True(up > 0.999f, $"tilted: {up}");
        // Sleeping shows that the block came to rest, and was not just caught level in the middle
        // of a tumble.
        Assert.True(rb.IsSleeping);
    }

    [Fact]
    public void StackedBoxesStayStacked()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 4; i++)
        {
            // Each box starts 0.01 above the one below and 0.02 further along X, so the stack has
            // to close its gaps without toppling. Box 3 starts at y 3.53 and must end between 3.46
            // and 3.52.
            BoxCollider b = Box(w, "Box" + i, new Vector3(0.02f * i, 0.5f + 1.01f * i, 0f), new Vector3(1f));
            Body(b);
            boxes.Add(b);
        }

        host.RunSeconds(6f);

        for (int i = 0; i < boxes.Count; i++)
        {
            Vector3 p = boxes[i].Transform.Position;
            Assert.InRange(p.Y, 0.5f + i - 0.04f, 0.5f + i + 0.02f);
            Assert.InRange(MathF.Abs(p.X - 0.02f * i), 0f, 0.05f);
        }
    }

    [Fact]
    public void SolidCollisionEntersAndExits()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider wall = Box(w, "Wall", new Vector3(0f, 0f, 2f), new Vector3(4f, 2f, 0.5f));
        BoxCollider runner = Box(w, "Runner", Vector3.Zero, new Vector3(0.5f));
        // No ground in this scene, so gravity is off to keep the runner level with the wall.
        Rigidbody rb = Body(runner, gravity: false);
        ContactLog wallLog = Log(wall), runnerLog = Log(runner);

        rb.Velocity = new Vector3(0f, 0f, 3f);
        // Unhindered, the runner would reach z 3. The wall's near face is at 2 - 0.25 = 1.75,
        // which stops the centre of a box 0.5 deep at about 1.5.
        host.RunSeconds(1f);
        Assert.Equal(["CollisionEnter:Runner"], wallLog.Events);
        Assert.InRange(runner.Transform.Position.Z, 1.35f, 1.5f); // stopped by the wall, not through it

        rb.Velocity = new Vector3(0f, 0f, -3f);
        host.RunSeconds(0.5f);

        // Both sides hear the same contact, each with the other's name, though only the runner has
        // a body.
        Assert.Equal(["CollisionEnter:Runner", "CollisionExit:Runner"], wallLog.Events);
        Assert.Equal(["CollisionEnter:Wall", "CollisionExit:Wall"], runnerLog.Events);
    }

    [Fact]
    public void KinematicBodyPushesADynamicOneOutOfItsWay()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w);
        BoxCollider crate = Box(w, "Crate", new Vector3(0f, 0.5f, 1f), new Vector3(1f));
        Body(crate);
        BoxCollider plough = Box(w, "Plough", new Vector3(0f, 0.5f, -2f), new Vector3(3f, 1f, 0.5f));
        Body(plough, kinematic: true);
        host.RunSeconds(1f);

        for (int i = 0; i < 120; i++)
        {
            // Moved through its transform with no velocity set: 4 units a second for 120 steps
            // takes the plough from z -2 to 6. The crate's centre then belongs near 6.25 + 0.5 =
            // 6.75, and the limit of 6.6 leaves room for some overlap.
            plough.Transform.Position += new Vector3(0f, 0f, 4f / 60f);
            host.Step();
        }

        // The plough's front is at z 6.25 after 4 units; the crate stays ahead of it.
        Assert.True(crate.Transform.Position.Z > 6.6f, $"crate at {crate.Transform.Position.Z}");
    }

    /// <summary>
    /// The last vector is a mask with 1 for a frozen axis. The test also demands that axes marked 0
    /// do move, so a new row needs something to drive each free axis; gravity and the test's own
    /// force do so as well as the start velocity.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3, Vector3> Frozen => new()
    {
        // constraints, start velocity, which axes of the position must not change
        { RigidbodyConstraints.FreezePositionY, new Vector3(1f, 0f, 1f), new Vector3(0f, 1f, 0f) },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, new Vector3(2f, 0f, -2f), new Vector3(1f, 0f, 1f) },
        { RigidbodyConstraints.FreezePosition, new Vector3(3f, 3f, 3f), new Vector3(1f, 1f, 1f) },
        { RigidbodyConstraints.FreezeAll, new Vector3(3f, 3f, 3f), new Vector3(1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Frozen))]
    public void FrozenPositionAxesDoNotMove(RigidbodyConstraints constraints, Vector3 velocity, Vector3 frozen)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Vector3 start = new(1f, 5f, 2f);
        BoxCollider box = Box(w, "Box", start, new Vector3(1f));
        Rigidbody rb = Body(box);
        rb.Constraints = constraints;
        rb.Velocity = velocity;
        rb.AddForce(new Vector3(50f, 50f, 50f));

        host.RunSeconds(1f);

        Vector3 d = box.Transform.Position - start;
        for (int axis = 0; axis < 3; axis++)
        {
            // Compared without tolerance, so even a rounding drift on a frozen axis fails.
            if (frozen[axis] == 1f) Assert.Equal(0f, d[axis]);
            else Assert.NotEqual(0f, d[axis]);
        }
        // Multiplying by the mask keeps just the frozen axes, whose velocity must be gone even
        // where the row set one, as with (3, 3, 3).
        Assert.Equal(Vector3.Zero, rb.Velocity * frozen);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    [InlineData(RigidbodyConstraints.None, false)]
    public void FrozenRotationKeepsAFallingBoxUpright(RigidbodyConstraints constraints, bool staysUpright)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w);
        // Lands on a corner of a ledge: turns unless rotation is frozen.
        BoxCollider ledge = Box(w, "Ledge", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        // The ledge ends at x = 1 and z = 1 and the box spans 0.7 to 1.7 on both axes, so only a
        // 0.3 by 0.3 corner is supported and the centre hangs over the edge.
        BoxCollider box = Box(w, "Box", new Vector3(1.2f, 3f, 1.2f), new Vector3(1f));
        Rigidbody rb = Body(box);
        rb.Constraints = constraints;
        _ = ledge;

        host.RunSeconds(3f);

        // W is the cosine of half the turn. Its sign is dropped because q and -q are the same
        // rotation, and the clamp keeps a value rounded just above 1 from making Acos return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(box.Transform.Rotation.W), 0f, 1f));
        if (staysUpright) Assert.True(angle < 1e-4f, $"turned by {angle}");
        else Assert.True(angle > 0.1f, $"turned only by {angle}");
    }

    public static TheoryData<ForceMode, float> Modes => new()
    {
        // mode, velocity gained from an argument of (0, 0, 6) on a body of mass 2, in one 1/60 s step
        { ForceMode.Force, 6f / 2f / 60f },
        { ForceMode.Acceleration, 6f / 60f },
        { ForceMode.Impulse, 6f / 2f },
        { ForceMode.VelocityChange, 6f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void AddForceModesChangeVelocityByTheirRule(ForceMode mode, float gained)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider box = Box(w, "Box", Vector3.Zero, new Vector3(1f));
        Rigidbody rb = Body(box, gravity: false);
        // A mass other than 1 tells the modes apart: 6 gives 0.05 as a force but 0.1 as an
        // acceleration, and 3 as an impulse but 6 as a velocity change.
        rb.Mass = 2f;

        rb.AddForce(new Vector3(0f, 0f, 6f), mode);
        host.Step();
        Assert.Equal(gained, rb.Velocity.Z, 4);
        host.Step();
        Assert.Equal(gained, rb.Velocity.Z, 4); // a force lasts one step; the speed stays
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndForces()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider box = Box(w, "Box", new Vector3(0f, 2f, 0f), new Vector3(1f));
        // Gravity stays switched on here, so the unchanged position shows that both it and the
        // force are ignored.
        Rigidbody rb = Body(box, kinematic: true);
        rb.AddForce(new Vector3(0f, 100f, 0f));

        host.Step(30);

        Assert.Equal(new Vector3(0f, 2f, 0f), box.Transform.Position);
    }

    [Fact]
    public void ABoxTurnedIntoATriggerFallsThroughTheGround()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w);
        BoxCollider box = Box(w, "Box", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        Rigidbody rb = Body(box);
        ContactLog log = Log(box);
        host.RunSeconds(1f);
        // Asleep before the switch, so the change to a trigger also has to wake the body.
        Assert.True(rb.IsSleeping);

        box.IsTrigger = true;
        host.RunSeconds(1f);

        Assert.True(box.Transform.Position.Y < -1f);
        // The solid contact is closed before the trigger contact opens for the same pair, and that
        // one ends once the box has dropped clear of the mesh.
        Assert.Equal(["CollisionEnter:Ground", "CollisionExit:Ground", "TriggerEnter:Ground", "TriggerExit:Ground"], log.Events);
    }
}
