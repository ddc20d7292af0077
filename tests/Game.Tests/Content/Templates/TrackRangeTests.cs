/*
 * Checks which stretch of its spline a level's road covers and what lies at either end of it. The
 * tests launch a game on a fresh data folder, run frames by hand and read the TrackMeshGenerator
 * on "Env/Track". The frame count matters: after one frame a launched level's road still has its
 * initial range, and the trimmed range is there after the second. One test builds a small spline
 * by hand instead, and the last compares the player's height with the built mesh.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Splines;
using DripDash.Game.Core;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Templates;

public class TrackRangeTests
{
    /// <summary>
    /// The count is the stored level count, which picks one of 31 templates in a ring: 37 gives
    /// template 6 and 60 gives 29. The second number is the spline point where that template's road
    /// begins.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(31, 0)]
    [InlineData(62, 0)]
    [InlineData(37, 2)] // ring 6
    [InlineData(9, 2)]
    [InlineData(27, 2)]
    [InlineData(60, 2)] // ring 29
    [InlineData(55, 1)] // ring 24
    [InlineData(25, 1)]
    [InlineData(26, 0)]
    public void FirstFrameTrimsTheRoadToItsStartPointAndTheThirdPointFromTheEnd(int count, int start)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, count);
        game.Step();
        Transform track = game.Level.Transform.Find("Env/Track")!;
        TrackMeshGenerator road = track.Node.GetComponent<TrackMeshGenerator>()!;
        int n = track.ChildCount;
        // After the first frame nothing has been built and the end point is still -1. This
        // baseline shows that the range below comes from the second frame.
        Assert.Equal((0, -1, 0), (road.StartPoint, road.EndPoint, road.BuildCount));

        game.Step();

        // The end point follows from the number of children: the third from the end has index n -
        // 3, so 5 children give point 2.
        Assert.Equal((start, n - 3), (road.StartPoint, road.EndPoint));
        Assert.Equal(1, road.BuildCount); // built once, already trimmed
        Spline spline = track.Node.GetComponent<SplineComputer>()!.Spline;
        Assert.Equal(spline.DistanceAtPoint(start), road.StartDistance);
        Assert.Equal(spline.DistanceAtPoint(n - 3), road.EndDistance);
        Assert.False(track.GetChild(n - 3).GetChild(0).Node.ActiveSelf);
        // The other points must keep their first child active, so hiding one too many fails with
        // the index of that point.
        for (int i = 0; i < n; i++)
            if (i != n - 3) Assert.True(track.GetChild(i).GetChild(0).Node.ActiveSelf, $"child 0 of point {i}");
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Theory]
    [InlineData(37, 2)]
    [InlineData(55, 1)]
    [InlineData(1, 0)]
    public void ARoadThatBeginsLaterStartsFromAJettyAtTheSameHeight(int count, int start)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, count);
        game.Step(2);

        Transform? deck = game.Level.Transform.Find("Env/StartDeck");
        // A road that begins at point 0 leaves no gap in front of it, so no deck node may exist.
        // The rows with a later start go on to the checks below.
        if (start == 0)
        {
            Assert.Null(deck);
            return;
        }
        TrackMeshGenerator planks = deck!.Node.GetComponent<TrackMeshGenerator>()!;
        TrackMeshGenerator road = game.Level.Transform.Find("Env/Track")!.Node.GetComponent<TrackMeshGenerator>()!;
        // The deck runs from distance 0 to exactly where the road begins, so the two meet without
        // gap or overlap.
        Assert.Equal(0f, planks.StartDistance);
        Assert.Equal(road.StartDistance, planks.EndDistance);
        Assert.Equal(road.SurfaceHeight, planks.SurfaceHeight);
        Assert.NotNull(planks.Mesh);
    }

    [Fact]
    public void ASplineOfFiveChildrenEndsItsRoadAtChildTwoAndHidesChildTwosFirstChild()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        var spline = new Node(game.World, "Spline", game.StartScene.Scene.Transform);
        for (int i = 0; i < 5; i++)
        {
            // The points lie at z = 0, 10, 20, 30 and 40. Each gets one child, which gives the
            // road something to hide at its end point.
            var point = new Node(game.World, "P" + i, spline.Transform) { Transform = { LocalPosition = new Vector3(0f, 0f, 10f * i) } };
            _ = new Node(game.World, "Mark", point.Transform);
        }
        SplineComputer computer = spline.AddComponent<SplineComputer>();
        spline.AddComponent<SplineBehaviour>();
        TrackMeshGenerator road = spline.AddComponent<TrackMeshGenerator>();

        game.Step();

        Assert.Equal((0, 2), (road.StartPoint, road.EndPoint));
        Assert.Equal(computer.Spline.DistanceAtPoint(2), road.EndDistance);
        Assert.False(spline.Transform.GetChild(2).GetChild(0).Node.ActiveSelf);
        Assert.True(spline.Transform.GetChild(3).GetChild(0).Node.ActiveSelf);
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void TheRunnerRestsOnTheRoadTopAtTheStart()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step(2);

        Node holder = game.Level.Transform.Find("Player")!.Node;
        TrackMeshGenerator road = game.Level.Transform.Find("Env/Track")!.Node.GetComponent<TrackMeshGenerator>()!;
        Vector3 at = holder.Transform.Position;
        // Starting from the lowest float makes the height check fail if no vertex lies near the
        // player.
        float top = float.MinValue;
        foreach (Vector3 local in road.Mesh!.Vertices)
        {
            // Mesh vertices are local to the road, so they are moved to world space before being
            // compared with the player's world position. Height is left out of the distance, which
            // makes this a search in a circle of radius 2.5 seen from above.
            Vector3 v = road.Transform.TransformPoint(local);
            if (Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(at.X, at.Z)) < 2.5f) top = MathF.Max(top, v.Y);
        }
        Assert.Equal(top, holder.Transform.Position.Y, 3);
        Assert.Equal(0f, holder.GetComponent<SplineFollower>()!.Speed);
    }
}
