/*
 * Checks that the first broken body of a launch leaves one copy at BreakManager.FarAway for a few
 * seconds, and that later ones leave none. Each test steps a launched game so its level exists,
 * adds a body under the level node and steps again so that BrokeBodyBehaviour acts. The copies are
 * then counted among the start scene's children.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Character;

public class BrokenBodyTests
{
    private static Node BrokenBody(GameLaunch game)
    {
        using World.Scope scope = game.World.Enter();
        var body = new Node(game.World, "BrokenBody", game.Level.Transform);
        body.Transform.Position = new Vector3(0f, 1f, 12f);
        _ = new Node(game.World, "Piece", body.Transform);
        body.AddComponent<BrokeBodyBehaviour>();
        return body;
    }

    private static List<Node> FarCopies(GameLaunch game)
    {
        var copies = new List<Node>();
        Transform scene = game.StartScene.Scene.Transform;
        // Only direct children of the scene are scanned and positions must match exactly, so a
        // copy parented deeper or moved at all would not be counted.
        for (int i = 0; i < scene.ChildCount; i++)
            if (scene.GetChild(i).Position == BreakManager.FarAway) copies.Add(scene.GetChild(i).Node);
        return copies;
    }

    [Fact]
    public void TheFirstBrokenBodyOfALaunchShowsOneCopyFarAwayAndHidesItself()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        Node body = BrokenBody(game);

        game.Step();

        Assert.False(body.ActiveSelf);
        Node copy = Assert.Single(FarCopies(game));
        Assert.True(copy.ActiveInHierarchy);
        Assert.Null(copy.GetComponent<BrokeBodyBehaviour>());
        Assert.NotNull(copy.Transform.Find("Piece"));
        game.Host.RunSeconds(3.1f);
        Assert.Empty(FarCopies(game));
    }

    [Fact]
    public void LaterBrokenBodiesOnlyHideThemselves()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        BrokenBody(game);
        // The first copy is gone by 3.1 seconds, so after 3.5 any copy found at the end can only
        // come from the second body.
        game.Host.RunSeconds(3.5f);

        game.Levels.RestartLevel();
        game.Step();
        Node next = BrokenBody(game);
        game.Step();

        Assert.False(next.ActiveSelf);
        Assert.Empty(FarCopies(game));
    }
}
