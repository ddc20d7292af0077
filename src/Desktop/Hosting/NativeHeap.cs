using System.Runtime.InteropServices;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// The C heap the GL driver allocates from keeps the pages of what it freed (compiled shader
/// variants, textures let go) until told otherwise; trimming hands the free pages back.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable;

    /// <summary>Returns the C heap's free pages to the system (glibc); does nothing where there is no such call.</summary>
    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
