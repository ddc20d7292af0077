/*
 * Shows that one bad file among the built-in levels stops the whole load, with an error naming
 * that file. LoadAll takes a function from file name to text, so the tests hand it the real
 * embedded texts and alter one on the way. A separate test covers the room a track needs beyond
 * its road.
 */
using DripDash.Content.LevelFiles;

namespace DripDash.Game.Tests.Content.LevelFiles;

public class LevelFileTests
{
    private static string? BuiltInText(string file)
    {
        using Stream? s = typeof(LevelFileLoader).Assembly.GetManifestResourceStream(file);
        // Null stands for a file that is not there, the same answer the Level30 row gives on
        // purpose.
        if (s is null) return null;
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The replacements rely on the exact spelling and spacing in the real files. If Level17 no
    /// longer held "environment": 3, its text would pass unchanged, nothing would be thrown and the
    /// row would fail.
    /// </summary>
    public static TheoryData<string, Func<string, string?>, string, string> BrokenSets => new()
    {
        { "levels/Level17.json", t => t.Replace("\"environment\": 3", "\"environment\": 5"), "environment", "expected 0 to 3, found 5" },
        { "levels/Level30.json", _ => null, "(file)", "missing from the game's content" },
        { "levels/Level2.json", t => t.Replace("\"objects\": [", "\"objects\": [{\"kind\":\"Bottle\"},"), "objects[0].distance", "missing" },
        { "levels/Level8.json", t => t[..^4], "(file)", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenSets))]
    public void OneBrokenFileStopsTheLoadNamingTheFileTheFieldAndTheReason(string broken, Func<string, string?> breakIt, string field, string reason)
    {
        var e = Assert.Throws<LevelFileException>(() =>
            LevelFileLoader.LoadAll(file => file == broken ? breakIt(BuiltInText(file)!) : BuiltInText(file)));

        Assert.Equal((broken, field), (e.File, e.Field));
        Assert.StartsWith($"{broken}: field \"{field}\": ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void ATrackWithoutRoomForTheBoardBeyondTheRoadIsRejected()
    {
        // The road ends at the fourth of the six points, z = 45, and the track at z = 55, which
        // leaves the 10 named in the message.
        const string json = "{\"track\":[[0,0,0],[0,0,15],[0,0,30],[0,0,45],[0,0,50],[0,0,55]],\"environment\":0,\"objects\":[]}";

        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse("levels/Level4.json", json));

        Assert.Equal("track", e.Field);
        Assert.Contains("room for the board", e.Message);
        Assert.Contains("found 10", e.Message);
    }
}
