using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Splines;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Track;

public class FinishTriggerTests
{
    private sealed class TagLog : Component
    {
        public readonly List<string> Entered = new();

        protected override void OnTriggerEnter(Collider other)
        {
            // The character on the same holder travels with the runner; only the track counts.
            if (other.Transform.IsChildOf(Transform.Parent!)) return;
            Entered.Add(other.Node.Tag);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)] // starts on the jetty
    [InlineData(31)]
    public void ARunnerCarriedAlongTheTrackEntersTheDestinationOnceOnItsWay(int count)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, count);
        game.Step(2);
        Node holder = game.Level.Transform.Find("Player")!.Node;
        // Only the track is under test: the character the holder wears would steer the follower itself.
        holder.GetComponentInChildren<Game.Character.CharacterBehaviour>()?.Node.SetActive(false);
        var runner = new Node(game.World, "Runner", holder.Transform);
        BoxCollider body = runner.AddComponent<BoxCollider>();
        body.Center = new System.Numerics.Vector3(0f, 0.8f, 0f);
        body.Size = new System.Numerics.Vector3(0.6f, 1.6f, 0.6f);
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        TagLog log = runner.AddComponent<TagLog>();
        SplineFollower follower = holder.GetComponent<SplineFollower>()!;

        follower.Speed = 30f;
        Assert.True(game.Host.RunUntil(() => follower.ReachedEnd, 2000));
        game.Step();

        // On its way it meets the level's own objects too, but the destination once.
        Assert.Single(log.Entered, t => t == "Destination");
        Assert.Equal(0, game.World.ErrorCount);
    }
}
