/*
 * Plays the game live while recording it, then plays the recording and compares the level results,
 * and in the first test the save files byte by byte. Each live run is disposed before its replay
 * opens, because disposal writes the saves and completes the recording. The other tests cover a
 * replay that must keep out of the player's own folder, and a run on a folder of level files, one
 * of them edited during play, whose replay must do without that folder.
 */
using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.UI;
using DripDash.Game.Tests.Support;
using DripDash.Play.LevelFolders;
using DripDash.Play.Replays;

namespace DripDash.Play.Tests.Replays;

public class ReplayRoundTripTests
{
    /// <summary>
    /// A window's frame: about 1/60 s with jitter and now and then a long one; the window loses the
    /// player's attention for a while (the run pauses), and Escape resumes it.
    /// </summary>
    private static void WindowFrame(PlayedRun run, int i, ref bool paused)
    {
        World w = run.World;
        // Frames 50, 147, 244 and so on last a quarter of a second. The others stray from 1/60 s
        // by at most 6 * 0.0004 = 0.0024 s: frame 0 gives -6, so about 0.0143 s, and frame 1 gives
        // 2 - 6 = -4, so about 0.0151 s. The frame cap in PlayLevels keeps i * 7919 within an int.
        run.Host.FrameTime = i % 97 == 50 ? 0.25f : 1f / 60f + (i * 7919 % 13 - 6) * 0.0004f;
        // Attention is away for the 40 frames from 600 to 639, well before Escape goes down at
        // 700.
        w.Screen.Focused = i is < 600 or >= 640;
        if (i == 700) w.Input.FeedKey(Key.Escape, true);
        if (i == 702) w.Input.FeedKey(Key.Escape, false);
        // Latched, since the panel is no longer paused by the time the run ends and the test
        // looks.
        paused |= UIManager.GetPanelIn<PausePanel>(w).IsPaused;
    }

    [Theory]
    [InlineData(1, "slice", false)]
    [InlineData(5, "model", false)]
    [InlineData(2, "slice", true)]
    public void ARecordedRunReplaysToTheSameReportsAndSaves(int ring, string kind, bool windowFrameTimes)
    {
        using var recorded = new DataFolder();
        using var replayed = new DataFolder();
        string file = recorded.PathOf("run.replay");
        // This run plays no frame: it only stores the ring in the preferences, which its disposal
        // saves, so that the recorded run starts from that level.
        using (var start = new PlayedRun(new PlayRequest { DataFolder = recorded.Root, DataFolderGiven = true }))
            start.World.Prefs.SetInt(PrefKeys.LevelNum, ring);

        List<LevelResult> live;
        using (var run = new PlayedRun(new PlayRequest { DataFolder = recorded.Root, DataFolderGiven = true, Record = file, Player = "careful" }, autoplay: true))
        {
            bool paused = false;
            // Only the live run gets these frame times, focus changes and keys; the replay sets no
            // BeforeFrame and has to take them from the file.
            if (windowFrameTimes) run.BeforeFrame = i => WindowFrame(run, i, ref paused);
            run.PlayLevels(2);
            live = run.Results;
            // Guards the test itself: without a real pause the window case would prove nothing
            // about replaying one.
            Assert.Equal(windowFrameTimes, paused);
        }
        Assert.Equal(kind, live[0].Kind);

        List<LevelResult> again;
        using (var replay = new PlayedRun(new PlayRequest { DataFolder = replayed.Root, DataFolderGiven = true, Replay = file }))
        {
            replay.PlayReplay();
            again = replay.Results;
        }

        Assert.Equal(live, again);
        IReadOnlyList<SaveFile> saves = StartingSaves.Read(recorded.Root), replayedSaves = StartingSaves.Read(replayed.Root);
        // The recording lies in the same folder as the saves it is compared with, so it is left
        // out by name.
        Assert.Equal(saves.Where(s => s.Name != "run.replay").Select(s => s.Name), replayedSaves.Select(s => s.Name));
        foreach (SaveFile s in replayedSaves)
            Assert.True(s.Bytes.AsSpan().SequenceEqual(File.ReadAllBytes(recorded.PathOf(s.Name))), $"{s.Name} differs after the replay");
    }

    [Fact]
    public void AReplayWithoutADataFolderPlaysInAScratchFolderAndLeavesThePlayersSavesAlone()
    {
        using var folder = new DataFolder();
        // Kept outside the data folder, so that the fingerprints of the player's saves cannot be
        // changed by the recording.
        string file = Path.Combine(Path.GetTempPath(), $"dripdash-{Guid.NewGuid():N}.replay");
        try
        {
            using (var run = new PlayedRun(new PlayRequest { DataFolder = folder.Root, DataFolderGiven = true, Record = file }, autoplay: true))
                run.PlayLevels(1);
            string before = StartingSaves.Fingerprint(StartingSaves.Read(folder.Root));

            string scratch;
            using (var replay = new PlayedRun(new PlayRequest { DataFolder = folder.Root, DataFolderGiven = false, Replay = file }))
            {
                scratch = replay.Setup.DataFolder;
                Assert.NotEqual(folder.Root, scratch);
                replay.PlayReplay();
                Assert.Single(replay.Results);
            }

            // Checked after the using block, as the folder is in use until the replay run is
            // disposed.
            Assert.False(Directory.Exists(scratch), "the scratch folder is removed after the replay");
            Assert.Equal(before, StartingSaves.Fingerprint(StartingSaves.Read(folder.Root)));
        }
        finally
        {
            File.Delete(file);
        }
    }
}

public class LevelFolderReplayTests
{
    [Fact]
    public void ARunOnAFoldersLevelsWithAFileSavedMidRunReplaysWithoutTheFolder()
    {
        using var folder = new DataFolder();
        using var again = new DataFolder();
        string levels = folder.PathOf("levels"), file = folder.PathOf("run.replay");
        Directory.CreateDirectory(levels);
        for (int ring = 1; ring <= 31; ring++)
        {
            using Stream s = typeof(DripDash.Content.LevelFiles.LevelSet).Assembly.GetManifestResourceStream($"levels/Level{ring}.json")!;
            File.WriteAllText(DripDash.Content.LevelFiles.LevelSet.FileIn(levels, ring), new StreamReader(s).ReadToEnd());
        }
        string level1 = DripDash.Content.LevelFiles.LevelSet.FileIn(levels, 1);

        List<LevelResult> live;
        int reloads;
        using (var run = new PlayedRun(new PlayRequest { DataFolder = folder.PathOf("data"), DataFolderGiven = true, LevelsDir = levels, Record = file, Player = "careful" }, autoplay: true))
        {
            // The watch is given the run's recorder because the replay has no level folder to read
            // the edited level from.
            var watch = new LevelFolderWatch(run.World, levels, LevelErrorBanner.AddTo(run.World)) { Recorder = run.Setup.Recorder };
            run.BeforeFrame = i =>
            {
                // Mid-run: the bottles are taken out of the level being played, and it restarts.
                if (i == 400)
                {
                    File.WriteAllText(level1, File.ReadAllText(level1).Replace("\"kind\": \"BottleRow\"", "\"kind\": \"Diamond\""));
                    // Moves the write time five seconds ahead, so it is clearly later than that of
                    // the copy made above even where file times are coarse.
                    File.SetLastWriteTimeUtc(level1, DateTime.UtcNow.AddSeconds(5));
                }
                watch.BeforeFrame();
            };
            run.PlayLevels(1);
            live = run.Results;
            reloads = watch.Reloads;
        }
        Assert.Equal(1, reloads);
        // With the folder gone, the replay can only get its levels, before and after the edit,
        // from elsewhere.
        Directory.Delete(levels, recursive: true);

        using var replay = new PlayedRun(new PlayRequest { DataFolder = again.Root, DataFolderGiven = true, Replay = file });
        replay.PlayReplay();

        Assert.Equal(live, replay.Results);
        Assert.True(live[0].Frames > 400, "the level was played from its restart");
    }
}
