/*
 * Starts the built program in a child process and judges it by what a caller sees: exit code,
 * standard output, standard error and the files left behind. Most tests go through Run, which can
 * hide the display from the child, and keep their files under one temporary folder that Dispose
 * deletes. The exit codes checked are 0 for a clean run, 2 for refused input or level problems,
 * and 3 for a window run without a display.
 */
using System.Diagnostics;
using DripDash.Desktop.Tests.Support;
using DripDash.Desktop.Hosting;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>The program as a person starts it, in a child process.</summary>
public class ProgramRunTests : IDisposable
{
    /// <summary>
    /// Only a unique name at this point: a test that needs the folder beforehand creates it, and
    /// the others leave that to the program.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-test-" + Guid.NewGuid().ToString("N"));

    private (int Code, string Out, string Err) Run(bool withDisplay, params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable, so the child runs
        // on the same host; unset or empty falls back to the one on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DripDash.Desktop.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            // Both variables have to go, because either one alone counts as a display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using Process p = Process.Start(psi)!;
        // Both streams are drained while the child runs. If one were left unread, its pipe could
        // fill, the child would block on writing, and the wait below would time out.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not finish");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void WindowRunWithoutADisplayExitsAtOnceSayingHowToRun()
    {
        (int code, _, string err) = Run(false, "--frames", "5", "--data-dir", dataDir);
        Assert.Equal(3, code);
        Assert.Contains(DisplayCheck.Message, err);
    }

    [Fact]
    public void HeadlessRunStepsTheFramesAskedWithoutTouchingTheWindowSystem()
    {
        // No display: a window or any Raylib call that needs one would crash the process.
        (int code, _, string err) = Run(false, "--headless", "--frames", "90", "--data-dir", dataDir, "--report", Path.Combine(dataDir, "r.jsonl"));
        // Passes standard error as the message, so a failing run shows its own explanation.
        Assert.True(code == 0, err);
        string log = File.ReadAllText(Path.Combine(dataDir, "game.log"));
        Assert.Contains("headless run ended after 90 frames", log);
        Assert.True(File.Exists(Path.Combine(dataDir, "r.jsonl")), "the report file is made even before any level ends");
    }

    [Fact]
    public void HelpListsEveryFlag()
    {
        (int code, string output, _) = Run(false, "--help");
        Assert.Equal(0, code);
        foreach (string flag in new[] { "--data-dir", "--headless", "--autoplay", "--levels", "--frames", "--report", "--screenshot", "--size", "--dev", "--uncapped",
                     "--record", "--replay", "--monkey", "--levels-dir", "--check-levels" })
            Assert.Contains(flag, output);
    }

    /// <summary>
    /// The /proc and /sys rows rely on Linux's virtual file systems, which refuse new files and
    /// folders, so no permissions need to be set up.
    /// </summary>
    public static TheoryData<string, string, string> BadPaths => new()
    {
        // option, its value ({0} is a folder of the test's own, holding the file "file"), what the line says
        { "--data-dir", "{0}/file", "is a file" },
        { "--data-dir", "{0}/file/save", "{0}/file is a file" },
        { "--data-dir", "/proc/dripdash-none/save", "cannot be made" },
        { "--data-dir", "/sys", "not writable" },
        { "--data-dir", "", "blank" },
        { "--data-dir", "   ", "blank" },
        { "--report", "{0}", "is a folder" },
        { "--report", "{0}/file/r.jsonl", "{0}/file is a file" },
        { "--report", "/sys/r.jsonl", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void APathTheProgramCannotUseIsOneLineNamingItAndAFailingExit(string option, string value, string says)
    {
        Directory.CreateDirectory(dataDir);
        // A plain file where some rows expect a folder, which makes "{0}/file/save" impossible to
        // create.
        File.WriteAllText(Path.Combine(dataDir, "file"), "");
        string path = value.Replace("{0}", dataDir);
        // The --report rows get a usable data folder, so that the report path is the only thing
        // that can be refused.
        string[] args = option == "--report"
            ? ["--headless", "--frames", "2", "--data-dir", Path.Combine(dataDir, "save"), "--report", path]
            : ["--headless", "--frames", "2", "--data-dir", path];

        (int code, string output, string err) = Run(false, args);

        Assert.Equal(2, code);
        // Exactly one non-empty line is allowed, so a stack trace or a second message fails the
        // test.
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dripdash: " + option, line);
        Assert.Contains(says.Replace("{0}", dataDir), line);
        // A blank value cannot be recognised inside the line, so those rows rest on the word
        // "blank" alone.
        if (!string.IsNullOrWhiteSpace(path)) Assert.Contains(path.TrimEnd('/'), line);
        Assert.Empty(output);
    }

    [Fact]
    public void ABlankDataFolderNeverFallsBackToThePlayersOwn()
    {
        // An empty folder acts as the player's home, so a fallback would leave visible entries in
        // it.
        string home = Path.Combine(dataDir, "home");
        Directory.CreateDirectory(home);
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DripDash.Desktop.dll"));
        foreach (string a in new[] { "--headless", "--frames", "2", "--data-dir", " " }) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        // XDG_DATA_HOME takes precedence over HOME; left set, it would send a fallback somewhere
        // this test does not look.
        psi.Environment.Remove("XDG_DATA_HOME");
        using Process p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));

        Assert.Equal(2, p.ExitCode);
        Assert.Empty(Directory.GetFileSystemEntries(home));
    }

    [DisplayFact]
    public void WindowRunSavesItsLastFrameAsPng()
    {
        // The "shots" folder does not exist yet, so the program has to create it before saving.
        string shot = Path.Combine(dataDir, "shots", "last.png");
        (int code, _, string err) = Run(true, "--frames", "3", "--size", "270x480", "--uncapped", "--data-dir", dataDir, "--screenshot", shot);
        Assert.True(code == 0, err);
        byte[] png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // IHDR: width and height, big-endian, at bytes 16..23.
        Assert.Equal(270, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        // 480 is stored as 00 00 01 E0: 1 << 8 gives 256, and E0 adds 224.
        Assert.Equal(480, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
    }

    /// <summary>
    /// Wall time differs from run to run, so it is cut out before reports are compared. The leading
    /// comma goes with it: "lost":0.4,"ms":41.2} becomes "lost":0.4}.
    /// </summary>
    private static string[] WithoutMs(string report) =>
        report.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => System.Text.RegularExpressions.Regex.Replace(l, ",\"ms\":[0-9.]+", "")).ToArray();

    [Fact]
    public void AHeadlessRunRecordedByTheProgramReplaysToTheSameReportAndSaves()
    {
        // The two runs have separate data folders, so the replayed saves cannot be left over from
        // the recorded run.
        string file = Path.Combine(dataDir, "run.replay"), played = Path.Combine(dataDir, "played"), again = Path.Combine(dataDir, "again");
        (int code, string live, string err) = Run(false, "--headless", "--autoplay", "--levels", "2", "--report", "-", "--data-dir", played, "--record", file);
        Assert.True(code == 0, err);
        (code, string replayed, err) = Run(false, "--headless", "--replay", file, "--report", "-", "--data-dir", again);
        Assert.True(code == 0, err);

        // Guards the comparison that follows, since two empty reports would also be equal.
        Assert.Equal(2, WithoutMs(live).Length);
        Assert.Equal(WithoutMs(live), WithoutMs(replayed));
        foreach (string save in new[] { "prefs.json", "Property.json", "Skin.json" })
            Assert.Equal(File.ReadAllText(Path.Combine(played, save)), File.ReadAllText(Path.Combine(again, save)));
    }

    [Fact]
    public void ADamagedReplayIsRefusedInOneLineWithExitCode2()
    {
        Directory.CreateDirectory(dataDir);
        string file = Path.Combine(dataDir, "broken.replay");
        // The first ten bytes are a correct head: the magic, then the version as a little-endian
        // 16-bit number. The refusal therefore comes from the tail, where the last eight bytes,
        // the text "ay holds", read as a length far beyond the file's 41 bytes.
        File.WriteAllBytes(file, [.. "DDREPLAY"u8, (byte)DripDash.Play.Replays.ReplayFormat.Version, 0, .. "and then nothing a replay holds"u8]);

        (int code, string output, string err) = Run(false, "--headless", "--replay", file, "--data-dir", Path.Combine(dataDir, "d"));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"{file}: damaged: its length is not the one it was written with (cut off, or run on with other data)", err.Trim());
    }

    [Fact]
    public void CheckLevelsPassesTheBuiltInLevelsAndListsAFoldersProblemsWithExitCode2()
    {
        (int code, string output, _) = Run(false, "--check-levels");
        Assert.Equal((0, "31 level files built in: no problems"), (code, output.Trim()));

        string levels = Path.Combine(dataDir, "levels");
        Directory.CreateDirectory(levels);
        // Valid JSON with an empty track, so the complaint is about the level's content and not
        // its syntax.
        File.WriteAllText(Path.Combine(levels, "Level1.json"), "{\"track\":[],\"environment\":0,\"objects\":[]}");
        (code, output, _) = Run(false, "--check-levels", levels);

        Assert.Equal(2, code);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(31, lines.Length); // level 1 wrong, 2 to 31 missing
        // Problems come in ring order, so index 0 is level 1 and index 30 is level 31.
        Assert.StartsWith($"{Path.Combine(levels, "Level1.json")}: field \"track\": expected at least 6 control points", lines[0]);
        Assert.Equal($"{Path.Combine(levels, "Level31.json")}: field \"(file)\": missing", lines[30]);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void AShortHeadlessMonkeyRunEndsCleanly(int seed)
    {
        (int code, _, string err) = Run(false, "--headless", "--monkey", seed.ToString(), "--frames", "4000", "--data-dir", dataDir);

        Assert.True(code == 0, err);
        // The closing line goes to standard error even when the run succeeds, so output there is
        // not a sign of failure.
        Assert.Contains($"monkey seed {seed}: no fault in 4000 frames", err);
    }

    public void Dispose()
    {
        // Some tests, such as the one for --help, never create the folder, so only its absence is
        // forgiven; another failure to delete still surfaces.
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
