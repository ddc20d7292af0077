/*
 * Covers small host helpers that work from values handed to them: the data folder, the display
 * check, the report line and the frame stamps. Environment variables are looked up through a
 * delegate, so the rows decide what is set without changing the test process, and times are passed
 * in as ticks, so no test waits on a clock.
 */
using DripDash.Play;
using DripDash.Desktop.Hosting;

namespace DripDash.Desktop.Tests.Hosting;

public class HostingTests
{
    /// <summary>
    /// Columns are flag, XDG_DATA_HOME, HOME and the expected folder. A relative XDG_DATA_HOME is
    /// passed over in favour of HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string> Folders => new()
    {
        { "/data/x", "/xdg", "/home/u", "/data/x" },
        { null, "/xdg", "/home/u", "/xdg/DripDash" },
        { null, "relative/xdg", "/home/u", "/home/u/.local/share/DripDash" },
        { null, null, "/home/u", "/home/u/.local/share/DripDash" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void DataFolderIsTheFlagThenXdgThenHome(string? flag, string? xdg, string? home, string expected)
    {
        string? Env(string k) => k switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(flag, Env));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void ABlankDataFolderFlagIsNeverTheDefaultFolder(string flag)
    {
        static string? Env(string k) => k == "HOME" ? "/home/u" : null;
        // HOME is set here, so a fallback would have succeeded; the throw shows that a blank flag
        // is not treated as an absent one.
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(flag, Env));
    }

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void ADisplayIsAnX11OrWaylandOne(string? display, string? wayland, bool available)
    {
        // An empty variable counts the same as an unset one.
        string? Env(string k) => k switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(available, DisplayCheck.Available(Env));
    }

    [Fact]
    public void ReportLineHasTheFieldsInOrder()
    {
        // Collected 1.23456 is written as 1.235 and 41.23 ms as 41.2.
        var r = new LevelResult(7, 7, "slice", "win", 0.83, 279, 30, 2710, "good", 1.23456, 0.4);
        Assert.Equal("{\"count\":7,\"ring\":7,\"kind\":\"slice\",\"outcome\":\"win\",\"result\":0.83,\"reward\":279,\"diamonds\":30,\"frames\":2710," +
                     "\"skill\":\"good\",\"collected\":1.235,\"lost\":0.4,\"ms\":41.2}",
            ReportSink.Format(r, 41.23));
    }

    [Theory]
    [InlineData(1, 10.0)]
    [InlineData(3, 30.0)]
    [InlineData(4, 40.0)]
    [InlineData(100, 40.0)]
    public void LevelWallTimeIsTheSpanOfItsLastFrames(int frames, double ms)
    {
        // Six frames 10 ms apart in a ring that keeps four; "now" is 10 ms after the last.
        long tick = System.Diagnostics.Stopwatch.Frequency / 100;
        // The stamps are 0 to 50 ms, of which 20, 30, 40 and 50 remain. One frame gives 60 - 50 =
        // 10 ms, four give 60 - 20 = 40, and 100 is held to the four kept.
        var s = new FrameStamps(capacity: 4);
        for (int i = 0; i < 6; i++) s.Mark(i * tick);
        Assert.Equal(ms, s.MillisecondsOfLast(frames, 6 * tick), 6);
    }
}
