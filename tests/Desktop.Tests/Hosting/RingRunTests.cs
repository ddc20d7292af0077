using System.Text.Json;
using Xunit.Abstractions;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>What the report of a whole ring played by the built-in player says.</summary>
public class RingRunTests(RingRun run, ITestOutputHelper output) : IClassFixture<RingRun>
{
    private static readonly int[] ModelRings = [5, 11, 19, 25];

    [Fact]
    public void TheRunEndsAfterThirtyOneResultsCountedFromOne()
    {
        output.WriteLine($"{run.Seconds:0.0} s for the run");
        foreach (string line in run.Lines) output.WriteLine(line);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Equal(Enumerable.Range(1, RingRun.Levels), run.Results.Select(r => r.Count));
        Assert.Contains($"{RingRun.Levels} level results", run.Log);
        Assert.DoesNotContain("has not finished after", run.Log);
    }

    [Fact]
    public void EveryLevelOfTheRingIsWonInTurnAndNamedByItsKind()
    {
        Assert.Equal(Enumerable.Range(1, RingRun.Levels), run.Results.Select(r => r.Ring));
        Assert.All(run.Results, r => Assert.Equal("win", r.Outcome));
        Assert.Equal(ModelRings, run.Results.Where(r => r.Kind == "model").Select(r => r.Ring));
        Assert.All(run.Results, r => Assert.Contains(r.Kind, new[] { "slice", "model" }));
    }

    [Fact]
    public void TheRewardsPaidInAreTheDiamondsHeld()
    {
        int held = 0;
        foreach (RingRun.Line r in run.Results)
        {
            // A fresh player buys nothing: the balance grows by each level's reward and nothing else.
            held += r.Reward;
            Assert.Equal(held, r.Diamonds);
            Assert.InRange(r.Result, 0d, 1d);
            // The painting pays 300 for a whole slice; the run's diamonds come on top.
            Assert.True(r.Reward >= (int)(r.Result * 300 - 0.05), $"count {r.Count}: reward {r.Reward} below its painting's {r.Result * 300:0}");
            Assert.True(r.Frames > 0 && r.Ms > 0, $"count {r.Count}: {r.Frames} frames, {r.Ms} ms");
        }
    }

    [Fact]
    public void EverySpecialSkinIsCollectedOnTheWay()
    {
        // Four wins complete a special skin, and the game waits on its Collect button: the ring only goes on when the player presses it.
        JsonElement specials = JsonDocument.Parse(run.Skins).RootElement.GetProperty("specialSkinList");
        Assert.NotEqual(0, specials.GetArrayLength());
        Assert.All(specials.EnumerateArray(), s => Assert.True(s.GetProperty("isUnlock").GetBoolean(), s.GetProperty("skinName").GetString()));
    }
}
