using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using DripDash.Play;
using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using Raylib_cs;
using Mesh = DripDash.Engine.Rendering.Mesh;
using Color = DripDash.Engine.Color;
using Material = DripDash.Engine.Rendering.Material;

namespace DripDash.Bench;

/// <summary>
/// The desktop renderer at 540×960 without vsync, on the game itself (level 1 waiting for the
/// first swipe, fresh saves): its frames through the whole host path, the same frame drawn as a
/// plain Raylib program would (<see cref="RawDraw"/>), the frame in parts, the start-up to the
/// first drawn frame, and the peak memory of windowed runs of the program. Needs a display
/// (xvfb-run). Parts: view raw memory parts ("game" is the view).
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";

    private const int Width = 540, Height = 960, Warmup = 60, Frames = 600;

    public void Run(string[] args)
    {
        if (!DisplayCheck.Available())
        {
            Console.WriteLine(DisplayCheck.Message);
            return;
        }
        bool all = args.Length == 0;
        bool Want(string part) => all || Array.IndexOf(args, part) >= 0;
        // The children first, while this process is small (their peak is their own either way).
        if (Want("memory")) MeasureChildRun();
        RunInWindow(Want("view"), Want("raw"), Want("game"), Array.IndexOf(args, "parts") >= 0);
    }

    private static void RunInWindow(bool view, bool raw, bool game, bool parts)
    {
        long t0 = Stopwatch.GetTimestamp();
        double sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // The program's own start: the scene and the font are made while the window opens.
        string data = Path.Combine(Path.GetTempPath(), "dripdash-bench-render-" + Environment.ProcessId);
        (World built, DesktopWindow opened, FramePresenter made) = WindowStartup.Open(() =>
        {
            var w = new World(new WorldOptions { DataFolder = data, EchoLog = false });
            w.Screen.SetSize(Width, Height);
            GameBootstrap.Build(w, new LaunchOptions());
            return w;
        }, Width, Height, uncapped: true, _ => null, out StartupTimes times);
        try
        {
            InWindow(built, opened, made, t0, sinceProcessStart, times, view || game, raw, parts);
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    private static void InWindow(World built, DesktopWindow opened, FramePresenter made, long t0, double sinceProcessStart, StartupTimes times, bool view, bool raw, bool parts)
    {
        using World world = built;
        using DesktopWindow window = opened;
        using FramePresenter presenter = made;
        double presenterMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Action render = () =>
        {
            Raylib.BeginDrawing();
            presenter.Draw(world, Width, Height);
            Raylib.EndDrawing();
        };
        world.Frame(1f / 60f, render);
        double firstFrameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine($"start-up to the first drawn frame: {firstFrameMs:0} ms from opening (world, window, shaders, font, first frame); the bench process had run {sinceProcessStart:0} ms before");
        Console.WriteLine($"  of which: window {times.Window:0} ms (world and scene {times.Build:0} ms and font atlas {times.Font:0} ms meanwhile on other threads), " +
            $"then waiting for them {times.Waited:0} ms, shaders and font upload {times.Presenter:0} ms, first frame (uploads) {firstFrameMs - presenterMs:0} ms");

        if (view || raw)
        {
            Harness.Figures host = MeasureWithCpu(() => world.Frame(1f / 60f, render), out double hostCpu);
            RenderStats s = presenter.Renderer.Stats;
            Harness.Print($"game's level 1 view, start screen, through the host ({s.Drawn} drawn in {s.Calls} calls, {s.Culled} culled, {s.Triangles} triangles)", host);
            PrintCpu("through the host", hostCpu);
            if (raw)
            {
                // The world stands still meanwhile: the same frame every time, as the host's last.
                using var plain = new RawDraw(world, presenter, Height);
                Harness.Figures rawFrame = MeasureWithCpu(() => plain.Frame(world, presenter), out double rawCpu);
                Harness.Print($"the same frame as plain Raylib draws it ({plain.Calls} calls: instanced sets, DrawMesh, same programs, textures, sky and overlay)", rawFrame);
                PrintCpu("plain Raylib", rawCpu);
                Console.WriteLine($"host over plain Raylib: {host.MedianMicros / Math.Max(1, rawFrame.MedianMicros):0.00}×");
            }
        }
        if (parts) MeasureParts("game's level 1", world, presenter);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Harness.Print("clear and present alone", Harness.Measure(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        }, Warmup, Frames));
    }

    /// <summary>One view's frame in parts, each a whole frame of its own: what the sky, the meshes and the overlay add to clearing.</summary>
    private static void MeasureParts(string what, World world, FramePresenter presenter)
    {
        var collector = new SceneCollector();
        var list = new DrawList();
        collector.Collect(world, list);
        CameraView cam = CameraView.From(collector.Cameras[0]);
        CameraView noSky = cam;
        noSky.Clear = CameraClearFlags.SolidColor;
        noSky.Background = world.RenderSettings.FogColor;
        CameraView tiny = noSky;
        tiny.Viewport = new Rect(0f, 0f, 0.1f, 0.1f);
        CameraView skyOnly = cam;
        skyOnly.CullingMask = 0;
        SceneRenderer r = presenter.Renderer;
        RenderSettings settings = world.RenderSettings;
        presenter.Ui.Collect(world);
        void Frame(int kind)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            if (kind == 1) r.Render(list, skyOnly, settings, Width, Height, 0f, null);
            if (kind == 2) r.Render(list, noSky, settings, Width, Height, 0f, null);
            if (kind == 3) r.Render(list, cam, settings, Width, Height, 0f, null);
            if (kind == 4) using (world.Enter()) presenter.Ui.DrawOverlay(Height);
            if (kind == 5) r.Render(list, tiny, settings, Width, Height, 0f, null);
            r.EndFrame();
            Raylib.EndDrawing();
        }
        string[] names = ["clear and present", "sky alone", "meshes without sky", "sky and meshes", "overlay alone",
            "meshes in a viewport a tenth as wide and high (their vertex and set-up cost)"];
        for (int k = 0; k < names.Length; k++)
        {
            Harness.Print($"{what}, {names[k]}", MeasureWithCpu(() => Frame(k), out double cpu));
            PrintCpu($"{what}, {names[k]}", cpu);
        }
    }

    /// <summary>
    /// A run of the program itself (as the run command builds it) in a child process: wall time
    /// and the child's own peak resident memory, read from /proc while it runs (not a figure that
    /// counts what the bench process held when it started the child).
    /// </summary>
    private static void MeasureChildRun()
    {
        string data = Path.Combine(Path.GetTempPath(), "dripdash-bench-" + Environment.ProcessId);
        foreach ((string label, string frames) in new[] { ("first frame and exit", "1"), ("600 frames", "600") })
        {
            ChildRun run = ChildRun.Start(ChildRun.DesktopProgram, ["--frames", frames, "--uncapped", "--size", $"{Width}x{Height}", "--data-dir", data]);
            Console.WriteLine($"program run, {label}: {run.WallMs:0} ms wall, exit {run.ExitCode}, peak RSS {run.PeakKb / 1024.0:0.0} MiB");
        }
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Frames timed as usual, and the processor time the whole process spent on them (all threads,
    /// llvmpipe's included): the work a frame costs, which other loads on the machine barely change.
    /// </summary>
    private static Harness.Figures MeasureWithCpu(Action step, out double cpuMsPerFrame)
    {
        double before = ProcessCpuMs();
        Harness.Figures f = Harness.Measure(step, Warmup, Frames);
        cpuMsPerFrame = (ProcessCpuMs() - before) / (Warmup + Frames);
        return f;
    }

    private static void PrintCpu(string what, double cpuMs) =>
        Console.WriteLine($"{what}: {cpuMs:0.00} ms of processor time a frame, all threads");

    private static double ProcessCpuMs() =>
        getrusage(0, out RUsage u) == 0 ? (u.UserSec + u.SysSec) * 1e3 + (u.UserUsec + u.SysUsec) / 1e3 : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSec, UserUsec, SysSec, SysUsec;
        public long MaxRssKb;
        public long Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out RUsage usage);
}
