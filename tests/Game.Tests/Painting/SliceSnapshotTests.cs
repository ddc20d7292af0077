/*
 * Checks how painted slices are stored as numbered PNG files and read back as sprites. SavePaint
 * stores the current slice under its slice index, and the file may still be in writing when it
 * returns. LoadPaint can be called at once, while a test that touches the file itself first calls
 * FinishSnapshot or disposes the game. The other tests cover changed, missing and broken files,
 * and the deletion of the stored images.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Painting;

public class SliceSnapshotTests
{
    [Fact]
    public void APaintedSliceIsStoredUnderItsSliceIndexAndLoadsBackAsTheSameImage()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 8); // the third slice of the second picture
        game.Step();
        PaintableTexture paintable = game.CurrentPaintable();
        BoardFixture.PaintSome(paintable, new Color(1f, 0.84f, 0.58f));

        game.Paint().SavePaint();
        Sprite shown = game.Paint().LoadPaint(2)!; // at once, while the file is still being written
        // Without this wait the file read below could be missing or incomplete.
        game.Paint().FinishSnapshot();

        Assert.True(folder.HasSnapshot(2));
        // Decodes the file directly, so the stored pixels are checked without relying on
        // LoadPaint.
        Assert.Equal(paintable.Texture.GetPixels32(), PngCodec.Decode(File.ReadAllBytes(folder.PathOf("2.png")))!.GetPixels32());
        Sprite sprite = game.Paint().LoadPaint(2)!;
        // The sprite handed out during the write must still be the one returned once the file is
        // complete.
        Assert.Same(shown, sprite);
        Assert.Equal(paintable.Texture.GetPixels32(), sprite.Texture.GetPixels32());
        Assert.Equal(new Rect(0, 0, paintable.Texture.Width, paintable.Texture.Height), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    /// <summary>
    /// Disposing the game must wait for the write. The inner using ends the game while the folder
    /// still exists, and no FinishSnapshot is called.
    /// </summary>
    [Fact]
    public void AnImageStillBeingWrittenWhenTheGameEndsIsOnDiskAfterwards()
    {
        using var folder = new DataFolder();
        uint[] painted;
        using (var game = GameLaunch.AtLevel(folder, 1))
        {
            game.Step();
            PaintableTexture paintable = game.CurrentPaintable();
            BoardFixture.PaintSome(paintable, new Color(0.2f, 0.4f, 0.9f));
            painted = paintable.Texture.GetPixels32();
            game.Paint().SavePaint();
        }

        Assert.Equal(painted, PngCodec.Decode(File.ReadAllBytes(folder.PathOf("0.png")))!.GetPixels32());
    }

    [Fact]
    public void SavingAgainWritesOverTheStoredImage()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 1);
        game.Step();
        PaintableTexture paintable = game.CurrentPaintable();
        // Stores the slice unpainted first, so the later check fails if LoadPaint still returns
        // this older image.
        game.Paint().SavePaint();
        BoardFixture.PaintAll(paintable, new Color(0.35f, 0.55f, 0.15f));

        game.Paint().SavePaint();

        Assert.Equal(paintable.Texture.GetPixels32(), game.Paint().LoadPaint(0)!.Texture.GetPixels32());
    }

    [Fact]
    public void AnImageChangedOnDiskSinceItWasStoredIsReadAgain()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 1);
        game.Step();
        game.Paint().SavePaint();
        // The write has to be over before the file is replaced below, or it could land on top of
        // the new content.
        game.Paint().FinishSnapshot();
        Sprite stored = game.Paint().LoadPaint(0)!;
        // The mask of the next slice serves as a valid image that differs from the stored one.
        Texture2D other = game.World.Templates.Load(game.Paint().Paintings1[1])!.GetComponent<PaintableTexture>()!.Mask!;

        File.WriteAllBytes(folder.PathOf("0.png"), other.EncodeToPng());

        Sprite again = game.Paint().LoadPaint(0)!;
        Assert.NotSame(stored, again);
        Assert.Equal(other.GetPixels32(), again.Texture.GetPixels32());
    }

    /// <summary>
    /// Null means that no file is written. The last row holds just the first bytes of an image, so
    /// it starts correctly and then ends too early.
    /// </summary>
    public static TheoryData<string, byte[]?> BadImages => new()
    {
        { "missing", null },
        { "empty", [] },
        { "not an image", "this is no picture"u8.ToArray() },
        { "cut short", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x00, 0x0D, 0x49, 0x48] },
    };

    [Theory]
    [MemberData(nameof(BadImages))]
    public void AMissingOrBrokenImageGivesNoSpriteAndSaysSo(string what, byte[]? bytes)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 3);
        game.Step();
        if (bytes is not null) File.WriteAllBytes(folder.PathOf("1.png"), bytes);
        // Lines logged up to here are skipped below, so a message from preparing the board at
        // launch cannot pass for one from this call.
        int before = game.World.Log.Lines.Count;

        Sprite? sprite = game.Paint().LoadPaint(1);

        Assert.True(sprite is null, $"a sprite from an image that is {what}");
        Assert.Contains(game.World.Log.Lines.Skip(before), l => l.Contains("LoadPaint") && l.Contains("slice 1"));
    }

    [Fact]
    public void ABrokenEarlierSliceStaysEmptyOnTheBoardAndTheRestGoesOn()
    {
        using var folder = new DataFolder();
        // Written before the launch, so the broken image is already there when the board is first
        // prepared.
        File.WriteAllBytes(folder.PathOf("0.png"), "broken"u8.ToArray());
        using var game = GameLaunch.AtLevel(folder, 3);
        game.Step();
        PaintableTexture second = game.World.Templates.Load(game.Paint().Paintings1[1])!.GetComponent<PaintableTexture>()!;
        File.WriteAllBytes(folder.PathOf("1.png"), second.Mask!.EncodeToPng());

        // Prepares the same ring again, now that slice 1 has a valid file. Slot 0 fails first, and
        // slot 1 and the slice to paint must still be filled.
        game.Paint().CheckNext(3);
        game.Step();

        Assert.Null(game.SliceImage(0).Sprite);
        Assert.Equal(0f, game.SliceImage(0).Color.A);
        Assert.NotNull(game.SliceImage(1).Sprite);
        Assert.Equal(1f, game.SliceImage(1).Color.A);
        Assert.NotNull(game.Paint().CurrentPaint);
    }

    [Fact]
    public void ClearingDeletesTheSevenImagesAndSkipsMissingOnes()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 2);
        game.Step();
        // Deleting does not depend on the content, so a single letter will do. Slices 1, 2, 3, 5
        // and 6 have no file, and ClearPaint must pass over them without throwing.
        folder.Write("0.png", "x");
        folder.Write("4.png", "x");
        folder.Write("7.png", "x"); // not a slice of any picture: kept

        game.Paint().ClearPaint();

        for (int i = 0; i < 7; i++) Assert.False(folder.HasSnapshot(i));
        // Index 7 is just past the largest slice index, 6, so this catches a loop that runs one
        // too far.
        Assert.True(folder.HasSnapshot(7));
    }
}
