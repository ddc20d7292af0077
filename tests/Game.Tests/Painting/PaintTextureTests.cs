/*
 * Checks the colours of the generated paint textures, one for each ring number, by statistics over
 * their texels. Slice textures are compared with one colour over their full height, model textures
 * with three colours in bands, and the last ring with a rainbow. Median gives the typical colour
 * of a band of rows, Spread the contrast, and AssertNear compares a colour with a packed RGB
 * number.
 */
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;

namespace DripDash.Game.Tests.Painting;

public class PaintTextureTests
{
    // Slice levels by ring number: (ring, 0xRRGGBB).
    public static TheoryData<int, int> SliceColours => new()
    {
        { 1, 0x588B25 }, { 2, 0xF8F5A0 }, { 3, 0x7B3514 }, { 4, 0x0D0C13 },
        { 6, 0xFADDD2 }, { 7, 0x0D0C13 }, { 8, 0xFFD593 },
        { 9, 0xFADDD2 }, { 10, 0x0D0C13 },
        { 12, 0xE02A22 }, { 13, 0xFA7A11 }, { 14, 0xF9D611 }, { 15, 0x4AEF23 }, { 16, 0x12F3B4 }, { 17, 0x1171F8 }, { 18, 0x8713EC },
        { 20, 0xF40073 }, { 21, 0xFFC3DF }, { 22, 0x8F3401 }, { 23, 0x96DA9B }, { 24, 0xC9C9C9 },
        { 26, 0xDE361C }, { 27, 0x255A77 }, { 28, 0xFFFFFF },
        { 29, 0xED9230 }, { 30, 0xFC67CC },
    };

    // Model levels: (ring, colour 1, colour 2, colour 3) of model rows 0 to 3.
    public static TheoryData<int, int, int, int> ModelColours => new()
    {
        { 5, 0x6E225B, 0xD83539, 0xFAC004 },
        { 11, 0x4E4F51, 0xFA469D, 0xFFD4EB },
        { 19, 0x363D3D, 0x25BDA3, 0xFFBE75 },
        { 25, 0x934332, 0xEFBD32, 0xFFF1C9 },
    };

    [Theory]
    [MemberData(nameof(SliceColours))]
    public void ASliceLevelsTextureIsSwirledAroundItsPaintColour(int ring, int rgb)
    {
        // Ring numbers start at 1 and the array at 0.
        Texture2D t = PaintTextures.All[ring - 1];

        // Streaks lighter and darker than the paint colour lie on both sides of it, so the median
        // over the whole texture stays close to that colour. Spread then makes sure it is not a
        // flat fill.
        AssertNear(rgb, Median(t, 0f, 1f));
        Assert.True(Spread(t) > 0.08f, "the swirl shows lighter and darker streaks");
    }

    [Theory]
    [MemberData(nameof(ModelColours))]
    public void AModelLevelsTextureShowsItsThreeColoursFromTheBottomUp(int ring, int first, int second, int third)
    {
        Texture2D t = PaintTextures.All[ring - 1];

        // The three ranges lie well inside the lower, middle and upper third, so the transitions
        // between colours do not affect the medians.
        AssertNear(first, Median(t, 0.05f, 0.25f));
        AssertNear(second, Median(t, 0.42f, 0.58f));
        AssertNear(third, Median(t, 0.75f, 0.95f));
    }

    [Fact]
    public void TheRedGreenBlueSliceIsARainbowFromRedAtTheBottom()
    {
        // Index 30 is ring 31, which the slice colour table leaves out because it has no single
        // paint colour.
        Texture2D t = PaintTextures.All[30];

        Color low = Median(t, 0f, 0.04f), middle = Median(t, 0.4f, 0.43f), high = Median(t, 0.81f, 0.85f);
        Assert.True(low.R > 0.8f && low.G < 0.3f && low.B < 0.3f, $"red at the bottom, not {low}");
        Assert.True(middle.G > 0.8f && middle.R < 0.3f && middle.B < 0.3f, $"green in the middle, not {middle}");
        Assert.True(high.B > 0.8f && high.R < 0.3f && high.G < 0.3f, $"blue near the top, not {high}");
    }

    [Fact]
    public void EveryRingNumberHasItsOwnTextureThatWrapsAroundABody()
    {
        Texture2D[] all = PaintTextures.All;

        Assert.Equal(31, all.Length);
        // Distinct drops repeated entries, so 31 remaining means that no two rings share a
        // texture.
        Assert.Equal(31, all.Distinct().Count());
        Assert.All(all, t => Assert.Equal(TextureWrapMode.Repeat, t.WrapMode));
        // NewList must hand out an array of its own, so that replacing an entry in it leaves All
        // as it was.
        Assert.NotSame(all, PaintTextures.NewList());
    }

    /// <summary>
    /// Takes the channels out of 0xRRGGBB: 0x588B25 gives 88, 139 and 37. Each channel may differ
    /// by 8 steps of 255, about 0.03.
    /// </summary>
    private static void AssertNear(int rgb, Color actual)
    {
        Color expected = Color.FromBytes((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF);
        const float Tolerance = 8f / 255f;
        Assert.True(MathF.Abs(expected.R - actual.R) <= Tolerance && MathF.Abs(expected.G - actual.G) <= Tolerance && MathF.Abs(expected.B - actual.B) <= Tolerance,
            $"expected about {expected}, found {actual}");
    }

    /// <summary>Per-channel median of the rows between heights <paramref name="from"/> and <paramref name="to"/> (0 bottom, 1 top).</summary>
    private static Color Median(Texture2D t, float from, float to)
    {
        var r = new List<float>();
        var g = new List<float>();
        var b = new List<float>();
        // The upper row is exclusive, and at least one row is read even if the range is thinner
        // than a row. With 20 rows, 0.4 to 0.43 gives row 8 at both ends, so the end is raised to
        // 9.
        for (int y = (int)(from * t.Height); y < Math.Max((int)(from * t.Height) + 1, (int)(to * t.Height)); y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                Color c = t.GetPixel(x, y);
                r.Add(c.R);
                g.Add(c.G);
                b.Add(c.B);
            }
        }
        r.Sort();
        g.Sort();
        b.Sort();
        // The channels are sorted separately, so the result can be a colour that no single texel
        // has.
        return new Color(r[r.Count / 2], g[g.Count / 2], b[b.Count / 2]);
    }

    /// <summary>Difference in brightness between the brightest and darkest tenth of the texels.</summary>
    private static float Spread(Texture2D t)
    {
        // Brightness is the plain mean of the channels. Of 1000 sorted values, number 100 is
        // subtracted from number 900, so a few extreme texels do not count.
        List<float> light = t.GetPixels().Select(c => (c.R + c.G + c.B) / 3f).OrderBy(v => v).ToList();
        return light[light.Count * 9 / 10] - light[light.Count / 10];
    }
}
