using System.Runtime.CompilerServices;

namespace DripDash.Play.Autoplay;

/// <summary>
/// When the hazards of a level were looked at: a ring of sample times, at most one sample per
/// 1/60 s, long enough to hold the slowest hazard's whole cycle.
/// </summary>
internal sealed class HistoryClock
{
    public const int Capacity = 720;
    public const float MinGap = 1f / 61f;

    private readonly float[] times = new float[Capacity];
    private int count;

    /// <summary>Slot of the newest sample.</summary>
    public int Head { get; private set; } = -1;

    public float Newest => count == 0 ? float.NegativeInfinity : times[Head];
    public float Oldest => count == 0 ? float.PositiveInfinity : times[(Head - count + 1 + Capacity) % Capacity];

    /// <summary>Seconds of history held.</summary>
    public float Span => count == 0 ? 0f : Newest - Oldest;

    public float TimeOf(int slot) => times[slot];

    /// <summary>Takes a sample at <paramref name="time"/> unless the last one is too recent; true when it did.</summary>
    public bool Tick(float time)
    {
        if (count > 0 && time - times[Head] < MinGap) return false;
        Head = (Head + 1) % Capacity;
        times[Head] = time;
        if (count < Capacity) count++;
        return true;
    }

    /// <summary>Slot of the sample nearest to <paramref name="time"/> (the oldest or newest when outside).</summary>
    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int SlotAt(float time)
    {
        if (count == 0) return -1;
        int lo = 0, hi = count - 1; // ages: 0 newest … count - 1 oldest
        if (time >= times[Head]) return Head;
        int oldest = (Head - count + 1 + Capacity) % Capacity;
        if (time <= times[oldest]) return oldest;
        // Binary search over age for the first sample not newer than time.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (times[(Head - mid + Capacity) % Capacity] > time) lo = mid;
            else hi = mid;
        }
        int newer = (Head - lo + Capacity) % Capacity, older = (Head - hi + Capacity) % Capacity;
        return times[newer] - time < time - times[older] ? newer : older;
    }
}
