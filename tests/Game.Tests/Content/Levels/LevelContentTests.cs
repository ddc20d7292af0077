/*
 * Holds the built-in levels to the rules of level design: what they offer, where hazards may stand
 * and where the road may have gaps. Most tests run once per ring, read the level through Ring and
 * compare distances along the track, without starting the game; only the first launches it and
 * builds the level. Spans and Decks turn pairs of opening and closing objects into stretches, and
 * the other test classes of this namespace use them too.
 */
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Content.Track;
using DripDash.Engine;
using DripDash.Engine.Splines;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.Levels;

public class LevelContentTests
{
    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void EveryLevelFileLoadsNamesOnlyKnownKindsAndPlacesThemAll(int ring)
    {
        LevelFile level = Ring.File(ring);
        // CheckKinds returns nothing that is used here: an unknown kind fails the test by
        // throwing.
        TrackObjects.CheckKinds(LevelFileLoader.FileName(ring), level.Objects);
        Assert.DoesNotContain(level.Objects, o => o.Kind == LevelTemplates.DestinationName); // the level builds its own

        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        Node root = game.World.Instantiate(LevelTemplates.PathOf(ring), game.StartScene.Scene.Transform);
        // Each object in the file must add one direct child to the level. The 7 are the children
        // that do not come from the objects list, so adding another fixed child to the level
        // changes this number.
        Assert.Equal(level.Objects.Count, root.Transform.ChildCount - 7);
    }

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void EveryLevelOffersFifteenToTwentyFiveBottlesAndTwoToFourBigOnes(int ring)
    {
        LevelFile level = Ring.File(ring);
        // Kinds are matched by their whole name, so "Bottle" does not take in "BottleRow", and
        // each row counts as 3 bottles.
        int bottles = level.Of("Bottle").Count() + 3 * level.Of("BottleRow").Count();
        Assert.InRange(bottles, 15, 25);
        Assert.InRange(level.Of("BigBottle").Count(), 2, 4);
        // Thirteen fill an empty runner: a careful run can bring a full load to the board.
        Assert.True(bottles + 3 * level.Of("BigBottle").Count() >= 13 + 5);
    }

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void TheStretchBeforeTheDestinationStaysClear(int ring)
    {
        float destination = Ring.Destination(ring);
        foreach (LevelObject o in Ring.File(ring).Objects)
            Assert.True(o.Distance <= destination - 10f, $"{o.Kind} at {o.Distance} stands within 10 of the destination at {destination:0.0}");
    }

    /// <summary>Where the runner cannot see far ahead, and for how long after: a start, the end of a slide (it runs fast), a landing.</summary>
    private static readonly (string Kind, float From, float Clear)[] blind =
    [
        ("SlideZone", 24f, 14f), ("SlideZone14", 24f, 14f), ("FinishSwing", 0f, 8f), ("FallZone", 6f, 8f),
        ("ExitHighLand", 4f, 4f), ("BreakWall", 0f, 8f), ("CloseRig", 0f, 8f), ("FinishBalance", 0f, 8f),
    ];

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void EveryHazardShowsTwoSecondsBeforeItMatters(int ring)
    {
        LevelFile level = Ring.File(ring);
        // A deck starts 3 past its springboard. With a springboard at 60 and the way down at 100,
        // a hazard at 61 is still checked and one at 63 is skipped.
        List<(float From, float To)> decks = Decks(level);
        foreach (LevelObject h in level.Of(Ring.Hazards))
        {
            if (decks.Any(d => h.Distance >= d.From && h.Distance <= d.To)) continue; // below a high land, out of reach
            Assert.True(h.Distance >= 18f, $"{h.Kind} at {h.Distance} meets the runner right at the start");
            foreach ((string kind, float from, float clear) in blind)
                foreach (LevelObject b in level.Of(kind))
                {
                    // Measured from the end of the blind stretch, so it is negative for a hazard
                    // on the object itself. The lower bound of -from takes that part in and leaves
                    // hazards before the object alone.
                    float after = h.Distance - (b.Distance + from);
                    Assert.False(after >= -from && after < clear, $"{h.Kind} at {h.Distance} is hidden right after {kind} at {b.Distance}");
                }
        }
    }

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void NothingHitsOnASlideABalanceRoadOrAZipLine(int ring)
    {
        LevelFile level = Ring.File(ring);
        var stretches = new List<(string What, float From, float To)>();
        foreach (LevelObject s in level.Of("SlideZone", "SlideZone14")) stretches.Add(("slide", s.Distance, s.Distance + 24f));
        stretches.AddRange(Spans(level, "StartBalance", "FinishBalance").Select(s => ("balance road", s.From, s.To)));
        stretches.AddRange(Spans(level, "StartSwing", "FinishSwing").Select(s => ("zip line", s.From, s.To)));
        // One unit is added at both ends, so a slide at 40 bars hazards from 39 to 65, both
        // included.
        foreach (LevelObject h in level.Of(Ring.Hazards))
            foreach ((string what, float from, float to) in stretches)
                Assert.False(h.Distance >= from - 1f && h.Distance <= to + 1f, $"{h.Kind} at {h.Distance} stands on the {what} {from:0}–{to:0}");
    }

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void NoPierStandsInAGapOfTheRoad(int ring)
    {
        LevelFile level = Ring.File(ring);
        Spline spline = Ring.Spline(level);
        foreach (System.Numerics.Vector2 gap in LevelTemplates.GapsOf(level.Objects))
            for (int i = 0; i < spline.PointCount; i++)
            {
                // Piers stand at control points, and gaps are given as distances along the track,
                // so the point is converted first. A point exactly on the edge of a gap is
                // allowed.
                float d = spline.DistanceAtPoint(i);
                Assert.False(d > gap.X && d < gap.Y, $"control point {i} at {d:0.0} holds up a pier in the gap {gap.X:0.0}–{gap.Y:0.0}");
            }
    }

    /// <summary>Stretches from each opening kind to the next closing one.</summary>
    internal static List<(float From, float To)> Spans(LevelFile level, string open, string close)
    {
        var spans = new List<(float, float)>();
        foreach (LevelObject o in level.Of(open))
        {
            // Of sorts by distance, so the first match is the nearest closing object strictly
            // after the opening one. An opening without one is dropped, and two openings at 10 and
            // 20 before a close at 30 give (10, 30) and (20, 30). Spans therefore does not prove
            // that pairs match up; ZonePairTests does.
            LevelObject? c = level.Of(close).FirstOrDefault(e => e.Distance > o.Distance);
            if (c is not null) spans.Add((o.Distance, c.Distance));
        }
        return spans;
    }

    /// <summary>Where the runner is up on a high land: from the springboard's rise to the way down.</summary>
    internal static List<(float From, float To)> Decks(LevelFile level) =>
        Spans(level, "SpringBoard", "ExitHighLand").Select(s => (s.From + 3f, s.To)).ToList();
}
