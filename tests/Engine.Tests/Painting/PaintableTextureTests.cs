/*
 * Exercises PaintableTexture with its mask, brush stamps and counter in worlds that log nothing to
 * the console. Most tests take the mask from LeftHalfMask, attach it through Paintable, stamp at
 * texture coordinates from 0 to 1, then read back texels and the counter. The counter's ratio is
 * the share still to be painted, so it starts at 1 and reaches 0 when the counted texels are
 * covered. Later tests cover disabling, copying, the renderer's material and ray cast hits.
 */
using System.Numerics;
using DripDash.Engine.Painting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Painting;

public class PaintableTextureTests
{
    /// <summary>A 64 x 64 mask whose left half (x below 32) is the slice, with a faint edge column at x = 32 that takes paint but does not count.</summary>
    private static Texture2D LeftHalfMask()
    {
        var mask = new Texture2D(64, 64, "Slice");
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 32; x++) mask.SetPixel(x, y, Color.White);
            mask.SetPixel(32, y, Color.White.WithAlpha(0.4f));
        }
        return mask;
    }

    private static PaintableTexture Paintable(World w, Texture2D mask)
    {
        var p = new Node(w, "Paint", null).AddComponent<PaintableTexture>();
        p.Mask = mask;
        return p;
    }

    /// <summary>
    /// Recounts the painted texels from the mask and the coverage alone, as a check on the counter
    /// that is updated stamp by stamp. It knows nothing of UncountedRim, so the two can be compared
    /// only while no rim is set.
    /// </summary>
    private static int Scan(PaintableTexture p, Texture2D mask)
    {
        int n = 0;
        for (int y = 0; y < mask.Height; y++)
            for (int x = 0; x < mask.Width; x++)
                if (mask.GetPixel(x, y).A > 0.5f && p.CoverageAt(x, y) >= p.CountThreshold) n++;
        return n;
    }

    [Fact]
    public void PaintingTheWholeMaskBringsTheRatioFromOneToExactlyZero()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        PaintableTexture p = Paintable(w, LeftHalfMask());
        Assert.Equal(1f, p.Counter.Ratio);
        Assert.Equal(32 * 64, p.Counter.Total);

        var brush = new Brush { Radius = 6, Hardness = 0.5f, Color = Color.Red };
        // The stamps lie 4 texels apart, so a texel's centre is at most 1.5 texels from a stamp's
        // centre along each axis, about 2.1 in all, well within the radius of 6. The small excess
        // in the limits keeps the last row and column in the loop.
        for (float v = 0; v <= 1.0001f; v += 4f / 64)
            for (float u = 0; u <= 0.5001f; u += 4f / 64)
                p.Paint(brush, new Vector2(u, v));

        Assert.Equal(0f, p.Counter.Ratio);
        Assert.Equal(p.Counter.Total, p.Counter.Painted);
    }

    [Theory]
    [InlineData(0.5f, 0, 32 * 64)] // every texel over half alpha, the soft column too
    [InlineData(0.5f, 1, 31 * 64)] // the soft column lies beside the faint one outside: rim
    [InlineData(0.9f, 0, 31 * 64)] // the soft column is not solid enough
    [InlineData(0.9f, 2, 30 * 64)] // and the solid column next to it is rim
    public void TheCountedShapeLeavesOutSoftAndRimTexels(float countedAlpha, int rim, int counted)
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        Texture2D mask = LeftHalfMask();
        for (int y = 0; y < 64; y++) mask.SetPixel(31, y, Color.White.WithAlpha(0.7f)); // a soft edge column
        PaintableTexture p = Paintable(w, mask);
        // Both values are set after the mask, before the counter is first read. With 0.9 and a rim
        // of 2, column 31 is too soft at 0.7 and column 30 lies two texels from the faint column
        // 32, which leaves columns 0 to 29.
        p.CountedAlpha = countedAlpha;
        p.UncountedRim = rim;
        Assert.Equal(counted, p.Counter.Total);

        // Paint only the counted texels: the soft edge and the rim stay bare, and the slice is done.
        var brush = new Brush { Radius = 1.2f, Hardness = 1f, Color = Color.Red };
        // Half a texel is added to aim at the texel's centre; on its corner the small brush would
        // sit between four texels.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                if (p.IsCounted(x, y)) p.Paint(brush, new Vector2((x + 0.5f) / 64, (y + 0.5f) / 64));
        Assert.Equal(0f, p.Counter.Ratio);
    }

    [Fact]
    public void PaintOutsideTheMaskNeitherLandsNorCounts()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        PaintableTexture p = Paintable(w, LeftHalfMask());
        var brush = new Brush { Radius = 10, Hardness = 1f, Color = Color.Blue };

        // The centre falls at x = 54.4 and the radius is 10, so the stamp reaches down to about
        // 44, well clear of the last mask column at 32.
        bool landed = p.Paint(brush, new Vector2(0.85f, 0.5f));

        Assert.False(landed);
        Assert.Equal(1f, p.Counter.Ratio);
        Assert.Equal(0f, p.Texture.GetPixel(54, 32).A);
    }

    [Fact]
    public void AStampAcrossTheMaskEdgePaintsOnlyInsideIt()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        PaintableTexture p = Paintable(w, LeftHalfMask());
        var brush = new Brush { Radius = 8, Hardness = 1f, Color = Color.Green };

        // The stamp is centred on the border between columns 31 and 32, so it reaches full, faint
        // and empty mask alike. In column 32 the paint's alpha stays near the mask's 0.4, although
        // the brush is hard and opaque.
        Assert.True(p.Paint(brush, new Vector2(32f / 64, 0.5f)));

        Assert.Equal(Color.Green, p.Texture.GetPixel(30, 32));
        Assert.InRange(p.Texture.GetPixel(32, 32).A, 0.35f, 0.45f);
        Assert.Equal(0f, p.Texture.GetPixel(33, 32).A);
        Assert.True(p.Counter.Ratio < 1f);
    }

    [Fact]
    public void TheCounterKeptPerStampAgreesWithAFullScan()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        Texture2D mask = LeftHalfMask();
        PaintableTexture p = Paintable(w, mask);
        // A soft, weak brush leaves many texels short of the threshold, to be carried over it by
        // later stamps, which is where a running count could drift by missing or repeating a
        // texel.
        var brush = new Brush { Radius = 5, Hardness = 0.2f, Opacity = 0.4f, Color = Color.Yellow };
        var random = new Random(7);

        for (int i = 0; i < 300; i++)
        {
            p.Paint(brush, new Vector2((float)random.NextDouble(), (float)random.NextDouble()));
            // The full scan runs after stamps 50, 100 and so on up to 300, so the last comparison
            // covers the final state.
            if (i % 50 != 49) continue;
            Assert.Equal(Scan(p, mask), p.Counter.Painted);
        }
        Assert.InRange(p.Counter.Ratio, 0f, 0.999f);
    }

    [Fact]
    public void ADisabledPaintableTakesNoPaint()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        PaintableTexture p = Paintable(w, LeftHalfMask());
        p.Enabled = false;
        var brush = new Brush { Radius = 20 };

        // This stamp lies inside the mask, so only the disabled component can explain the refusal.
        Assert.False(p.Paint(brush, new Vector2(0.25f, 0.5f)));
        Assert.Equal(1f, p.Counter.Ratio);
    }

    [Fact]
    public void SoftStampsBuildUpUntilTheyCount()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        PaintableTexture p = Paintable(w, LeftHalfMask());
        var brush = new Brush { Radius = 3, Hardness = 1f, Opacity = 0.2f, Color = Color.Red };
        // The centre of texel (16, 16), so that texel takes each stamp in full.
        var at = new Vector2(16.5f / 64, 16.5f / 64);

        p.Paint(brush, at);
        p.Paint(brush, at);
        // If each stamp covers a fifth of what is still bare, coverage runs 0.2, 0.36, 0.49, 0.59:
        // two stamps are too few to count and four are enough. The alpha range below fits 0.59 and
        // rules out a plain sum of 0.8.
        Assert.Equal(1f, p.Counter.Ratio);
        p.Paint(brush, at);
        p.Paint(brush, at);
        Assert.True(p.Counter.Ratio < 1f);
        Color c = p.Texture.GetPixel(16, 16);
        // Red stays at full strength while alpha is partial: the stored colour is not darkened by
        // its coverage.
        Assert.Equal(1f, c.R, 2);
        Assert.InRange(c.A, 0.5f, 0.65f);
    }

    [Fact]
    public void ACopiedPaintableGetsItsOwnTextureAndCounter()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        PaintableTexture p = Paintable(w, LeftHalfMask());
        var brush = new Brush { Radius = 10 };
        p.Paint(brush, new Vector2(0.25f, 0.5f));

        PaintableTexture copy = w.Instantiate(p.Node).GetComponent<PaintableTexture>()!;

        Assert.NotSame(p.Texture, copy.Texture);
        Assert.Equal(1f, copy.Counter.Ratio);
        copy.Paint(brush, new Vector2(0.25f, 0.1f));
        // The original was painted around row 32 with radius 10, so row 6 can hold paint only if
        // the copy's stamp leaked into a shared texture.
        Assert.Equal(0f, p.Texture.GetPixel(16, 6).A);
    }

    [Fact]
    public void ItsTextureGoesIntoTheRenderersOwnMaterial()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        var shared = new Material(ShaderNames.Unlit);
        var node = new Node(w, "Slice", null) { };
        // The node stays inactive until both components have their material and mask, so they come
        // alive together and fully set up.
        node.SetActive(false);
        node.AddComponent<MeshRenderer>().SharedMaterial = shared;
        node.AddComponent<PaintableTexture>().Mask = LeftHalfMask();
        node.SetActive(true);

        PaintableTexture p = node.GetComponent<PaintableTexture>()!;
        Assert.Same(p.Texture, node.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        // The shared material must stay bare, or every other renderer using it would show this
        // node's paint.
        Assert.Null(shared.MainTexture);
    }

    [Fact]
    public void PaintingAtARayCastHitUsesItsTextureCoordinate()
    {
        using var w = new World(new WorldOptions { EchoLog = false });
        PaintableTexture p = Paintable(w, LeftHalfMask());
        var collider = p.Node.AddComponent<MeshCollider>();
        var brush = new Brush { Radius = 4, Hardness = 1f, Color = Color.Blue };

        // A hit without a collider is refused even though its coordinate lies in the mask; the
        // same coordinate lands once the hit names the collider on the paintable's own node.
        Assert.False(p.Paint(brush, new RaycastHit { TextureCoord = new Vector2(0.25f, 0.25f) }));
        Assert.True(brush.Paint(p, new RaycastHit { Collider = collider, TextureCoord = new Vector2(0.25f, 0.25f) }));
        Assert.Equal(Color.Blue, p.Texture.GetPixel(16, 16));
    }
}
