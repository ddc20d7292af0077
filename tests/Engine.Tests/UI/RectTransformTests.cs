/*
 * Checks how anchors, pivot, size delta and canvas scale turn into screen rects, and how positions
 * are converted back into anchored and local coordinates. Each test makes a headless host of a
 * chosen screen size, builds rects with the Ui helpers and reads the layout straight away. Only a
 * change of screen size needs a frame before the new layout is read.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.UI;

namespace DripDash.Engine.Tests.UI;

public class RectTransformTests
{
    private static HeadlessHost Host(int w, int h) => new(new WorldOptions { EchoLog = false }, w, h);

    /// <summary>
    /// Pairs two screen shapes with six anchor points, the four corners, the centre and the top
    /// middle, which makes twelve cases.
    /// </summary>
    public static TheoryData<int, int, float, float> Corners()
    {
        var data = new TheoryData<int, int, float, float>();
        foreach ((int w, int h) in new[] { (540, 960), (1200, 1600) })
            foreach ((float ax, float ay) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.5f, 0.5f), (0.5f, 1f) })
                data.Add(w, h, ax, ay);
        return data;
    }

    [Theory, MemberData(nameof(Corners))]
    public void AnchorAndPivotAtACornerPutTheRectInThatCornerOfTheScreen(int width, int height, float ax, float ay)
    {
        using HeadlessHost host = Host(width, height);
        Canvas canvas = Ui.Canvas(host.World);
        var corner = new Vector2(ax, ay);
        RectTransform r = Ui.Rect(canvas.Transform, "Box", corner, corner, corner, new Vector2(100, 100));

        // Width-matched against 750 wide: 540 gives 0.72 pixels per unit, 1200 gives 1.6.
        float side = 100f * width / 750f;
        Rect screen = r.ScreenRect;

        // The anchor sits at ax * width and the pivot takes ax * side off it. On the 540 wide
        // screen the side is 72, so the right corner starts at 540 - 72 = 468 and the centre at
        // 234.
        Assert.Equal(ax * (width - side), screen.X, 2);
        Assert.Equal(ay * (height - side), screen.Y, 2);
        Assert.Equal(side, screen.Width, 2);
        Assert.Equal(side, screen.Height, 2);
    }

    /// <summary>
    /// The rows imply a reference size of 750 by 1334. For 1200 by 1600 the ratios are 1.6 and
    /// 1.1994, and a match of 0.5 gives their geometric mean, sqrt(1.6 * 1.1994) = 1.38529; a
    /// linear blend would give about 1.3997. When both ratios are 1, the match value makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.72f)]
    [InlineData(1200, 1600, 0f, 1.6f)]
    [InlineData(1200, 1600, 1f, 1.19940f)]
    [InlineData(1200, 1600, 0.5f, 1.38529f)]
    [InlineData(750, 1334, 0.3f, 1f)]
    public void ScaleFactorBlendsWidthAndHeightRatiosLogarithmically(int width, int height, float match, float expected)
    {
        using HeadlessHost host = Host(width, height);
        Canvas canvas = Ui.Canvas(host.World);
        // The match is changed after the canvas was built and no frame follows, so ScaleFactor and
        // Size have to reflect it when read.
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Size is in canvas units: 1200 pixels at a factor of 1.6 make 750 units.
        Assert.Equal(width / canvas.ScaleFactor, canvas.Size.X, 2);
        Assert.Equal(height / canvas.ScaleFactor, canvas.Size.Y, 2);
    }

    [Fact]
    public void LayoutFollowsAResizedScreenFromTheNextFrame()
    {
        using HeadlessHost host = Host(540, 960);
        Canvas canvas = Ui.Canvas(host.World);
        var topRight = new Vector2(1, 1);
        RectTransform badge = Ui.Rect(canvas.Transform, "Badge", topRight, topRight, topRight, new Vector2(100, 100));
        RectTransform panel = Ui.Rect(canvas.Transform, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero);
        Transform icon = Ui.At(badge.Transform, "Icon", 0, 0, 10, 10).Transform;
        Assert.Equal(new Vector3(540, 960, 0), badge.Transform.Position);

        host.SetScreenSize(1200, 1600);
        // The new screen size reaches the layout with this frame, so the positions are read only
        // after it.
        host.Step();

        // Read through the nodes alone, as game code moving coins to them does.
        Assert.Equal(1200f, badge.Transform.Position.X, 2);
        Assert.Equal(1600f, badge.Transform.Position.Y, 2);
        // The badge is 100 units, or 160 pixels at the new factor of 1.6. The icon sits at its
        // bottom left, so it lands 160 pixels left of the screen's right edge.
        Assert.Equal(1200f - 160f, icon.Position.X, 2);
        // The panel is stretched over the canvas with a centred pivot, so its node moves to the
        // middle of the new screen.
        Assert.Equal(new Vector3(600, 800, 0), panel.Transform.Position);
        Rect covered = panel.ScreenRect;
        Assert.Equal(new Rect(0, 0, 1200, 1600), covered);
    }

    [Fact]
    public void StretchedAnchorsWithANegativeSizeDeltaLeaveAnInset()
    {
        using HeadlessHost host = Host(540, 960);
        Canvas canvas = Ui.Canvas(host.World, scaleWithScreen: false);
        // With stretched anchors the size delta is added to the parent's size: 540 - 40 = 500 and
        // 960 - 60 = 900. The centred pivot splits the rest evenly, 20 on the left and right, 30
        // below and above.
        RectTransform panel = Ui.Rect(canvas.Transform, "Panel", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-40, -60));
        RectTransform child = Ui.Rect(panel.Transform, "Corner", Vector2.One, Vector2.One, Vector2.One, new Vector2(50, 50), new Vector2(-5, -5));

        Assert.Equal(new Rect(20, 30, 500, 900), panel.ScreenRect);
        // The panel's top right corner is at (520, 930). The child's own top right is 5 inside it
        // and its size is 50, so its rect starts 55 before that corner on both axes.
        Assert.Equal(new Rect(520 - 55, 930 - 55, 50, 50), child.ScreenRect);
        Assert.Equal(new Vector2(500, 900), panel.Size);
    }

    [Fact]
    public void ALocalPositionWrittenByTheNodeBecomesTheAnchoredPosition()
    {
        using HeadlessHost host = Host(540, 960);
        Canvas canvas = Ui.Canvas(host.World, scaleWithScreen: false);
        RectTransform home = Ui.Rect(canvas.Transform, "BeginPos", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(100, 800));
        RectTransform middle = Ui.Rect(canvas.Transform, "MiddleTarget", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10, 10));
        RectTransform counter = Ui.Rect(home.Transform, "Counter", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(60, 60));

        // Keeping the world position forces a new anchored position. The counter stays at (100,
        // 800), and the new parent's centre is (270, 480), so the offset becomes (-170, 320).
        counter.Transform.SetParent(middle.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(100, 800, 0), counter.Transform.Position);
        Assert.Equal(new Vector2(-170, 320), counter.AnchoredPosition);

        counter.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(Vector2.Zero, counter.AnchoredPosition);
        // With no offset the counter is centred on (270, 480), and half its size of 60 puts its
        // corner at (240, 450).
        Assert.Equal(new Rect(240, 450, 60, 60), counter.ScreenRect);

        counter.Transform.Position = new Vector3(300, 400, 0);
        // A world position is converted the same way: (300, 400) - (270, 480) = (30, -80).
        Assert.Equal(new Vector2(30, -80), counter.AnchoredPosition);
    }

    /// <summary>
    /// Screen offsets are divided by 0.72 first, so 36 pixels are 50 units. Rotation and scale are
    /// then undone: with 90 degrees of roll the offset (50, 0) becomes (0, -50), and with a scale
    /// of 2 the offset (50, -50) becomes (25, -25).
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> LocalPoints => new()
    {
        // rotation about z, scale, screen x, screen y, expected local x, y (rect centred at 270, 480, canvas 0.72 px per unit)
        { 0f, 1f, 270, 480, 0, 0 },
        { 0f, 1f, 306, 516, 50, 50 },
        { 90f, 1f, 306, 480, 0, -50 },
        { 0f, 2f, 306, 444, 25, -25 },
    };

    [Theory, MemberData(nameof(LocalPoints))]
    public void ScreenPointToLocalPointUndoesCanvasScaleRotationAndScale(float rotation, float scale, float sx, float sy, float lx, float ly)
    {
        using HeadlessHost host = Host(540, 960);
        Canvas canvas = Ui.Canvas(host.World);
        RectTransform r = Ui.Rect(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        r.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        r.Transform.LocalScale = new Vector3(scale, scale, 1);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(r, new Vector2(sx, sy), null, out Vector2 local));
        Assert.Equal(lx, local.X, 2);
        Assert.Equal(ly, local.Y, 2);
    }
}
