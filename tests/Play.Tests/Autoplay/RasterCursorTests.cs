using System.Numerics;
using DripDash.Play.Autoplay;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Rendering;

namespace DripDash.Play.Tests.Autoplay;

public class RasterCursorTests
{
    private const int Size = 128;

    /// <summary>Slice shapes of a picture: which texels of a <see cref="Size"/>-square mask belong to the slice.</summary>
    public static TheoryData<string> Shapes => new() { "whole", "diagonal band", "ring", "corner blob", "two islands", "soft edged disc" };

    private static float Alpha(string shape, int x, int y)
    {
        float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
        float r = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f));
        return shape switch
        {
            "whole" => 1f,
            "diagonal band" => MathF.Abs(u - v) < 0.08f ? 1f : 0f,
            "ring" => r is > 0.3f and < 0.42f ? 1f : 0f,
            "corner blob" => Vector2.Distance(new Vector2(u, v), new Vector2(0.9f, 0.1f)) < 0.06f ? 1f : 0f,
            "two islands" => u < 0.2f && v < 0.3f || u > 0.7f && v > 0.75f ? 1f : 0f,
            // Alpha falls from 1 to 0 over the outer tenth: the edge texels above one half count.
            "soft edged disc" => Math.Clamp((0.45f - r) / 0.1f, 0f, 1f),
            _ => throw new ArgumentException(shape),
        };
    }

    private static PaintableTexture Slice(World world, string shape)
    {
        var mask = new Texture2D(Size, Size, shape);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                mask.SetPixel(x, y, Color.White.WithAlpha(Alpha(shape, x, y)));
        var p = new Node(world, "Slice", null).AddComponent<PaintableTexture>();
        p.Mask = mask;
        return p;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SprayingWhereTheCursorGoesPaintsTheWholeSlice(string shape)
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        PaintableTexture slice = Slice(world, shape);
        // A spray a little wider than the rows are apart, stamped once a frame where the finger is.
        var spray = new Brush { Radius = Size / (float)RasterCursor.RowsPerHeight * 0.75f, Hardness = 0.5f };
        var cursor = new RasterCursor();
        cursor.Begin(slice);

        int frames = 0;
        for (; frames < 5000 && slice.Counter.Ratio > 0f; frames++)
            slice.Paint(spray, cursor.Step(0.02f));

        Assert.Equal(0f, slice.Counter.Ratio);
        // Once the row under way is done it sees nothing left.
        for (int i = 0; i < 60 && !cursor.Finished; i++) cursor.Step(0.02f);
        Assert.True(cursor.Finished);
        // Rows across the slice once, and again only over what the first pass missed.
        Assert.InRange(cursor.Passes, 1, 3);
    }

    [Fact]
    public void TheFingerGoesDownOnTheSliceNotAtTheCornerOfThePicture()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        var cursor = new RasterCursor();
        cursor.Begin(Slice(world, "corner blob"));

        Assert.InRange(Vector2.Distance(cursor.Position, new Vector2(0.9f, 0.1f)), 0f, 0.09f);
    }

    [Fact]
    public void WithoutAPaintingItSweepsTheWholeSquareAgainAndAgain()
    {
        var cursor = new RasterCursor();
        cursor.Begin(null);
        Vector2 min = new(1f), max = Vector2.Zero;
        for (int i = 0; i < 3000; i++)
        {
            Vector2 p = cursor.Step(0.05f);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Assert.False(cursor.Finished);
        Assert.True(cursor.Passes >= 3, $"{cursor.Passes} passes");
        Assert.Equal(0f, min.X, 3);
        Assert.Equal(1f, max.X, 3);
        Assert.InRange(min.Y, 0f, 0.5f / RasterCursor.RowsPerHeight + 1e-3f);
        Assert.InRange(max.Y, 1f - 0.5f / RasterCursor.RowsPerHeight - 1e-3f, 1f);
    }
}
