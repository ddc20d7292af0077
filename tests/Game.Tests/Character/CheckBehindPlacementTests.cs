/*
 * Checks that an obstacle turns translucent once the runner has passed it, while one still ahead
 * stays opaque. Two of the same kind are placed beside the middle of a cleared road, and the run
 * goes on until only the nearer lies behind.
 */
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Tests.Character;

public class CheckBehindPlacementTests
{
    private static Node Tagged(Node root, string tag)
    {
        // Searches depth first and includes the root, as the tag may sit on the placed node or on
        // a part below it.
        if (root.Tag == tag) return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
            if (Tagged(root.Transform.GetChild(i).Node, tag) is { } found) return found;
        return null!;
    }

    private static float Alpha(Node n) => n.GetComponent<Renderer>()!.GetSharedMaterial(0)!.Color.A;

    [Theory]
    [InlineData("Swatter", "Swatter")]
    [InlineData("Punch", "Punch")]
    [InlineData("SlideDoor", "SlideDoor")]
    public void AnObstacleTheRunnerHasJustPassedTurnsTranslucentAndOnesAheadDoNot(string kind, string tag)
    {
        using var game = new CharacterGame(15);
        game.ClearTrackObjects();
        game.StartRun();
        game.Do(() => game.Character.CollectColor(game.Character.FillUpperLimit)); // hits only spill paint
        Node passed = Tagged(game.PlaceObject(kind, 6f, sideways: 2.6f), tag);
        Node ahead = Tagged(game.PlaceObject(kind, 40f, sideways: 2.6f), tag);
        game.Step();
        Assert.Equal(1f, Alpha(passed));

        // Nine units put the runner about 3 past the first obstacle and leave the second some 31
        // ahead.
        Assert.True(game.RunPast(9f));
        game.Step(2);

        Assert.Equal(0.2f, Alpha(passed), 3);
        Assert.Equal(1f, Alpha(ahead));
        Assert.Equal(0, game.World.ErrorCount);
    }
}
