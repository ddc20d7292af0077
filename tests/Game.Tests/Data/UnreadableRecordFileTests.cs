using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Data;

public class UnreadableRecordFileTests
{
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
        Assert.Equal(FreshFiles.Of(fileName), LiveText(game, fileName));
        string line = Assert.Single(game.LinesAbout(fileName));
        Assert.Contains("unreadable", line);
        Assert.Equal(text, folder.Read(fileName));            // nothing is written until a save
        Assert.False(folder.Exists(fileName + ".bad"));

        Save(game, fileName);
        Assert.Equal(text, folder.Read(fileName + ".bad"));
        Assert.Equal(FreshFiles.Of(fileName), folder.Read(fileName));

        Save(game, fileName);                                 // the copy keeps what the player had
        Assert.Equal(text, folder.Read(fileName + ".bad"));
        Assert.Single(game.LinesAbout(fileName));
    }

    [Fact]
    public void AReadableFileIsNeverKeptAside()
    {
        using var folder = new DataFolder();
        using (var first = new GameLaunch(folder)) first.Properties.SaveCharacterData();

        using var second = new GameLaunch(folder);
        second.Properties.SaveCharacterData();
        second.Skins.SaveSkinData();

        Assert.False(folder.Exists("Property.json.bad"));
        Assert.False(folder.Exists("Skin.json.bad"));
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
}
