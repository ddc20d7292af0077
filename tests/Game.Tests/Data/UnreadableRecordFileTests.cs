/*
 * Checks what happens to a record file that cannot be used: the game runs on with fresh values,
 * logs the file once, leaves it untouched until the first save, and then keeps it under the same
 * name plus ".bad". The tests put the damaged file in place, launch, compare the live record with
 * FreshFiles, save, and look at both files. LiveText and Save pick the property or skin side by
 * file name, so one theory covers both. The last test drives RecordFile directly, without a game.
 */
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Data;

public class UnreadableRecordFileTests
{
    /// <summary>
    /// The rows cover empty and blank text, files cut short, a wrong kind of root, and well-formed
    /// JSON whose members have the wrong type. Some fail on the number alone: 12.5 does not fit an
    /// integer cost, and 1e60 is beyond the range of a float.
    /// </summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "Property.json", "" },
        { "Property.json", "  \n" },
        { "Property.json", "{\"Speed\":{\"level\":2," },
        { "Property.json", FreshFiles.Property[..(FreshFiles.Property.Length / 2)] },
        { "Property.json", "not json at all" },
        { "Property.json", "[1,2,3]" },
        { "Property.json", "null" },
        { "Property.json", "{\"Speed\":5}" },
        { "Property.json", "{\"Attract\":{\"level\":\"two\"}}" },
        { "Property.json", "{\"Defense\":{\"cost\":12.5}}" },
        { "Property.json", "{\"Color\":{\"value\":null}}" },
        { "Property.json", "{\"Speed\":{\"value\":1e60}}" },
        { "Skin.json", "" },
        { "Skin.json", FreshFiles.Skin[..(FreshFiles.Skin.Length - 40)] },
        { "Skin.json", "{\"normalSkinList\":[{\"index\":1,}]}" },
        { "Skin.json", "\"Boy\"" },
        { "Skin.json", "{\"normalSkinList\":{}}" },
        { "Skin.json", "{\"specialSkinList\":[5]}" },
        { "Skin.json", "{\"currentSkin\":{\"isUnlock\":1}}" },
        { "Skin.json", "{\"currentSkin\":{\"skinName\":null}}" },
        { "Skin.json", "{\"currentCollectSkin\":{\"progresss\":\"half\"}}" },
    };

    /// <summary>
    /// Serializes the record in memory, so it can be compared as text with a fresh file without
    /// touching the disk. A name other than Property.json is taken as the skin file.
    /// </summary>
    private static string LiveText(GameLaunch game, string fileName) =>
        fileName == "Property.json"
            ? CharacterDataJson.Serialize(game.Properties.characterData)
            : SkinDataJson.Serialize(game.Skins.skinData);

    private static void Save(GameLaunch game, string fileName)
    {
        if (fileName == "Property.json") game.Properties.SaveCharacterData();
        else game.Skins.SaveSkinData();
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFileLeavesFreshValuesAndIsKeptAsBadBeforeTheFirstSave(string fileName, string text)
    {
        using var folder = new DataFolder();
        folder.Write(fileName, text);
        using var game = new GameLaunch(folder);
        game.Step(2);

        Assert.Equal(0, game.World.ErrorCount);
        // One damaged member resets the whole record, not just the entry that holds it.
        Assert.Equal(FreshFiles.Of(fileName), LiveText(game, fileName));
        string line = Assert.Single(game.LinesAbout(fileName));
        Assert.Contains("unreadable", line);
        Assert.Equal(text, folder.Read(fileName));            // nothing is written until a save
        Assert.False(folder.Exists(fileName + ".bad"));

        // The first save must set the old text aside before replacing it, or the player's data
        // would be lost.
        Save(game, fileName);
        Assert.Equal(text, folder.Read(fileName + ".bad"));
        Assert.Equal(FreshFiles.Of(fileName), folder.Read(fileName));

        Save(game, fileName);                                 // the copy keeps what the player had
        Assert.Equal(text, folder.Read(fileName + ".bad"));
        // Saving twice adds no further line to the one logged at launch.
        Assert.Single(game.LinesAbout(fileName));
    }

    [Fact]
    public void AReadableFileIsNeverKeptAside()
    {
        using var folder = new DataFolder();
        // Only Property.json is written here, so the second launch reads one existing file and
        // finds no Skin.json. Neither case may produce a ".bad" file.
        using (var first = new GameLaunch(folder)) first.Properties.SaveCharacterData();

        using var second = new GameLaunch(folder);
        second.Properties.SaveCharacterData();
        second.Skins.SaveSkinData();

        Assert.False(folder.Exists("Property.json.bad"));
        Assert.False(folder.Exists("Skin.json.bad"));
        // The pattern ".json" catches log lines about both files.
        Assert.Empty(second.LinesAbout(".json"));
    }

    [Fact]
    public void SavesLeaveNoTemporaryFilesBehind()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);

        game.Properties.SaveCharacterData();
        game.Skins.SaveSkinData();

        Assert.Empty(Directory.GetFiles(folder.Root, "*.tmp"));
    }
    [Theory]
    [InlineData("Property.json", "link to nothing")]
    [InlineData("Property.json", "link to itself")]
    [InlineData("Skin.json", "link to nothing")]
    [InlineData("Skin.json", "link to itself")]
    public void AFileThatCannotBeReadIsKeptAsideAndSavingGoesOn(string fileName, string what)
    {
        using var folder = new DataFolder();
        string file = folder.PathOf(fileName);
        // Either link leaves a directory entry under the file's name with no content behind it:
        // one leads to a missing path, the other leads back to itself.
        File.CreateSymbolicLink(file, what == "link to itself" ? file : folder.PathOf("nowhere"));
        using var game = new GameLaunch(folder);
        game.Step(2);
        Assert.Equal(FreshFiles.Of(fileName), LiveText(game, fileName));

        Save(game, fileName);
        // The game runs on between and after the saves, so a save that was put off would also have
        // had time to finish.
        game.Step(60);
        Save(game, fileName);
        game.Step(60);

        Assert.Equal(FreshFiles.Of(fileName), folder.Read(fileName));
        // LinkTarget is null for an ordinary file, so a value here proves that the link itself was
        // kept.
        Assert.NotNull(new FileInfo(file + ".bad").LinkTarget); // what was there, kept as it was
        Assert.Single(game.LinesAbout(fileName));
        Assert.Empty(Directory.GetFiles(folder.Root, "*.tmp"));
    }

    [Theory]
    [InlineData("Property.json")]
    [InlineData("Skin.json")]
    public void AFileFarLargerThanAnyTheGameWritesIsDamagedAndNotRead(string fileName)
    {
        using var folder = new DataFolder();
        // Readable JSON, but no save of the game comes near a megabyte.
        string stored = fileName == "Property.json"
            ? "{\"Attract\":{\"level\":2,\"cost\":200,\"value\":1.05}}"
            : "{\"currentSkin\":{\"index\":2,\"skinName\":\"Bottle\",\"isUnlock\":true,\"isSpecial\":false,\"progresss\":0.0}}";
        // 2 << 20 adds 2,097,152 spaces. JSON allows trailing whitespace, so size is the sole
        // ground for refusal, and the stored values differ from fresh ones so that an accepted
        // read would show.
        string text = stored + new string(' ', 2 << 20);
        folder.Write(fileName, text);
        using var game = new GameLaunch(folder);
        game.Step(2);

        Assert.Equal(FreshFiles.Of(fileName), LiveText(game, fileName));
        Assert.Contains("bytes", Assert.Single(game.LinesAbout(fileName)));
        Save(game, fileName);
        // The text is plain ASCII, so its character count equals the file's length in bytes.
        Assert.Equal(text.Length, new FileInfo(folder.PathOf(fileName + ".bad")).Length);
        Assert.Equal(FreshFiles.Of(fileName), folder.Read(fileName));
    }

    /// <summary>
    /// None of these is a JSON error. They stand for failures of other kinds, which must end the
    /// same way as malformed text.
    /// </summary>
    public static TheoryData<Exception> ReadFailures => new()
    {
        new OutOfMemoryException(),
        new InvalidOperationException("no such state"),
        new IndexOutOfRangeException(),
        new FormatException("bad digits"),
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void AnyFailureWhileReadingKeepsTheFileAsideBeforeItIsOverwritten(Exception failure)
    {
        using var folder = new DataFolder();
        folder.Write("Skin.json", "what the player had");
        using var world = new Engine.World(new Engine.WorldOptions { DataFolder = folder.Root, EchoLog = false });
        var file = new RecordFile("/Skin.json");

        // The parser passed in ignores its input and throws, so the outcome depends on how Read
        // handles the exception: it reports Unreadable and gives a null record.
        RecordFile.ReadResult result = file.Read<SkinData>(world, _ => throw failure, out SkinData? record);
        // The save goes through the same RecordFile that failed to read, and has to keep the old
        // text before writing the new.
        file.Save(world, "fresh");

        Assert.Equal(RecordFile.ReadResult.Unreadable, result);
        Assert.Null(record);
        Assert.Equal("what the player had", folder.Read("Skin.json.bad"));
        Assert.Equal("fresh", folder.Read("Skin.json"));
        Assert.Single(world.Log.Lines, l => l.Contains("Skin.json") && l.Contains("unreadable"));
    }
}
