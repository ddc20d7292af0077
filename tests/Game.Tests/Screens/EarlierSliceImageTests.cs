using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

public class EarlierSliceImageTests
{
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
            if (firstSlice is not null) File.WriteAllBytes(Path.Combine(root, "0.png"), firstSlice);
            File.WriteAllBytes(Path.Combine(root, "1.png"), Png);
        });
        screen.Open(0.5f, model: false);
        screen.WaitForNext();

        Image first = screen.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg/Part1");
        Image second = screen.Launch.Widget<Image>("WinPanel/CurrentSlicePainting/SlicePaintingBg/Part2");
        Assert.Null(first.Sprite);
        Assert.True(first.Color.A == 0f, $"{what}: the empty slot is drawn as a square of {first.Color}");
        Assert.NotNull(second.Sprite);
        Assert.Equal(1f, second.Color.A);
        Assert.Equal(0, screen.World.ErrorCount);
    }
}
