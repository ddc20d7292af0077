/*
 * Builds levels from altered copies of the first built-in level file and checks what becomes of
 * the object list. One test recomputes each placement from the track's shape; the other expects an
 * unknown kind to stop the build with an error that locates the entry.
 */
using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;

namespace DripDash.Game.Tests.Track;

public class LevelPlacementTests
{
    private static Node BuildLevel(TrackStage stage, LevelFile file) =>
        stage.World.Templates.BuildAsset(() => LevelTemplates.Build(stage.World, file, 1));

    [Fact]
    public void LevelPlacesItsObjectsOnTheRoadAtTheirDistanceAndOffset()
    {
        using TrackStage stage = TrackStage.InGame();
        // The with expression copies the record, so the shared built-in file keeps its own
        // objects. Each kind occurs once because the placed nodes are looked up by kind.
        LevelFile file = LevelFileLoader.BuiltIn[0] with { Objects = [new("Punch", 20f, 3f), new("BottleRow", 35.5f, -1f)] };
        Node level = BuildLevel(stage, file);
        var shape = new TrackShape(file, 1);
        foreach ((string kind, float d, float offset) in new[] { ("Punch", 20f, 3f), ("BottleRow", 35.5f, -1f) })
        {
            Transform placed = level.Transform.Find(kind)!;
            Quaternion turn = shape.RotationAt(d);
            // The offset runs along the road's own X axis, so it is turned with the road before it
            // is added: Punch sits 3 units sideways from the spline point at distance 20, raised
            // to the surface.
            Vector3 expected = shape.Spline.EvaluatePosition(d) + new Vector3(0f, LevelTemplates.SurfaceHeight, 0f) + turn.Rotate(Vector3.UnitX) * offset;
            Assert.True(Vector3.Distance(expected, placed.LocalPosition) < 1e-3f, $"{kind} at {placed.LocalPosition}, expected {expected}");
            Assert.True(Rotations.Angle(turn, placed.LocalRotation) < 0.01f);
        }
    }

    [Fact]
    public void UnknownKindInALevelFileNamesTheFileAndTheObject()
    {
        using TrackStage stage = TrackStage.InGame();
        // The valid first entry makes the bad one index 1, which proves that the reported index
        // counts from 0.
        LevelFile file = LevelFileLoader.BuiltIn[0] with { Objects = [new("Diamond", 10f, 0f), new("Buzzsaw", 20f, 0f)] };
        LevelFileException e = Assert.Throws<LevelFileException>(() => BuildLevel(stage, file));
        Assert.Equal("levels/Level1.json", e.File);
        Assert.Equal("objects[1].kind", e.Field);
        Assert.Contains("\"Buzzsaw\"", e.Reason);
    }
}
