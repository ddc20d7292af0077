/*
 * Instantiates the level templates of rings 1 to 31 under the start scene and checks what other
 * code relies on: node names, tags, child order, components, the board's placing, the camera's
 * pose and the triangle count. Child order matters as much as names, because nodes are also
 * reached by index: the first seven children are the level's own and the track objects follow.
 * ChildNames and Tree flatten the hierarchy into lists for the assertions. Some checks read the
 * freshly made level, others need frames stepped first.
 */
using System.Numerics;
using DripDash.Content.Environment;
using DripDash.Content.LevelFiles;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Platform;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using DripDash.Game.Core;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Environment;

public class LevelLayoutTests
{
    /// <summary>
    /// The second argument is a count, not an end; starting from 1 it happens to give rings 1 to
    /// 31.
    /// </summary>
    public static TheoryData<int> Rings => new(Enumerable.Range(1, 31));

    /// <summary>
    /// Lists direct children only and keeps their order, so comparing with an expected list checks
    /// names and order at once.
    /// </summary>
    private static string[] ChildNames(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Node.Name).ToArray();

    /// <summary>
    /// Yields the node itself first, then each child's whole subtree in child order; a leaf yields
    /// only itself.
    /// </summary>
    private static IEnumerable<Node> Tree(Node n) =>
        new[] { n }.Concat(Enumerable.Range(0, n.Transform.ChildCount).SelectMany(i => Tree(n.Transform.GetChild(i).Node)));

    [Theory]
    [MemberData(nameof(Rings))]
    public void EveryLevelTemplateHasTheNodesTagsAndChildOrderTheGameLooksUp(int ring)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        LevelFile file = LevelFileLoader.BuiltIn[ring - 1];
        int start = SplineBehaviour.StartPointOf(ring);
        Node level = game.World.Instantiate("Level/Level" + ring, game.StartScene.Scene.Transform);
        Transform root = level.Transform;

        // The level's own nodes come first; the track objects of its file follow them.
        Assert.Equal(["Env", "CameraRoot", "Player", "Shadow", "Destination", "BoardPos", "CameraPos"], ChildNames(root).Take(7));
        // A file with 20 objects must give 27 children: an object dropped or added while building
        // shows up here.
        Assert.Equal(file.Objects.Count, root.ChildCount - 7);
        // A start point above zero puts "StartDeck" between the other two, which moves "beijing"
        // from index 1 to 2; look it up by name.
        Assert.Equal(start > 0 ? ["Track", "StartDeck", "beijing"] : ["Track", "beijing"], ChildNames(root.Find("Env")!));

        Transform track = root.Find("Env/Track")!;
        Assert.NotNull(track.Node.GetComponent<SplineBehaviour>());
        SplineComputer spline = track.Node.GetComponent<SplineComputer>()!;
        TrackMeshGenerator road = track.Node.GetComponent<TrackMeshGenerator>()!;
        Assert.Equal(0.5f, road.SurfaceHeight);
        Assert.Equal(ShaderNames.Standard, track.Node.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        Assert.Equal(file.Track.Count, track.ChildCount);
        for (int i = 0; i < track.ChildCount; i++) Assert.True(track.GetChild(i).ChildCount >= 1, $"control point {i} has no child 0");

        Transform scenery = root.Find("Env/beijing")!;
        Assert.Equal(["Water", "Scenery0", "Scenery1", "Scenery2", "Scenery3"], ChildNames(scenery));
        Assert.Equal(ShaderNames.Water, scenery.Find("Water")!.Node.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        // No frame has been stepped since the level was made, so the environment written in the
        // level's file decides which set is active.
        ThemedScenery themed = scenery.Node.GetComponent<ThemedScenery>()!;
        for (int t = 0; t < 4; t++)
        {
            Assert.Same(scenery.Find("Scenery" + t)!.Node, themed.Sets[t]);
            Assert.Equal(t == file.Environment, themed.Sets[t]!.ActiveSelf);
        }

        Node camera = root.Find("CameraRoot")!.GetChild(0).Node;
        Assert.Equal("MainCamera", camera.Tag);
        Assert.NotNull(camera.GetComponent<Camera>());
        Assert.NotNull(camera.GetComponent<AudioSource>());

        Transform holder = root.Find("Player")!;
        SplineFollower follower = holder.Node.GetComponent<SplineFollower>()!;
        // The follower must run on the very spline the road is built on; an equal copy would not
        // do.
        Assert.Same(spline, follower.Computer);
        // The runner starts at rest, and its offset of 0.5 equals the road's surface height
        // checked above, which puts it on top of the road.
        Assert.Equal((0f, 0.5f, 0f), (follower.Speed, follower.OffsetRadius, follower.OffsetAngle));
        Assert.Equal(["CheckFront", "CheckBehind"], ChildNames(holder));
        Assert.True(holder.Find("CheckBehind")!.Node.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(holder.Find("CheckFront")!.Node.ActiveSelf);
        Assert.True(holder.Find("CheckFront")!.Node.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(root.Find("Shadow")!.Node.GetComponent<MeshRenderer>());

        Transform destination = root.Find("Destination")!;
        Assert.Equal("Destination", destination.Node.Tag);
        BoxCollider finish = destination.Node.GetComponent<BoxCollider>()!;
        Assert.True(finish.IsTrigger);
        Assert.True(finish.Size.X > 4f, "the finish trigger spans the road");
        Transform marker = root.Find("BoardPos")!;
        Assert.Equal(2, marker.ChildCount);
        Assert.True(marker.GetChild(0).Node.ActiveSelf);
        // The marker moves the painting board to its child 0 and then shows the stage, child 1, kept hidden in the template.
        Assert.False(game.World.Templates.Load("Level/Level" + ring)!.Transform.Find("BoardPos")!.GetChild(1).Node.ActiveSelf);
        Assert.True(marker.GetChild(1).Node.ActiveSelf);
        Assert.True(Vector3.Distance(marker.GetChild(0).Position, game.StartScene.Board.Transform.Position) < 1e-3f, "the board stands at the marker");
        // Both positions are projected onto the spline and their distances along it subtracted. A
        // finish at 112 and a board at 120 give 8; a board placed before the finish gives a
        // negative number and fails.
        float runToBoard = spline.Spline.GetNearestDistance(marker.Position) - spline.Spline.GetNearestDistance(destination.Position);
        Assert.InRange(runToBoard, 6f, 10f);
        Vector3 toRunner = destination.Position - marker.Position;
        // Height is dropped so that a slope does not count. The marker's forward points away from
        // the runner, hence the minus, and 0.99 allows about 8° of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toRunner.X, 0f, toRunner.Z)), -marker.Forward) > 0.99f, "the board faces the runner");

        Transform viewpoint = root.Find("CameraPos")!;
        Assert.Equal("CameraPos", viewpoint.Node.Tag);
        // The view is aimed 2.4 above the marker's foot, and 0.999 allows it to be less than 3°
        // off.
        Vector3 toBoard = Vector3.Normalize(marker.Position + new Vector3(0f, 2.4f, 0f) - viewpoint.Position);
        Assert.True(Vector3.Dot(viewpoint.Forward, toBoard) > 0.999f, "the viewpoint looks at the board");
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void NoLevelNodeTakesANameOrTagTheGameFindsElsewhere(int ring)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);

        Node level = game.World.Instantiate("Level/Level" + ring, game.StartScene.Scene.Transform);
        List<Node> nodes = Tree(level).ToList();

        // These names belong to nodes of the start scene; a second node with one of them could be
        // returned by a lookup by name.
        string[] startSceneNames = ["Scene", "Board", "AimTarget", "SplashImg", "Managers"];
        Assert.DoesNotContain(nodes, n => startSceneNames.Contains(n.Name));
        Assert.Single(nodes, n => n.Tag == "MainCamera");
        Assert.Single(nodes, n => n.Tag == "CameraPos");
        Assert.Single(nodes, n => n.Tag == "Destination");
        // Only the track objects carry tags of their own (the vocabulary the runner reacts to).
        List<Node> own = Enumerable.Range(0, 7).SelectMany(i => Tree(level.Transform.GetChild(i).Node)).ToList();
        // The three exceptions are the camera, the viewpoint and the destination found above: of
        // 40 own nodes, 37 must be untagged.
        Assert.Equal(own.Count - 3, own.Count(n => n.Tag == "Untagged"));
    }

    [Fact]
    public void TheCameraRootStartsInTheFollowPoseBehindAndAboveTheRunner()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step(2);

        Transform holder = game.Level.Transform.Find("Player")!;
        Transform cameraRoot = game.Level.Transform.Find("CameraRoot")!;
        Vector3 view = cameraRoot.Forward;
        Vector3 focus = holder.Position;
        // Taking 4.5 off the height leaves the point from which the view line should pass exactly
        // through the runner.
        Vector3 offset = focus - (cameraRoot.Position - new Vector3(0f, 4.5f, 0f));

        Assert.Equal(24.79f, cameraRoot.EulerAngles.X, 2);
        Assert.Equal(14f, Vector3.Dot(offset, view), 2);
        // The dot product gives 14 along the view and the cross product nothing beside it;
        // together they say the offset is 14 times the view direction.
        Assert.Equal(0f, Vector3.Cross(offset, view).Length(), 2);
        Vector3 travel = Vector3.Normalize(holder.Forward with { Y = 0f });
        // The camera looks down at the track, so both directions are flattened before they are
        // compared.
        Assert.True(Vector3.Dot(Vector3.Normalize(view with { Y = 0f }), travel) > 0.999f, "the view looks along the track");
    }

    [Fact]
    public void EveryLevelViewStaysUnderThirtyThousandTrianglesWhateverTheTheme()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        var levels = new List<Node>();
        // All levels live in one game, so a single step builds every road.
        for (int ring = 1; ring <= 31; ring++) levels.Add(game.World.Instantiate("Level/Level" + ring, game.StartScene.Scene.Transform));
        game.Step(); // the roads are built on the levels' first frame

        foreach (Node level in levels)
        {
            Transform scenery = level.Transform.Find("Env/beijing")!;
            // Counts what is drawn under any theme: everything outside the scenery, plus the
            // water, which lies inside it but belongs to no set.
            int others = 0;
            foreach (MeshRenderer r in level.GetComponentsInChildren<MeshRenderer>())
                if (!r.Transform.IsChildOf(scenery) || r.Node.Name == "Water") others += r.Mesh!.TriangleCount;
            int heaviestSet = 0;
            for (int t = 0; t < 4; t++)
            {
                // Only one set is active at a time, so the hidden ones must be asked for
                // explicitly.
                int set = scenery.Find("Scenery" + t)!.Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh!.TriangleCount);
                Assert.True(set > 500, $"{level.Name} has almost no scenery in theme {t} ({set} triangles)");
                heaviestSet = Math.Max(heaviestSet, set);
            }
            // Sets are never shown together, so only the largest is added: 12,000 others with sets
            // of 9,000, 15,000, 11,000 and 8,000 make 27,000.
            Assert.True(others + heaviestSet < 30_000, $"{level.Name}: {others} + {heaviestSet} triangles");
        }
    }
}
