/*
 * Edits a level file on disk while the game steps, and checks what the running level and the error
 * banner do. The constructor fills a temporary folder with the built-in levels, Save rewrites a
 * file with a later time stamp, and stepping the WindowRunner lets its folder watch notice. The
 * order inside the test matters: the good edit comes first, and the level it produces is the one
 * that must survive the broken edit.
 */
using System.Text.Json.Nodes;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Game.Core;
using DripDash.Play.LevelFolders;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>--levels-dir in the window: a level file saved while the game runs.</summary>
[Collection(WindowCollection.Name)]
public class LevelFolderWindowTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly string root = Directory.CreateTempSubdirectory("dripdash-levels-").FullName;
    private string Levels => Path.Combine(root, "levels");
    private string Level1 => Path.Combine(Levels, "Level1.json");

    public LevelFolderWindowTests(WindowFixture window)
    {
        this.window = window;
        Directory.CreateDirectory(Levels);
        // The full set of 31 is written out, since a folder with a level missing is reported as a
        // problem by the level check.
        for (int ring = 1; ring <= 31; ring++)
        {
            using Stream s = typeof(DripDash.Content.LevelFiles.LevelSet).Assembly.GetManifestResourceStream($"levels/Level{ring}.json")!;
            File.WriteAllText(Path.Combine(Levels, $"Level{ring}.json"), new StreamReader(s).ReadToEnd());
        }
    }

    /// <summary>
    /// Counts colliders tagged "Bottle" under the current level, so the result follows a restart to
    /// the new level node.
    /// </summary>
    private static int Bottles(World w) =>
        LevelManager.InstanceIn(w)!.CurrentLevel!.GetComponentsInChildren<Collider>().Count(c => c.Node.Tag == "Bottle");

    /// <summary>
    /// Puts each save's stamp a further second ahead: the first at now + 1 s, the second at now + 2
    /// s.
    /// </summary>
    private int saves;

    private void Save(string path, string text)
    {
        File.WriteAllText(path, text);
        // A later stamp for certain, whatever the file system's clock resolution.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(++saves));
    }

    [DisplayFact]
    public void ASavedLevelFileRestartsItsLevelAndABrokenOneShowsItsErrorWhileTheLevelStays()
    {
        var options = new DesktopOptions { DataDir = Path.Combine(root, "data"), LevelsDir = Levels };
        using var session = new GameSession(options);
        using var presenter = new FramePresenter();
        var runner = new WindowRunner(options, session, presenter);
        World w = session.World;
        for (int i = 0; i < 5; i++) runner.Step();
        Node first = LevelManager.InstanceIn(w)!.CurrentLevel!;
        Assert.True(Bottles(w) > 0);

        var level = JsonNode.Parse(File.ReadAllText(Level1))!.AsObject();
        JsonArray objects = level["objects"]!.AsArray();
        // Runs backwards because RemoveAt shifts later elements down; going forwards would skip
        // the one after each removal.
        for (int i = objects.Count - 1; i >= 0; i--)
            if ((string?)objects[i]!["kind"] is "Bottle" or "BottleRow") objects.RemoveAt(i);
        Save(Level1, level.ToJsonString());
        // PollFrames + 2 steps, so a whole polling interval passes wherever in it the save fell.
        for (int i = 0; i <= LevelFolderWatch.PollFrames + 1; i++) runner.Step();

        Node second = LevelManager.InstanceIn(w)!.CurrentLevel!;
        // A different node proves the restart; the bottle count of zero proves it was built from
        // the saved text.
        Assert.NotSame(first, second);
        Assert.Equal(0, Bottles(w));
        Assert.False(runner.Watch!.Banner.Showing);

        // The search text has no space after the colon, matching the compact form ToJsonString
        // writes. Without a match the file would stay valid and no banner would appear.
        Save(Level1, level.ToJsonString().Replace("\"environment\":0", "\"environment\":9"));
        for (int i = 0; i <= LevelFolderWatch.PollFrames + 1; i++) runner.Step();

        Assert.Same(second, LevelManager.InstanceIn(w)!.CurrentLevel);
        Assert.True(runner.Watch.Banner.Showing);
        Assert.Contains($"{Level1}: field \"environment\": expected 0 to 3, found 9", runner.Watch.Banner.Message);
        Assert.Contains(w.Log.Lines, l => l.StartsWith("warning: level file not taken") && l.Contains("\"environment\""));
        // Drawn across the top: the banner's deep red.
        Pixels shot = window.Capture(w.Screen.Width, w.Screen.Height, () => window.Presenter.Draw(w, w.Screen.Width, w.Screen.Height));
        (float r, float g, float b) = shot.At(w.Screen.Width / 2, 12);
        // Channels run from 0 to 1; the sample is taken at mid-width, 12 pixels from the top.
        Assert.True(r > 0.35f && g < 0.2f && b < 0.2f, $"the top of the screen is ({r:0.00}, {g:0.00}, {b:0.00})");
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not fail a test that has passed.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
