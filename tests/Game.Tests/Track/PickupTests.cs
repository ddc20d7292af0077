/*
 * Checks the motion, visibility and paint of pickups, and the marker that positions the paint
 * board. The tests place a template or build a fixture, record its starting state, advance the
 * stage's clock and compare. Starting values have to be read before the first step, because
 * behaviours begin to move, hide or repaint things from then on. Bottle and board tests use an
 * in-game stage, the rest a bare one.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Track;
using static DripDash.Game.Tests.Track.TrackStage;

namespace DripDash.Game.Tests.Track;

public class PickupTests
{
    // Diamond i starts 0.1·(i + 1) after the first frame; even ones slide to +X, odd ones to −X, 2.5 in 1 s.
    [Theory]
    [InlineData(0.1f, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(0.2f, new[] { 0.25f, 0f, 0f, 0f })]
    [InlineData(0.4f, new[] { 0.75f, -0.5f, 0.25f, 0f })]
    [InlineData(0.5f, new[] { 1f, -0.75f, 0.5f, -0.25f })]
    [InlineData(1.1f, new[] { 2.5f, -2.25f, 2f, -1.75f })]
    [InlineData(2.1f, new[] { 0f, -0.25f, 0.5f, -0.75f })] // the first is back where it began
    public void DiamondRowSlidesNeighboursOppositeWaysOneAfterAnother(float t, float[] moved)
    {
        using TrackStage stage = Bare();
        Node row = stage.Place("DiamondRow");
        // Results are compared as distances from these starting places, so the spacing of the row
        // in its template does not matter.
        float[] start = Enumerable.Range(0, 4).Select(i => row.Transform.GetChild(i).LocalPosition.X).ToArray();
        stage.RunTo(t);
        // At 2.1 s diamond 3 has been moving for 1.7 s: 2.5 out in the first second, then 0.7 ×
        // 2.5 = 1.75 back, which leaves it 0.75 towards −X.
        for (int i = 0; i < 4; i++) Assert.Equal(moved[i], row.Transform.GetChild(i).LocalPosition.X - start[i], 3);
    }

    [Fact]
    public void DiamondGroupWithoutChildrenNeverWaitsNorMoves()
    {
        using TrackStage stage = Bare();
        stage.Fixture("Empty").AddComponent<DiamonMoveBehviour>();
        stage.Step();
        Assert.Equal(0, stage.World.Routines.Count); // ended on its first frame, without waiting
        // Two seconds give a late slide time to appear; a filled group would have started its
        // first one after 0.1 s.
        stage.RunTo(2f);
        Assert.Equal(0, stage.World.Tweens.Count);
        Assert.Equal(0, stage.World.ErrorCount);
    }

    [Fact]
    public void FinalDiamondHidesWhenTheLevelStarts()
    {
        using TrackStage stage = Bare();
        Node heap = stage.Place("FinalDiamond");
        Assert.True(heap.ActiveSelf);
        stage.Step();
        Assert.False(heap.ActiveSelf);
        // Runs well past the first frame to show that nothing brings the heap back.
        stage.RunTo(3f);
        Assert.False(heap.ActiveSelf);
    }

    // Bottles bob 0.1 up in world space and back, a second each way.
    [Theory]
    [InlineData(0.5f, 0.05f)]
    [InlineData(1f, 0.1f)]
    [InlineData(1.5f, 0.05f)]
    [InlineData(2f, 0f)]
    public void BottlesBobATenthUpAndDown(float t, float up)
    {
        using TrackStage stage = InGame();
        Node row = stage.Place("BottleRow", new Vector3(0f, 2f, 5f), heading: 40f);
        // Reads world heights, unlike the diamond test, because the group is raised and turned and
        // the bob is defined along the world's vertical.
        float[] start = Enumerable.Range(0, 3).Select(i => row.Transform.GetChild(i).Position.Y).ToArray();
        stage.RunTo(t);
        for (int i = 0; i < 3; i++) Assert.Equal(start[i] + up, row.Transform.GetChild(i).Position.Y, 3);
    }

    // The bottles of a group show TextureList[ring − 1] in their liquid slot.
    [Theory]
    [InlineData(31, 30)]
    [InlineData(62, 30)]
    [InlineData(32, 0)]
    [InlineData(7, 6)]
    public void BottlesShowTheRingLevelsPaint(int levelCount, int textureIndex)
    {
        using TrackStage stage = InGame(levelCount);
        foreach (string kind in new[] { "Bottle", "BottleRow", "BigBottle" })
        {
            Node group = stage.Place(kind);
            // Taken before the first step, while the bottle still wears the template's material,
            // so that the later check can tell whether painting changed the shared one or replaced
            // it per bottle.
            Material shared = group.Transform.GetChild(0).Node.GetComponent<Renderer>()!.GetSharedMaterial(1)!;
            Texture2D before = shared.MainTexture!;
            // The list is fixed now because the shadows that join on the next step raise the child
            // count, and they are not to be checked for liquid.
            List<Node> bottles = Enumerable.Range(0, group.Transform.ChildCount).Select(i => group.Transform.GetChild(i).Node).ToList();
            stage.Step(); // (their shadows settle on the ground and join the group)
            foreach (Node bottle in bottles)
            {
                Renderer r = bottle.GetComponent<Renderer>()!;
                // The index is (count − 1) mod 31, so 31 and 62 both give 30, and 32 wraps round
                // to 0.
                Assert.Same(stage.Paint.TextureList[textureIndex], r.GetSharedMaterial(1)!.MainTexture);
                Assert.Equal(ShaderNames.Liquid, r.GetSharedMaterial(1)!.Shader);
            }
            Assert.Same(before, shared.MainTexture); // the template's material is left alone
        }
        Assert.Equal(0, stage.World.ErrorCount);
    }

    [Fact]
    public void BoardMarkerMovesTheBoardToItsFirstChildAndShowsItsSecondOnCreation()
    {
        using TrackStage stage = InGame();
        Node marker = stage.Fixture("BoardPos");
        // Kept inactive while it is assembled: the creation step waits for activation and needs
        // both children in place, the point first and the stage second.
        marker.SetActive(false);
        var point = new Node(stage.World, "Point", marker.Transform);
        point.Transform.LocalPosition = new Vector3(3f, 0.5f, 80f);
        point.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        var stage2 = new Node(stage.World, "Stage", marker.Transform);
        // Starts hidden so that its being active at the end can only come from the marker.
        stage2.SetActive(false);
        marker.AddComponent<BoardBehaviour>();

        marker.SetActive(true); // its creation step runs now, before any first frame
        Node board = stage.Paint.Board!;
        Assert.Equal(point.Transform.Position, board.Transform.Position);
        Assert.Equal(25f, board.Transform.EulerAngles.Y, 3);
        Assert.True(stage2.ActiveSelf);
    }
}
