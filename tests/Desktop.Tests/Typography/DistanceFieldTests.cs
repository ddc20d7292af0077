using DripDash.Desktop.Typography;

namespace DripDash.Desktop.Tests.Typography;

/// <summary>The glyph atlas's distance field: a straight edge with known coverage, read back in pixels.</summary>
public class DistanceFieldTests
{
    private const int Size = 40, Edge = 20;
    private const float Spread = 10f;

    /// <summary>A grey-and-alpha image: full columns left of <see cref="Edge"/>, one column of <paramref name="partial"/> coverage, then empty.</summary>
    private static byte[] EdgeImage(float partial)
    {
        var px = new byte[Size * Size * 2];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                px[(y * Size + x) * 2] = 255;
                px[(y * Size + x) * 2 + 1] = x < Edge ? (byte)255 : x == Edge ? (byte)MathF.Round(partial * 255f) : (byte)0;
            }
        return px;
    }

    private static float DistanceAt(byte[] px, int x, int y) => (px[(y * Size + x) * 2 + 1] - 128f) * Spread / 127f;

    [Theory]
    // The outline sits where the coverage crosses one half: at x = Edge − ½ + partial.
    [InlineData(0f, 25, -5.5f)]
    [InlineData(0.25f, 25, -5.25f)]
    [InlineData(0.75f, 25, -4.75f)]
    [InlineData(0.25f, 16, 3.75f)]
    [InlineData(0.75f, 16, 4.25f)]
    [InlineData(0.5f, 20, 0f)]
    public void AnEdgeReadsItsDistanceToAFractionOfAPixel(float partial, int x, float expected)
    {
        byte[] px = EdgeImage(partial);
        DistanceField.Convert(px, Size * 2, 2, 1, 0, 0, Size, Size, Spread, new DistanceField.Scratch());
        Assert.Equal(expected, DistanceAt(px, x, Size / 2), 0.2f);
        // The grey channel is left alone.
        Assert.Equal(255, px[(Size / 2 * Size + x) * 2]);
    }

    [Fact]
    public void DistancesPastTheSpreadAreHeldAtItsEnds()
    {
        byte[] px = EdgeImage(0f);
        DistanceField.Convert(px, Size * 2, 2, 1, 0, 0, Size, Size, Spread, new DistanceField.Scratch());
        Assert.Equal(0, px[(Size / 2 * Size + Size - 1) * 2 + 1]);
        Assert.Equal(255, px[(Size / 2 * Size) * 2 + 1]);
    }

    [Fact]
    public void OnlyTheGivenBlockChanges()
    {
        byte[] px = EdgeImage(0f);
        byte[] before = (byte[])px.Clone();
        DistanceField.Convert(px, Size * 2, 2, 1, 10, 10, 20, 20, Spread, new DistanceField.Scratch());
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if (x < 10 || x >= 30 || y < 10 || y >= 30)
                    Assert.Equal(before[(y * Size + x) * 2 + 1], px[(y * Size + x) * 2 + 1]);
        Assert.NotEqual(before[(20 * Size + 25) * 2 + 1], px[(20 * Size + 25) * 2 + 1]);
    }
}
