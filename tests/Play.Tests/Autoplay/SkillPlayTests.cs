/*
 * Checks how skill and seed shape the built-in player's runs, using whole levels played through
 * PlayedLevel. One test plays the same skill and seed twice and compares the reports, then checks
 * the paint totals. The other sets one careful run against three casual ones on the same ring.
 */
using DripDash.Play.Autoplay;
using Xunit.Abstractions;

namespace DripDash.Play.Tests.Autoplay;

public class SkillPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("casual", 8)]
    [InlineData("good", 22)]
    public void ASeedRepeatsTheRunAndTheReportAccountsForThePaint(string name, int ring)
    {
        PlayerSkill skill = PlayerSkill.Named(name)!;
        using PlayedLevel first = PlayedLevel.Play(ring, skill: skill, seed: 4);
        using PlayedLevel again = PlayedLevel.Play(ring, skill: skill, seed: 4);
        LevelResult a = Assert.Single(first.Results), b = Assert.Single(again.Results);
        output.WriteLine($"{a}; load {first.LoadAtBoard:P0}");

        // The runs share no world or folder, so the reports can match only if ring, skill and seed
        // settle the whole run.
        Assert.Equal(a, b);
        Assert.Equal(name, a.Skill);
        // What came in less what went out is what the runner brought (a fail brings nothing, but the books still balance).
        if (a.Outcome == "win") Assert.Equal(first.LoadAtBoard, a.Collected - a.Lost, 3);
        Assert.InRange(a.Collected, 0.5, 3.0);
    }

    [Fact]
    public void ACasualPlayerSpillsMoreThanACarefulOneAndDifferentSeedsPlayDifferently()
    {
        const int ring = 8;
        using PlayedLevel careful = PlayedLevel.Play(ring, skill: PlayerSkill.Careful, seed: 1);
        var casual = new LevelResult[3];
        for (int seed = 1; seed <= casual.Length; seed++)
        {
            using PlayedLevel c = PlayedLevel.Play(ring, skill: PlayerSkill.Casual, seed: seed);
            // Seeds start at 1 and slots at 0. Single also fails the test if a run timed out
            // without a report.
            casual[seed - 1] = Assert.Single(c.Results);
            output.WriteLine(casual[seed - 1].ToString());
        }
        LevelResult k = Assert.Single(careful.Results);
        output.WriteLine(k.ToString());

        Assert.Equal(("win", "careful"), (k.Outcome, k.Skill));
        // A casual run passes by failing outright or by losing strictly more paint; an equal loss
        // is not enough.
        Assert.All(casual, c => Assert.True(c.Outcome == "fail" || c.Lost > k.Lost, $"{c} lost no more than the careful run {k}"));
        // Frame counts stand for the course of a run: two of the three may agree, but not all.
        Assert.True(casual.Select(c => c.Frames).Distinct().Count() > 1, "three seeds played the same run");
    }
}
