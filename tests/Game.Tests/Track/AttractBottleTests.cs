/*
 * Checks how the attract volume on a runner treats pickups that come within its reach. The tests
 * build a small runner and one pickup on a bare stage, run a frame while the two are apart, then
 * move the runner onto the pickup and step again. A pulled bottle shows itself by its new parent,
 * its body and its shrinking local offset; a pickup that is left alone keeps its parent and place.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Game.Track;

namespace DripDash.Game.Tests.Track;

public class AttractBottleTests
{
    /// <summary>
    /// A runner of the test's own: a kinematic body with its model as child 0 and the attract
    /// volume as child 1, standing at the origin of the level; pickups are placed ahead of it.
    /// </summary>
    private sealed class Runner
    {
        public Runner(TrackStage stage)
        {
            Root = stage.Fixture("Runner");
            Rigidbody body = Root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            // Made before the volume because child indices follow creation order, and the tests
            // expect a pulled bottle to end up under this node.
            Model = new Node(stage.World, "Model", Root.Transform);
            var volume = new Node(stage.World, "AttractBottle", Root.Transform);
            BoxCollider zone = volume.AddComponent<BoxCollider>();
            // Reaches 1.5 to each side, 1 up and down and 0.5 ahead. With the runner at the
            // origin, a pickup of radius 0.25 at z = 3 begins at 2.75 and is out of reach; once
            // the runner stands at z = 3, a bottle at x = 1 extends to 1.25 and is inside.
            zone.Size = new Vector3(3f, 2f, 1f);
            zone.IsTrigger = true;
            volume.AddComponent<AttractBottleBehaviour>();
        }

        public Node Root { get; }
        public Node Model { get; }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static Node Pickup(TrackStage stage, string tag, Vector3 at)
    {
        Node n = stage.Fixture(tag);
        n.Tag = tag;
        n.Transform.LocalPosition = at;
        SphereCollider c = n.AddComponent<SphereCollider>();
        c.Radius = 0.25f;
        c.IsTrigger = true;
        return n;
    }

    [Fact]
    public void BottleInTheVolumeIsTakenIntoTheRunnerAndPulledToItsMiddleInHalfASecond()
    {
        using TrackStage stage = TrackStage.Bare();
        var runner = new Runner(stage);
        Node bottle = Pickup(stage, "Bottle", new Vector3(1f, 0.5f, 3f));
        stage.Step();
        // Shows that the bottle starts without a body, so the one found after contact was added by
        // the pull.
        Assert.Null(bottle.GetComponent<Rigidbody>());

        runner.Root.Transform.Position = new Vector3(0f, 0f, 3f); // the runner reaches it
        stage.Step();
        Assert.Same(runner.Model.Transform, bottle.Transform.Parent);
        Rigidbody? body = bottle.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.True(body.IsKinematic);
        // It changed hands where it was, 1 to the right and 0.5 up, and travels in from there (default ease).
        var offset = new Vector3(1f, 0.5f, 0f);
        // A frame is 0.1 s, a fifth of the pull. The ease leaves (1 − 0.2)² = 0.64 of the offset
        // now and (1 − 0.4)² = 0.36 a frame later; three more frames complete the 0.5 s.
        AssertNear(offset * 0.64f, bottle.Transform.LocalPosition); // 0.1 s in
        stage.Step();
        AssertNear(offset * 0.36f, bottle.Transform.LocalPosition);
        stage.Step(3);
        Assert.Equal(Vector3.Zero, bottle.Transform.LocalPosition);
    }

    [Fact]
    public void BottleWithABodyKeepsItUnchanged()
    {
        using TrackStage stage = TrackStage.Bare();
        var runner = new Runner(stage);
        Node bottle = Pickup(stage, "Bottle", new Vector3(0f, 0.5f, 3f));
        Rigidbody own = bottle.AddComponent<Rigidbody>();
        // Without gravity the loose body stays level until the runner arrives. The unusual mass
        // and the non-kinematic state would reveal a body that was replaced or altered.
        own.UseGravity = false;
        own.Mass = 2.5f;
        stage.Step();
        runner.Root.Transform.Position = new Vector3(0f, 0f, 3f);
        stage.Step();
        Assert.Same(runner.Model.Transform, bottle.Transform.Parent);
        Assert.Same(own, bottle.GetComponent<Rigidbody>());
        Assert.Single(bottle.GetComponents<Rigidbody>());
        Assert.False(own.IsKinematic);
        Assert.Equal(2.5f, own.Mass);
    }

    [Theory]
    [InlineData("Diamond")]
    [InlineData("BigBottle")]
    [InlineData("Magnet")]
    public void OtherPickupsAreNotPulled(string tag)
    {
        using TrackStage stage = TrackStage.Bare();
        var runner = new Runner(stage);
        Node pickup = Pickup(stage, tag, new Vector3(0f, 0.5f, 3f));
        stage.Step();
        runner.Root.Transform.Position = new Vector3(0f, 0f, 3f);
        // Ten frames last 1 s, twice the length of a pull, so even a late or slow one would show.
        stage.Step(10);
        Assert.Same(stage.Level.Transform, pickup.Transform.Parent);
        Assert.Null(pickup.GetComponent<Rigidbody>());
        Assert.Equal(new Vector3(0f, 0.5f, 3f), pickup.Transform.LocalPosition);
    }
}
