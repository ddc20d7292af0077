/*
 * Plays each seed twice, once plain and once recording, and prints the pair's speeds before the
 * medians over the seeds. Play gives each run its own temporary folder, world and monkey, so no
 * saved data passes from one run to the next. Only the frame loop is timed: the monkey acts before
 * a frame, the host steps, and the monkey checks the result.
 */
using System.Diagnostics;
using System.Globalization;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Play;
using DripDash.Play.Monkey;

namespace DripDash.Bench;

/// <summary>
/// The monkey headless, as --headless --monkey SEED --frames N runs it from a fresh data folder:
/// frames per second of the stepping (start-up left out) with and without a recording, the
/// replay's size per minute of play, and the screens each seed reached. Medians over the seeds.
/// Options: --seeds N (default 5), --frames N (default 20000).
/// </summary>
public sealed class MonkeyBench : IBench
{
    public string Name => "monkey";

    public void Run(string[] args)
    {
        int seeds = Option(args, "--seeds") ?? 5, frames = Option(args, "--frames") ?? 20_000;
        var plain = new List<double>();
        var recorded = new List<double>();
        var kbPerMinute = new List<double>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            (double fps, _, string reached) = Play(seed, frames, record: false);
            (double fpsRecorded, long bytes, _) = Play(seed, frames, record: true);
            plain.Add(fps);
            recorded.Add(fpsRecorded);
            // Frames become minutes at 60 a second: 20,000 frames are 5.56 minutes, so a 100 KB
            // replay counts as 18 KB per minute.
            kbPerMinute.Add(bytes / 1024.0 / (frames / 3600.0));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: {fps:0} frames/s, {fpsRecorded:0} recording, replay {bytes / 1024.0:0.0} KB for {frames} frames; {reached}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median over {seeds} seeds × {frames} frames: {Median(plain):0} frames/s, {Median(recorded):0} recording; replay {Median(kbPerMinute):0.0} KB per minute of play"));
    }

    private static (double Fps, long Bytes, string Reached) Play(int seed, int frames, bool record)
    {
        string folder = Directory.CreateTempSubdirectory("dripdash-monkey-").FullName;
        string file = Path.Combine(folder, "monkey.replay");
        try
        {
            // The replay file sits beside the data folder, not in it, and both go when the
            // temporary folder is deleted.
            using var setup = PlaySetup.Prepare(new PlayRequest { DataFolder = Path.Combine(folder, "data"), DataFolderGiven = true, Record = record ? file : null });
            var host = new HeadlessHost(new World(setup.WorldOptions(echoLog: false)));
            host.SetScreenSize(540, 960);
            GameBootstrap.Build(host.World, new LaunchOptions { Levels = setup.Levels.Levels });
            setup.Attach(host.World);
            var monkey = new MonkeyRun(host.World, seed, host.SetScreenSize);
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                monkey.BeforeFrame();
                host.Step();
                // A fault ends the whole benchmark with the monkey's own message, so no figure
                // comes from a broken run.
                if (!monkey.AfterFrame()) throw new InvalidOperationException(monkey.Fault);
            }
            double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            // Both are closed before the replay's length is read, so whatever they write on
            // closing is counted. The using disposes setup again on leaving the block, so its
            // Dispose must bear a second call.
            host.Dispose();
            setup.Dispose();
            return (frames / seconds, record ? new FileInfo(file).Length : 0, monkey.Monkey.Describe());
        }
        finally
        {
            // A folder that cannot be deleted is left behind rather than costing the run its
            // result.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    private static double Median(List<double> xs)
    {
        // Sorts the caller's list in place, which is fine here as the order of seeds no longer
        // matters. An even count averages the middle two: 10, 20, 30, 40 give 25.
        xs.Sort();
        return xs.Count % 2 == 1 ? xs[xs.Count / 2] : (xs[xs.Count / 2 - 1] + xs[xs.Count / 2]) / 2;
    }

    /// <summary>
    /// Null when the option is missing, has no value after it, or the value is not a positive whole
    /// number; the caller then falls back to its default, so seeds and frames are at least 1.
    /// </summary>
    private static int? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0 ? n : null;
    }
}
