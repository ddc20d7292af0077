/*
 * Tests how the text of one level file becomes a LevelFile, and how a wrong one is refused. Level
 * writes a valid file from defaults, and a test swaps in just the part it is about, so any error
 * comes from that part. Parse gets the path and the text separately, and the path serves for the
 * level's name and the error messages. One further test goes through the real built-in levels and
 * measures their road.
 */
using System.Numerics;
using DripDash.Content.LevelFiles;

namespace DripDash.Game.Tests.Content.LevelFiles;

public class LevelFileLoaderTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File. No such file has to exist, but "Level9" is
    /// expected back as the level's name.
    /// </summary>
    private const string File = "levels/Level9.json";
    private const string Track = "[[0,0,0],[0,0,10],[1,0,20],[2,0,30],[2,0,40],[2,0,50]]";

    /// <summary>
    /// The extra text lands right behind the objects value, so it must bring its own leading comma,
    /// as ",\"tarck\":[]" does.
    /// </summary>
    private static string Level(string track = Track, string environment = "2", string objects = "[]", string extra = "") =>
        $"{{\"track\":{track},\"environment\":{environment},\"objects\":{objects}{extra}}}";

    [Fact]
    public void EveryBuiltInLevelLoadsWithARunOfPlayableLength()
    {
        IReadOnlyList<LevelFile> levels = LevelFileLoader.BuiltIn;

        Assert.Equal(31, levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            LevelFile level = levels[i];
            Assert.Equal($"Level{i + 1}", level.Name);
            Assert.InRange(level.Environment, 0, 3);
            float run = 0f;
            // The road ends at the third point from the end, so the last two pieces are not
            // counted. With six points p runs from 1 to 3 and adds up three straight pieces; the
            // constant Track would give 10 + 10.05 + 10.05 = 30.1.
            for (int p = 1; p <= level.Track.Count - 3; p++) run += Vector3.Distance(level.Track[p], level.Track[p - 1]);
            Assert.InRange(run, 150f, 260f); // 35–60 s at the run speed of 4
        }
    }

    [Fact]
    public void AValidFileGivesItsPointsEnvironmentAndObjects()
    {
        LevelFile level = LevelFileLoader.Parse(File, Level(
            objects: "[{\"kind\":\"Bottle\",\"distance\":12.5,\"offset\":-1},{\"kind\":\"Diamond\",\"distance\":30}]"));

        Assert.Equal("Level9", level.Name);
        Assert.Equal(6, level.Track.Count);
        Assert.Equal(new Vector3(1, 0, 20), level.Track[2]);
        Assert.Equal(2, level.Environment);
        // The second object names no offset and must come out with 0. The list comparison also
        // holds the objects to their order in the file.
        Assert.Equal([new LevelObject("Bottle", 12.5f, -1f), new LevelObject("Diamond", 30f, 0f)], level.Objects);
    }

    /// <summary>
    /// Each row holds the text, the field path and a piece of the reason. Indexes in a path count
    /// from 0, so "track[1][2]" is the z of the second point. Numbers are not coerced: a quoted "1"
    /// is no number and 1.5 is no integer. Two equal points in a row are refused at the later one,
    /// which names the earlier.
    /// </summary>
    public static TheoryData<string, string, string> WrongFiles => new()
    {
        { "{\"track\":", "(file)", "not valid JSON" },
        { "", "(file)", "not valid JSON" },
        { "[1,2]", "(file)", "expected an object" },
        { "{\"environment\":0,\"objects\":[]}", "track", "missing" },
        { Level(track: "{}"), "track", "expected an array" },
        { Level(track: "[[0,0,0],[0,0,1],[0,0,2],[0,0,3],[0,0,4]]"), "track", "at least 6 control points, found 5" },
        { Level(track: "[[0,0,0],[0,0,1],[0,2],[0,0,3],[0,0,4],[0,0,5]]"), "track[2]", "three numbers" },
        { Level(track: "[[0,0,0],[0,0,\"1\"],[0,0,2],[0,0,3],[0,0,4],[0,0,5]]"), "track[1][2]", "expected a number" },
        { Level(track: "[[0,0,0],[0,0,1],[0,0,2],[0,0,2],[0,0,4],[0,0,5]]"), "track[3]", "repeats control point 2" },
        { Level(environment: "4"), "environment", "expected 0 to 3, found 4" },
        { Level(environment: "1.5"), "environment", "expected an integer" },
        { Level(environment: "\"sea\""), "environment", "expected an integer" },
        { Level(objects: "{}"), "objects", "expected an array" },
        { Level(objects: "[7]"), "objects[0]", "expected an object" },
        { Level(objects: "[{\"distance\":3}]"), "objects[0].kind", "missing" },
        { Level(objects: "[{\"kind\":\"\",\"distance\":3}]"), "objects[0].kind", "name of an object kind" },
        { Level(objects: "[{\"kind\":\"Saw\",\"distance\":3},{\"kind\":\"Saw\",\"distance\":-1}]"), "objects[1].distance", "0 or more" },
        { Level(objects: "[{\"kind\":\"Saw\",\"distance\":3,\"offest\":1}]"), "objects[0].offest", "unknown field" },
        { Level(extra: ",\"tarck\":[]"), "tarck", "unknown field" },
    };

    [Theory]
    [MemberData(nameof(WrongFiles))]
    public void AWrongFileNamesTheFileTheFieldAndTheReason(string json, string field, string reason)
    {
        // Throws accepts only this exact exception type, so a JSON parser's own exception leaking
        // out of Parse fails the row.
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(File, json));

        Assert.StartsWith($"{File}: field \"{field}\": ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.Equal((File, field), (e.File, e.Field));
    }
}
