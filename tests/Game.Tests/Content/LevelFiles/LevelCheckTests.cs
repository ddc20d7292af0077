/*
 * Checks that a folder of level files is reported on problem by problem, with the file, the field
 * and the reason in one line. The constructor copies every built-in level into a folder of the
 * test's own, and each test damages none, one or two of those copies before calling
 * LevelCheck.Folder. xunit builds a new instance for each test and each theory row, so damage
 * never carries over. LevelSet.FromFolder then reads the same folder, to show that the check and
 * the real load agree.
 */
using DripDash.Content.LevelFiles;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Content.LevelFiles;

public class LevelCheckTests : IDisposable
{
    private readonly DataFolder dir = new();

    public LevelCheckTests()
    {
        // The folder has to start complete: a ring left out would be reported as missing too, and
        // the tests that expect a single problem or none would fail. Rings count from 1.
        for (int ring = 1; ring <= LevelFileLoader.LevelCount; ring++)
            File.WriteAllText(LevelSet.FileIn(dir.Root, ring), BuiltIn(ring));
    }

    private static string BuiltIn(int ring)
    {
        using Stream s = typeof(LevelSet).Assembly.GetManifestResourceStream(LevelFileLoader.FileName(ring))!;
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Six points are the fewest a track may have, and 20 units follow the fourth, where the road
    /// ends, so this track passes. Broken damages it by replacing exact pieces such as "[1,0,20]",
    /// so those pieces must survive any edit here.
    /// </summary>
    private const string Track = "[[0,0,0],[0,0,10],[1,0,20],[2,0,30],[2,0,40],[2,0,50]]";

    private static string Level(string objects, string environment = "1") =>
        $"{{\"track\":{Track},\"environment\":{environment},\"objects\":[{objects}]}}";

    /// <summary>
    /// The distance is formatted in the current culture, so pass whole numbers: a fraction could be
    /// written with a decimal comma and break the JSON.
    /// </summary>
    private static string Obj(string kind, float distance) => $"{{\"kind\":\"{kind}\",\"distance\":{distance}}}";

    /// <summary>Level 7 broken one way, and the field and reason the line must name.</summary>
    public static TheoryData<string, string?, string, string> Broken => new()
    {
        { "missing", null, "(file)", "missing" },
        { "unreadable", null, "(file)", "cannot be read" },
        { "not JSON", "{\"track\": [", "(file)", "not valid JSON" },
        { "not an object", "[]", "(file)", "expected an object" },
        { "unknown field", Level("") .Replace("\"objects\"", "\"objetcs\""), "objetcs", "unknown field" },
        { "missing field", "{\"track\":" + Track + ",\"objects\":[]}", "environment", "missing" },
        { "short track", Level("").Replace(Track, "[[0,0,0],[0,0,1]]"), "track", "at least 6 control points" },
        { "bad point", Level("").Replace("[1,0,20]", "[1,0]"), "track[2]", "three numbers" },
        { "no room for the board", Level("").Replace("[2,0,40],[2,0,50]", "[2,0,31],[2,0,32]"), "track", "room for the board" },
        { "environment", Level("", "7"), "environment", "expected 0 to 3, found 7" },
        { "unknown kind", Level(Obj("Bottel", 5)), "objects[0].kind", "unknown track object \"Bottel\"" },
        { "beyond the end", Level(Obj("Bottle", 5) + "," + Obj("Bump", 80)), "objects[1].distance", "beyond the end of the track" },
        { "negative distance", Level(Obj("Bump", -2)), "objects[0].distance", "0 or more" },
        { "never closed", Level(Obj("Bottle", 3) + "," + Obj("StartSwing", 10)), "objects[1]", "StartSwing at 10 is never closed by a FinishSwing" },
        { "closes nothing", Level(Obj("CloseRig", 12)), "objects[0]", "CloseRig at 12 closes no OpenRig" },
        { "opened twice", Level(Obj("SpringBoard", 10) + "," + Obj("SpringBoard", 20) + "," + Obj("ExitHighLand", 30)), "objects[0]", "is not closed by a ExitHighLand before the next SpringBoard at 20" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void EachProblemIsOneLineNamingTheFileTheFieldAndTheReason(string how, string? text, string field, string reason)
    {
        // The good copy goes first. With a null text nothing replaces it, which is the "missing"
        // case, and "unreadable" needs the path free for its folder.
        string file = LevelSet.FileIn(dir.Root, 7);
        File.Delete(file);
        if (how == "unreadable") Directory.CreateDirectory(file); // even root cannot read a folder as a file
        else if (text is not null) File.WriteAllText(file, text);

        // Single also fails on a second problem, so each row must cause just one. Misspelling
        // "objects" as "objetcs" counts as one: the unknown field is reported and the absent
        // "objects" is not.
        LevelFileException p = Assert.Single(LevelCheck.Folder(dir.Root));

        Assert.Equal((file, field), (p.File, p.Field));
        Assert.StartsWith($"{file}: field \"{field}\": ", p.Message);
        Assert.Contains(reason, p.Message);
        Assert.DoesNotContain('\n', p.Message);
        // Playing the folder stops at the same problem, before a level is built.
        var load = Assert.Throws<LevelFileException>(() => LevelSet.FromFolder(dir.Root));
        Assert.Equal(file, load.File);
    }

    [Fact]
    public void EveryProblemOfEveryFileIsListedInRingOrder()
    {
        // Ring 12 is damaged before ring 3, so the expected order can only come from the ring
        // numbers. The good bottle at index 0 moves the two faults to 1 and 2, and both must be
        // listed.
        File.WriteAllText(LevelSet.FileIn(dir.Root, 12), Level(Obj("Bottle", 3) + "," + Obj("Sawww", 4) + "," + Obj("Bump", 200)));
        File.Delete(LevelSet.FileIn(dir.Root, 3));

        string[] lines = LevelCheck.Folder(dir.Root).Select(p => p.Message).ToArray();

        // The 50.11 is the length of Track along its curve, just over the 50.10 its straight
        // pieces add up to, so moving a point there changes this text.
        Assert.Equal(
        [
            $"{LevelSet.FileIn(dir.Root, 3)}: field \"(file)\": missing",
            $"{LevelSet.FileIn(dir.Root, 12)}: field \"objects[1].kind\": unknown track object \"Sawww\"",
            $"{LevelSet.FileIn(dir.Root, 12)}: field \"objects[2].distance\": 200 is beyond the end of the track (50.11)",
        ], lines);
    }

    [Fact]
    public void TheBuiltInLevelsAndACopyOfThemHaveNoProblemsAndTheSameFingerprint()
    {
        Assert.Empty(LevelCheck.BuiltIn());
        Assert.Empty(LevelCheck.Folder(dir.Root));
        // Equal fingerprints mean that it depends on the levels and not on where they were read
        // from.
        Assert.Equal(LevelSet.BuiltIn.Fingerprint, LevelSet.FromFolder(dir.Root).Fingerprint);
    }

    public void Dispose() => dir.Dispose();
}
