/*
 * Checks the slot the win screen gives to a slice painted on an earlier level when its saved
 * picture is absent, unreadable or of the wrong size. The setup callback writes 0.png and 1.png
 * into the world's file root before the screen opens, and the slots are read once the wait for the
 * next step is over. An empty slot means no sprite and zero alpha.
 */
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

public class EarlierSliceImageTests
{
    /// <summary>
    /// A good slice is 256 by 256. The rows below reject even 255 by 256, so the size must match
    /// exactly.
    /// </summary>
    private static readonly byte[] Png = new Texture2D(256, 256).EncodeToPng();

    public static TheoryData<string, byte[]?> BrokenFirstSlices => new()
    {
        { "missing", null },
        { "not an image", "this is no PNG"u8.ToArray() },
        { "cut short", Png[..(Png.Length / 2)] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(BrokenFirstSlices))]
    public void AnEarlierSliceWithoutItsImageLeavesItsSlotEmptyOnTheWinScreen(string what, byte[]? firstSlice)
    {
        // Level 3 paints the third slice of the first picture: slices 0 and 1 were painted before.
        using var screen = new WinScreen(3, w =>
        {
            string root = w.Files!.Root;
            // The null row writes nothing, which keeps a missing file apart from the zero-byte
            // file of the "empty" row.
            if (firstSlice is not null) File.WriteAllBytes(Path.Combine(root, "0.png"), firstSlice);
            File.WriteAllBytes(Path.Combine(root, "1.png"), Png);
        });
        screen.Open(0.5f, model: false);
        screen.WaitForNext();

        Image first = screen.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg/Part1");
        Image second = screen.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg/Part2");
        Assert.Null(first.Sprite);
        Assert.True(first.Color.A == 0f, $"{what}: the empty slot is drawn as a square of {first.Color}");
        // The neighbour still has to show, so one bad file must not cost the other slot its
        // picture.
        Assert.NotNull(second.Sprite);
        Assert.Equal(1f, second.Color.A);
        Assert.Equal(0, screen.World.ErrorCount);
    }
    [Theory]
    [InlineData(512, 512)]
    [InlineData(255, 256)]
    [InlineData(1, 1)]
    [InlineData(300, 200)]
    public void ASliceImageOfAnotherSizeIsKeptAsideUndecodedAndItsSlotLeftEmpty(int width, int height)
    {
        byte[] wrong = new Texture2D(width, height).EncodeToPng();
        using var screen = new WinScreen(3, w =>
        {
            File.WriteAllBytes(Path.Combine(w.Files!.Root, "0.png"), wrong);
            File.WriteAllBytes(Path.Combine(w.Files.Root, "1.png"), Png);
        });
        screen.Open(0.5f, model: false);
        screen.WaitForNext();

        Image first = screen.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg/Part1");
        Assert.Null(first.Sprite);
        Assert.Equal(0f, first.Color.A);
        string root = screen.World.Files!.Root;
        Assert.False(File.Exists(Path.Combine(root, "0.png")));
        // Comparing bytes proves the rejected picture was kept whole under its new name and not
        // encoded again.
        Assert.Equal(wrong, File.ReadAllBytes(Path.Combine(root, "0.png.bad")));
        Assert.Contains(screen.World.Log.Lines, l => l.Contains("0.png") && l.Contains($"{width}×{height}"));
    }
}
