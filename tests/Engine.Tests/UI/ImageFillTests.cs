/*
 * Checks the triangles that an Image produces for its fill settings. FilledImage builds the image,
 * and each test asks PopulateMesh for the vertices directly, without running a frame. The
 * table-driven test measures the covered area, its bounding box, the winding and the texture
 * coordinates; the other two cover clamping and a sprite that uses part of a texture.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;

namespace DripDash.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// The centred pivot and the size of 100 by 100 put local vertices between -50 and 50, so
    /// (position + 50) / 100 turns a coordinate into a fraction of the rect throughout these tests.
    /// </summary>
    private static Image FilledImage(HeadlessHost host, FillMethod method, int origin, bool clockwise, float amount)
    {
        Canvas canvas = Ui.Canvas(host.World, scaleWithScreen: false);
        RectTransform r = Ui.Rect(canvas.Transform, "Slice", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Image img = r.Node.AddComponent<Image>();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        return img;
    }

    /// <summary>
    /// Area and box are given separately because a radial fill need not fill its box. An eighth
    /// clockwise from the left edge is a triangle covering 0.125 of the rect, inside an upper left
    /// box of 0.25. A quarter clockwise from the bottom sweeps to the left and fills the lower left
    /// box exactly; counterclockwise it fills the lower right.
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, float, Rect> Fills => new()
    {
        // method, origin, clockwise, amount, covered fraction, covered box in fractions of the rect
        { FillMethod.Horizontal, FillOrigin.Left, true, 0.25f, 0.25f, new Rect(0, 0, 0.25f, 1) },
        { FillMethod.Horizontal, FillOrigin.Right, true, 0.25f, 0.25f, new Rect(0.75f, 0, 0.25f, 1) },
        { FillMethod.Vertical, FillOrigin.Bottom, true, 0.5f, 0.5f, new Rect(0, 0, 1, 0.5f) },
        { FillMethod.Vertical, FillOrigin.Top, true, 0.3f, 0.3f, new Rect(0, 0.7f, 1, 0.3f) },
        { FillMethod.Radial360, FillOrigin.RadialBottom, true, 0.25f, 0.25f, new Rect(0, 0, 0.5f, 0.5f) },
        { FillMethod.Radial360, FillOrigin.RadialBottom, false, 0.25f, 0.25f, new Rect(0.5f, 0, 0.5f, 0.5f) },
        { FillMethod.Radial360, FillOrigin.RadialTop, true, 0.5f, 0.5f, new Rect(0.5f, 0, 0.5f, 1) },
        { FillMethod.Radial360, FillOrigin.RadialLeft, true, 0.125f, 0.125f, new Rect(0, 0.5f, 0.5f, 0.5f) },
        { FillMethod.Radial360, FillOrigin.RadialRight, true, 0.375f, 0.375f, new Rect(0, 0, 1, 0.5f) },
        { FillMethod.Radial360, FillOrigin.RadialBottom, true, 0.75f, 0.75f, new Rect(0, 0, 1, 1) },
        { FillMethod.Radial360, FillOrigin.RadialBottom, true, 1f, 1f, new Rect(0, 0, 1, 1) },
        { FillMethod.Horizontal, FillOrigin.Left, true, 0f, 0f, default },
    };

    [Theory, MemberData(nameof(Fills))]
    public void FillAmountCoversItsShareFromTheOrigin(FillMethod method, int origin, bool clockwise, float amount, float fraction, Rect box)
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        Image img = FilledImage(host, method, origin, clockwise, amount);
        var tris = new List<UIVertex>();
        img.PopulateMesh(tris);

        // The mesh is a plain triangle list without indices, so each group of three vertices is
        // one triangle.
        Assert.Equal(0, tris.Count % 3);
        float area = 0f;
        // The extremes start inverted so that the first vertex replaces both. An empty mesh leaves
        // them like this.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < tris.Count; i += 3)
        {
            Vector2 a = tris[i].Position, b = tris[i + 1].Position, c = tris[i + 2].Position;
            // This is twice the signed area, negative for clockwise triangles with y pointing up.
            // For (-50, -50), (-50, 50), (50, 50) it is 0 * 100 - 100 * 100 = -10000, which adds
            // 5000, half the square. The small tolerance admits triangles of zero area.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross <= 1e-3f, "triangles are wound clockwise on the screen");
            area += -cross * 0.5f;
            foreach (UIVertex v in new[] { tris[i], tris[i + 1], tris[i + 2] })
            {
                min = Vector2.Min(min, v.Position);
                max = Vector2.Max(max, v.Position);
                // Texture coordinates follow positions over the whole texture.
                Assert.Equal((v.Position.X + 50f) / 100f, v.Uv.X, 3);
                Assert.Equal((v.Position.Y + 50f) / 100f, v.Uv.Y, 3);
            }
        }
        // The full rect has area 10000. Overlapping triangles would push the sum up and gaps would
        // pull it down, which the bounding box alone could not show.
        Assert.Equal(fraction * 10000f, area, 1);
        // A fill of 0 has no box to compare, since min and max may still hold their starting
        // values.
        if (fraction == 0f) return;
        Assert.Equal(box.XMin, (min.X + 50f) / 100f, 3);
        Assert.Equal(box.YMin, (min.Y + 50f) / 100f, 3);
        Assert.Equal(box.XMax, (max.X + 50f) / 100f, 3);
        Assert.Equal(box.YMax, (max.Y + 50f) / 100f, 3);
    }

    [Fact]
    public void FillAmountIsClampedAndIgnoredByASimpleImage()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        Image img = FilledImage(host, FillMethod.Horizontal, FillOrigin.Left, true, 1.7f);
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -0.2f;
        Assert.Equal(0f, img.FillAmount);

        // The fill amount is still 0 here, so a filled image would cover nothing. The six vertices
        // are the two triangles of the full quad.
        img.Type = ImageType.Simple;
        var tris = new List<UIVertex>();
        img.PopulateMesh(tris);
        Assert.Equal(6, tris.Count);
    }

    [Fact]
    public void ASpritesRegionLimitsTheTextureCoordinatesOfTheFill()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        Image img = FilledImage(host, FillMethod.Horizontal, FillOrigin.Left, true, 0.5f);
        var atlas = new Texture2D(256, 128);
        // The region runs from u = 64 / 256 = 0.25 to 192 / 256 = 0.75 and from v = 0 to 64 / 128
        // = 0.5. Filling half from the left stops at u = 0.25 + 0.5 * 0.5 = 0.5, while v keeps its
        // full range.
        img.Sprite = Sprite.Create(atlas, new Rect(64, 0, 128, 64), new Vector2(0.5f, 0.5f));
        var tris = new List<UIVertex>();
        img.PopulateMesh(tris);

        float uMax = tris.Max(v => v.Uv.X), vMax = tris.Max(v => v.Uv.Y);
        Assert.Equal(0.25f, tris.Min(v => v.Uv.X), 4);
        Assert.Equal(0.5f, uMax, 4);
        Assert.Equal(0.5f, vMax, 4);
    }
}
