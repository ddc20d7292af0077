using System.Diagnostics;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Play;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Bench;

/// <summary>
/// The game as the program builds it, headless at 1/60 s with fresh saves, with or without the
/// built-in player: loads ring levels the way a win does and times the frames of their runs.
/// </summary>
internal sealed class GamePlay : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dripdash-bench-game-").FullName;
    private readonly LevelManager levels;
    private readonly PaintManager paint;
    private readonly StateManager state;
    private readonly bool autoplay;

    /// <param name="startRing">The stored level the start scene loads in its first frame.</param>
    public GamePlay(bool autoplay, int startRing)
    {
        this.autoplay = autoplay;
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder, EchoLog = false });
        Host.World.Prefs.SetInt(PrefKeys.LevelNum, startRing);
        GameBootstrap.Build(Host.World, new LaunchOptions { Autoplay = autoplay });
        long t0 = Stopwatch.GetTimestamp();
        Host.Step();
        FirstFrameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        levels = LevelManager.InstanceIn(Host.World)!;
        paint = PaintManager.InstanceIn(Host.World)!;
        state = StateManager.InstanceIn(Host.World)!;
    }

    public HeadlessHost Host { get; }

    /// <summary>Drawing for each frame (a window's), or none (headless).</summary>
    public Action? Render { get; set; }

    public StateManager.GameState State => state.gameState;

    /// <summary>One frame at 1/60 s, drawn when <see cref="Render"/> is set.</summary>
    public void Frame()
    {
        if (Render is null) Host.Step();
        else Host.World.Frame(Host.FrameTime, Render);
    }

    /// <summary>The start scene's first frame, which loads the stored level.</summary>
    public double FirstFrameMs { get; }

    /// <summary>
    /// A win's load of <paramref name="ring"/> as the game makes it: first, untimed, what the win
    /// flow builds ahead (the template, the picture slice, the roads on a worker, given the time
    /// the win screen gives them); then the load (its saves held, the board prepared, the level
    /// changed) and the next frame (the level's starts), each timed. Gives the longer of the two,
    /// in milliseconds.
    /// </summary>
    public double Load(int ring)
    {
        using World.Scope scope = Host.World.Enter();
        Content.Templates.LevelPrefetch.PrepareAhead(Host.World, ring);
        Thread.Sleep(AheadMs);
        long t0 = Stopwatch.GetTimestamp();
        Host.World.Files?.HoldSaves(LevelManager.LoadSaveHoldFrames);
        levels.CurrentLevelNum = ring;
        paint.CheckNext(ring);
        levels.ChangeLevel(ring);
        double load = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        t0 = Stopwatch.GetTimestamp();
        Frame();
        return Math.Max(load, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    /// <summary>The worker's share of a win screen: the roads built ahead are done by the load.</summary>
    private const int AheadMs = 200;

    /// <summary>
    /// Starts the run (the idle player taps once and then leaves the finger off; the built-in player
    /// plays) and times up to <paramref name="frames"/> frames of it, each with the bytes it allocated.
    /// </summary>
    public FrameFigures Run(int frames)
    {
        var micros = new List<double>(frames);
        var bytes = new List<long>(frames);
        if (!autoplay)
        {
            for (int i = 0; i < (ReadyScreen ? ReadyFrames : 2); i++) ReadyFrame();
            Host.Press(Host.World.Screen.Width * 0.5f, Host.World.Screen.Height / 3f);
            Host.Step();
            Host.Release();
        }
        // The built-in player taps 0.6 s after the level appears, later on a retry.
        for (int waited = 0; state.gameState != State.Running && waited < 600; waited++) ReadyFrame();
        while (micros.Count < frames && state.gameState == State.Running)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            long t1 = Stopwatch.GetTimestamp();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - a0);
            micros.Add((t1 - t0) * 1e6 / Stopwatch.Frequency);
        }
        return new FrameFigures(micros.ToArray(), bytes.ToArray());
    }

    /// <summary>
    /// When set, the frames before the tap come at a window's 60 a second, as a player sees the
    /// ready screen (the idle player taps after <see cref="ReadyFrames"/> of them, as the built-in
    /// player does); otherwise they run back to back and the idle player taps at once.
    /// </summary>
    public bool ReadyScreen { get; init; }

    /// <summary>0.6 s at 60 frames a second: the built-in player's own wait before its tap.</summary>
    public const int ReadyFrames = 36;

    private void ReadyFrame()
    {
        long t0 = Stopwatch.GetTimestamp();
        Frame();
        if (!ReadyScreen) return;
        TimeSpan left = TimeSpan.FromSeconds(1.0 / 60) - Stopwatch.GetElapsedTime(t0);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    /// <summary>
    /// Lets the runtime finish compiling what ran hot (its tiering waits for a quiet spell, then
    /// counts calls, then compiles in the background): frames, pauses, frames, a pause.
    /// </summary>
    public void Settle()
    {
        for (int i = 0; i < 3; i++)
        {
            Thread.Sleep(250);
            Host.Step(60);
        }
        Thread.Sleep(250);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Per-frame times (µs) and allocations (bytes) of a stretch of frames.</summary>
internal readonly record struct FrameFigures(double[] Micros, long[] Bytes)
{
    public int Count => Micros.Length;

    public double Median => Percentile(0.5);

    public double Percentile(double p)
    {
        if (Micros.Length == 0) return double.NaN;
        double[] a = (double[])Micros.Clone();
        Array.Sort(a);
        return a[Math.Min(a.Length - 1, (int)(a.Length * p))];
    }

    public double MeanBytes => Bytes.Length == 0 ? 0 : Bytes.Average();
    public long MaxBytes => Bytes.Length == 0 ? 0 : Bytes.Max();
    public int AllocatingFrames => Bytes.Count(b => b > 0);

    public string Describe() =>
        Count == 0 ? "no running frames" :
        $"{Median,6:0.0} µs median, p90 {Percentile(0.9),6:0.0}, max {Percentile(1),7:0.0} over {Count} frames; " +
        $"{MeanBytes:0.#} B a frame, {AllocatingFrames} frames allocating (max {MaxBytes} B)";
}
