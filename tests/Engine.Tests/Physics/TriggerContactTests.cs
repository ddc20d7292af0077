/*
 * Checks when the engine reports trigger contacts for colliders that game code moves by hand. Each
 * test builds a headless world, hangs a ContactLog on the nodes of interest, changes transforms or
 * enabled state, and steps the host. Contacts are worked out during a step, so changes made
 * between two steps count by their net result. A log holds its events in order of arrival, each
 * with the name of the other side, so comparing whole lists catches missing, repeated and
 * misordered events alike.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using static DripDash.Engine.Tests.Physics.PhysicsKit;

namespace DripDash.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>A kinematic box moved by game code along +X through a thin trigger at x = 0.</summary>
    [Theory]
    [InlineData(0.05f)]  // many steps inside the trigger
    [InlineData(0.4f)]   // overlapping for two steps
    [InlineData(1f)]     // from x -0.5 to 0.5 in one step: never overlapping, the sweep must see it
    [InlineData(3f)]     // from x -0.5 to 2.5
    public void KinematicBoxPassingThroughTriggerEntersThenExits(float stepLength)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        // Zone and runner overlap while their centres are less than 0.1 + 0.25 = 0.35 apart in x.
        // At 0.4 a step the runner stops at -0.3 and then at 0.1, both inside that range.
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(0.2f, 2f, 4f), trigger: true);
        BoxCollider runner = Box(w, "Runner", new Vector3(-3.5f, 0f, 0f), new Vector3(0.5f, 1f, 0.5f));
        Body(runner, kinematic: true);
        ContactLog zoneLog = Log(zone), runnerLog = Log(runner);

        // The runner stands clear of the zone for one step, so the enter can come from its motion
        // alone.
        host.Step();
        // The count ends the loop should the runner stop moving; the slowest case needs about 150
        // steps. Going on to x = 4 leaves a step after the crossing even at 3 units a step (-0.5,
        // 2.5, 5.5), in which the exit can still arrive.
        for (int i = 0; i < 400 && runner.Transform.Position.X < 4f; i++)
        {
            runner.Transform.Position += new Vector3(stepLength, 0f, 0f);
            host.Step();
        }

        Assert.Equal(["TriggerEnter:Runner", "TriggerExit:Runner"], zoneLog.Events);
        Assert.Equal(["TriggerEnter:Zone", "TriggerExit:Zone"], runnerLog.Events);
    }

    [Fact]
    public void FastRunnerPassingAlongATrackOfTriggersMeetsEachOnce()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        var logs = new List<ContactLog>();
        // Zones stand 4 apart in z and cycle through the lanes x = -1, 0 and 1. The runner is 3
        // wide, so it spans all three lanes and should miss no zone.
        for (int i = 0; i < 150; i++)
            logs.Add(Log(Box(w, "Zone" + i, new Vector3((i % 3) - 1f, 0f, 4f * i), new Vector3(1f, 1f, 0.1f), trigger: true)));
        BoxCollider runner = Box(w, "Runner", new Vector3(0f, 0f, -5f), new Vector3(3f, 1f, 0.5f));
        Body(runner, kinematic: true);

        host.Step();
        // The last zone is at z = 596; the extra distance lets its exit arrive before the logs are
        // read.
        while (runner.Transform.Position.Z < 610f)
        {
            // Runner and zone overlap within 0.25 + 0.05 = 0.3 in z, so steps of 1.3 jump over
            // some zones: the one at z = 24 falls between the stops at 23.6 and 24.9 and is met by
            // the sweep alone.
            runner.Transform.Position += new Vector3(0f, 0f, 1.3f);
            host.Step();
        }

        for (int i = 0; i < logs.Count; i++) Assert.Equal(["TriggerEnter:Runner", "TriggerExit:Runner"], logs[i].Events);
    }

    [Fact]
    public void AJumpOfMoreThanTenUnitsIsATeleportAndPassesNothing()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        ContactLog near = Log(Box(w, "Near", new Vector3(0f, 0f, 4f), new Vector3(2f, 2f, 0.2f), trigger: true));
        ContactLog far = Log(Box(w, "Far", new Vector3(0f, 0f, 40f), new Vector3(2f, 2f, 0.2f), trigger: true));
        BoxCollider runner = Box(w, "Runner", Vector3.Zero, new Vector3(0.5f));
        Body(runner, kinematic: true);
        host.Step();

        // The near zone at z = 4 lies on this path but touches neither end of it, so its enter
        // proves the sweep.
        runner.Transform.Position = new Vector3(0f, 0f, 9.9f); // a fast step: swept
        host.Step();
        // This jump of 50.1 units leads across the far zone at z = 40 without ending in it, so an
        // event there would mean the path was swept.
        runner.Transform.Position = new Vector3(0f, 0f, 60f); // a teleport: not swept
        host.Step();

        Assert.Equal(["TriggerEnter:Runner", "TriggerExit:Runner"], near.Events);
        Assert.Empty(far.Events);
    }

    [Fact]
    public void NoContactWithoutARigidbody()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        // Zone and wall share one place from the start, and the mover crosses both on its way from
        // x = -3 to 3. Every pair overlaps at some time, so the missing body is what keeps the
        // logs empty.
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(1f), trigger: true);
        BoxCollider wall = Box(w, "Wall", Vector3.Zero, new Vector3(1f));
        BoxCollider mover = Box(w, "Mover", new Vector3(-3f, 0f, 0f), new Vector3(1f));
        ContactLog zoneLog = Log(zone), wallLog = Log(wall), moverLog = Log(mover);

        for (int i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }

        Assert.Empty(zoneLog.Events);
        Assert.Empty(wallLog.Events);
        Assert.Empty(moverLog.Events);
        Assert.Equal(0, w.Physics.ContactCount);
    }

    /// <summary>
    /// Disabling a collider or losing the body leaves both nodes live, so both hear the exit.
    /// Deactivating or destroying a node silences the log on it: that side's list stops at its
    /// enter, while the other side still gets its exit.
    /// </summary>
    public static TheoryData<string, string[], string[]> Leavings => new()
    {
        // how the contact ends, what the zone's node hears, what the runner's node hears
        { "disable zone collider", ["TriggerEnter:Runner", "TriggerExit:Runner"], ["TriggerEnter:Zone", "TriggerExit:Zone"] },
        { "disable runner collider", ["TriggerEnter:Runner", "TriggerExit:Runner"], ["TriggerEnter:Zone", "TriggerExit:Zone"] },
        { "deactivate zone node", ["TriggerEnter:Runner"], ["TriggerEnter:Zone", "TriggerExit:Zone"] },
        { "deactivate runner node", ["TriggerEnter:Runner", "TriggerExit:Runner"], ["TriggerEnter:Zone"] },
        { "destroy runner node", ["TriggerEnter:Runner", "TriggerExit:Runner"], ["TriggerEnter:Zone"] },
        { "disable rigidbody", ["TriggerEnter:Runner", "TriggerExit:Runner"], ["TriggerEnter:Zone", "TriggerExit:Zone"] },
        { "destroy rigidbody", ["TriggerEnter:Runner", "TriggerExit:Runner"], ["TriggerEnter:Zone", "TriggerExit:Zone"] },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void ContactEndsWhenASideLeavesAndTheLiveSidesHearIt(string how, string[] zoneHears, string[] runnerHears)
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        BoxCollider runner = Box(w, "Runner", Vector3.Zero, new Vector3(0.5f));
        Rigidbody rb = Body(runner, kinematic: true);
        ContactLog zoneLog = Log(zone), runnerLog = Log(runner);
        host.Step();
        // Makes sure there is a contact to end; without it a case could go wrong before the switch
        // and be blamed on the leaving.
        Assert.Single(zoneLog.Events);

        switch (how)
        {
            case "disable zone collider": zone.Enabled = false; break;
            case "disable runner collider": runner.Enabled = false; break;
            case "deactivate zone node": zone.Node.SetActive(false); break;
            case "deactivate runner node": runner.Node.SetActive(false); break;
            case "destroy runner node": w.Destroy(runner.Node); break;
            case "disable rigidbody": rb.Enabled = false; break;
            case "destroy rigidbody": w.Destroy(rb); break;
        }
        // More steps than the exit needs, so that a repeated exit or a new enter would show up
        // too.
        host.Step(3);

        Assert.Equal(zoneHears, zoneLog.Events);
        Assert.Equal(runnerHears, runnerLog.Events);
        // The contact itself must be gone, even where one side could not be told.
        Assert.Equal(0, w.Physics.ContactCount);
    }

    [Fact]
    public void ColliderDisabledAndEnabledWithinAFrameKeepsItsContact()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        BoxCollider runner = Box(w, "Runner", Vector3.Zero, new Vector3(0.5f));
        Body(runner, kinematic: true);
        ContactLog zoneLog = Log(zone);
        host.Step();

        // No step runs between the two assignments, so the next step finds the zone enabled as
        // before. An exit followed by a second enter would mean that contacts were dropped at the
        // moment of disabling.
        zone.Enabled = false;
        zone.Enabled = true;
        host.Step(2);

        Assert.Equal(["TriggerEnter:Runner"], zoneLog.Events);
    }

    [Fact]
    public void ContactsGoToTheCollidersOwnNodeNotToTheBodysNode()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        // The character carries the body and a log but no collider; the collider is on its child,
        // so the two logs tell which node receives the events.
        Node character = Node(w, "Character", new Vector3(-3f, 0f, 0f));
        Rigidbody rb = character.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        ContactLog bodyLog = character.AddComponent<ContactLog>();
        BoxCollider feet = Box(w, "Feet", Vector3.Zero, new Vector3(0.5f), parent: character.Transform);
        // Puts the feet on the character's origin, so that moving the character carries them from
        // x = -3 to 3, through the zone.
        feet.Transform.LocalPosition = Vector3.Zero;
        ContactLog feetLog = Log(feet);
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(1f), trigger: true);
        ContactLog zoneLog = Log(zone);

        for (int i = 0; i < 60; i++)
        {
            character.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Step();
        }

        Assert.Empty(bodyLog.Events);
        Assert.Equal(["TriggerEnter:Zone", "TriggerExit:Zone"], feetLog.Events);
        Assert.Equal(["TriggerEnter:Feet", "TriggerExit:Feet"], zoneLog.Events);
    }

    [Fact]
    public void TwoCollidersOfOneBodyNeverTouchEachOther()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        // The sensor is a child that encloses the root's box, so the two overlap in every step.
        // They belong to the one body above them, and that must be enough to rule out a contact.
        BoxCollider root = Box(w, "Root", Vector3.Zero, new Vector3(1f));
        Body(root, kinematic: true);
        BoxCollider sensor = Box(w, "Sensor", Vector3.Zero, new Vector3(2f), trigger: true, parent: root.Transform);
        ContactLog log = Log(sensor);

        host.Step(3);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void IgnoredLayerPairsMakeNoContact()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        zone.Node.Layer = 14;
        BoxCollider runner = Box(w, "Runner", Vector3.Zero, new Vector3(0.5f));
        runner.Node.Layer = 9;
        Body(runner, kinematic: true);
        ContactLog log = Log(zone);
        // Nothing moves in this test: the boxes overlap throughout, so each event comes from a
        // change of the layer rule. Lifting the rule starts the contact, and setting it again ends
        // it.
        w.Physics.IgnoreLayerCollision(9, 14);
        host.Step(2);
        Assert.Empty(log.Events);

        w.Physics.IgnoreLayerCollision(9, 14, ignore: false);
        host.Step(2);
        Assert.Equal(["TriggerEnter:Runner"], log.Events);

        // The layers are given in the other order here, since a rule must hold for the pair
        // whichever layer is named first.
        w.Physics.IgnoreLayerCollision(14, 9);
        host.Step();
        Assert.Equal(["TriggerEnter:Runner", "TriggerExit:Runner"], log.Events);
    }

    [Fact]
    public void ATriggerWithARigidbodyMeetsAStaticTrigger()
    {
        using HeadlessHost host = Host();
        World w = host.World;
        using var scope = w.Enter();
        BoxCollider zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f), trigger: true);
        // Both sides are triggers and the body is on the magnet alone. It moves from z = -5 to 5
        // and overlaps the zone while its centre is within 1 + 0.5 = 1.5 of the middle.
        SphereCollider magnet = Node(w, "Magnet", new Vector3(0f, 0f, -5f)).AddComponent<SphereCollider>();
        magnet.IsTrigger = true;
        magnet.Radius = 0.5f;
        Body(magnet, kinematic: true);
        ContactLog log = Log(zone);

        for (int i = 0; i < 20; i++)
        {
            magnet.Transform.Position += new Vector3(0f, 0f, 0.5f);
            host.Step();
        }

        Assert.Equal(["TriggerEnter:Magnet", "TriggerExit:Magnet"], log.Events);
    }
}
