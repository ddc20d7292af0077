/*
 * Checks how the painting board is set up for a level: which picture, slice or model it shows, and
 * what it keeps of earlier slices. A test launches a game on a temporary data folder at a stored
 * level count and runs one frame so the board exists. It then triggers a preparation, through a
 * won level, a direct CheckNext or InitSlicePaintBoard, and steps again before reading the nodes.
 * The folder is declared before the game, so the game is disposed first and can still write there.
 */
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Painting;

public class BoardPreparationTests
{
    /// <summary>From level count, after a win: model index or −1 for a slice level, then the picture and slice the board holds.</summary>
    public static TheoryData<int, int, int, int> NextLevels => new()
    {
        { 4, 0, 0, 3 },   // ring 5: model 0, picture 0 kept at its last slice
        { 10, 1, 2, 1 },  // ring 11: model 1
        { 18, 2, 3, 6 },  // ring 19: model 2
        { 24, 3, 4, 4 },  // ring 25: model 3
        { 5, -1, 1, 0 },  // ring 6: picture 1 begins
        { 6, -1, 1, 1 },  // ring 7
        { 28, -1, 6, 0 }, // ring 29: the last picture begins
        { 31, -1, 0, 0 }, // count 32 is ring 1 again
    };

    /// <summary>
    /// The count in a row is the level just won, and the expectations belong to the ring after it.
    /// Count 4 is won on ring 4, so the board must be ready for ring 5, the first model.
    /// </summary>
    [Theory]
    [MemberData(nameof(NextLevels))]
    public void AWinPreparesTheBoardForTheNextRingBeforeItsLevelLoads(int count, int model, int picture, int slice)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, count);
        game.Step();
        // Shown by an earlier lap, so that hiding it is seen.
        for (int i = 0; i < 4; i++) game.ModelBoard(i).SetActive(true);

        // Nothing else is called between the win and the checks, so the preparation has to come
        // from NextLevel itself or the frame after it.
        game.Levels.NextLevel();
        game.Step();

        PaintManager paint = game.Paint();
        // On a model level these indices are left from the slice level before. The row for count 4
        // expects (0, 3), which ring 4 had set, although ring 5 shows a model.
        Assert.Equal((picture, slice), (paint.SliceIndex, paint.SlicePartIndex));
        if (model >= 0)
        {
            Assert.Equal(model, paint.CurrentModlesNum);
            Assert.True(game.BoardPart("Platform").ActiveSelf);
            Assert.True(game.ModelBoard(model).ActiveSelf);
            // One other model stands for the ones to be hidden: the one before, or number 3 when
            // the model is 0. It was made active above, so it can be inactive here only if the
            // preparation hid it.
            Assert.False(game.ModelBoard(model == 0 ? 3 : model - 1).ActiveSelf);
            Assert.False(game.BoardPart("holder").ActiveSelf);
            Assert.False(game.BoardPart("Canvas").ActiveSelf);
            Assert.False(game.BoardPart("SliceCanvas").ActiveSelf);
            return;
        }
        // From here the row is a slice level, marked by model −1, and the visible parts are the
        // reverse of the model case.
        Assert.False(game.BoardPart("Platform").ActiveSelf);
        Assert.True(game.BoardPart("holder").ActiveSelf);
        Assert.True(game.BoardPart("SliceCanvas").ActiveSelf);
        Transform plane = game.BoardPart("holder/bg/Plane").Transform;
        Transform background = game.BoardPart("holder/bg/BackGround").Transform;
        // A count of exactly one shows that the slice and background of the level just won are
        // gone, not merely covered by the new ones.
        Assert.Equal(1, plane.ChildCount);
        Assert.Equal(1, background.ChildCount);
        Assert.Same(plane.GetChild(0).Node, paint.CurrentPaint);
        Assert.Equal(game.TemplateName(paint.PaintingsOf(picture)![slice]), paint.CurrentPaint!.Name);
        Assert.Equal(game.TemplateName(paint.PaintingBgsOf(picture)![slice]), background.GetChild(0).Node.Name);
        // No brush has touched the new slice, and an untouched slice has a counter ratio of
        // exactly 1.
        Assert.Equal(1f, paint.CurrentPaint.GetComponent<PaintableTexture>()!.Counter.Ratio);
    }

    /// <summary>
    /// Count 5 is won, so ring 6 begins picture 1 at slice 0. What the board holds of picture 0 has
    /// to go, or it would show among the slices of the new picture.
    /// </summary>
    [Fact]
    public void ANewPictureClearsTheSliceKeysImagesAndStoredImages()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 5);
        game.Step();
        byte[] png = Png(game);
        // Fills each slot with a stored ratio, a file, a sprite and an opaque colour, so that an
        // empty slot afterwards proves clearing. The file is written before LoadPaint, which reads
        // it.
        for (int i = 0; i < PrefKeys.SliceCount; i++)
        {
            game.World.Prefs.SetFloat(PrefKeys.Slice(i), 0.8f);
            File.WriteAllBytes(folder.PathOf(i + ".png"), png);
            game.SliceImage(i).Sprite = game.Paint().LoadPaint(i);
            game.SliceImage(i).Color = Color.White;
        }

        game.Levels.NextLevel();
        game.Step();

        for (int i = 0; i < PrefKeys.SliceCount; i++)
        {
            Assert.Null(game.SliceImage(i).Sprite);
            Assert.Equal(new Color(1f, 1f, 1f, 0f), game.SliceImage(i).Color);
            // The default of −1 tells a key that was set to 0 from one that is missing, so
            // deleting the key would fail here.
            Assert.Equal(0f, game.World.Prefs.GetFloat(PrefKeys.Slice(i), -1f));
            Assert.False(folder.HasSnapshot(i), $"slice image {i} is left from the last picture");
        }
        // The numbers in the Paintings names start at one while picture indices start at zero, so
        // Paintings2 is picture 1.
        Assert.Equal(game.TemplateName(game.Paint().Paintings2[0]), game.Paint().CurrentPaint!.Name);
    }

    /// <summary>
    /// Count 6 is slice 0 of picture 1, and the win leads to slice 1 of the same picture. Here the
    /// stored image must survive and fill slot 0.
    /// </summary>
    [Fact]
    public void TheNextSliceShowsThePaintedEarlierSliceFromItsStoredImage()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 6);
        game.Step();
        PaintableTexture first = game.CurrentPaintable();
        BoardFixture.PaintSome(first, new Color(0.9f, 0.2f, 0.1f));
        // Must come before NextLevel, because the next preparation fills the earlier slots from
        // stored images.
        game.Paint().SavePaint();

        game.Levels.NextLevel();
        game.Step();

        Assert.Equal(first.Texture.GetPixels32(), game.SliceImage(0).Sprite!.Texture.GetPixels32());
        Assert.Equal(Color.White, game.SliceImage(0).Color);
        Assert.Equal(game.TemplateName(game.Paint().Paintings2[1]), game.Paint().CurrentPaint!.Name);
        // Slot 1 is the slice now being painted and the later ones are still to come, so their
        // images stay transparent.
        for (int i = 1; i < PrefKeys.SliceCount; i++) Assert.Equal(0f, game.SliceImage(i).Color.A);
    }

    [Fact]
    public void ARestartInTheMiddleOfAPictureShowsTheEarlierSlicesFromTheirImages()
    {
        using var folder = new DataFolder();
        // The pixels are kept outside the first game, since they are compared after that game is
        // disposed.
        uint[][] painted = new uint[2][];
        using (var first = GameLaunch.AtLevel(folder, 6))
        {
            first.Step();
            // Plays counts 6 and 7, which are slices 0 and 1 of picture 1, and leaves the stored
            // count at 8. The pixels are taken before NextLevel replaces the slice on the board.
            for (int slice = 0; slice < 2; slice++)
            {
                PaintableTexture paintable = first.CurrentPaintable();
                BoardFixture.PaintSome(paintable, slice == 0 ? new Color(1f, 0.8f, 0.7f) : new Color(0.05f, 0.05f, 0.1f));
                painted[slice] = paintable.Texture.GetPixels32();
                first.Paint().SavePaint();
                first.Levels.NextLevel();
                first.Step();
            }
        }

        // The app starts again on the stored count, 8: the third slice of the second picture.
        using var again = new GameLaunch(folder);
        // This second game shares nothing with the first but the folder, so the level and both
        // images must come from what was stored there.
        again.Step();

        Assert.Equal((1, 2), (again.Paint().SliceIndex, again.Paint().SlicePartIndex));
        for (int slice = 0; slice < 2; slice++)
        {
            Assert.Equal(painted[slice], again.SliceImage(slice).Sprite!.Texture.GetPixels32());
            Assert.Equal(Color.White, again.SliceImage(slice).Color);
        }
        for (int slice = 2; slice < PrefKeys.SliceCount; slice++) Assert.Null(again.SliceImage(slice).Sprite);
        Assert.Equal(again.TemplateName(again.Paint().Paintings2[2]), again.Paint().CurrentPaint!.Name);
    }

    /// <summary>
    /// With sameFrame true the second preparation starts before any frame has run after the first.
    /// With false a frame lies between them. Both must end with the slice of ring 3, Paintings1[2],
    /// and nothing left of ring 2.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoPreparationsLeaveOneSliceAndOneBackground(bool sameFrame)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 1);
        game.Step();

        game.Paint().CheckNext(2);
        if (!sameFrame) game.Step();
        game.Paint().CheckNext(3);
        game.Step();

        Transform plane = game.BoardPart("holder/bg/Plane").Transform;
        Assert.Equal(1, plane.ChildCount);
        Assert.Equal(1, game.BoardPart("holder/bg/BackGround").Transform.ChildCount);
        Assert.Same(plane.GetChild(0).Node, game.Paint().CurrentPaint);
        Assert.Equal(game.TemplateName(game.Paint().Paintings1[2]), plane.GetChild(0).Node.Name);
    }

    /// <summary>
    /// The ring numbers run from 1 to 31, so 0 and 32 are the nearest values outside. The game
    /// starts at count 7, which gives (1, 1), and these indices must still decide the slice shown.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(-7)]
    public void ANumberOutsideTheRingKeepsTheIndicesAndPreparesTheirSlice(int levelNum)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 7);
        game.Step();

        game.Paint().CheckNext(levelNum);
        game.Step();

        Assert.Equal((1, 1), (game.Paint().SliceIndex, game.Paint().SlicePartIndex));
        Assert.True(game.BoardPart("holder").ActiveSelf);
        Assert.Equal(game.TemplateName(game.Paint().Paintings2[1]), game.Paint().CurrentPaint!.Name);
        Assert.Equal(1, game.BoardPart("holder/bg/Plane").Transform.ChildCount);
    }

    [Fact]
    public void APictureIndexOutsideTheSevenLeavesTheSliceAreaEmpty()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 2);
        game.Step();

        // The index is set by hand because no ring number leads to picture 7; the ring table ends
        // at picture 6.
        game.Paint().SliceIndex = 7;
        game.Paint().InitSlicePaintBoard();
        game.Step();

        Assert.Null(game.Paint().CurrentPaint);
        Assert.Equal(0, game.BoardPart("holder/bg/Plane").Transform.ChildCount);
        Assert.Equal(0, game.BoardPart("holder/bg/BackGround").Transform.ChildCount);
    }

    /// <summary>
    /// Encodes the mask of a slice template as a PNG. The caller needs a file that LoadPaint can
    /// decode, not a particular picture.
    /// </summary>
    private static byte[] Png(GameLaunch game)
    {
        PaintableTexture paintable = game.World.Templates.Load(game.Paint().Paintings1[0])!.GetComponent<PaintableTexture>()!;
        return paintable.Mask!.EncodeToPng();
    }
}
