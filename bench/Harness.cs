/*
 * Runs a step on the calling thread, untimed for the warm-up and then once per sample between two
 * timestamps, and reduces the samples to the figures Print writes on one line. Work a step hands
 * to other threads is missing from its bytes, as the counter is this thread's own.
 */
using System.Diagnostics;

namespace DripDash.Bench;

/// <summary>Times a step many times after a warm-up and reports the median, the mean and the bytes it allocated.</summary>
public static class Harness
{
    public readonly record struct Figures(double MedianMicros, double MeanMicros, double P99Micros, double BytesPerStep);

    public static Figures Measure(Action step, int warmup, int samples)
    {
        for (int i = 0; i < warmup; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Allocated before the byte count starts, so the array is not charged to the step.
        var times = new double[samples];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long ticksTotal = 0;
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            long dt = Stopwatch.GetTimestamp() - t0;
            ticksTotal += dt;
            times[i] = dt * 1e6 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        // The sorted index is the rank: 500 samples take the median at 250 and p99 at 495, so
        // samples must be at least 1.
        return new Figures(times[samples / 2], ticksTotal * 1e6 / Stopwatch.Frequency / samples, times[(int)(samples * 0.99)], bytes / (double)samples);
    }

    public static void Print(string what, Figures f) =>
        Console.WriteLine($"{what}: median {f.MedianMicros:0.0} µs, mean {f.MeanMicros:0.0} µs, p99 {f.P99Micros:0.0} µs, {f.BytesPerStep:0.##} bytes allocated per step");
}
