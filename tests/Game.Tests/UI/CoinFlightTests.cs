/*
 * Checks coin flights on the coin panel of a launched game: how an amount is split over a batch,
 * how pooled coins are reused, where control points lie and how flights end or are stopped. A
 * nested fixture launches the game on its own data folder, finds the panel and the target, and
 * logs the amounts the panel reports. The tests start flights with ShowCoins or ShowSingleCoin,
 * advance the headless host by frames or seconds, and then read that log, the pool or a coin's
 * position.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.UI;

/// <summary>Flights on the run counter's coin panel of the real game.</summary>
public class CoinFlightTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly DataFolder Folder = new();
        public readonly GameLaunch Game;
        /// <summary>
        /// Amounts are stored as text in the order they arrive, so a test can add its own marker,
        /// such as "done", and check its place among them.
        /// </summary>
        public readonly List<string> Events = new();

        public Fixture()
        {
            Game = new GameLaunch(Folder);
            // This step counts in FramesRun, so frame checks must add one to the length of a
            // flight.
            Game.Step();
            Panel = Game.Widget<TempDiamondPanel>("TempDiamondPanel").coinTweenPanel;
            Panel.onReceivedCoin += n => Events.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Target = Game.Node("TempDiamondPanel/BeginPos/TempDiamondImg/TweenTarget").Transform;
        }

        public CoinTweenPanel Panel { get; }
        public Transform Target { get; }
        public Vector3 Start => new(270f, 200f, 0f);

        /// <summary>
        /// A coin counts as in flight while its node is active; coins that have finished stay in
        /// the pool with their node off.
        /// </summary>
        public int Busy => Panel.Pool.Count(c => c.Node.ActiveSelf);

        public void Dispose()
        {
            // The game is closed before the folder it was launched on goes away.
            Game.Dispose();
            Folder.Dispose();
        }
    }

    /// <summary>
    /// A batch is 20 coins: 19 carry amount / 20 rounded down and the last to land carries the
    /// rest. For 47 that is 19 × 2 = 38, leaving 9; for 5 it is 19 zeros and then 5.
    /// </summary>
    [Theory]
    [InlineData(47, 2, 9)]
    [InlineData(5, 0, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(40, 2, 2)]
    public void ABatchFliesTwentyCoinsAndTheSlowestCarriesTheRemainderAndEndsIt(int amount, int each, int last)
    {
        using var f = new Fixture();
        f.Panel.ShowCoins(f.Start, f.Target, amount, 6, () => f.Events.Add("done"), 1f);

        f.Game.Host.RunSeconds(1.2f);

        // The sequence is compared in order, so "done" must come once and after the last coin's
        // amount. Coins that carry 0 are still reported.
        string[] expected = [.. Enumerable.Repeat(each.ToString(System.Globalization.CultureInfo.InvariantCulture), 19), last.ToString(System.Globalization.CultureInfo.InvariantCulture), "done"];
        Assert.Equal(expected, f.Events);
    }

    [Fact]
    public void OverlappingBatchesUseDistinctCoinsAndALaterBatchReusesThem()
    {
        using var f = new Fixture();
        f.Panel.ShowCoins(f.Start, f.Target, 20, 6, null, 1f);
        // At 0.1 s the first batch is still in the air, so the second cannot take its coins and
        // the pool has to grow to 40.
        f.Game.Host.RunSeconds(0.1f);
        f.Panel.ShowCoins(f.Start, f.Target, 20, 6, null, 1f);
        f.Game.Step();
        Assert.Equal(40, f.Busy);
        Assert.Equal(40, f.Panel.Pool.Count);

        f.Game.Host.RunSeconds(1.5f);
        Assert.Equal(0, f.Busy);
        f.Panel.ShowCoins(f.Start, f.Target, 20, 6, null, 1f);

        Assert.Equal(20, f.Busy);
        // The third batch takes 20 idle coins, so the pool stays at 40.
        Assert.Equal(40, f.Panel.Pool.Count);
    }

    [Fact]
    public void ASingleCoinAtSpeedTwoArrivesAfterHalfTheDuration()
    {
        using var f = new Fixture();
        bool arrived = false;
        CoinTween coin = f.Panel.ShowSingleCoin(f.Start, f.Target, 10, 6, 2f, () => arrived = true, 1f);
        Assert.True(Vector3.Distance(f.Start, coin.Transform.Position) < 1e-3f);

        Assert.True(f.Game.Host.RunUntil(() => arrived, 60));

        // Duration 1 s at speed 2 is 0.5 s, about 30 frames; one frame of slack is allowed on both
        // sides, plus the fixture's own step.
        Assert.InRange(f.Game.Host.FramesRun, 1 + 29, 1 + 31);
        Assert.Equal(["10"], f.Events);
        // Arrival and switching off are checked apart: the node gets another 0.35 s before it has
        // to be inactive.
        f.Game.Host.RunSeconds(0.35f);
        Assert.False(coin.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(1, -1.5f, 1.5f, -2, -1, false)]
    [InlineData(2, -2, 3, -3, -1, true)]
    [InlineData(3, -5, 6, -3, 2, true)]
    [InlineData(4, -5, 6, -3, -1, true)]
    [InlineData(5, -5, 7, -8, -1, true)]
    public void ControlPointsAreDrawnInTheRangesOfTheirType(int type, float dxMin, float dxMax, int dyMin, int dyMax, bool wholeDx)
    {
        using var f = new Fixture();
        Vector3 centre = f.Game.Node("TempDiamondPanel/CoinTweenPanel/BezierControlPoint").Transform.Position;
        var dx = new HashSet<float>();
        var dy = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            // An amount of 0 still launches a full batch, which gives 20 control points per round
            // and 600 over the 30 rounds.
            f.Panel.ShowCoins(f.Start, f.Target, 0, type, null, 1f);
            foreach (CoinTween c in f.Panel.Pool)
            {
                // Offsets are measured in units of 100 from the fixed node and rounded, so float
                // noise does not create extra set entries.
                Vector3 offset = (c.ControlPoint - centre) / 100f;
                dx.Add(MathF.Round(offset.X, 3));
                dy.Add(MathF.Round(offset.Y, 3));
            }
            // Stopping the flights frees the coins for the next round.
            f.Panel.StopFlights();
        }

        Assert.All(dx, x => Assert.InRange(x, dxMin, dxMax));
        // Set equality demands both that no value lies outside the range and that each whole step
        // turns up. For -2 to -1 the expected set is {-2, -1}.
        Assert.Equal(Enumerable.Range(dyMin, dyMax - dyMin + 1).Select(v => (float)v).ToHashSet(), dy);
        // Type 1 draws fractions, so its X values are checked for variety instead: more than 50
        // distinct ones rule out whole steps between -1.5 and 1.5.
        if (wholeDx) Assert.Equal(Enumerable.Range((int)dxMin, (int)(dxMax - dxMin) + 1).Select(v => (float)v).ToHashSet(), dx);
        else Assert.True(dx.Count > 50);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(0)]
    [InlineData(9)]
    public void OtherTypesPutEveryControlPointOnTheFixedNode(int type)
    {
        using var f = new Fixture();
        Vector3 centre = f.Game.Node("TempDiamondPanel/CoinTweenPanel/BezierControlPoint").Transform.Position;

        f.Panel.ShowCoins(f.Start, f.Target, 30, type, null, 1f);

        Assert.All(f.Panel.Pool.Where(c => c.Node.ActiveSelf), c => Assert.Equal(centre, c.ControlPoint));
    }

    [Fact]
    public void ALevelLoadStopsTheCoinsInFlightSoNothingLandsInTheNextLevel()
    {
        using var f = new Fixture();
        bool done = false;
        f.Panel.ShowCoins(f.Start, f.Target, 47, 6, () => done = true, 1f);
        f.Panel.ShowSingleCoin(f.Start, f.Target, 10, 6, 2f, null, 1f);
        // The faster single coin needs 0.5 s, so at 0.2 s nothing has landed yet. The 1.5 s after
        // the restart would be ample for both flights to finish if they were still running.
        f.Game.Host.RunSeconds(0.2f);

        f.Game.Levels.RestartLevel();
        f.Game.Host.RunSeconds(1.5f);

        Assert.Empty(f.Events);
        Assert.False(done);
        Assert.Equal(0, f.Busy);
        Assert.Equal("0", f.Game.TextOf("TempDiamondPanel/BeginPos/TempDiamondImg/TempDiamondText"));
    }

    [Fact]
    public void AZeroDurationCoinStaysAtItsStart()
    {
        using var f = new Fixture();
        CoinTween coin = f.Panel.ShowSingleCoin(f.Start, f.Target, 10, 6, 2f, null, 0f);
        f.Game.Host.RunSeconds(1f);

        Assert.True(Vector3.Distance(f.Start, coin.Transform.Position) < 1e-3f);
        Assert.Empty(f.Events);
    }

    [Fact]
    public void ACoinFollowsAMovingTarget()
    {
        using var f = new Fixture();
        Vector3 end = new(500f, 900f, 0f);
        var target = new Node(f.Game.World, "Target", null);
        CoinTween coin = f.Panel.ShowSingleCoin(f.Start, target.Transform, 10, 6, 1f, null, 1f);
        f.Game.Host.RunSeconds(0.5f);
        // The target moves halfway through the flight. The end lies over 700 units from the start,
        // so being within 40 of it at 0.99 s shows that the coin steers by the target's current
        // position.
        target.Transform.Position = end;

        f.Game.Host.RunSeconds(0.49f);

        Assert.True(Vector3.Distance(end, coin.Transform.Position) < 40f);
    }
}
