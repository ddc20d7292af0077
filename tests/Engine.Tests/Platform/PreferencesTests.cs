/*
 * Checks the preferences kept in prefs.json, along with the random, analytics, haptics and input
 * services. Most tests prepare a temporary folder, open a host on it, and compare the values read,
 * the log lines and the exact text on disk. A changed key is written when a frame ends, so a Step
 * must come between a Set call and a look at the file. Damaged content gives defaults and a log
 * line, and the old file is kept as prefs.json.bad once a save replaces it.
 */
using DripDash.Engine.Platform;

namespace DripDash.Engine.Tests.Platform;

public class PreferencesTests
{
    [Fact]
    public void IntsAndFloatsSurviveARestartWithTheirKinds()
    {
        using var dir = new TempFolder();
        using (var host = TestWorld.Create(dir.Path))
        {
            var p = host.World.Prefs;
            p.SetInt("LevelNum", 32);
            p.SetFloat("Slice0", 0.83f);
            p.SetFloat("Whole", 1f);
            host.Step(1); // saved at the end of the frame in which a key changed
            // A whole float is written as 1.0, so the file itself tells it from an int.
            Assert.Equal("{\"LevelNum\":32,\"Slice0\":0.83,\"Whole\":1.0}", File.ReadAllText(dir.File("prefs.json")));
        }
        // A second host on the same folder stands for the restart: it knows what the file holds
        // and nothing else.
        using (var host = TestWorld.Create(dir.Path))
        {
            var p = host.World.Prefs;
            Assert.Equal(32, p.GetInt("LevelNum", 1));
            Assert.Equal(0.83f, p.GetFloat("Slice0", 0f));
            Assert.Equal(1f, p.GetFloat("Whole", 0f));
            Assert.Equal(7, p.GetInt("Missing", 7));
            Assert.Equal(5, p.GetInt("Slice0", 5)); // a float key read as int takes the default
        }
    }

    [Theory]
    [InlineData("{\"LevelNum\":")]          // truncated
    [InlineData("")]                        // empty
    [InlineData("not json at all")]         // corrupt
    [InlineData("[1,2,3]")]                 // wrong shape
    public void UnreadablePrefsGiveFreshDefaultsALogLineAndAreReplacedOnlyAtTheNextWrite(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), content);
        using var host = TestWorld.Create(dir.Path);
        var p = host.World.Prefs;

        Assert.Equal(1, p.GetInt("LevelNum", 1));
        Assert.Single(host.World.Log.Lines, l => l.Contains("prefs.json") && l.Contains("unreadable"));
        // Frames without a changed key must not save, or the player's damaged file would be
        // replaced just by starting the game.
        host.Step(3);
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.json"))); // untouched until a key changes

        p.SetInt("LevelNum", 2);
        host.Step(1);
        Assert.Equal("{\"LevelNum\":2}", File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.json.bad")));
    }

    [Fact]
    public void WronglyTypedKeysAreDroppedAndTheRestKept()
    {
        using var dir = new TempFolder();
        // LevelNum is text and 1e40 is beyond the range of a float, so both are dropped, while
        // DiamondNum between them is kept. One log line names both dropped keys.
        File.WriteAllText(dir.File("prefs.json"), "{\"LevelNum\":\"seven\",\"DiamondNum\":250,\"Big\":1e40}");
        using var host = TestWorld.Create(dir.Path);
        Assert.Equal(1, host.World.Prefs.GetInt("LevelNum", 1));
        Assert.Equal(250, host.World.Prefs.GetInt("DiamondNum", 0));
        Assert.False(host.World.Prefs.HasKey("Big"));
        Assert.Single(host.World.Log.Lines, l => l.Contains("LevelNum") && l.Contains("Big"));
    }

    [Fact]
    public void SavingLeavesNoTemporaryFilesBehind()
    {
        using var dir = new TempFolder();
        using var host = TestWorld.Create(dir.Path);
        for (int i = 0; i < 5; i++)
        {
            host.World.Prefs.SetInt("k", i);
            host.Step(1);
        }
        Assert.DoesNotContain(Directory.GetFiles(dir.Path), f => f.EndsWith(".tmp"));
        Assert.Equal("{\"k\":4}", File.ReadAllText(dir.File("prefs.json")));
    }
}

public class ServiceTests
{
    [Theory]
    [InlineData(0, 3, new[] { 0, 1, 2 })]
    [InlineData(3, -3, new[] { -2, -1, 0, 1, 2, 3 })] // a greater start: includes it, excludes the end
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(-2, 0, new[] { -2, -1 })]
    public void IntegerDrawsIncludeTheStartAndExcludeTheEnd(int a, int b, int[] possible)
    {
        // With 2000 draws from at most six values, a value that can come up is practically sure to
        // do so, and the fixed seed makes each run alike. Comparing the whole set catches missing
        // values as well as those outside the range.
        var r = new RandomService(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(a, b));
        Assert.Equal(possible.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void FloatDrawsStayInsideBothEnds()
    {
        var r = new RandomService(3);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
            // The ends may be given in either order.
            Assert.InRange(r.Range(2f, 1f), 1f, 2f);
        }
    }

    [Fact]
    public void SameSeedSameDraws()
    {
        var a = new RandomService(42);
        var b = new RandomService(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void AnalyticsEventsAreAppendedAsJsonLinesAndLogged()
    {
        using var dir = new TempFolder();
        using var host = TestWorld.Create(dir.Path);
        var a = host.World.Analytics;
        a.Initialize();
        a.SetCustomDimension01("new_user_tag");
        a.NewProgressionEvent(ProgressionStatus.Start, "Level_001");
        a.NewProgressionEvent(ProgressionStatus.Fail, "Level_001");
        // Read with the host still open and no Step taken, so each event must reach the file
        // during its own call.
        string[] lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(new[]
        {
            "{\"type\":\"initialize\"}",
            "{\"type\":\"dimension\",\"index\":1,\"value\":\"new_user_tag\"}",
            "{\"type\":\"progression\",\"status\":\"Start\",\"id\":\"Level_001\"}",
            "{\"type\":\"progression\",\"status\":\"Fail\",\"id\":\"Level_001\"}",
        }, lines);
        Assert.Contains("analytics: progression Start Level_001", host.World.Log.Lines);
    }

    [Fact]
    public void HapticsSwitchIsKeptUnderVibratorEnableAndSilencesImpacts()
    {
        using var host = TestWorld.Create();
        var h = host.World.Haptics;
        Assert.True(h.Enabled); // on unless switched off
        h.LightImpact();
        h.Enabled = false;
        h.MediumImpact();
        // The default passed is 1, so reading 0 proves that the switch was stored.
        Assert.Equal(0, host.World.Prefs.GetInt("VibratorEnable", 1));
        Assert.Equal(new[] { HapticImpact.Light }, h.Impacts);
    }

    [Fact]
    public void PressAndReleaseBetweenTwoFramesStillReadAsBoth()
    {
        using var host = TestWorld.Create();
        var input = host.World.Input;
        // Both changes arrive before the frame is polled. Keeping just the latest state would lose
        // the tap, so down and up must both read true for that one frame.
        input.FeedPointer(new(10, 20), true);
        input.FeedPointer(new(10, 20), false);
        host.Step(1);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButtonUp(0));
        host.Step(1);
        Assert.False(input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0) || input.GetMouseButton(0));

        host.Press(5, 6);
        host.Step(1);
        // Down holds for the first frame of a press, while the button reads as held for as long as
        // it stays pressed.
        Assert.True(input.GetMouseButtonDown(0) && input.GetMouseButton(0));
        host.Step(1);
        Assert.False(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        Assert.Equal(new System.Numerics.Vector3(5, 6, 0), input.MousePosition);
        host.KeyPress(Key.P);
        Assert.True(input.GetKeyDown(Key.P));
        host.Step(1);
        Assert.False(input.GetKeyDown(Key.P));
    }
}

public class PreferenceNumberTests
{
    /// <summary>
    /// What counts is the value, not the way it is written: it must be whole and fit an int. 1e10
    /// is whole but too large, and 2147483647.0 would be rounded up to 2147483648 if it were read
    /// through a float.
    /// </summary>
    public static TheoryData<string, int, bool> IntKeys => new()
    {
        // stored text, what "LevelNum" reads, whether it is damaged
        { "4", 4, false },
        { "4.0", 4, false },
        { "4e0", 4, false },
        { "-3.0", -3, false },
        { "2147483647.0", int.MaxValue, false },
        { "2147483648", 1, true },
        { "-2147483649", 1, true },
        { "4.5", 1, true },
        { "1e10", 1, true },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void AnIntKeyReadsAWholeNumberWhateverItsFormAndAnythingElseAsDamaged(string stored, int reads, bool damaged)
    {
        using var dir = new TempFolder();
        string text = "{\"DiamondNum\":250,\"LevelNum\":" + stored + "}";
        File.WriteAllText(dir.File("prefs.json"), text);
        using var host = TestWorld.Create(dir.Path);
        Preferences p = host.World.Prefs;

        Assert.Equal(reads, p.GetInt("LevelNum", 1));
        // The damage is reported at most once per key, however often the key is read.
        Assert.Equal(reads, p.GetInt("LevelNum", 1)); // and again, without a second line
        Assert.Equal(damaged ? 1 : 0, host.World.Log.Lines.Count(l => l.Contains("LevelNum")));

        // Changing another key rewrites the whole file. A stored 4.0 comes out as 4, while a
        // damaged 4.5 is left out and survives in prefs.json.bad.
        p.SetInt("DiamondNum", 300);
        host.Step(1);
        string expected = damaged ? "{\"DiamondNum\":300}" : "{\"DiamondNum\":300,\"LevelNum\":" + reads + "}";
        Assert.Equal(expected, File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(damaged, File.Exists(dir.File("prefs.json.bad")));
        if (damaged) Assert.Equal(text, File.ReadAllText(dir.File("prefs.json.bad")));
    }

    [Fact]
    public void AFloatKeyStoredAsAnIntReadsAsThatNumber()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{\"Slice0\":1,\"Slice1\":0}");
        using var host = TestWorld.Create(dir.Path);
        Assert.Equal(1f, host.World.Prefs.GetFloat("Slice0", 0.5f));
        Assert.Equal(0f, host.World.Prefs.GetFloat("Slice1", 0.5f));
    }

    [Fact]
    public void APrefsFileFarLargerThanAnyTheGameWritesIsDamaged()
    {
        using var dir = new TempFolder();
        // The JSON is valid and the padding is plain spaces, so size alone can make it damaged.
        // Reading 1 and not 7 shows that the content was not used.
        string text = "{\"LevelNum\":7}" + new string(' ', 2 << 20);
        File.WriteAllText(dir.File("prefs.json"), text);
        using var host = TestWorld.Create(dir.Path);
        Preferences p = host.World.Prefs;

        Assert.Equal(1, p.GetInt("LevelNum", 1));
        Assert.Single(host.World.Log.Lines, l => l.Contains("prefs.json") && l.Contains("bytes"));
        p.SetInt("LevelNum", 2);
        host.Step(1);
        Assert.Equal("{\"LevelNum\":2}", File.ReadAllText(dir.File("prefs.json")));
        // The text is ASCII, so its length in characters equals the file's length in bytes.
        Assert.Equal(text.Length, new FileInfo(dir.File("prefs.json.bad")).Length);
    }

    [Theory]
    [InlineData("link to nothing")]
    [InlineData("link to itself")]
    public void AnUnreadablePrefsFileIsKeptAsideAndSavingGoesOn(string what)
    {
        using var dir = new TempFolder();
        string file = dir.File("prefs.json");
        // Neither link can be opened: one leads to a file that does not exist, the other back to
        // itself without end.
        File.CreateSymbolicLink(file, what == "link to itself" ? file : dir.File("nowhere"));
        using var host = TestWorld.Create(dir.Path);
        Preferences p = host.World.Prefs;

        p.SetInt("LevelNum", 2);
        host.Step(1);
        p.SetInt("LevelNum", 3);
        // Enough frames to show that the second save goes through quietly: the link was moved away
        // by the first one, so nothing is left to report.
        host.Step(60);

        Assert.Equal("{\"LevelNum\":3}", File.ReadAllText(file));
        // LinkTarget is null for an ordinary file, so this proves that the link itself was moved
        // and not followed.
        Assert.NotNull(new FileInfo(dir.File("prefs.json.bad")).LinkTarget); // what was there, kept
        Assert.Single(host.World.Log.Lines, l => l.Contains("prefs.json"));
    }
}
