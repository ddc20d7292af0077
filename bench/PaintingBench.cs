/*
 * Builds a world with one masked slice and stamps it with a single brush along the path At gives,
 * timing each stamp and the whole loop. The warm-up's paint is cleared before the timed stamps
 * begin, so the closing ratio reflects those alone. Percentiles come from the single timings,
 * while the mean and the goal come from the loop's total.
 */
using System.Diagnostics;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Rendering;

namespace DripDash.Bench;

/// <summary>
/// One stamp per frame on a 512 x 512 slice: a brush of radius 24 texels sweeping the board the
/// way a spray does, counter update included. Prints time per stamp and bytes allocated.
/// </summary>
public static class PaintingBench
{
    public static int Run()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        using var scope = world.Enter();
        Texture2D mask = SliceMask(512);
        var paintable = new Node(world, "Slice", null).AddComponent<PaintableTexture>();
        paintable.Mask = mask;
        var brush = new Brush { Radius = 24, Hardness = 0.5f, Opacity = 0.6f, Color = new Color(0.9f, 0.2f, 0.4f) };

        const int warmup = 2_000, stamps = 20_000;
        for (int i = 0; i < warmup; i++) brush.Paint(paintable, At(i));
        paintable.Clear();

        // Allocated before the byte counter is read, so the figure leaves it out.
        var times = new double[stamps];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long total = Stopwatch.GetTimestamp();
        for (int i = 0; i < stamps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            brush.Paint(paintable, At(i));
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // This total also holds the loop and the timestamp calls, so the mean errs slightly on the
        // high side.
        double totalMs = Stopwatch.GetElapsedTime(total).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);

        Console.WriteLine("painting: 512x512 paintable, brush radius 24 texels, one stamp per frame, counter included");
        Console.WriteLine($"  stamps            {stamps}");
        Console.WriteLine($"  mean per stamp    {totalMs / stamps * 1000:0.0} us");
        Console.WriteLine($"  median per stamp  {times[stamps / 2] * 1000:0.0} us");
        // Whole-number arithmetic gives index 19,800 of 20,000.
        Console.WriteLine($"  p99 per stamp     {times[stamps * 99 / 100] * 1000:0.0} us");
        Console.WriteLine($"  allocated         {allocated} bytes");
        Console.WriteLine($"  ratio at the end  {paintable.Counter.Ratio:0.000} ({paintable.Counter.Painted} of {paintable.Counter.Total} texels)");
        // Milliseconds here, so 0.1 is the 100 us of the goal.
        Console.WriteLine($"  goal              < 100 us per stamp: {(totalMs / stamps < 0.1 ? "met" : "MISSED")}");
        return 0;
    }

    /// <summary>A rounded slice covering most of the texture, soft at the edge.</summary>
    private static Texture2D SliceMask(int size)
    {
        var mask = new Texture2D(size, size, "Slice");
        var centre = new Vector2(size / 2f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance as a share of the slice's radius, 0.46 × 512 = 235.5 texels. Alpha is
                // full up to 0.95 and falls to zero at 1, a soft rim about 12 texels wide.
                float d = Vector2.Distance(new Vector2(x, y), centre) / (size * 0.46f);
                mask.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp((1f - d) * 20f, 0f, 1f)));
            }
        return mask;
    }

    /// <summary>A spray sweeping rows across the board, a few texels per frame.</summary>
    private static Vector2 At(int frame)
    {
        // Both coordinates stay within 0.05 and 0.95 of the board. Across, a full swing takes
        // about 156 frames and moves at most some 9 texels a frame; down, it takes about 1,300,
        // which is what spreads the strokes into rows.
        float t = frame * 0.013f;
        return new Vector2(0.5f + 0.45f * MathF.Sin(t * 3.1f), 0.5f + 0.45f * MathF.Sin(t * 0.37f));
    }
}

/// <summary>
/// Lets the static benchmark run as an IBench; arguments and the returned 0 are ignored.
/// </summary>
public sealed class PaintingBenchEntry : IBench
{
    public string Name => "painting";
    public void Run(string[] args) => PaintingBench.Run();
}
