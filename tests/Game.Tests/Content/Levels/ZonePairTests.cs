/*
 * Checks that objects which only work together are placed together: an opening zone with its
 * closing gate, and a zone with the track piece the runner uses there. The first test proves that
 * openings and closings alternate, and the later ones lean on that when they take stretches from
 * LevelContentTests.Spans. The rest compare distances along the track, sampling a stretch in small
 * steps where pieces must cover it without a hole. Lengths of pieces, such as 24 for a slide or 12
 * for a beam or deck, are written into the checks and must follow the pieces.
 */
using DripDash.Content.LevelFiles;
using DripDash.Engine.Splines;

namespace DripDash.Game.Tests.Content.Levels;

public class ZonePairTests
{
    /// <summary>Zones that open a stretch and the gate that closes it.</summary>
    public static TheoryData<string, string> Pairs => new()
    {
        { "StartSwing", "FinishSwing" },
        { "OpenRig", "CloseRig" },
        { "StartBalance", "FinishBalance" },
        { "SpringBoard", "ExitHighLand" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EveryStretchIsOpenedAndClosedInTurn(string open, string close)
    {
        for (int ring = 1; ring <= LevelFileLoader.LevelCount; ring++)
        {
            bool inside = false;
            foreach (LevelObject o in Ring.File(ring).Of(open, close))
            {
                bool opens = o.Kind == open;
                // An opening is right only outside a stretch and a closing only inside one, so the
                // two flags must differ. Openings at 10 and 20 fail at 20, because inside is
                // already true. Objects at the same distance keep their order in the file.
                Assert.True(opens != inside, $"level {ring}: {o.Kind} at {o.Distance} {(opens ? "opens a stretch already open" : "closes no open stretch")}");
                inside = opens;
            }
            Assert.False(inside, $"level {ring}: a stretch opened by {open} is never closed by {close}");
        }
    }

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void ALittleStepDownComesOnAHighLandOntoTheLowerDeck(int ring)
    {
        LevelFile level = Ring.File(ring);
        // Spans is used instead of Decks, so the stretch starts at the springboard itself and not
        // 3 further on.
        List<(float From, float To)> highLands = LevelContentTests.Spans(level, "SpringBoard", "ExitHighLand");
        foreach (LevelObject step in level.Of("ExitHighLandLittle"))
        {
            Assert.Contains(highLands, h => step.Distance > h.From && step.Distance < h.To);
            Assert.Contains(level.Of("HighLandLow"), d => MathF.Abs(d.Distance - step.Distance) < 0.5f);
        }
        // The same pairing from the other side: a lower deck without a little step down near its
        // start fails too.
        foreach (LevelObject low in level.Of("HighLandLow"))
            Assert.Contains(level.Of("ExitHighLandLittle"), s => MathF.Abs(s.Distance - low.Distance) < 0.5f);
    }

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void ASlideThatKeepsTheCameraTiltedLeadsStraightIntoOneThatPutsItBack(int ring)
    {
        LevelFile level = Ring.File(ring);
        foreach (LevelObject slide in level.Of("SlideZone"))
        {
            // A slide at 40 ends at 64, so the next one must start between 64.5 and 66.
            float end = slide.Distance + 24f;
            // Not overlapping: leaving the first would end the second's slide.
            Assert.Contains(level.Of("SlideZone14"), next => next.Distance - end >= 0.5f && next.Distance - end <= 2f);
        }
    }

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void EveryZoneLiesOnItsTrackPiece(int ring)
    {
        LevelFile level = Ring.File(ring);
        Spline track = Ring.Spline(level);
        float Height(float d) => track.EvaluatePosition(d).Y;

        foreach ((float from, float to) in LevelContentTests.Spans(level, "StartSwing", "FinishSwing"))
        {
            Assert.Contains(level.Of("ZipLine"), z => MathF.Abs(z.Distance - from) < 0.5f);
            Assert.InRange(to - from, 15.5f, 16.5f); // the zip line's length
            // TurnBetween compares the heading every 0.5 units with the heading at the start, so a
            // bend that straightens out again before the end is caught as well.
            Assert.True(Ring.TurnBetween(track, from, to) < 2f, $"level {ring}: the zip line at {from} crosses a bend");
        }
        foreach ((float from, float to) in LevelContentTests.Spans(level, "StartBalance", "FinishBalance"))
        {
            // Each sample must lie on a beam in the middle of the road. Beams at 30 and 42 reach
            // from 30 to 54 and so carry a balance road between those two distances.
            for (float d = from + 0.5f; d < to - 0.5f; d += 1f)
                Assert.Contains(level.Of("BalanceBeam"), b => d >= b.Distance && d <= b.Distance + 12f && MathF.Abs(b.Offset) < 0.01f);
            Assert.True(Ring.TurnBetween(track, from, to) < 2f, $"level {ring}: the balance beam at {from} crosses a bend");
        }
        foreach ((float from, float to) in LevelContentTests.Spans(level, "SpringBoard", "ExitHighLand"))
        {
            // Decks from where the runner is up (3.5 after the springboard) to the way down.
            for (float d = from + 4f; d < to - 0.2f; d += 0.5f)
                Assert.Contains(level.Of("HighLand", "HighLandLow"), h => d >= h.Distance && d <= h.Distance + 12f);
            // The last deck must end where the way down begins. With a springboard at 60 and the
            // exit at 88, decks at 64 and 76 cover every sample and end at 76 + 12 = 88.
            Assert.Contains(level.Of("HighLand", "HighLandLow"), h => MathF.Abs(h.Distance + 12f - to) < 0.5f);
            Assert.True(Ring.TurnBetween(track, from, to) < 2f, $"level {ring}: the high land at {from} crosses a bend");
        }
        foreach (LevelObject slide in level.Of("SlideZone", "SlideZone14"))
            Assert.True(Height(slide.Distance + 24f) < Height(slide.Distance) - 1f, $"level {ring}: the slide at {slide.Distance} does not run downhill");
        foreach (LevelObject fall in level.Of("FallZone"))
            Assert.True(Height(fall.Distance + 6f) < Height(fall.Distance) - 1f, $"level {ring}: nothing to fall down at {fall.Distance}");
    }

    [Theory]
    [MemberData(nameof(Ring.Rings), MemberType = typeof(Ring))]
    public void EveryRigsPlanksCarryTheRunnerAcrossItsGap(int ring)
    {
        LevelFile level = Ring.File(ring);
        // Half the width of a plank, how far past its edge the runner's middle may be, and how far
        // from the centre line the runner can get.
        const float half = 0.7f, probe = 0.2f, band = 1.5f;
        foreach ((float from, float to) in LevelContentTests.Spans(level, "OpenRig", "CloseRig"))
        {
            LevelObject[] planks = level.Of("Plank").Where(p => p.Distance >= from && p.Distance <= to).ToArray();
            Assert.NotEmpty(planks);
            // Walk the gap: where the runner may stand (a probe over a plank), stepping on only where that overlaps.
            (float Lo, float Hi)? reach = null;
            // The first and last unit of the rig are not sampled, so planks need not reach its
            // very ends.
            for (float d = from + 1f; d <= to - 1f; d += 0.25f)
            {
                // Planks are 5 long. The runner may stand 0.7 + 0.2 = 0.9 to either side of a
                // plank's offset, cut to the band: offset 0 gives -0.9 to 0.9, offset 1 gives 0.1
                // to 1.5.
                var here = planks.Where(p => d >= p.Distance && d <= p.Distance + 5f)
                    .Select(p => (Lo: MathF.Max(-band, p.Offset - half - probe), Hi: MathF.Min(band, p.Offset + half + probe))).ToArray();
                Assert.True(here.Length > 0, $"level {ring}: no plank at {d} in the rig {from:0}–{to:0}");
                (float Lo, float Hi)[] go = reach is { } r ? here.Where(h => h.Lo < r.Hi - 0.2f && h.Hi > r.Lo + 0.2f).ToArray() : here;
                // A plank counts when its range overlaps the present reach by more than 0.2; at
                // the first sample any plank will do. From offset 0 to offset 1 works, since 0.1 <
                // 0.9 - 0.2. From -1 to 1 does not: that reach ends at -0.1 and the next range
                // starts at 0.1.
                Assert.True(go.Length > 0, $"level {ring}: the planks at {d} cannot be stepped onto in the rig {from:0}–{to:0}");
                // Only planks that could be stepped onto feed the next sample, so a plank out of
                // reach cannot help later. The new reach is one range from their lowest to their
                // highest edge.
                reach = (go.Min(h => h.Lo), go.Max(h => h.Hi));
            }
        }
    }
}
