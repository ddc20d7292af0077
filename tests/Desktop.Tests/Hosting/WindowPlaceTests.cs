/*
 * Checks that a window's position and size survive a save and a load, and what a load gives when
 * the file is damaged or absent. Each test has its own temporary folder, and a log that does not
 * echo, whose lines show whether a refusal was explained. A last test covers the command line's
 * record of whether a size was given.
 */
using DripDash.Desktop.Hosting;
using DripDash.Engine.Platform;

namespace DripDash.Desktop.Tests.Hosting;

public class WindowPlaceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "dripdash-place-" + Guid.NewGuid().ToString("N"));

    public WindowPlaceTests() => Directory.CreateDirectory(dir);

    [Fact]
    public void TheWindowsPlaceIsKeptForTheNextLaunch()
    {
        var log = new Log { Echo = false };
        new WindowPlace(120, 40, 900, 700).Save(new FileStore(dir, log), log);

        // Compared with a new instance, so this relies on WindowPlace having value equality.
        Assert.Equal(new WindowPlace(120, 40, 900, 700), WindowPlace.Load(dir, log));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp*"));
    }

    [Theory]
    [InlineData("{\"x\":1,\"y\":2,\"width\":900")]                 // cut short
    [InlineData("{\"x\":1,\"y\":2,\"width\":900}")]                // a field missing
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":700}")]   // no width
    [InlineData("{\"x\":1,\"y\":2,\"width\":90000,\"height\":700}")]
    [InlineData("[1,2,3,4]")]
    public void AnUnusablePlaceIsNoPlaceAndSaysWhy(string text)
    {
        var log = new Log { Echo = false };
        File.WriteAllText(Path.Combine(dir, WindowPlace.FileName), text);

        Assert.Null(WindowPlace.Load(dir, log));
        // A missing file also loads as null, but silently; only this log line tells a damaged file
        // from none.
        Assert.Single(log.Lines, l => l.Contains(WindowPlace.FileName) && l.Contains("default size"));
    }

    [Fact]
    public void NoFileIsNoPlaceAndNoComplaint()
    {
        var log = new Log { Echo = false };
        Assert.Null(WindowPlace.Load(dir, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheSizeOnTheCommandLineIsToldApartFromTheDefault()
    {
        // The flag is needed because a size typed by the player may equal the default.
        Assert.False(DripDash.Desktop.Cli.DesktopCommand.TryParse([], out _)!.SizeGiven);
        Assert.True(DripDash.Desktop.Cli.DesktopCommand.TryParse(["--size", "540x960"], out _)!.SizeGiven);
    }

    public void Dispose() => Directory.Delete(dir, true);
}
