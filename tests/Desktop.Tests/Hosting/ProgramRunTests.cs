using System.Diagnostics;
using DripDash.Desktop.Tests.Support;
using DripDash.Desktop.Hosting;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>The program as a person starts it, in a child process.</summary>
public class ProgramRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-test-" + Guid.NewGuid().ToString("N"));

    private (int Code, string Out, string Err) Run(bool withDisplay, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DripDash.Desktop.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using Process p = Process.Start(psi)!;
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
        foreach (string flag in new[] { "--data-dir", "--headless", "--autoplay", "--levels", "--frames", "--report", "--screenshot", "--size", "--dev", "--uncapped" })
            Assert.Contains(flag, output);
    }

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
        File.WriteAllText(Path.Combine(dataDir, "file"), "");
        string path = value.Replace("{0}", dataDir);
        string[] args = option == "--report"
            ? ["--headless", "--frames", "2", "--data-dir", Path.Combine(dataDir, "save"), "--report", path]
            : ["--headless", "--frames", "2", "--data-dir", path];

        (int code, string output, string err) = Run(false, args);

        Assert.Equal(2, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("dripdash: " + option, line);
        Assert.Contains(says.Replace("{0}", dataDir), line);
        if (!string.IsNullOrWhiteSpace(path)) Assert.Contains(path.TrimEnd('/'), line);
        Assert.Empty(output);
    }

    [Fact]
    public void ABlankDataFolderNeverFallsBackToThePlayersOwn()
    {
        string home = Path.Combine(dataDir, "home");
        Directory.CreateDirectory(home);
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DripDash.Desktop.dll"));
        foreach (string a in new[] { "--headless", "--frames", "2", "--data-dir", " " }) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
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
        string shot = Path.Combine(dataDir, "shots", "last.png");
        (int code, _, string err) = Run(true, "--frames", "3", "--size", "270x480", "--uncapped", "--data-dir", dataDir, "--screenshot", shot);
        Assert.True(code == 0, err);
        byte[] png = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // IHDR: width and height, big-endian, at bytes 16..23.
        Assert.Equal(270, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);
        Assert.Equal(480, (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
