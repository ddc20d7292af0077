using DripDash.Engine.Painting;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Painting;

/// <summary>Which texels count: inside the mask at the counted alpha, and no texel outside the mask within the rim.</summary>
public class PaintableCountedShapeTests
{
    /// <summary>Blobs of random alpha on a clear ground, touching the borders and holed inside.</summary>
    private static Texture2D Blotchy(int w, int h, int seed)
    {
        var random = new Random(seed);
        var mask = new Texture2D(w, h, "Blotchy");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float a = random.NextSingle() < 0.08f ? 0f : (x * 7 + y * 3) % 23 < 17 ? 0.6f + 0.4f * random.NextSingle() : random.NextSingle();
                mask.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        return mask;
    }

    /// <summary>The rule itself, texel by texel: any texel within the rim (either way, clipped to the texture) at alpha 127 or less keeps it from counting.</summary>
    private static bool CountsByTheRule(Texture2D mask, int x, int y, int rim, byte countedAlpha)
    {
        if (mask.Pixels[y * mask.Width + x] >> 24 < countedAlpha) return false;
        for (int yy = Math.Max(0, y - rim); yy <= Math.Min(mask.Height - 1, y + rim); yy++)
            for (int xx = Math.Max(0, x - rim); xx <= Math.Min(mask.Width - 1, x + rim); xx++)
                if (mask.Pixels[yy * mask.Width + xx] >> 24 <= 127) return false;
        return true;
    }

    [Theory]
    [InlineData(64, 64, 0, 0.5f)]
    [InlineData(64, 64, 1, 0.9f)]
    [InlineData(37, 20, 2, 0.6f)]
    [InlineData(20, 37, 3, 0.5f)]
    [InlineData(5, 9, 6, 0.5f)] // a rim wider than the texture
    [InlineData(1, 1, 1, 0.5f)]
    public void EveryTexelCountsExactlyAsTheRuleSays(int w, int h, int rim, float countedAlpha)
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        for (int seed = 1; seed <= 4; seed++)
        {
            Texture2D mask = Blotchy(w, h, seed);
            PaintableTexture p = new Node(world, "Paint", null).AddComponent<PaintableTexture>();
            p.Mask = mask;
            p.CountedAlpha = countedAlpha;
            p.UncountedRim = rim;
            byte alpha = (byte)Math.Round(p.CountedAlpha * 255f);
            int expected = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    bool counts = CountsByTheRule(mask, x, y, rim, alpha);
                    Assert.True(counts == p.IsCounted(x, y), $"texel ({x}, {y}) of seed {seed}");
                    if (counts) expected++;
                }
            Assert.Equal(expected, p.Counter.Total);
        }
    }
}
