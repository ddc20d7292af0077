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

    public void Mark() => Mark(Stopwatch.GetTimestamp());

    internal void Mark(long timestamp) => stamps[frames++ % stamps.Length] = timestamp;

    /// <summary>Milliseconds from the start of the frame <paramref name="frameCount"/> frames back until now.</summary>
    public double MillisecondsOfLast(int frameCount) => MillisecondsOfLast(frameCount, Stopwatch.GetTimestamp());

    /// <summary>As above, up to <paramref name="now"/>; asking for more frames than are kept measures from the oldest kept.</summary>
    internal double MillisecondsOfLast(int frameCount, long now)
    {
        if (frames == 0) return 0;
        long back = Math.Clamp(frameCount, 1, Math.Min(frames, stamps.Length));
        long start = stamps[(frames - back) % stamps.Length];
        return (now - start) * 1000.0 / Stopwatch.Frequency;
    }
}
