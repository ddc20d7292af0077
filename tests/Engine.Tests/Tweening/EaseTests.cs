/*
 * Compares each easing function with known values at its start, middle and end, to four decimals.
 * The rows of the theory are the table of expected midpoints, and a second test reads those same
 * rows by reflection to make sure that no ease has been left out. A new Ease member therefore
 * fails the tests until it has a row.
 */
using DripDash.Engine.Tweening;

namespace DripDash.Engine.Tests.Tweening;

public class EaseTests
{
    // Value at t = 0.5 for each ease; every ease starts at 0 and ends at 1.
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InBounce, 0.23438f)]
    [InlineData(Ease.OutBounce, 0.76563f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void EasesRunFromZeroToOneThroughTheirMidpoint(Ease ease, float atHalf)
    {
        // The ends must be met closely: a plain 2^(10t − 10) gives about 0.001 at t = 0 and would
        // fail here.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 4);
        // Midpoints may lie outside 0 to 1, as with OutBack at 1.0877, so results must not be
        // clamped.
        Assert.Equal(atHalf, EaseFunctions.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void EveryEaseIsInTheTable()
    {
        // Takes the first argument of each InlineData row as the set of tested eases; Unset is
        // exempt as it has no row.
        var tested = typeof(EaseTests).GetMethod(nameof(EasesRunFromZeroToOneThroughTheirMidpoint))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>()
            .Select(a => (Ease)a.GetData(null!).First()[0]).ToHashSet();
        Assert.All(Enum.GetValues<Ease>().Where(e => e != Ease.Unset), e => Assert.Contains(e, tested));
    }
}
