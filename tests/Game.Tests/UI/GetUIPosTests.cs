/*
 * Checks the conversions between screen pixels, canvas units and world points, whose canvas origin
 * is the middle of the window. Each test launches a game, sets a window size where it needs one,
 * and steps so the new size is taken up. It then enters the game's world, because the GetUIPos
 * methods are static, and compares their results with sizes worked out by CanvasSize.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.UI;

public class GetUIPosTests
{
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The canvas keeps the whole 750 × 1334 layout and grows past it to the window's shape.</summary>
    private static Vector2 CanvasSize(int w, int h)
    {
        // The smaller ratio wins, so neither side drops below the layout. At 1200 × 1600 the
        // ratios are 1.6 and about 1.199, which gives a canvas of 1000.5 × 1334.
        float s = MathF.Min(w / 750f, h / 1334f);
        return new Vector2(w / s, h / s);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1200, 1600)]
    [InlineData(1920, 1080)]
    public void ScreenAndCanvasPointsConvertBothWaysForTheWindowSize(int w, int h)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Host.SetScreenSize(w, h);
        game.Step();
        using World.Scope scope = game.World.Enter();
        Vector2 size = CanvasSize(w, h);

        Near(Vector2.Zero, GetUIPos.ScreenToCanvas(new Vector3(w / 2, h / 2, 0f)));
        Near(-size / 2f, GetUIPos.ScreenToCanvas(Vector3.Zero), 0.01f);
        // The depth of 5 must have no effect on the result.
        Near(size / 2f, GetUIPos.ScreenToCanvas(new Vector3(w, h, 5f)), 0.01f);
        Near(new Vector2(w, h), GetUIPos.CanvasToScreen(size / 2f), 0.01f);
        Vector2 p = new(123f, 456f);
        Near(p, GetUIPos.CanvasToScreen(GetUIPos.ScreenToCanvas(new Vector3(p, 0f))), 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 1600)]
    public void APointOnTheCameraAxisIsAtTheCanvasCentre(int w, int h)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Host.SetScreenSize(w, h);
        game.World.AddMainCamera(new Vector3(3f, 2f, -10f));
        game.Step();
        using World.Scope scope = game.World.Enter();

        // The point shares the camera's X and Y, so it projects to the centre whatever the
        // window's shape; one unit to the right must give a positive X.
        Near(Vector2.Zero, GetUIPos.WorldToCanvas(new Vector3(3f, 2f, 25f)));
        Assert.True(GetUIPos.WorldToCanvas(new Vector3(4f, 2f, 25f)).X > 0f);
    }

    [Fact]
    public void AResizedWindowIsMeasuredAgain()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        using World.Scope scope = game.World.Enter();
        Near(CanvasSize(540, 960) / 2f, GetUIPos.ScreenToCanvas(new Vector3(540f, 960f, 0f)), 0.01f);

        game.Host.SetScreenSize(1200, 1600);
        game.Step();

        // Half the width goes from about 375.2 to 500.25, so a size kept from before the resize
        // would miss the tolerance by far.
        Near(CanvasSize(1200, 1600) / 2f, GetUIPos.ScreenToCanvas(new Vector3(1200f, 1600f, 0f)), 0.01f);
    }

    [Fact]
    public void AWindowWithoutWidthGivesNoPointsAndNoSteering()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        // A width of 0 would make the scale a divisor of zero; the conversions must answer with
        // zero vectors and log no error.
        game.Host.SetScreenSize(0, 960);
        game.Step();
        using World.Scope scope = game.World.Enter();

        Assert.Equal(Vector2.Zero, GetUIPos.ScreenToCanvas(new Vector3(10f, 10f, 0f)));
        Assert.Equal(Vector2.Zero, GetUIPos.CanvasToScreen(new Vector2(10f, 10f)));
        Assert.Equal(0f, GetUIPos.DragScaleX(0));
        // The drag scale depends on the width passed in, not on the window, so 540 still gives 750
        // / 540, about 1.39.
        Assert.Equal(750f / 540f, GetUIPos.DragScaleX(540));
        Assert.Equal(0, game.World.ErrorCount);
    }
}
