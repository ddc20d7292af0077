using System.Globalization;
using System.Runtime.InteropServices;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// Code the game runs only while something compiles: Mesa's software renderer compiles shaders with
/// LLVM, and the runtime's JIT compiles methods, mostly in the first minute. Each page fault maps in
/// the neighbouring pages too, so after a few compiles tens of megabytes of their code count as the
/// game's resident memory. Those pages are clean copies of the library files: dropping them from the
/// process costs nothing (the files stay in the page cache, and the next compile maps what it needs
/// again, without reading the disk).
/// </summary>
internal static partial class CompilerPages
{
    private const int MadvDontNeed = 4;
    private static (nint Start, nuint Length, bool Llvm)[]? ranges;

    /// <summary>
    /// Drops the resident code pages of the loaded LLVM library; returns the bytes of code advised.
    /// The library's place is looked up once (call it first once the window is open); after that a
    /// call allocates nothing.
    /// </summary>
    public static long Release() => Release(llvmOnly: false);

    /// <summary>As <see cref="Release()"/>, for LLVM alone: a frame runs none of its code, so this may run often.</summary>
    public static long ReleaseLlvm() => Release(llvmOnly: true);

    private static long Release(bool llvmOnly)
    {
        ranges ??= Find();
        long advised = 0;
        foreach ((nint start, nuint length, bool llvm) in ranges)
            if ((llvm || !llvmOnly) && Madvise(start, length, MadvDontNeed) == 0) advised += (long)length;
        return advised;
    }

    private static (nint, nuint, bool)[] Find()
    {
        var found = new List<(nint, nuint, bool)>();
        if (!OperatingSystem.IsLinux()) return [];
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path": executable, private, from the LLVM library.
                if (!IsCompiler(line)) continue;
                string[] f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (f.Length < 6 || f[1] != "r-xp") continue;
                int dash = f[0].IndexOf('-');
                if (!ulong.TryParse(f[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    || !ulong.TryParse(f[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
                found.Add(((nint)start, (nuint)(end - start), line.Contains("/libLLVM", StringComparison.Ordinal)));
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return found.ToArray();
    }

    /// <summary>
    /// LLVM; the runtime's JIT, which after the first minutes only compiles now and then; and Mesa's
    /// driver, most of whose code is its GLSL compiler (the few pages a frame needs come straight back).
    /// </summary>
    private static bool IsCompiler(string mapsLine) =>
        mapsLine.Contains("/libLLVM", StringComparison.Ordinal)
        || mapsLine.Contains("/libclrjit.so", StringComparison.Ordinal)
        || mapsLine.EndsWith("_dri.so", StringComparison.Ordinal);

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);
}
