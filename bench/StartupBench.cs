using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace DripDash.Bench;

/// <summary>
/// The real program's start, as a player meets it: runs it as a child process with fresh saves,
/// several times, and prints the time from process start to the first presented frame (from its
/// developer log line) and the peak resident memory of a 600-frame windowed run (the child's
/// high-water mark), each with its median. Needs a display (xvfb-run). Arguments: [runs] (default 7).
/// </summary>
public sealed partial class StartupBench : IBench
{
    public string Name => "startup";

    public void Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 7;
        var firstFrame = new List<double>();
        var peak = new List<double>();
        Console.WriteLine("program: " + ProgramPath);
        for (int i = 0; i < runs; i++)
        {
            (string log, _) = RunChild("--dev", "--frames", "30");
            Match m = FirstFrameLine().Match(log);
            if (m.Success) firstFrame.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            else Console.WriteLine("no first-frame line in the log:\n" + log);
            (_, long hwmKb) = RunChild("--frames", "600");
            peak.Add(hwmKb);
            Console.WriteLine($"run {i + 1}: first frame {(m.Success ? m.Groups[1].Value : "?")} ms after the process started; peak RSS {hwmKb:N0} kB (600 frames)");
        }
        Console.WriteLine($"median of {runs}: first frame {Median(firstFrame):0} ms; peak RSS {Median(peak):N0} kB ({Median(peak) * 1024 / 1e6:0.0} MB)");
    }

    private static readonly string ProgramPath = ChildRun.DesktopProgram;

    /// <summary>One run with a fresh data folder: its stderr and its resident high-water mark in kB.</summary>
    private static (string Log, long HwmKb) RunChild(params string[] options)
    {
        string data = Path.Combine(Path.GetTempPath(), "dripdash-startup-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramPath);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        foreach (string o in options) psi.ArgumentList.Add(o);
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        // The high-water mark only grows; the last reading before the process goes is its peak
        // (give or take what the final few milliseconds add).
        long hwm = 0;
        while (!p.WaitForExit(20)) hwm = Math.Max(hwm, ReadHwmKb(p.Id));
        try { Directory.Delete(data, true); }
        catch (IOException) { }
        return (err.Result, hwm);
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

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    [GeneratedRegex(@"first frame presented (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();
}
