using System.Globalization;
using System.Runtime.InteropServices;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// Code the game runs only while something compiles: Mesa's software renderer compiles shaders with
/// LLVM, and the runtime's JIT compiles methods, mostly in the first minute. Each page fault maps in
/// the neighbouring pages too, so after a few compiles tens of megabytes of their code stay resident.
/// Those pages are clean copies of the library files: dropping them once the compiling is done costs
/// nothing (the files stay in the page cache, and a later compile maps what it needs again, without
/// reading the disk). Code that runs every frame (the GL driver's) is left alone.
/// </summary>
internal static partial class CompilerPages
{
    private const int MadvDontNeed = 4;
    private static (nint Start, nuint Length)[]? ranges;

    /// <summary>
    /// Drops the resident code pages of the compilers; returns the bytes of code advised. The
    /// libraries' places are looked up once (call it first once the window is open); after that a
    /// call allocates nothing.
    /// </summary>
    public static long Release()
    {
        ranges ??= Find();
        long advised = 0;
        foreach ((nint start, nuint length) in ranges)
            if (Madvise(start, length, MadvDontNeed) == 0) advised += (long)length;
        return advised;
    }

    private static (nint, nuint)[] Find()
    {
        var found = new List<(nint, nuint)>();
        if (!OperatingSystem.IsLinux()) return [];
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path": executable, private, from a compiler library.
                if (!IsCompiler(line)) continue;
                string[] f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (f.Length < 6 || f[1] != "r-xp") continue;
                int dash = f[0].IndexOf('-');
                if (!ulong.TryParse(f[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                    || !ulong.TryParse(f[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
                found.Add(((nint)start, (nuint)(end - start)));
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return found.ToArray();
    }

    private static bool IsCompiler(string mapsLine) =>
        mapsLine.Contains("/libLLVM", StringComparison.Ordinal)
        || mapsLine.Contains("/libclrjit.so", StringComparison.Ordinal);

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);
}
