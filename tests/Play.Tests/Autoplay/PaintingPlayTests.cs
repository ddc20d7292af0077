using DripDash.Game.Core;
using Xunit.Abstractions;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Play.Tests.Autoplay;

public class PaintingPlayTests(ITestOutputHelper output)
{
    /// <summary>A first slice, a slice of the seven-slice picture, one of the last picture's; with a full load and with too little to paint it all.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(15, 0)]
    [InlineData(30, 0)]
    [InlineData(1, 6)]
    [InlineData(20, 5)]
    public void TheSweepPaintsTheSliceAsFarAsThePaintGoesAndTheWinIsReported(int ring, int spills)
    {
        using PlayedLevel game = PlayedLevel.Play(ring, spills);
        LevelResult r = Assert.Single(game.Results);
        output.WriteLine($"{r}; load {game.LoadAtBoard:P0}, {game.UnpaintedAtEnd:P1} unpainted after {game.PaintingFrames} frames of painting");

        Assert.Equal(("win", ring, "slice"), (r.Outcome, r.Ring, r.Kind));
        Assert.NotEqual(State.Painting, game.State);
        // Painting ends with the board full, or with the paint gone: painting all of it takes 70 % of a full load.
        if (game.LoadAtBoard >= 0.7f) Assert.Equal(0f, game.UnpaintedAtEnd);
        else
        {
            // The sweep went on until the paint ran out (the last frame's spray may go a little past it), short of the whole slice.
            Assert.InRange(1f - game.UnpaintedAtEnd, game.LoadAtBoard / 0.7f - 0.001f, 1f);
            Assert.True(game.UnpaintedAtEnd > 0f);
        }
        float expected = game.UnpaintedAtEnd == 0f ? 1f : game.LoadAtBoard;
        Assert.Equal(expected, (float)r.Result, 4);
        Assert.Equal(game.StoredSlice, (float)r.Result, 6);
        // A person sweeps a slice in seconds, not minutes.
        Assert.InRange(game.PaintingFrames, 1, 20 * 60);
        Assert.Equal(game.DiamondsBefore + r.Reward, r.Diamonds);
        Assert.InRange(r.Reward, (int)(r.Result * 300), int.MaxValue);
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void AModelLevelNeedsNoPaintingAndIsReportedWithItsLoad()
    {
        using PlayedLevel game = PlayedLevel.Play(5);
        LevelResult r = Assert.Single(game.Results);
        output.WriteLine(r.ToString());

        Assert.Equal(("win", 5, "model"), (r.Outcome, r.Ring, r.Kind));
        Assert.Equal(0, game.PaintingFrames);
        Assert.InRange(r.Result, 0.01, 1.0);
        Assert.Equal(game.DiamondsBefore + r.Reward, r.Diamonds);
        Assert.InRange(r.Reward, (int)(r.Result * 300), int.MaxValue);
        Assert.Equal(6, LevelManager.InstanceIn(game.World)!.CurrentRingNumber);
        Assert.Equal(0, game.World.ErrorCount);
    }
}
