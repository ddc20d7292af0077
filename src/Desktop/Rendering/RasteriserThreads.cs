using System.Globalization;
using System.Runtime.InteropServices;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Mesa's software rasteriser (llvmpipe) starts a shading thread per processor, and shades the
/// water while this thread submits the rest of the frame. With every processor taken by its
/// threads, the submitting thread waits for a core, and the frame with it: one thread fewer leaves
/// it one. Only llvmpipe reads the variable (a hardware driver never does); a value the player set
/// stays, and small machines keep Mesa's own choice.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Call before any other thread starts: the C environment is not safe to change beside readers.</summary>
    public static void LeaveOneCore()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (Count(Environment.ProcessorCount, Environment.GetEnvironmentVariable(Variable)) is { } n)
            _ = SetEnv(Variable, n.ToString(CultureInfo.InvariantCulture), 0);
    }

    /// <summary>The thread count to set on <paramref name="processors"/> processors, or null to leave <paramref name="current"/> be.</summary>
    internal static int? Count(int processors, string? current) =>
        current is not null || processors < 4 ? null : processors - 1;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
