/*
 * Checks PNG writing and reading for textures: exact texels after a round trip, row order, and
 * refusal of bad bytes. Row order is judged by a separate decoder, since a flip made in both
 * encoding and decoding would cancel out in the round trip.
 */
using DripDash.Engine.Painting;
using DripDash.Engine.Rendering;
using StbImageSharp;

namespace DripDash.Engine.Tests.Painting;

public class PngCodecTests
{
    [Fact]
    public void ARoundTripKeepsEveryTexelAlphaIncluded()
    {
        var random = new Random(3);
        var original = new Texture2D(37, 21);
        Span<uint> px = original.Pixels;
        // The upper bound is exclusive, so texels range over the whole of uint, including colours
        // under zero alpha.
        for (int i = 0; i < px.Length; i++) px[i] = (uint)random.NextInt64(0, 1L << 32);

        byte[] png = PngCodec.Encode(original);
        // A different starting size proves that loading resizes the texture.
        var loaded = new Texture2D(512, 512);
        Assert.True(loaded.LoadImage(png));

        Assert.Equal((37, 21), (loaded.Width, loaded.Height));
        Assert.Equal(original.GetPixels32(), loaded.GetPixels32());
    }

    [Fact]
    public void ThePngShowsTheTopRowFirst()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 1, Color.Red);   // top left
        t.SetPixel(1, 0, Color.Blue);  // bottom right

        ImageResult image = ImageResult.FromMemory(t.EncodeToPng(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        // Of the 16 bytes, the first four are the top left texel and the last four the bottom
        // right.
        Assert.Equal([255, 0, 0, 255], image.Data[..4]);
        Assert.Equal([0, 0, 255, 255], image.Data[12..16]);
    }

    /// <summary>
    /// Empty input, bytes without a PNG signature, and a signature cut off just after it.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13 })]
    public void BytesThatAreNoImageLeaveTheTextureAsItWas(byte[] bytes)
    {
        var t = new Texture2D(4, 4);
        t.Fill(Color.Green);
        int version = t.Version;

        Assert.False(t.LoadImage(bytes));
        Assert.Equal((4, 4), (t.Width, t.Height));
        Assert.Equal(Color.Green, t.GetPixel(3, 3));
        Assert.Equal(version, t.Version);
        Assert.Null(PngCodec.Decode(bytes));
    }
}
