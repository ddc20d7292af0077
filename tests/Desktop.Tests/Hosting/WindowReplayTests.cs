/*
 * Records 600 frames of a self-playing window run, replays the recording without a window, and
 * compares a text summary of the two worlds. The live session is disposed before its recording is
 * opened, and the replay has a data folder of its own, so progress saved by the first run cannot
 * affect the second.
 */
using System.Numerics;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Game.Core;
using DripDash.Play.Replays;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>A run of the window, at the frame times the window really takes, replayed headless.</summary>
[Collection(WindowCollection.Name)]
public class WindowReplayTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("dripdash-winreplay-").FullName;

    public WindowReplayTests(WindowFixture window) => _ = window;

    /// <summary>Where the game stands: its frames, what it reported, the runner's place and what the runner holds.</summary>
    private static string StateOf(World w)
    {
        // With no level or no player holder the position falls back to zero, so a summary can be
        // made in either case.
        Node? level = LevelManager.InstanceIn(w)?.CurrentLevel;
        Transform? holder = level?.Transform.Find("Player");
        Vector3 at = holder?.Position ?? default;
        // The R format keeps enough digits to restore the exact float, so even a difference in the
        // last bit makes the texts differ.
        return $"frame {w.Time.FrameCount}, time {w.Time.Time:R}, at {at.X:R} {at.Y:R} {at.Z:R}, state {StateManager.InstanceIn(w)?.gameState}, " +
               $"events {string.Join(" ", w.Analytics.Events)}, diamonds {w.Prefs.GetInt("DiamondNum")}";
    }

    [DisplayFact]
    public void AWindowRunRecordedAtItsOwnFrameTimesReplaysHeadlessToTheSameState()
    {
        string file = Path.Combine(root, "window.replay");
        var live = new DesktopOptions { DataDir = Path.Combine(root, "live"), Autoplay = true, Record = file };
        string recorded;
        using (var session = new GameSession(live))
        {
            using var presenter = new FramePresenter();
            var runner = new WindowRunner(live, session, presenter);
            for (int i = 0; i < 600; i++) runner.Step();
            // Captured as a string while the session is open, since only the string is used after
            // the block.
            recorded = StateOf(session.World);
        }

        Replay replay = Replay.Open(file, GameBuild.Id);
        Assert.Equal(600, replay.Frames);
        // If the frame times were all alike, a replay that ignored them and used a fixed step
        // could match as well.
        Assert.True(replay.Play().Select(f => f.DeltaTime).Distinct().Count() > 10, "the window's own frame times were recorded");

        var again = new DesktopOptions { Headless = true, DataDir = Path.Combine(root, "again"), Replay = file };
        using var played = new GameSession(again);
        var host = new HeadlessHost(played.World);
        // The session decides when the replay is over, not a frame count, and it is told of the
        // end of each frame after the step.
        while (!played.Done)
        {
            host.Step();
            played.EndFrame();
        }
        Assert.Equal(recorded, StateOf(played.World));
    }

    public void Dispose()
    {
        // A missing folder is an IOException too, so this covers that as well as a file still in
        // use.
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
