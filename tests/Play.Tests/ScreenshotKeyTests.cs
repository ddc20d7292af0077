using System.Text.RegularExpressions;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Platform;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;

namespace DripDash.Play.Tests;

public partial class ScreenshotKeyTests
{
    /// <summary>
    /// The screen size, an underscore and a hyphenated GUID in lower-case hex, so two shots never
    /// share a name.
    /// </summary>
    [GeneratedRegex(@"^540x960_[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\.png$")]
    private static partial Regex ShotName();

    /// <summary>The game as the desktop program builds it; this host "draws" each capture as a small PNG.</summary>
    private static HeadlessHost Start(DataFolder folder, bool dev)
    {
        var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        GameBootstrap.Build(host.World, new LaunchOptions { Dev = dev });
        // The headless host has no picture to save, so this writes a real 4 by 4 PNG to the path
        // the game asks for.
        host.Capture = path => File.WriteAllBytes(path, new DripDash.Engine.Rendering.Texture2D(4, 4).EncodeToPng());
        host.Step();
        return host;
    }

    [Fact]
    public void PressingPTwiceWritesTwoShotsIntoTheSizeFolderAndCountsThem()
    {
        using var folder = new DataFolder();
        string shots = Path.Combine(folder.Root, "DripDash_Screenshot", "540x960");
        Directory.CreateDirectory(shots);
        // Three older files and a subfolder are there beforehand, to show that the logged count
        // includes the files and not the folder.
        for (int i = 0; i < 3; i++) File.WriteAllText(Path.Combine(shots, $"old{i}.png"), "");
        Directory.CreateDirectory(Path.Combine(shots, "a folder is not a shot"));
        using HeadlessHost host = Start(folder, dev: true);

        host.KeyPress(Key.P);
        host.Step();
        host.KeyPress(Key.P);
        host.Step();

        string[] fresh = Directory.GetFiles(shots).Select(Path.GetFileName).Where(n => !n!.StartsWith("old")).ToArray()!;
        Assert.Equal(2, fresh.Length);
        Assert.All(fresh, n => Assert.Matches(ShotName(), n));
        string[] lines = host.World.Log.Lines.Where(l => l.StartsWith("***截图成功:")).ToArray();
        Assert.Equal(2, lines.Length);
        for (int i = 0; i < 2; i++)
        {
            // The count includes the shot just taken: 3 + 1 = 4 for the first line, then 5 for the
            // second.
            Assert.EndsWith("  |***该尺寸数量" + (4 + i), lines[i]);
            Assert.Contains("  |***存放路径" + folder.Root + "/DripDash_Screenshot/540x960  |", lines[i]);
        }
        // Time stands still after the shots, and the second press has not set it going again.
        Assert.Equal(0f, host.World.Time.TimeScale);
    }

    /// <summary>
    /// Paths with Assets as a whole folder name, after a space, twice over and as the start of a
    /// longer name; none may shift where the shot goes.
    /// </summary>
    [Theory]
    [InlineData("Assets")]
    [InlineData("My Assets")]
    [InlineData("Assets/Assets")]
    [InlineData("game/AssetsBackup")]
    public void ShotsLandUnderTheDataFolderWhateverItsPathHolds(string under)
    {
        using var parent = new DataFolder();
        using var folder = new DataFolder(Path.Combine(parent.Root, under, "save"));
        using HeadlessHost host = Start(folder, dev: true);

        host.KeyPress(Key.P);
        host.Step();

        string shots = Path.Combine(folder.Root, "DripDash_Screenshot", "540x960");
        Assert.Single(Directory.GetFiles(shots));
        // Searching the whole parent tree catches a shot written to a wrong place as well as a
        // second copy.
        Assert.Single(Directory.GetFiles(parent.Root, "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void WithoutDevTheKeyDoesNothing()
    {
        using var folder = new DataFolder();
        using HeadlessHost host = Start(folder, dev: false);

        host.KeyPress(Key.P);
        host.Step();

        // The component itself is absent, so there is nothing on the node to hear the key.
        Assert.Null(host.World.Scene.FindByName(GameBootstrap.HostNodeName)!.GetComponent<ScShot>());
        Assert.False(Directory.Exists(Path.Combine(folder.Root, "DripDash_Screenshot")));
        Assert.Equal(1f, host.World.Time.TimeScale);
    }
}
