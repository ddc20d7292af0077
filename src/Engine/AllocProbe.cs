/*
 * Tallies, per key, the bytes the current thread allocated between a Mark and its Check, while On
 * is set.
 */
namespace DripDash.Engine;
public static class AllocProbe
{
    public static bool On;
    public static readonly Dictionary<string, (int n, long b)> Seen = new();
    public static long Mark() => GC.GetAllocatedBytesForCurrentThread();
    public static void Check(long before, string what, object? who = null, object? extra = null)
    {
        if (!On) return;
        long d = GC.GetAllocatedBytesForCurrentThread() - before;
        if (d <= 0) return;
        // Off while the entry is made, so that a Check reached from extra's ToString returns at
        // once.
        On = false;
        string key = what + " " + who?.GetType().Name + " " + extra + (Environment.GetEnvironmentVariable("ALLOCSTACK") == "1" ? "\n" + Environment.StackTrace : "");
        Seen.TryGetValue(key, out var v); Seen[key] = (v.n + 1, v.b + d);
        On = true;
    }
}
