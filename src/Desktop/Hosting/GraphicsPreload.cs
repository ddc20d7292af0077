using System.Runtime.InteropServices;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// Opening the window loads Mesa's driver, whose dynamic linking (its LLVM above all) is a good
/// part of the wait. Loading it on a worker while the command line and saves are read takes that
/// off the window's path; the window then finds it loaded. Best effort: where there is no Mesa
/// driver in the usual places nothing is loaded.
/// </summary>
internal static class GraphicsPreload
{
    private static readonly string[] DriverFolders =
    [
        "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri",
    ];

    private static int started;

    /// <summary>
    /// True unless <paramref name="args"/> may ask for a run without a window (or come from a
    /// response file): a headless run must not carry the driver's memory.
    /// </summary>
    public static bool MayOpenWindow(string[] args)
    {
        foreach (string a in args)
            if (a.StartsWith('@') || a.Contains("headless", StringComparison.OrdinalIgnoreCase) || a.Contains("check-levels", StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    /// <summary>Starts loading the driver on the thread pool; once per process.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref started, 1) == 1) return;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            NativeLibrary.TryLoad("libGL.so.1", out nint _);
            foreach (string folder in Folders())
                if (NativeLibrary.TryLoad(Path.Combine(folder, "swrast_dri.so"), out nint _)) return;
        }, null);
    }

    private static IEnumerable<string> Folders()
    {
        // Mesa's own override of where its drivers are.
        if (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } given)
            foreach (string f in given.Split(':', StringSplitOptions.RemoveEmptyEntries)) yield return f;
        foreach (string f in DriverFolders) yield return f;
    }
}
