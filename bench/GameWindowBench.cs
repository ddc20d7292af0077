using System.Diagnostics;
using System.Globalization;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;
using Raylib_cs;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Bench;

/// <summary>
/// The real game in a window, uncapped: per window size a child process (its own window, its own
/// peak RSS), in it each ring's run as the built-in player plays it and one board being painted,
/// with frames a second and the frame's parts — the game's step, the main thread's submission of
/// the drawing, and the present (where llvmpipe does its work), and the processor time of all
/// threads and of llvmpipe's rasteriser threads, which load stretches less than wall time. Needs a
/// display large enough for the tallest size: xvfb-run -a -s "-screen 0 1200x2000x24".
/// </summary>
internal static class GameWindowBench
{
    private static readonly (int W, int H)[] sizes = [(360, 640), (540, 960), (1080, 1920)];

    public static void Run(int[] rings, int frames, string[] args)
    {
        int at = Array.IndexOf(args, "--window-child");
        if (at >= 0)
        {
            Child(int.Parse(args[at + 1], CultureInfo.InvariantCulture), int.Parse(args[at + 2], CultureInfo.InvariantCulture), rings, frames);
            return;
        }
        if (!DisplayCheck.Available())
        {
            Console.WriteLine(DisplayCheck.Message);
            return;
        }
        Console.WriteLine($"game in a window, uncapped, {frames} frames a view after 60 warm-up frames; machine shared, figures noisy");
        string beside = ChildRun.BenchBesideProgram();
        foreach ((int w, int h) in sizes)
        {
            ChildRun run = ChildRun.Start(beside, ["game", "--window", "--window-child", w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture),
                "--rings", string.Join(",", rings), "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
            Console.Write(run.Output.Replace("== game\n", "", StringComparison.Ordinal));
            if (run.ExitCode != 0) Console.WriteLine($"  {w}×{h}: child failed ({run.ExitCode}): {run.Log.Trim()}");
            Console.WriteLine($"  {w}×{h}: the child's peak RSS {run.PeakKb:N0} kB ({run.PeakKb / 1024.0:0.0} MiB)");
        }
    }

    private static void Child(int width, int height, int[] rings, int frames)
    {
        using DesktopWindow window = DesktopWindow.Open(width, height, uncapped: true);
        using var presenter = new FramePresenter();
        foreach (int ring in rings) View(presenter, width, height, ring, board: false, frames);
        View(presenter, width, height, rings[0], board: true, frames);
        Floor(width, height, frames);
    }

    /// <summary>A frame that only clears and presents: what no drawing can go below at this size.</summary>
    private static void Floor(int width, int height, int frames)
    {
        var total = new List<double>();
        TimeSpan cpu0 = TimeSpan.Zero;
        for (int i = 0; i < 60 + frames; i++)
        {
            if (i == 60) cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            if (i >= 60) total.Add(Ms(Stopwatch.GetTimestamp() - t0));
        }
        double allCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / total.Count;
        double frame = ChildRun.Median(total);
        Console.WriteLine($"  {width}×{height} {"clear+present",-14} {1000 / frame,5:0} fps (median frame {frame:0.00} ms over {total.Count}); all threads {allCpu:0.0} ms of processor time a frame");
    }

    private static void View(FramePresenter presenter, int width, int height, int ring, bool board, int frames)
    {
        using var play = new GamePlay(autoplay: true, startRing: ring);
        play.Host.SetScreenSize(width, height);
        // At the board: played there without drawing, then drawn while the finger paints.
        if (board)
            for (int i = 0; i < 180 * 60 && play.State is not (State.ReadyPainting or State.Painting); i++) play.Frame();
        long submit = 0, present = 0, submitCpu = 0;
        Action render = () =>
        {
            long a = Stopwatch.GetTimestamp();
            long ca = ThreadCpu.Nanoseconds();
            Raylib.BeginDrawing();
            presenter.Draw(play.Host.World, width, height);
            submitCpu = ThreadCpu.Nanoseconds() - ca;
            long b = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long c = Stopwatch.GetTimestamp();
            submit = b - a;
            present = c - b;
        };
        play.Render = render;
        if (!board)
            for (int i = 0; i < 600 && play.State != State.Running; i++) play.Frame();
        for (int i = 0; i < 60; i++) play.Frame();
        var total = new List<double>();
        var update = new List<double>();
        var submission = new List<double>();
        var presenting = new List<double>();
        var submissionCpu = new List<double>();
        var stats = new List<RenderStats>();
        // Every thread's processor time: llvmpipe shades the pixels on threads of its own.
        TimeSpan cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        long raster0 = RasteriserCpu.Nanoseconds();
        for (int i = 0; i < frames; i++)
        {
            if (!board && play.State != State.Running) break;
            long t0 = Stopwatch.GetTimestamp();
            play.Frame();
            long t = Stopwatch.GetTimestamp() - t0;
            total.Add(Ms(t));
            submission.Add(Ms(submit));
            submissionCpu.Add(submitCpu / 1e6);
            presenting.Add(Ms(present));
            update.Add(Ms(t - submit - present));
            stats.Add(presenter.Renderer.Stats);
        }
        if (total.Count == 0)
        {
            Console.WriteLine($"  {width}×{height} {(board ? "board" : "ring " + ring)}: no frames");
            return;
        }
        double allCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / total.Count;
        double rasterCpu = (RasteriserCpu.Nanoseconds() - raster0) / 1e6 / total.Count;
        double frame = ChildRun.Median(total);
        RenderStats s = stats[stats.Count / 2];
        Console.WriteLine($"  {width}×{height} {(board ? $"board (ring {ring})" : $"ring {ring,2}"),-14} {1000 / frame,5:0} fps (median frame {frame:0.00} ms over {total.Count}): " +
                          $"game {ChildRun.Median(update):0.00} ms, submission {ChildRun.Median(submission):0.00} ms ({ChildRun.Median(submissionCpu):0.00} ms of the main thread's processor time), present {ChildRun.Median(presenting):0.00} ms; all threads {allCpu:0.0} ms of processor time a frame (llvmpipe's rasteriser threads {rasterCpu:0.0}); " +
                          $"{s.Drawn} drawn in {s.Calls} calls, {s.Triangles:N0} triangles");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
