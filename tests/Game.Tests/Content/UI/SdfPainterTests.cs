/*
 * Checks the pixels that SdfPainter produces. One test paints the same badge before and after
 * other pictures painted in parallel and expects identical texels. The other looks at the colour
 * stored in fully transparent texels, which differs near a shape and far from it.
 */
using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Tests.Content.UI;

public class SdfPainterTests
{
    /// <summary>
    /// Every call paints from scratch with a new painter. The shadow goes first so that the fill
    /// covers it, and the gradient from 14 to 50 spans the circle exactly: 32 - 18 to 32 + 18.
    /// </summary>
    private static Texture2D Badge() => new SdfPainter(64, 64)
        .Shadow(Shapes.Circle(new Vector2(32f, 32f), 18f), new Vector2(2f, -2f), 4f, new Color(0f, 0f, 0f, 0.4f))
        .Fill(Shapes.Circle(new Vector2(32f, 32f), 18f), SdfPainter.Vertical(Color.Red, Color.FromBytes(0xFF, 0xD2, 0x3C), 14f, 50f))
        .ToTexture("Badge");

    [Fact]
    public void APictureComesOutTheSameWhateverWasPaintedBeforeIt()
    {
        uint[] first = Badge().Pixels.ToArray();
        // Others painted in between, side by side, leave their working layers behind them.
        Parallel.For(0, 8, i => _ = new SdfPainter(96, 80).Fill(Shapes.Box(new Vector2(40f, 40f), new Vector2(30f, 20f), 6f), Color.Blue).ToTexture("Other" + i).Pixels);

        Assert.Equal(first, Badge().Pixels.ToArray());
    }

    [Fact]
    public void ClearTexelsBesideAShapeTakeItsColourAndClearTexelsFarAwayStayBlack()
    {
        Texture2D t = new SdfPainter(32, 32).Fill(Shapes.Box(new Vector2(16f, 16f), new Vector2(6f, 6f)), Color.FromBytes(0x20, 0xC0, 0x40)).ToTexture("Square");

        Color beside = t.GetPixel(23, 16), far = t.GetPixel(1, 1), inside = t.GetPixel(16, 16);
        Assert.Equal(Color.FromBytes(0x20, 0xC0, 0x40), inside);
        // The texel has zero alpha but keeps the fill's colour. Smooth sampling mixes neighbouring
        // texels, and black here could darken the edge of the shape.
        Assert.Equal((0x20, 0xC0, 0x40, 0), Bytes(beside));
        Assert.Equal((0, 0, 0, 0), Bytes(far));
    }

    /// <summary>
    /// Rounding is needed because a byte turned into a float and back may land just below its
    /// value, and a plain cast would then give 31 for 32.
    /// </summary>
    private static (int, int, int, int) Bytes(Color c) => ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f), (int)MathF.Round(c.A * 255f));
}
