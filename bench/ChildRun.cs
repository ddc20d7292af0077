using System.Diagnostics;
using System.Globalization;

namespace DripDash.Bench;

/// <summary>
/// One run of a program as a child process: its output, its wall time and its own peak resident
/// memory (the child's high-water mark, read from /proc while it runs, not a figure of the parent).
/// </summary>
public readonly record struct ChildRun(string Output, string Log, int ExitCode, double WallMs, long PeakKb)
{
    /// <summary>Runs <c>dotnet DLL args…</c> to its end.</summary>
    public static ChildRun Start(string dll, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach ((string k, string v) in environment) psi.Environment[k] = v;
        long t0 = Stopwatch.GetTimestamp();
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        // The high-water mark only grows; the last reading before the process goes is its peak
        // (give or take what its final few milliseconds add).
        long hwm = 0;
        while (!p.WaitForExit(20)) hwm = Math.Max(hwm, ReadHwmKb(p.Id));
        double wall = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return new ChildRun(output.Result, err.Result, p.ExitCode, wall, hwm);
    }

    /// <summary>The desktop program as the game's run command builds it (precompiled), found from the bench's folder up; the bench's plain copy where there is none.</summary>
    public static string DesktopProgram { get; } = PrepareProgram();

    /// <summary>This bench's own assembly, to run a part of it in a fresh process.</summary>
    public static string BenchProgram => Path.Combine(AppContext.BaseDirectory, "DripDash.Bench.dll");

    /// <summary>
    /// This bench's assembly set beside the program's own (precompiled) assemblies in a scratch
    /// folder, so that a part run there meets the game's code as a fresh program does; this
    /// bench's folder where there is no built program.
    /// </summary>
    public static string BenchBesideProgram()
    {
        string programDir = Path.GetDirectoryName(DesktopProgram)!;
        if (!File.Exists(DesktopProgram) || programDir == AppContext.BaseDirectory.TrimEnd('/')) return BenchProgram;
        string dir = Path.Combine(Path.GetTempPath(), "dripdash-bench-beside-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        foreach (string f in Directory.GetFiles(programDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)), overwrite: true);
        foreach (string name in new[] { "DripDash.Bench.dll", "DripDash.Bench.deps.json", "DripDash.Bench.runtimeconfig.json" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, name), Path.Combine(dir, name), overwrite: true);
        foreach (string sub in Directory.GetDirectories(programDir))
            CopyTree(sub, Path.Combine(dir, Path.GetFileName(sub)));
        return Path.Combine(dir, "DripDash.Bench.dll");
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), overwrite: true);
        foreach (string d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    /// <summary>
    /// Runs the game's run command for one frame first: only that command precompiles the
    /// program, and building this bench put the plain assemblies back in its folder.
    /// </summary>
    private static string PrepareProgram()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string project = Path.Combine(d.FullName, "src", "Desktop", "DripDash.Desktop.csproj");
            if (!File.Exists(project)) continue;
            string data = Directory.CreateTempSubdirectory("dripdash-bench-prepare-").FullName;
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string a in new[] { "run", "-c", "Release", "--project", project, "--", "--headless", "--frames", "1", "--data-dir", data })
                psi.ArgumentList.Add(a);
            using (Process p = Process.Start(psi)!)
            {
                Task<string> err = p.StandardError.ReadToEndAsync();
                _ = p.StandardOutput.ReadToEndAsync();
                p.WaitForExit();
                if (p.ExitCode != 0) Console.WriteLine("the run command failed; the program may be plain IL:\n" + err.Result);
            }
            Directory.Delete(data, true);
            break;
        }
        return FindProgram();
    }

    private static string FindProgram()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string built = Path.Combine(d.FullName, "src", "Desktop", "bin", "Release", "net10.0", "DripDash.Desktop.dll");
            if (File.Exists(built)) return built;
        }
        return Path.Combine(AppContext.BaseDirectory, "DripDash.Desktop.dll");
    }

    private static long ReadHwmKb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    public static double Median(IEnumerable<double> values)
    {
        double[] a = values.ToArray();
        if (a.Length == 0) return double.NaN;
        Array.Sort(a);
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }
}
