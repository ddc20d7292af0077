namespace DripDash.Bench;

/// <summary>
/// Processor time of llvmpipe's rasteriser threads (named "llvmpipe-N"), where a software-drawn
/// frame shades its pixels: read from the kernel's per-thread run time, in nanoseconds. Zero where
/// there are none (a hardware driver).
/// </summary>
internal static class RasteriserCpu
{
    public static long Nanoseconds()
    {
        long sum = 0;
        try
        {
            foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                try
                {
                    if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                    string stat = File.ReadAllText(Path.Combine(task, "schedstat"));
                    int end = stat.IndexOf(' ');
                    if (end > 0 && long.TryParse(stat.AsSpan(0, end), out long ns)) sum += ns;
                }
                catch (IOException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return sum;
    }
}
