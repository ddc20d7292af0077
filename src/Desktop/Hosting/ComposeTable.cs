using System.Runtime.InteropServices;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// The game reads keys, never typed text, yet opening an X window sets up libX11's input method,
/// which parses the locale's whole compose table (some 6,000 lines, character by character):
/// about a fifth of the window's opening. Pointing it at an empty table spares that; a table the
/// player chose (XCOMPOSEFILE already set) is left alone.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Call before any other thread starts: the C environment is not safe to change beside readers.</summary>
    public static void SkipForWindow()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/null")) return;
        // Overwrite 0: a value already there stays.
        _ = SetEnv(Variable, "/dev/null", 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
