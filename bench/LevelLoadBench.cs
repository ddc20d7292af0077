using System.Diagnostics;
using DripDash.Content;
using DripDash.Content.Pictures;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Painting;
using DripDash.Game.Core;
using DripDash.Game.Painting;

namespace DripDash.Bench;

/// <summary>
/// A level load as a win makes it: the board prepared for the next ring, the level changed, and
/// the next frame, which runs the new level's set-up and removes the old one. Median over laps of
/// the whole ring once every template is built (the slices painted a little and stored between
/// loads, so later slices load real images); the first lap (template builds) is reported apart.
/// Then the cold cost of the pictures' art in this process.
/// </summary>
public sealed class LevelLoadBench : IBench
{
    public string Name => "levelload";

    private const int DefaultLaps = 8;

    public void Run(string[] args)
    {
        // --laps N: more laps for a profiler to sample the steady loads rather than the set-up.
        int at = Array.IndexOf(args, "--laps");
        int lapCount = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int laps) && laps > 0 ? laps : DefaultLaps;
        string folder = Directory.CreateTempSubdirectory("dripdash-bench-").FullName;
        try
        {
            long art0 = Stopwatch.GetTimestamp();
            _ = PictureArt.Backgrounds();
            _ = PictureArt.ModelPictures();
            _ = PictureArt.ModelBackgrounds();
            for (int p = 0; p < PictureArt.PictureCount; p++) _ = PictureArt.UnpaintedSlices(p);
            double artMs = Stopwatch.GetElapsedTime(art0).TotalMilliseconds;

            using var host = new HeadlessHost(new WorldOptions { DataFolder = folder, EchoLog = false });
            GameBuilder.Build(host.World);
            host.Step();
            LevelManager levels = LevelManager.InstanceIn(host.World)!;
            PaintManager paint = PaintManager.InstanceIn(host.World)!;
            using World.Scope scope = host.World.Enter();

            var first = new double[LevelManager.LevelCount];
            for (int ring = 1; ring <= LevelManager.LevelCount; ring++) first[ring - 1] = Load(host, levels, paint, ring);

            board.Clear(); change.Clear(); frame.Clear(); allocated.Clear();
            int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
            var times = new double[lapCount * LevelManager.LevelCount];
            var byRing = new double[LevelManager.LevelCount][];
            for (int r = 0; r < byRing.Length; r++) byRing[r] = new double[lapCount];
            int n = 0;
            for (int lap = 0; lap < lapCount; lap++)
            {
                for (int ring = 1; ring <= LevelManager.LevelCount; ring++)
                {
                    double ms = Load(host, levels, paint, ring);
                    times[n++] = ms;
                    byRing[ring - 1][lap] = ms;
                }
            }
            gc0 = GC.CollectionCount(0) - gc0; gc1 = GC.CollectionCount(1) - gc1; gc2 = GC.CollectionCount(2) - gc2;
            Array.Sort(times);
            Array.Sort(first);
            double median = times[times.Length / 2];
            Console.WriteLine($"level load (board prepared, level changed, next frame), {times.Length} loads over {lapCount} laps of the ring");
            Console.WriteLine("  (the game holds only the current and the next level: a later visit here, out of the ring's order, builds again; the game builds the next one ahead)");
            Console.WriteLine($"  median            {median:0.00} ms");
            Console.WriteLine($"  p90               {times[times.Length * 9 / 10]:0.00} ms");
            Console.WriteLine($"  max               {times[^1]:0.00} ms");
            Console.WriteLine($"  parts (medians)   board {Median(board):0.00} ms, level change {Median(change):0.00} ms, next frame {Median(frame):0.00} ms");
            Console.WriteLine($"  collections       gen0 {gc0}, gen1 {gc1}, gen2 {gc2} over the laps; {Median(allocated):0} KiB allocated a load (median)");
            if (args.Contains("--rings"))
            {
                for (int ring = 1; ring <= LevelManager.LevelCount; ring++)
                {
                    Array.Sort(byRing[ring - 1]);
                    Console.WriteLine($"  ring {ring,2} median    {byRing[ring - 1][lapCount / 2]:0.00} ms, max {byRing[ring - 1][^1]:0.00} ms; board {RingMedian(board, ring):0.00}, change {RingMedian(change, ring):0.00}, frame {RingMedian(frame, ring):0.00} ms{(LevelPaintTable.ModelRings.Contains(ring) ? " (model)" : "")}");
                }
            }
            long s0 = Stopwatch.GetTimestamp();
            host.Step(60);
            Console.WriteLine($"  steady frame      {Stopwatch.GetElapsedTime(s0).TotalMilliseconds / 60:0.00} ms (for scale)");
            Console.WriteLine($"  first visits      median {first[first.Length / 2]:0.00} ms, max {first[^1]:0.00} ms (templates built in the load: this bench loads levels directly, without the win flow that builds the next one ahead; `game` times loads as the game makes them)");
            Console.WriteLine($"  heap after laps   {GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0):0.0} MiB (the templates held — the game keeps only the current and next level's — and shared roads)");
            Console.WriteLine($"  goal              ≤ 5 ms: later visits {(median <= 5.0 ? "met" : "MISSED")}, first visits here {(first[^1] <= 5.0 ? "met" : "MISSED")}");
            Console.WriteLine($"picture art, cold in this process (7 pictures, 4 model drawings, win-screen sprites): {artMs:0} ms");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static readonly List<double> board = new(), change = new(), frame = new(), allocated = new();

    private static double Load(HeadlessHost host, LevelManager levels, PaintManager paint, int ring)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        paint.CheckNext(ring);
        long t1 = Stopwatch.GetTimestamp();
        levels.ChangeLevel(ring);
        long t2 = Stopwatch.GetTimestamp();
        host.Step();
        long t3 = Stopwatch.GetTimestamp();
        allocated.Add((GC.GetAllocatedBytesForCurrentThread() - a0) / 1024.0);
        StoreSomePaint(paint);
        board.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        change.Add((t2 - t1) * 1000.0 / Stopwatch.Frequency);
        frame.Add((t3 - t2) * 1000.0 / Stopwatch.Frequency);
        return (t3 - t0) * 1000.0 / Stopwatch.Frequency;
    }

    private static readonly Brush dab = new() { Radius = 14f, Hardness = 0.5f, Color = new Color(0.9f, 0.3f, 0.2f) };

    /// <summary>As a player would, outside the timing: paint on the slice and store it, so later slices load real images.</summary>
    private static void StoreSomePaint(PaintManager paint)
    {
        PaintableTexture? p = paint.CurrentPaint?.GetComponent<PaintableTexture>();
        if (p is null || !paint.Board!.Transform.Find("holder")!.Node.ActiveSelf) return;
        for (int i = 0; i < 40; i++) p.Paint(dab, new System.Numerics.Vector2(0.2f + 0.015f * i, 0.3f + 0.01f * i));
        paint.SavePaint();
        paint.FinishSnapshot(); // its file written off the frame, outside the timing too
    }

    /// <summary>Median of one ring's loads in a part's list, which runs ring after ring, lap after lap.</summary>
    private static double RingMedian(List<double> v, int ring)
    {
        var a = new List<double>();
        for (int i = ring - 1; i < v.Count; i += LevelManager.LevelCount) a.Add(v[i]);
        return Median(a);
    }

    private static double Median(List<double> v)
    {
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
