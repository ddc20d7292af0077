using System.Globalization;
using DripDash.Game.Core;

namespace DripDash.Bench;

/// <summary>
/// The real game's levels, headless: the program's own autoplayed ring run (wall time and its
/// peak memory, as child processes); per ring, the frames of a run with an idle player (one tap,
/// then nothing) and with the built-in player, cold (the first level of a fresh process) and warm
/// (a second lap in one process), in µs and bytes a frame; and each level's load on its first and
/// a later visit. <c>--window</c> measures the game in a window instead (<see cref="GameWindowBench"/>).
/// Cold runs are timed twice: with the frames before the tap back to back, and paced at 60 a
/// second for a 0.6 s ready screen, as a window shows it.
/// Arguments: [--rings 1,12,20|all] [--frames N] [--ring-runs N] [--window …].
/// </summary>
public sealed class GameBench : IBench
{
    public string Name => "game";

    private const int DefaultFrames = 300;

    public void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--child")
        {
            RunChild(args);
            return;
        }
        if (args.Length > 1 && args[0] == "--played-loads")
        {
            PlayedLoads(int.Parse(args[1], CultureInfo.InvariantCulture));
            return;
        }
        int[] rings = Rings(args);
        int frames = IntOption(args, "--frames", DefaultFrames);
        if (Array.IndexOf(args, "--window") >= 0)
        {
            GameWindowBench.Run(rings, frames, args);
            return;
        }
        RingRun(IntOption(args, "--ring-runs", 3));
        Console.WriteLine($"running frames ({frames} at most, fewer where the run ends), rings {string.Join(", ", rings)}; machine shared, figures noisy");
        foreach (string mode in new[] { "idle", "autoplay" }) Cold(rings, mode, frames, readyScreen: false);
        foreach (string mode in new[] { "idle", "autoplay" }) Cold(rings, mode, frames, readyScreen: true);
        foreach (bool autoplay in new[] { false, true }) Warm(rings, autoplay, frames);
        int levels = IntOption(args, "--levels", 12);
        if (levels > 0)
        {
            // A fresh process beside the program's precompiled assemblies: a load's code is met once a level, so it is mostly not yet tiered up.
            ChildRun run = ChildRun.Start(ChildRun.BenchBesideProgram(), ["game", "--played-loads", levels.ToString(CultureInfo.InvariantCulture)]);
            Console.Write(run.Output.Replace("== game\n", "", StringComparison.Ordinal));
            Console.WriteLine($"  (that process's peak RSS {run.PeakKb:N0} kB)");
        }
    }

    /// <summary>
    /// Levels played through by the built-in player from ring 1, every frame timed: the frame in
    /// which a win loads the next level and the frame after it (its set-up), as the game meets them.
    /// </summary>
    private static void PlayedLoads(int levelCount)
    {
        Desktop.Hosting.OptimisedCode.PrepareAhead(builtInPlayer: true); // as the program's Main does
        using var play = new GamePlay(autoplay: true, startRing: 1);
        LevelManager levels = LevelManager.InstanceIn(play.Host.World)!;
        var loads = new List<double>();
        // The frame after those two, where the runner a load put on the level sets itself up.
        var third = new List<double>();
        // The game thread's processor time in the same two frames: a loaded machine stretches wall time, not this.
        var cpu = new List<double>();
        var parts = new List<string>();
        var firstVisit = new List<bool>();
        var seen = new HashSet<int> { levels.CurrentRingNumber };
        Engine.SceneGraph.Node? level = levels.CurrentLevel;
        int loading = 0;
        StateManager state = StateManager.InstanceIn(play.Host.World)!;
        // Keyed by state; a model level's win flow runs in the Running state, after the finish: apart.
        var byState = new Dictionary<string, List<double>>();
        var allocating = new Dictionary<string, int>();
        var allocated = new Dictionary<string, long>();
        for (int frame = 0; frame < levelCount * 9000 && loads.Count < levelCount; frame++)
        {
            string before = state.gameState == StateManager.GameState.Running && !OnTrack(levels) ? "Running, past the finish" : state.gameState.ToString();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            int g0 = GC.CollectionCount(0), g2 = GC.CollectionCount(2);
            long c0 = ThreadCpu.Nanoseconds();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            play.Host.Step();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double cpuMs = (ThreadCpu.Nanoseconds() - c0) / 1e6;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            if (!byState.TryGetValue(before, out List<double>? times)) byState[before] = times = new List<double>();
            times.Add(ms * 1000);
            if (bytes > 0) allocating[before] = allocating.GetValueOrDefault(before) + 1;
            allocated[before] = allocated.GetValueOrDefault(before) + bytes;
            if (loading > 0)
            {
                if (loading == 2)
                {
                    loads[^1] = Math.Max(loads[^1], ms);
                    cpu[^1] = Math.Max(cpu[^1], cpuMs);
                }
                else third[^1] = Math.Max(loads[^1], ms);
                parts[^1] += $"{(loading == 2 ? "+" : " (+")}{ms:0.0}{Collections(g0, g2)}{(loading == 1 ? ")" : "")}";
                loading--;
            }
            if (!ReferenceEquals(level, levels.CurrentLevel))
            {
                level = levels.CurrentLevel;
                loads.Add(ms);
                third.Add(ms);
                cpu.Add(cpuMs);
                parts.Add($"{ms:0.0}{Collections(g0, g2)}");
                firstVisit.Add(seen.Add(levels.CurrentRingNumber));
                if (loads.Count % LevelManager.LevelCount == 0)
                    Console.WriteLine($"  after {loads.Count} levels: heap {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0} MiB, resident {System.Diagnostics.Process.GetCurrentProcess().WorkingSet64 / 1048576.0:0.0} MiB");
                loading = 2;
            }
        }
        var first = loads.Where((_, i) => firstVisit[i]).ToArray();
        var firstThree = third.Where((_, i) => firstVisit[i]).ToArray();
        Console.WriteLine($"loads as the autoplayed game makes them ({loads.Count} levels from ring 1; the longer of the load frame and the next): " +
                          $"first visits median {ChildRun.Median(first):0.00} ms, max {(first.Length > 0 ? first.Max() : double.NaN):0.00} ms (goal ≤ 5 ms); load frame + next frame (+ the one after): {string.Join(", ", parts)} ms");
        var firstCpu = cpu.Where((_, i) => firstVisit[i]).ToArray();
        Console.WriteLine($"  the game thread's processor time in the longer of the two (waiting for a core left out): first visits median {ChildRun.Median(firstCpu):0.00} ms, max {(firstCpu.Length > 0 ? firstCpu.Max() : double.NaN):0.00} ms");
        Console.WriteLine($"  the longest of those three frames (the third sets up the runner a Next load put on): first visits median {ChildRun.Median(firstThree):0.00} ms, max {(firstThree.Length > 0 ? firstThree.Max() : double.NaN):0.00} ms");
        foreach ((string s, List<double> t) in byState)
            Console.WriteLine($"  frames in state {s,-13} {t.Count,6} frames, median {ChildRun.Median(t),6:0.0} µs, mean {t.Average(),6:0.0} µs, {t.Sum() / 1000:0} ms in all; {allocating.GetValueOrDefault(s)} frames allocate, {allocated.GetValueOrDefault(s) / 1024.0:0.0} KiB in all; slowest {string.Join(", ", t.OrderDescending().Take(5).Select(x => (x / 1000).ToString("0.0", CultureInfo.InvariantCulture)))} ms");
    }

    /// <summary>True while the runner of the current level still follows the track.</summary>
    private static bool OnTrack(LevelManager levels) =>
        levels.CurrentLevel?.Transform.Find(Content.Templates.LevelTemplates.HolderName)?.Node.GetComponent<Engine.Splines.SplineFollower>() is { Enabled: true };

    /// <summary>The program itself: <c>--headless --autoplay --levels 31</c>, each run a fresh process with fresh saves.</summary>
    private static void RingRun(int runs)
    {
        if (runs <= 0) return;
        var walls = new List<double>();
        var peaks = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            string data = Directory.CreateTempSubdirectory("dripdash-bench-ring-").FullName;
            ChildRun run = ChildRun.Start(ChildRun.DesktopProgram, ["--headless", "--autoplay", "--levels", "31", "--report", "-", "--data-dir", data]);
            Directory.Delete(data, recursive: true);
            string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            int wins = lines.Count(l => l.Contains("\"outcome\":\"win\"", StringComparison.Ordinal));
            long frames = lines.Sum(l => long.Parse(Field(l, "frames"), CultureInfo.InvariantCulture));
            walls.Add(run.WallMs);
            peaks.Add(run.PeakKb);
            Console.WriteLine($"ring run {i + 1}: {run.WallMs / 1000:0.00} s wall (process start to exit), {wins}/31 won, {frames} frames, " +
                              $"{run.WallMs * 1000 / Math.Max(1, frames):0.0} µs a frame; peak RSS {run.PeakKb:N0} kB");
        }
        Console.WriteLine($"ring run, median of {runs}: {ChildRun.Median(walls) / 1000:0.00} s wall, peak RSS {ChildRun.Median(peaks) / 1024:0.0} MiB (goal ≤ 4 s)");
    }

    /// <summary>Marks a frame in which the collector ran: "g" for a young collection, "G" for a full one.</summary>
    private static string Collections(int gen0Before, int gen2Before) =>
        GC.CollectionCount(2) > gen2Before ? "G" : GC.CollectionCount(0) > gen0Before ? "g" : "";

    private static string Field(string json, string name)
    {
        int at = json.IndexOf($"\"{name}\":", StringComparison.Ordinal) + name.Length + 3;
        int end = at;
        while (end < json.Length && (char.IsDigit(json[end]) || json[end] is '.' or '-')) end++;
        return json[at..end];
    }

    /// <summary>
    /// Each ring as the first level of a fresh process, run beside the program's precompiled
    /// assemblies: cold code, first visit. With <paramref name="readyScreen"/> the frames before
    /// the tap come at 60 a second for 0.6 s, as in a window (the runtime's own tiering gets that
    /// long); without, they run back to back and the idle player taps at once.
    /// </summary>
    private static void Cold(int[] rings, string mode, int frames, bool readyScreen)
    {
        string label = $"{mode,-8} cold" + (readyScreen ? " after a 0.6 s ready screen" : "");
        var medians = new List<double>();
        string beside = ChildRun.BenchBesideProgram();
        foreach (int ring in rings)
        {
            ChildRun run = ChildRun.Start(beside, ["game", "--child", ring.ToString(CultureInfo.InvariantCulture), mode, frames.ToString(CultureInfo.InvariantCulture), readyScreen ? "ready" : "tap"]);
            string line = run.Output.Split('\n').FirstOrDefault(l => l.StartsWith("child ", StringComparison.Ordinal)) ?? "child ? " + run.Log;
            string[] parts = line.Split(' ', 4);
            if (parts.Length == 4 && double.TryParse(parts[2], CultureInfo.InvariantCulture, out double median)) medians.Add(median);
            Console.WriteLine($"  ring {ring,2} {label}: {(parts.Length == 4 ? parts[3] : line)}; process peak RSS {run.PeakKb:N0} kB");
        }
        Console.WriteLine($"{mode} cold{(readyScreen ? " after a 0.6 s ready screen" : "")}, median over rings: {ChildRun.Median(medians):0.0} µs a frame (goal ≤ 25 µs)");
    }

    private static void RunChild(string[] args)
    {
        int ring = int.Parse(args[1], CultureInfo.InvariantCulture);
        bool autoplay = args[2] == "autoplay";
        int frames = int.Parse(args[3], CultureInfo.InvariantCulture);
        Desktop.Hosting.OptimisedCode.PrepareAhead(builtInPlayer: autoplay); // as the program's Main does
        using var play = new GamePlay(autoplay, ring) { ReadyScreen = args.Length > 4 && args[4] == "ready" };
        FrameFigures f = play.Run(frames);
        Console.WriteLine($"child {ring} {f.Median.ToString("0.0", CultureInfo.InvariantCulture)} {f.Describe()}; start frame with the level's first load {play.FirstFrameMs:0.0} ms");
    }

    /// <summary>One process: a lap over the rings (first visits), then a second lap (later visits, warm code) measured.</summary>
    private static void Warm(int[] rings, bool autoplay, int frames)
    {
        string mode = autoplay ? "autoplay" : "idle";
        int start = Enumerable.Range(1, LevelManager.LevelCount).Reverse().FirstOrDefault(r => Array.IndexOf(rings, r) < 0, LevelManager.LevelCount);
        using var play = new GamePlay(autoplay, start);
        var first = new double[rings.Length];
        var later = new double[rings.Length];
        for (int i = 0; i < rings.Length; i++)
        {
            first[i] = play.Load(rings[i]);
            play.Run(frames);
        }
        play.Settle();
        var medians = new List<double>();
        for (int i = 0; i < rings.Length; i++)
        {
            later[i] = play.Load(rings[i]);
            FrameFigures f = play.Run(frames);
            if (f.Count > 0) medians.Add(f.Median);
            Console.WriteLine($"  ring {rings[i],2} {mode,-8} warm: {f.Describe()}; load as a win makes it (built ahead, saves held; the longer of the load and the next frame): first visit {first[i]:0.00} ms, later {later[i]:0.00} ms");
        }
        Console.WriteLine($"{mode} warm, median over rings: {ChildRun.Median(medians):0.0} µs a frame (goal ≤ {(autoplay ? 25 : 15)} µs); " +
                          $"loads (this process's own, made as a win makes them; its code is not precompiled, so the first visits include compiling it; the game's own loads are timed below): first visit median {ChildRun.Median(first):0.00} ms, max {first.Max():0.00} ms, later median {ChildRun.Median(later):0.00} ms (goal ≤ 5 ms)");
    }

    internal static int[] Rings(string[] args)
    {
        int at = Array.IndexOf(args, "--rings");
        if (at < 0 || at + 1 >= args.Length) return [1, 12, 20];
        if (args[at + 1] == "all") return Enumerable.Range(1, LevelManager.LevelCount).ToArray();
        return args[at + 1].Split(',').Select(s => Math.Clamp(int.Parse(s, CultureInfo.InvariantCulture), 1, LevelManager.LevelCount)).ToArray();
    }

    internal static int IntOption(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
