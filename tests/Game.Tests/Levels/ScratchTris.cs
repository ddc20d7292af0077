/*
 * Prints triangle counts for each kind of track object and for levels 1 to 31, as a report without
 * assertions. The levels are instantiated together and the game is stepped once before they are
 * measured.
 */
using DripDash.Content.Track;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Tests.Support;
using Xunit.Abstractions;

namespace DripDash.Game.Tests.Levels;

public class ScratchTris(ITestOutputHelper output)
{
    [Fact]
    public void Count()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        foreach (string kind in TrackObjects.Kinds)
        {
            Node n = game.World.Templates.Load("Track/" + kind)!;
            // Inactive children count too; a renderer of another type, or one without a mesh, adds
            // 0.
            int t = n.GetComponentsInChildren<Renderer>(includeInactive: true).Sum(r => r switch { MeshRenderer m => m.Mesh?.TriangleCount ?? 0, SkinnedMeshRenderer s => s.SharedMesh?.TriangleCount ?? 0, _ => 0 });
            output.WriteLine($"{kind} {t}");
        }
        var levels = new List<Node>();
        for (int ring = 1; ring <= 31; ring++) levels.Add(game.World.Instantiate("Level/Level" + ring, game.StartScene.Scene.Transform));
        game.Step();
        foreach (Node level in levels)
        {
            Transform scenery = level.Transform.Find("Env/beijing")!;
            int objects = 0;
            for (int i = 7; i < level.Transform.ChildCount; i++)
                objects += level.Transform.GetChild(i).Node.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
            int others = 0;
            // Water lies under the scenery node but is counted here with the rest of the level.
            foreach (MeshRenderer r in level.GetComponentsInChildren<MeshRenderer>())
                if (!r.Transform.IsChildOf(scenery) || r.Node.Name == "Water") others += r.Mesh!.TriangleCount;
            int heaviest = 0;
            // The four Scenery nodes are alternatives for the total: the heaviest one is added,
            // whether active or not. The objects figure is printed on its own and not added.
            for (int t = 0; t < 4; t++) heaviest = Math.Max(heaviest, scenery.Find("Scenery" + t)!.Node.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh!.TriangleCount));
            output.WriteLine($"{level.Name}: objects {objects} others {others} scenery {heaviest} total {others + heaviest}");
        }
    }
}
