/*
 * Runs the desktop program as a child process and keeps what it printed and wrote, for tests to
 * inspect. The constructor does all the work in order: start the process, drain its output, wait
 * for the exit, parse each printed line as JSON, then read the log and skin files. Those files are
 * held as strings because Dispose deletes the folder they came from. A timeout or a line that does
 * not parse throws from the constructor, so no test gets a partly filled run.
 */
using System.Diagnostics;
using System.Text.Json;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>
/// One headless run of the program played by the built-in player over the whole 31-level ring
/// from a fresh data folder, reporting to standard output: run once and shared by the tests that
/// read its report.
/// </summary>
public sealed class RingRun : IDisposable
{
    public const int Levels = 31;

    /// <summary>A bound on the run, should a level never end: about two minutes of play a level.</summary>
    public const int MaxFrames = Levels * 8000;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-ring-" + Guid.NewGuid().ToString("N"));

    public RingRun()
    {
        // An empty variable counts as unset, and the dotnet found on the PATH is used instead.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DripDash.Desktop.dll"));
        foreach (string a in new[] { "--headless", "--autoplay", "--levels", Levels.ToString(), "--frames", MaxFrames.ToString(), "--report", "-", "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        // Without the display variables the child cannot lean on a desktop session that the tests
        // happen to run in.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");

        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(psi)!;
        // Both streams are read while the child runs. A child that fills a pipe nobody reads
        // blocks on its next write, and waiting for the exit first would then end in the timeout.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(10 * 60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the 31-level run did not finish in 10 minutes");
        }
        Seconds = clock.Elapsed.TotalSeconds;
        // A failing exit code does not throw here; it is kept beside the error text so that a test
        // can show both.
        ExitCode = p.ExitCode;
        Error = stderr.Result;
        Lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var results = new List<Line>();
        foreach (string line in Lines)
        {
            JsonElement e = JsonDocument.Parse(line).RootElement;
            // GetProperty throws on a missing field, so a line of another shape fails the run
            // instead of yielding zeros.
            results.Add(new Line(e.GetProperty("count").GetInt32(), e.GetProperty("ring").GetInt32(), e.GetProperty("kind").GetString()!,
                e.GetProperty("outcome").GetString()!, e.GetProperty("result").GetDouble(), e.GetProperty("reward").GetInt32(),
                e.GetProperty("diamonds").GetInt32(), e.GetProperty("frames").GetInt32(), e.GetProperty("ms").GetDouble()));
        }
        Results = results;
        string log = Path.Combine(dataDir, "game.log");
        Log = File.Exists(log) ? File.ReadAllText(log) : "";
        string skins = Path.Combine(dataDir, "Skin.json");
        // With no file the text is an empty JSON object, which still parses; a test then fails on
        // the missing list, not on bad JSON.
        Skins = File.Exists(skins) ? File.ReadAllText(skins) : "{}";
    }

    public readonly record struct Line(int Count, int Ring, string Kind, string Outcome, double Result, int Reward, int Diamonds, int Frames, double Ms);

    public int ExitCode { get; }
    public string Error { get; }
    public string Log { get; }

    /// <summary>The skin catalogue the run left behind.</summary>
    public string Skins { get; }
    public double Seconds { get; }
    public string[] Lines { get; }
    public IReadOnlyList<Line> Results { get; }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
