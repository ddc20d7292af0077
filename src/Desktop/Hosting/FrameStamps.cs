using System.Diagnostics;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// Wall-clock time at the start of each recent frame, so the wall time of the last N frames can
/// be read without the game keeping a clock of its own.
/// </summary>
internal sealed class FrameStamps
{
    private readonly long[] stamps;
    private long frames;

    public FrameStamps(int capacity = 1 << 16) => stamps = new long[capacity];

    public long Frames => frames;

    public void Mark() => stamps[frames++ % stamps.Length] = Stopwatch.GetTimestamp();

    /// <summary>Milliseconds from the start of the frame <paramref name="frameCount"/> frames back until now.</summary>
    public double MillisecondsOfLast(int frameCount)
    {
        if (frames == 0) return 0;
        long back = Math.Clamp(frameCount, 1, Math.Min(frames, stamps.Length));
        long start = stamps[(frames - back) % stamps.Length];
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
