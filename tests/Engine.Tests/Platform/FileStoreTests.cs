/*
 * Checks that FileStore replaces files whole, tries failed saves again and reports trouble
 * sparingly. Content goes to a temporary first, then BeforeReplace runs, then the target is
 * replaced; tests throw or count in that hook to play a failing disk. WriteAllText hands a failure
 * to its caller, while Save keeps the content waiting for a later try. Some tests use the store
 * directly and call RetryPending as a frame would, others go through a host's preferences and let
 * Step drive the tries.
 */
using DripDash.Engine.Platform;

namespace DripDash.Engine.Tests.Platform;

public class FileStoreTests
{
    private static string[] Temporaries(string dir) => Directory.GetFiles(dir, "*.tmp");

    [Fact]
    public void AFaultBetweenWritingAndReplacingLeavesTheOldFileWhole()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("Skin.json"), "old");
        var store = new FileStore(dir.Path) { BeforeReplace = _ => throw new IOException("power cut") };

        Assert.Throws<IOException>(() => store.WriteAllText("Skin.json", "new content"));

        Assert.Equal("old", File.ReadAllText(dir.File("Skin.json")));
        Assert.Empty(Temporaries(dir.Path));
    }

    /// <summary>
    /// The fault here is real, a folder in the way, and the hook just counts, so each try gets as
    /// far as the replacement before it fails.
    /// </summary>
    [Fact]
    public void ASaveThatFailsIsLoggedOnceTriedAgainWithGrowingPausesAndLandsWhenTheDiskRecovers()
    {
        using var dir = new TempFolder();
        using var host = TestWorld.Create(dir.Path);
        World world = host.World;
        int tries = 0;
        world.Files!.BeforeReplace = _ => tries++;
        Directory.CreateDirectory(dir.File("prefs.json")); // a folder where the file should be

        world.Prefs.SetInt("LevelNum", 7);
        host.Step(600);

        Assert.Single(world.Log.Lines, l => l.Contains("prefs.json"));
        // Doubling alone gives about ten tries in 600 frames, since 1 + 2 + 4 … + 256 = 511; a try
        // in each frame would give 600.
        Assert.InRange(tries, 5, 20); // pauses of 1, 2, 4 … frames, not a try a frame
        Assert.Empty(Temporaries(dir.Path));

        world.Prefs.SetInt("LevelNum", 8); // a newer value waits with the same pause
        Directory.Delete(dir.File("prefs.json"));
        host.Step(MaxPause);

        Assert.Equal("{\"LevelNum\":8}", File.ReadAllText(dir.File("prefs.json")));
        // One line for the first failure and one for the recovery, whatever the number of tries
        // between them.
        Assert.Equal(2, world.Log.Lines.Count(l => l.Contains("prefs.json")));
        Assert.Contains(world.Log.Lines, l => l.Contains("saved") && l.Contains("prefs.json"));
        Assert.Empty(Temporaries(dir.Path));
    }

    /// <summary>
    /// The longest pause between two tries and one frame more, so stepping this far is sure to
    /// include a try.
    /// </summary>
    private const int MaxPause = FileStore.MaxRetryFrames + 1;

    [Fact]
    public void AFailureIsReportedAgainOnlyWhenItsReasonChanges()
    {
        using var dir = new TempFolder();
        using var host = TestWorld.Create(dir.Path);
        World world = host.World;
        string reason = "No space left on device";
        // The lambda reads the variable when it throws, so assigning reason later changes the
        // message of the tries that follow.
        world.Files!.BeforeReplace = _ => throw new IOException(reason);

        world.Prefs.SetInt("DiamondNum", 100);
        host.Step(300);
        reason = "Read-only file system";
        host.Step(MaxPause);
        world.Files.BeforeReplace = null;
        host.Step(MaxPause);

        string[] lines = [.. world.Log.Lines.Where(l => l.Contains("prefs.json"))];
        Assert.Equal(3, lines.Length);
        Assert.Contains("No space left", lines[0]);
        Assert.Contains("Read-only", lines[1]);
        Assert.Contains("saved", lines[2]);
        Assert.Equal("{\"DiamondNum\":100}", File.ReadAllText(dir.File("prefs.json")));
    }

    [Fact]
    public void ASaveStillFailingAtExitIsTriedOnceMoreAndReportedLost()
    {
        using var dir = new TempFolder();
        // Not a using declaration, because disposing the host is the step under test.
        var host = TestWorld.Create(dir.Path);
        host.World.Files!.BeforeReplace = _ => throw new IOException("No space left on device");
        host.World.Prefs.SetInt("LevelNum", 3);
        host.Step(2);
        // Taken before the host is disposed, as the line about the loss is written during Dispose.
        Log log = host.World.Log;

        host.Dispose();

        Assert.Contains(log.Lines, l => l.Contains("prefs.json") && l.Contains("lost"));
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.Empty(Temporaries(dir.Path));
    }

    public static TheoryData<int, int> Sizes => new()
    {
        { 10, 1 << 20 },            // a few bytes, read
        { 1 << 20, 1 << 20 },       // exactly the limit, read
        { (1 << 20) + 1, 1 << 20 }, // one byte over, refused
        { 200 << 20, 1 << 20 },     // 200 MB, refused without reading it
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ReadsStopAtTheirLimit(int length, int limit)
    {
        using var dir = new TempFolder();
        // The inner using closes the file before the store opens it.
        using (var fs = File.Create(dir.File("big"))) fs.SetLength(length); // sparse: no disk used
        var store = new FileStore(dir.Path);

        if (length <= limit) Assert.Equal(length, store.ReadAllBytes("big", limit).Length);
        else
        {
            var e = Assert.Throws<FileTooLargeException>(() => store.ReadAllBytes("big", limit));
            // The exception carries the real length of the file, not the limit.
            Assert.Equal(length, e.Length);
        }
    }

    [Fact]
    public void KeepingAsideNeedsNoReadAccess()
    {
        using var dir = new TempFolder();
        File.CreateSymbolicLink(dir.File("prefs.json"), dir.File("nowhere")); // a file nothing can read
        var store = new FileStore(dir.Path);

        // The link's target does not exist, so copying the old content aside would fail. Moving
        // the link itself works, which is why prefs.json.bad must still point to nowhere.
        store.Replace(dir.File("prefs.json"), "{}"u8, keepOldAside: true);

        Assert.Equal("{}", File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(dir.File("nowhere"), new FileInfo(dir.File("prefs.json.bad")).LinkTarget);
        Assert.Empty(Temporaries(dir.Path));
    }
    [Fact]
    public void TemporariesLeftByAGoneProcessAreRemovedAtStartAndOthersKept()
    {
        using var dir = new TempFolder();
        string orphan = dir.File(".prefs.json.2000000000.tmp");   // no process has this id
        // Has the same name pattern as the orphan but the id of a running process, which may still
        // be writing it. The third file ends in .tmp without the pattern, so it is not the store's
        // to remove.
        string ours = dir.File($".Skin.json.{Environment.ProcessId}.tmp");
        string other = dir.File("notes.tmp");
        foreach (string f in new[] { orphan, ours, other }) File.WriteAllText(f, "x");

        // The constructor does the cleaning, so the instance is not needed.
        _ = new FileStore(dir.Path);

        Assert.False(File.Exists(orphan));
        Assert.True(File.Exists(ours));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void DeletingAFileDropsItsWaitingSave()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path) { BeforeReplace = _ => throw new IOException("No space left on device") };
        store.Save("2.png", [1, 2, 3]);
        Assert.True(store.IsPending("2.png"));

        store.Delete("2.png");
        // With the fault gone, a save still waiting would succeed in the forced retry and bring
        // the deleted file back.
        store.BeforeReplace = null;
        store.RetryPending(now: true);

        Assert.False(File.Exists(dir.File("2.png")));
    }

    [Fact]
    public void HeldSavesWaitTheirFramesKeepTheNewestContentAndAreWrittenAtExitAtTheLatest()
    {
        using var dir = new TempFolder();
        var store = new FileStore(dir.Path);

        // A hold of 3 lasts until the third RetryPending. The second Save replaces the waiting
        // content but does not start the count again.
        store.HoldSaves(3);
        store.Save("Skin.json", "first"u8.ToArray());
        store.RetryPending();
        store.Save("Skin.json", "second"u8.ToArray());
        store.RetryPending();
        Assert.False(File.Exists(dir.File("Skin.json")));
        store.RetryPending();
        Assert.Equal("second", File.ReadAllText(dir.File("Skin.json")));

        store.Save("Skin.json", "third"u8.ToArray()); // the hold is over: written at once
        Assert.Equal("third", File.ReadAllText(dir.File("Skin.json")));

        store.HoldSaves(LongHold);
        store.Save("prefs.json", "{}"u8.ToArray());
        store.RetryPending(now: true); // exit
        Assert.Equal("{}", File.ReadAllText(dir.File("prefs.json")));
        Assert.False(store.IsPending("prefs.json"));
        Assert.Empty(Temporaries(dir.Path));
    }

    /// <summary>
    /// Far more frames than the test runs, so the write can come from now: true alone.
    /// </summary>
    private const int LongHold = 100;
}
