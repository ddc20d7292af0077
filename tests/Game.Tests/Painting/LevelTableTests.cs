/*
 * Checks the table that turns a ring number from 1 to 31 into a picture and slice or a model, and
 * how a stored level reaches it. GetSliceIndex returns true for a model ring and writes the model
 * number; for a slice ring it returns false and writes the picture and slice. The fields it does
 * not write carry over from the previous call, so order matters. Two tests call it on a bare
 * manager, and the last one lets a launched game do so.
 */
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Painting;

public class LevelTableTests
{
    // Values the manager holds before the look-up, so that "unchanged" can be told apart.
    private const int SliceBefore = 70, PartBefore = 80, ModelBefore = 90;
    /// <summary>
    /// No index in the table is negative, so −1 can mark a field that must still hold its value
    /// from before the call.
    /// </summary>
    private const int Kept = -1;

    /// <summary>
    /// No frame is run here. On its first frame the manager takes the stored level, which would
    /// replace the three marker values.
    /// </summary>
    private static PaintManager FreshManager(HeadlessHost host)
    {
        PaintManager paint = new Node(host.World, "PaintManager", null).AddComponent<PaintManager>();
        paint.SliceIndex = SliceBefore;
        paint.SlicePartIndex = PartBefore;
        paint.CurrentModlesNum = ModelBefore;
        return paint;
    }

    /// <summary>
    /// Rings 5, 11, 19 and 25 are models and the other rings are slices. Ring 5, for example, must
    /// return true, set the model to 0 and leave 70 and 80 in the slice fields. The last three rows
    /// lie outside the ring and must change nothing.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, 0, Kept)]
    [InlineData(2, false, 0, 1, Kept)]
    [InlineData(3, false, 0, 2, Kept)]
    [InlineData(4, false, 0, 3, Kept)]
    [InlineData(5, true, Kept, Kept, 0)]
    [InlineData(6, false, 1, 0, Kept)]
    [InlineData(7, false, 1, 1, Kept)]
    [InlineData(8, false, 1, 2, Kept)]
    [InlineData(9, false, 2, 0, Kept)]
    [InlineData(10, false, 2, 1, Kept)]
    [InlineData(11, true, Kept, Kept, 1)]
    [InlineData(12, false, 3, 0, Kept)]
    [InlineData(13, false, 3, 1, Kept)]
    [InlineData(14, false, 3, 2, Kept)]
    [InlineData(15, false, 3, 3, Kept)]
    [InlineData(16, false, 3, 4, Kept)]
    [InlineData(17, false, 3, 5, Kept)]
    [InlineData(18, false, 3, 6, Kept)]
    [InlineData(19, true, Kept, Kept, 2)]
    [InlineData(20, false, 4, 0, Kept)]
    [InlineData(21, false, 4, 1, Kept)]
    [InlineData(22, false, 4, 2, Kept)]
    [InlineData(23, false, 4, 3, Kept)]
    [InlineData(24, false, 4, 4, Kept)]
    [InlineData(25, true, Kept, Kept, 3)]
    [InlineData(26, false, 5, 0, Kept)]
    [InlineData(27, false, 5, 1, Kept)]
    [InlineData(28, false, 5, 2, Kept)]
    [InlineData(29, false, 6, 0, Kept)]
    [InlineData(30, false, 6, 1, Kept)]
    [InlineData(31, false, 6, 2, Kept)]
    [InlineData(0, false, Kept, Kept, Kept)]
    [InlineData(32, false, Kept, Kept, Kept)]
    [InlineData(-5, false, Kept, Kept, Kept)]
    public void EachRingNumberPaintsItsSliceOrModel(int ring, bool model, int slice, int part, int modelNum)
    {
        using var host = new HeadlessHost();
        PaintManager paint = FreshManager(host);

        bool isModel = paint.GetSliceIndex(ring);

        Assert.Equal(model, isModel);
        Assert.Equal(slice == Kept ? SliceBefore : slice, paint.SliceIndex);
        Assert.Equal(part == Kept ? PartBefore : part, paint.SlicePartIndex);
        Assert.Equal(modelNum == Kept ? ModelBefore : modelNum, paint.CurrentModlesNum);
    }

    [Fact]
    public void PlayedInOrderAModelLevelKeepsThePictureOfTheLevelBeforeIt()
    {
        using var host = new HeadlessHost();
        PaintManager paint = FreshManager(host);
        var seenAtModels = new List<(int slice, int part)>();
        var modelOnSliceLevels = new List<int>();

        // One manager goes through the whole ring, so each call starts from what the calls before
        // it left.
        for (int ring = 1; ring <= 31; ring++)
        {
            if (paint.GetSliceIndex(ring)) seenAtModels.Add((paint.SliceIndex, paint.SlicePartIndex));
            else modelOnSliceLevels.Add(paint.CurrentModlesNum);
        }

        // Ring 5 still sees (0, 3) from ring 4, ring 11 sees (2, 1) from ring 10, and so on for
        // rings 19 and 25.
        Assert.Equal([(0, 3), (2, 1), (3, 6), (4, 4)], seenAtModels);
        // The model number stays at the last model met until the next one.
        Assert.Equal(Enumerable.Repeat(ModelBefore, 4).Concat(Enumerable.Repeat(0, 5)).Concat(Enumerable.Repeat(1, 7))
            .Concat(Enumerable.Repeat(2, 5)).Concat(Enumerable.Repeat(3, 6)), modelOnSliceLevels);
    }

    /// <summary>
    /// Levels above 31 wrap around: 36 is ring 5, 42 is ring 11, 50 is ring 19 and 62 is ring 31.
    /// The model rows expect picture and slice 0, because a fresh start looks up the stored level
    /// alone and does not replay the ring before it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(7, 1, 1, 0)]
    [InlineData(36, 0, 0, 0)]
    [InlineData(42, 0, 0, 1)]
    [InlineData(62, 6, 2, 0)]
    [InlineData(50, 0, 0, 2)]
    public void OnItsFirstFrameTheManagerTakesTheStoredLevel(int levelNum, int slice, int part, int model)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, levelNum);
        game.Step();

        PaintManager paint = PaintManager.InstanceIn(game.World)!;
        Assert.Equal((slice, part, model), (paint.SliceIndex, paint.SlicePartIndex, paint.CurrentModlesNum));
        // The list holds one texture for each ring number.
        Assert.Equal(31, paint.TextureList.Length);
    }
}
