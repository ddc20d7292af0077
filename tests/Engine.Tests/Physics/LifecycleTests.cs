/*
 * Changes a scene while its physics is running and checks that contacts, attached bodies and sleep
 * states keep up. Each test builds a world, steps it so that the starting state is known to the
 * physics, makes its change through nodes, transforms or components, and steps again before
 * asserting. Expected events depend on which colliders belong to a body, because two colliders
 * without one raise no contact with each other.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using static DripDash.Engine.Tests.Physics.PhysicsKit;

namespace DripDash.Engine.Tests.Physics;

/// <summary>Physics across instantiation, run-time additions and sleeping bodies.</summary>
public class LifecycleTests
{
    [Fact]
    public void InstantiatedCopiesOfATemplateMakeTheirOwnContacts()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(1f, 1f, 10f), trigger: true);
        ContactLog zoneLog = Log(zone);
        // At z -20 the template lies far outside the zone, which spans z -5 to 5, so events can
        // come only from its copies.
        BoxCollider original = Box(w, "Pickup", new Vector3(0f, 0f, -20f), new Vector3(0.5f));
        // The copies need a body of their own to meet the static zone, so the events also show
        // that the Rigidbody was copied.
        Body(original, kinematic: true);
        host.Step();

        Node a = w.Instantiate(original.Node, new Vector3(0f, 0f, -2f), Quaternion.Identity);
        Node b = w.Instantiate(original.Node, new Vector3(0f, 0f, 2f), Quaternion.Identity);
        // Named before the step, because the log stores the name at the moment the event arrives.
        a.Name = "A";
        b.Name = "B";
        host.Step();
        // Sorted, so the test does not depend on which copy is reported first.
        Assert.Equal(["TriggerEnter:A", "TriggerEnter:B"], zoneLog.Events.Order());

        b.Transform.Position = new Vector3(0f, 0f, 30f);
        host.Step();

        Assert.Equal(["TriggerEnter:A", "TriggerEnter:B", "TriggerExit:B"], zoneLog.Events.Order());
        // Only A is still inside the zone; B's contact must be gone from the world as well as from
        // the log.
        Assert.Equal(1, w.Physics.ContactCount);
    }

    [Fact]
    public void ARigidbodyAddedAtRunTimeMakesAStaticColliderMeetTriggers()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        BoxCollider bottle = Box(w, "Bottle", Vector3.Zero, new Vector3(0.3f), trigger: true);
        ContactLog zoneLog = Log(zone);
        host.Step(2);
        // The two triggers overlap fully, yet neither has a body, so nothing is reported.
        Assert.Empty(zoneLog.Events);

        Body(bottle, kinematic: true);
        host.Step();

        Assert.Equal(["TriggerEnter:Bottle"], zoneLog.Events);
        Assert.Same(bottle.Node.GetComponent<Rigidbody>(), bottle.AttachedRigidbody);
    }

    [Fact]
    public void ChildColliderReparentedUnderABodyMovesWithIt()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w);
        BoxCollider crate = Box(w, "Crate", new Vector3(0f, 2f, 0f), new Vector3(1f));
        Rigidbody rb = Body(crate);
        BoxCollider lid = Box(w, "Lid", new Vector3(5f, 2.6f, 0f), new Vector3(1f, 0.2f, 1f));
        // This step takes the lid in as a static collider, so the reparenting below has to hand it
        // over to the crate's body.
        host.Step();
        Assert.Null(lid.AttachedRigidbody);

        lid.Transform.SetParent(crate.Transform, worldPositionStays: false);
        // 0.5 for half the crate plus 0.1 for half the lid puts the lid exactly on top. The height
        // expected below is therefore the crate's 0.5 plus 0.6.
        lid.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        host.RunSeconds(2f);

        Assert.Same(rb, lid.AttachedRigidbody);
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.52f);
        Assert.InRange(lid.Transform.Position.Y, 1.07f, 1.12f);
    }

    [Fact]
    public void ARestingBodyFallsWhenTheGroundUnderItGoes()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        MeshCollider ground = Ground(w);
        BoxCollider lower = Box(w, "Lower", new Vector3(0f, -5f, 0f), new Vector3(20f, 1f, 20f));
        BoxCollider box = Box(w, "Box", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        Rigidbody rb = Body(box);
        host.RunSeconds(1.5f);
        // The box must be asleep here, or the test would not show that losing its support wakes
        // it.
        Assert.True(rb.IsSleeping);

        ground.Enabled = false;
        host.RunSeconds(2f);

        // The lower box has its top at -5 + 0.5 = -4.5, so the fallen box rests with its centre at
        // -4.
        Assert.InRange(box.Transform.Position.Y, -4.03f, -3.98f);
        _ = lower;
    }

    [Fact]
    public void ASleepingBodyWakesWhenGameCodeMovesIt()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        Ground(w);
        BoxCollider box = Box(w, "Box", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        Rigidbody rb = Body(box);
        host.RunSeconds(1.5f);
        Assert.True(rb.IsSleeping);

        // Only the transform is written, with no velocity or force. A body left asleep would hang
        // at y 4.
        box.Transform.Position = new Vector3(3f, 4f, 0f);
        host.RunSeconds(2f);

        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        Assert.Equal(3f, box.Transform.Position.X, 2);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesBodiesButContactsStillEnd()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        BoxCollider box = Box(w, "Box", new Vector3(0f, 0f, 0f), new Vector3(0.5f));
        Body(box);
        ContactLog log = Log(zone);
        host.Step();
        // The box has gravity and nothing beneath it, so with time running the ten steps below
        // would move it.
        w.Time.TimeScale = 0f;
        Vector3 before = box.Transform.Position;

        host.Step(10);
        Assert.Equal(before, box.Transform.Position);
        // The exit must come from the next step even though no time passes in it.
        box.Enabled = false;
        host.Step();

        Assert.Equal(["TriggerEnter:Box", "TriggerExit:Box"], log.Events);
    }
    /// <summary>A box carried by a kinematic body, moved through a static trigger: it meets it only while it belongs to the body.</summary>
    [Theory]
    [InlineData(false, new[] { "TriggerEnter:Lid", "TriggerExit:Lid" })]
    [InlineData(true, new string[0])] // taken out from under the body first: static, so it meets no static trigger
    public void AMovingColliderBelongsToWhicheverBodyItIsUnderNow(bool takenOut, string[] zoneHears)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider zone = Box(w, "Zone", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 0.5f), trigger: true);
        BoxCollider carrier = Box(w, "Carrier", new Vector3(0f, 0f, -20f), new Vector3(0.5f));
        Body(carrier, kinematic: true, gravity: false);
        BoxCollider lid = Box(w, "Lid", Vector3.Zero, new Vector3(0.5f), parent: carrier.Transform);
        // Set against the carrier at z -20, this puts the lid at world z 0.
        lid.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        ContactLog log = Log(zone);
        for (int i = 0; i < 5; i++)
        {
            lid.Transform.Position += new Vector3(0f, 0f, 0.2f);
            host.Step();
        }

        // Keeping the world position leaves the lid at z 1, so both cases follow the same path and
        // differ only in whose collider it is.
        if (takenOut) lid.Transform.SetParent(null, worldPositionStays: true);
        for (int i = 0; i < 40; i++)
        {
            // Forty moves of 0.25 take the lid from z 1 to 11, right through the zone at 4.75 to
            // 5.25. Each move is shorter than the zone is thick, so no step can jump over it.
            lid.Transform.Position += new Vector3(0f, 0f, 0.25f);
            host.Step();
        }

        Assert.Equal(zoneHears, log.Events);
    }
}
