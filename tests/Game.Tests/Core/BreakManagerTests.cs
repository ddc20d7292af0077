/*
 * Checks that a launch shows one temporary copy of a broken body and no more. The first call to
 * BreakBodyOnceOpen puts a copy under the scene at BreakManager.FarAway, and the copy is gone
 * after three seconds. Later calls in the same launch add nothing, whether the first copy is still
 * there or has expired.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Core;

public class BreakManagerTests
{
    /// <summary>
    /// Counts its own starts, which shows that the original body starts once while the copy comes
    /// without this component.
    /// </summary>
    private sealed class BodyStarter : Component, IBrokenBodyStarter
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    private static List<Node> CopiesUnder(Node scene)
    {
        var copies = new List<Node>();
        for (int i = 0; i < scene.Transform.ChildCount; i++)
        {
            Node n = scene.Transform.GetChild(i).Node;
            // Only direct children of the scene are searched. The original has the same name but
            // sits under the level, so it is not counted.
            if (n.Name == "BrokenBody" && n.Transform.Position == BreakManager.FarAway) copies.Add(n);
        }
        return copies;
    }

    [Fact]
    public void FirstBreakOfALaunchShowsOneCopyFarAwayForThreeSeconds()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        Node scene = game.StartScene.Scene;
        var body = new Node(game.World, "BrokenBody", game.Level.Transform);
        // The original gets a position and rotation of its own, so a copy that merely kept them
        // would fail the checks below.
        body.Transform.Position = new Vector3(1f, 2f, 3f);
        body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0.1f);
        body.AddComponent<BodyStarter>();

        game.Break.BreakBodyOnceOpen(body);
        game.Step();

        Node copy = Assert.Single(CopiesUnder(scene));
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Null(copy.GetComponent<BodyStarter>());
        Assert.Equal(1, body.GetComponent<BodyStarter>()!.Starts);

        game.Break.BreakBodyOnceOpen(body);
        // The copy is still there after 2.9 seconds and gone after 3.1, which brackets the
        // three-second lifetime. The second break just before must not add another copy.
        game.Host.RunSeconds(2.9f);
        Assert.Single(CopiesUnder(scene));

        game.Host.RunSeconds(0.2f);
        Assert.Empty(CopiesUnder(scene));
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void LaterBreaksOfTheSameLaunchCreateNothing()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        var body = new Node(game.World, "BrokenBody", game.Level.Transform);
        game.Break.BreakBodyOnceOpen(body);
        // Waiting 3.5 seconds lets the first copy expire, so any copy found at the end would come
        // from the later calls.
        game.Host.RunSeconds(3.5f);

        game.Break.BreakBodyOnceOpen(body);
        game.Break.BreakBodyOnceOpen(body);
        game.Step();

        Assert.Empty(CopiesUnder(game.StartScene.Scene));
    }
}
