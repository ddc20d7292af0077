/*
 * Plays the rings listed in RINGS (1, 2 and 3 by default) through AutoplayRun in parallel and
 * prints the outcome, asserting nothing.
 */
using Xunit.Abstractions;

namespace DripDash.Game.Tests.Levels;

public class ScratchAutoplay(ITestOutputHelper output)
{
    [Fact]
    public void Some()
    {
        string? only = System.Environment.GetEnvironmentVariable("RINGS");
        int[] rings = only is null ? [1, 2, 3] : only.Split(',').Select(int.Parse).ToArray();
        var results = new AutoplayRun[rings.Length];
        // Each run fills its own slot, so the output keeps the requested order.
        Parallel.For(0, rings.Length, i => results[i] = AutoplayRun.Play(rings[i]));
        foreach (var r in results) output.WriteLine(r.ToString());
        foreach (var l in results[0].Log) output.WriteLine(l);
        string? around = System.Environment.GetEnvironmentVariable("AROUND");
        if (around is not null)
        {
            float a = float.Parse(around);
            // Prints trace points within 8 of AROUND, first ring only.
            foreach (var (s, x) in results[0].Trace)
                if (MathF.Abs(s - a) < 8f) output.WriteLine($"  {s:0.00} {x:0.00}");
        }
    }
}
