/*
 * Looks at the levels as a whole: whether every obstacle and zone gets used, whether new kinds
 * keep coming, and whether later pictures are harder than the first. A picture is a run of
 * neighbouring levels, and LevelPaintTable.PictureStarts gives the first ring of each. The tests
 * write what they find to the test output before they assert, so a failing run still shows the
 * figures needed to rebalance the levels.
 */
using DripDash.Content.LevelFiles;
using DripDash.Game.Painting;
using Xunit.Abstractions;

namespace DripDash.Game.Tests.Content.Levels;

public class RingCoverageTests(ITestOutputHelper output)
{
    private static int? FirstRingWith(string kind)
    {
        for (int ring = 1; ring <= LevelFileLoader.LevelCount; ring++)
            if (Ring.File(ring).Objects.Any(o => o.Kind == kind)) return ring;
        return null;
    }

    [Fact]
    public void EveryObstacleKindAndEveryZoneIsUsedSomewhereInTheRing()
    {
        // Distinct is needed because "SpringBoard" and the rolling pillars are in both lists.
        string[] kinds = Ring.ObstacleKinds.Concat(Ring.ZoneKinds).Distinct().ToArray();
        var unused = new List<string>();
        foreach (string kind in kinds)
        {
            int? first = FirstRingWith(kind);
            output.WriteLine($"{kind,-22} {(first is { } r ? "level " + r : "unused")}");
            // Unused kinds are gathered rather than asserted at once, so a failure names all of
            // them.
            if (first is null) unused.Add(kind);
        }
        Assert.Empty(unused);
    }

    [Fact]
    public void TheFirstFourLevelsTeachWithBottleRowsBumpsRodsAndASlide()
    {
        string[] teaching = ["Bump", "RotatingRod", "Rail"];
        int slides = 0;
        for (int ring = 1; ring <= 4; ring++)
        {
            LevelFile level = Ring.File(ring);
            // Hazards does not contain "SpringBoard", so this limits what can hit the runner and
            // says nothing about high lands.
            Assert.All(level.Of(Ring.Hazards), h => Assert.Contains(h.Kind, teaching));
            Assert.NotEmpty(level.Of("BottleRow"));
            int here = level.Of("SlideZone", "SlideZone14").Count();
            Assert.InRange(here, 0, 1);
            slides += here;
        }
        // With at most one slide per level the total cannot pass 4, so the lower bound decides:
        // one of the four levels must have a slide.
        Assert.InRange(slides, 1, 4);
    }

    [Fact]
    public void EveryLaterPictureBringsSomethingNew()
    {
        int[] starts = LevelPaintTable.PictureStarts;
        // Starting with the kinds of level 1 means that the first picture's line lists only what
        // its later levels add.
        var seen = new HashSet<string>(Ring.File(1).Objects.Select(o => o.Kind));
        for (int p = 0; p < starts.Length; p++)
        {
            // The end is exclusive: the next picture's first ring, or one past the last level for
            // the final picture.
            int end = p + 1 < starts.Length ? starts[p + 1] : LevelFileLoader.LevelCount + 1;
            var fresh = new SortedSet<string>(StringComparer.Ordinal);
            // Add returns true only for a kind not met before, so each kind is credited to the
            // first picture that uses it. This needs the rings visited in rising order.
            for (int ring = starts[p]; ring < end; ring++)
                foreach (LevelObject o in Ring.File(ring).Objects)
                    if (Ring.ObstacleKinds.Contains(o.Kind) || Ring.ZoneKinds.Contains(o.Kind))
                        if (seen.Add(o.Kind)) fresh.Add(o.Kind);
            output.WriteLine($"picture {p + 1} (levels {starts[p]}–{end - 1}): {string.Join(", ", fresh)}");
            // The first and the last picture are printed but need not bring anything new.
            if (p > 0 && p < starts.Length - 1) Assert.NotEmpty(fresh);
        }
    }

    /// <summary>The kinds that make a level what it is: obstacles, zones, walls and props, a mirrored kind counted as its own.</summary>
    private static HashSet<string> Ideas(int ring) =>
        Ring.File(ring).Objects.Select(o => o.Kind)
            .Where(k => !k.StartsWith("Bottle", StringComparison.Ordinal) && k != "BigBottle" && k is not ("Diamond" or "DiamondLine" or "DiamondRow" or "FinalDiamond"))
            .Select(k => k.EndsWith("Trun", StringComparison.Ordinal) ? k[..^4] : k)
            .ToHashSet();

    [Fact]
    public void EveryLevelBringsSomethingTheThreeBeforeItDidNot()
    {
        var stale = new List<int>();
        for (int ring = 2; ring <= LevelFileLoader.LevelCount; ring++)
        {
            var before = new HashSet<string>();
            // The window is cut short at level 1: level 2 is compared with level 1 alone, level 10
            // with 7, 8 and 9. A kind that has been away for three levels counts as new again.
            for (int r = Math.Max(1, ring - 3); r < ring; r++) before.UnionWith(Ideas(r));
            // Ideas leaves out bottles and diamonds and cuts the ending "Trun", so a
            // VerticalSawTrun is nothing new soon after a VerticalSaw.
            string[] fresh = Ideas(ring).Except(before).Order().ToArray();
            output.WriteLine($"level {ring,2}: {string.Join(", ", fresh)}");
            if (fresh.Length == 0) stale.Add(ring);
        }
        Assert.Empty(stale);
    }

    /// <summary>What asks something of the runner per 100 units: hazards in reach, and balance roads, rigs, falls and swings.</summary>
    private static float Challenge(int ring)
    {
        LevelFile level = Ring.File(ring);
        List<(float From, float To)> decks = LevelContentTests.Decks(level);
        float n = level.Of(Ring.Hazards).Count(h => !decks.Any(d => h.Distance >= d.From && h.Distance <= d.To));
        // A balance road or a rig weighs as much as two hazards, a fall or a swing as much as one.
        // Twelve hazards in reach, one rig and one fall make 12 + 2 + 1 = 15, which on a road of
        // 200 gives 7.5.
        n += 2 * level.Of("StartBalance", "OpenRig").Count() + level.Of("FallZone", "StartSwing").Count();
        return 100f * n / Ring.RoadLength(ring);
    }

    [Fact]
    public void LaterPicturesAskMoreOfTheRunner()
    {
        int[] starts = LevelPaintTable.PictureStarts;
        var means = new float[starts.Length];
        for (int p = 0; p < starts.Length; p++)
        {
            int end = p + 1 < starts.Length ? starts[p + 1] : LevelFileLoader.LevelCount + 1;
            // Range takes a count, hence end - starts[p]. Each level weighs the same in the mean,
            // whatever its length.
            means[p] = Enumerable.Range(starts[p], end - starts[p]).Average(Challenge);
            output.WriteLine($"picture {p + 1}: {means[p]:0.00} challenges per 100 units");
        }
        for (int p = 1; p < means.Length; p++) Assert.True(means[p] > means[0], $"picture {p + 1} asks no more than the first");
        Assert.True(means[^1] >= 1.5f * means[0], "the last picture is not clearly harder than the first");
        // The last picture may fall up to 0.2 short of the hardest other one. If the first has 4.0
        // and the hardest other 6.5, the last needs 6.0 for the line above and 6.3 for this one.
        Assert.True(means[^1] >= means.Take(means.Length - 1).Max() - 0.2f, "the last picture is not among the hardest");
    }
}
