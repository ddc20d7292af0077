using System.Runtime.InteropServices;

namespace DripDash.Bench;

/// <summary>
/// Processor time of the calling thread: the work of a stretch of code on the main thread, which a
/// loaded machine stretches far less than wall time (waiting for a core is not counted).
/// </summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Sec, Nsec;
    }

    [LibraryImport("libc")]
    private static partial int clock_gettime(int clock, out TimeSpec t);

    /// <summary>This thread's processor time so far, in nanoseconds.</summary>
    public static long Nanoseconds() => clock_gettime(ClockThreadCpuTime, out TimeSpec t) == 0 ? t.Sec * 1_000_000_000 + t.Nsec : 0;
}
