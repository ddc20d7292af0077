/*
 * Checks how the skin record is built on a first launch, merged with a stored Skin.json, and
 * written back. A test that needs stored data writes it into its own DataFolder before
 * constructing GameLaunch, because the assertions look at game.Skins.skinData straight after the
 * launch. A restart is played by disposing one GameLaunch and opening another over the same
 * folder. The stored text comes from Entry, which also serves as the expected text when a saved
 * file is inspected, so its format must follow the serializer's.
 */
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Data;

public class SkinCatalogueTests
{
    // A skin entry as the game writes it (progress 0.5 as 0.5, 1 as 1.0).
    private static string Entry(int index, string name, bool unlocked, bool special, float progress = 0f)
    {
        // The invariant culture guarantees a decimal point; under a culture that writes a comma,
        // the test for '.' would add a second fraction.
        string p = progress.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        if (!p.Contains('.')) p += ".0";
        // Doubled braces come out as single ones. Member order and spacing matter, since the
        // collect test looks for this exact text in the saved file.
        return $"{{\"index\":{index},\"skinName\":\"{name}\",\"isUnlock\":{(unlocked ? "true" : "false")},\"isSpecial\":{(special ? "true" : "false")},\"progresss\":{p}}}";
    }

    [Fact]
    public void FreshCatalogueWearsBoyAndCollectsFemal()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        SkinData s = game.Skins.skinData;

        // The static instance is read with the world entered, and must be the very object the
        // manager holds, not an equal one.
        using (game.World.Enter()) Assert.Same(SkinData.Instace, s);
        Assert.Equal(["Boy,True", "Bottle,False", "MilkyTea,False", "Cup,False"], s.normalSkinList.Select(k => k.ToString()));
        Assert.Equal(["Femal,False", "Bear,False", "BigWhite,False", "Cat,False", "FallGuys,False"], s.specialSkinList.Select(k => k.ToString()));
        // Skin indexes count from 1 while list positions count from 0, so index 1 is the entry at
        // position 0.
        Assert.Equal((1, "Boy", true, false), (s.currentSkin.index, s.currentSkin.skinName, s.currentSkin.isUnlock, s.currentSkin.isSpecial));
        Assert.Equal((1, "Femal", false, true), (s.currentCollectSkin.index, s.currentCollectSkin.skinName, s.currentCollectSkin.isUnlock, s.currentCollectSkin.isSpecial));
        // The current records equal the first list entries in content but are separate objects, so
        // a change to one does not show in the other.
        Assert.NotSame(s.normalSkinList[0], s.currentSkin);
        Assert.NotSame(s.specialSkinList[0], s.currentCollectSkin);
    }

    [Fact]
    public void CollectProgressSurvivesARestartButListProgressReadsBackAsZero()
    {
        using var folder = new DataFolder();
        // The inner block closes the first launch before the second opens the same folder, so the
        // values can only have travelled through the file.
        using (var first = new GameLaunch(folder))
        {
            SkinData s = first.Skins.skinData;
            s.currentCollectSkin.progresss = 0.6f;
            s.specialSkinList[0].progresss = 0.6f;
            s.normalSkinList[1].progresss = 0.25f;
            first.Skins.SaveSkinData();
        }

        using var second = new GameLaunch(folder);
        SkinData r = second.Skins.skinData;

        // Progress is carried by the current record alone: 0.6 returns here, while the 0.6 and
        // 0.25 set on list entries return as 0.
        Assert.Equal(0.6f, r.currentCollectSkin.progresss);
        Assert.Equal(0f, r.specialSkinList[0].progresss);
        Assert.Equal(0f, r.normalSkinList[1].progresss);
    }

    [Fact]
    public void ShorterStoredListsUpdateTheFirstEntriesByPositionAndTheRestStayBuiltIn()
    {
        using var folder = new DataFolder();
        // Two entries per list, with flags that contradict their list: Bottle is marked special
        // among the normal skins, Teddy not special among the special ones.
        folder.Write("Skin.json",
            "{\"normalSkinList\":[" + Entry(1, "Boy", true, false) + "," + Entry(2, "Bottle", true, true, 0.5f) + "]," +
            "\"specialSkinList\":[" + Entry(1, "Femal", true, true) + "," + Entry(2, "Teddy", false, false) + "]}");

        using var game = new GameLaunch(folder);
        SkinData s = game.Skins.skinData;

        // Matching goes by position, not by name: Teddy takes the place of Bear at position 1, and
        // the later positions keep their built-in names.
        Assert.Equal(["Boy,True", "Bottle,True", "MilkyTea,False", "Cup,False"], s.normalSkinList.Select(k => k.ToString()));
        Assert.Equal(["Femal,True", "Teddy,False", "BigWhite,False", "Cat,False", "FallGuys,False"], s.specialSkinList.Select(k => k.ToString()));
        // The list decides isSpecial, so both contradicting flags are overruled.
        Assert.All(s.normalSkinList, k => Assert.False(k.isSpecial));
        Assert.All(s.specialSkinList, k => Assert.True(k.isSpecial));
        // The file held 0.5 for Bottle, which a list entry does not take over.
        Assert.Equal(0f, s.normalSkinList[1].progresss);
        Assert.Equal([1, 2, 3, 4, 5], s.specialSkinList.Select(k => k.index));
        Assert.Equal("Boy", s.currentSkin.skinName); // absent current records keep their fresh values
        Assert.Equal("Femal", s.currentCollectSkin.skinName);
    }

    [Fact]
    public void CollectingRightAfterARestartMakesTheRecordReadFromTheFileTheCurrentSkin()
    {
        using var folder = new DataFolder();
        folder.Write("Skin.json", "{\"currentCollectSkin\":" + Entry(2, "Bear", false, true, 0.9f) + "}");
        using (var game = new GameLaunch(folder))
        {
            SkinData s = game.Skins.skinData;
            // The rest of the test depends on this: the record read from the file is its own
            // object, so unlocking the list entry leaves the record locked.
            Assert.NotSame(s.specialSkinList[1], s.currentCollectSkin);

            // the win screen's collect: unlock the list entry, wear the collected record, collect the next
            s.specialSkinList[s.currentCollectSkin.index - 1].isUnlock = true;
            s.currentCollectSkin.progresss = 1f;
            s.currentSkin = s.currentCollectSkin;
            // An index counted from 1 is also the position of the following entry: 2 % 5 = 2 gives
            // BigWhite, and 5 % 5 = 0 would wrap round to Femal.
            s.currentCollectSkin = s.specialSkinList[s.currentSkin.index % s.specialSkinList.Count];
            game.Skins.SaveSkinData();
        }

        string text = folder.Read("Skin.json");
        // The two Bears now differ in the file: the list entry is unlocked with progress 0.0, the
        // worn record is locked with progress 1.0.
        Assert.Contains("\"specialSkinList\":[" + Entry(1, "Femal", false, true) + "," + Entry(2, "Bear", true, true) + ",", text);
        Assert.Contains("\"currentSkin\":" + Entry(2, "Bear", false, true, 1f), text);
        Assert.EndsWith("\"currentCollectSkin\":" + Entry(3, "BigWhite", false, true) + "}", text);

        using var relaunch = new GameLaunch(folder);
        SkinData r = relaunch.Skins.skinData;
        Assert.True(r.specialSkinList[1].isUnlock);
        // Loading does not reconcile the pair; the worn record stays locked although its list
        // entry is unlocked.
        Assert.False(r.currentSkin.isUnlock);
        Assert.Equal((2, true), (r.currentSkin.index, r.currentSkin.isSpecial));
        Assert.Equal("BigWhite", r.currentCollectSkin.skinName);
    }

    /// <summary>
    /// Four normal and five special skins set the limits. Normal 5 and special 6 lie past the end,
    /// 0 and -2 before the start. The last row has an index in range but is not special, so it
    /// cannot be the skin being collected.
    /// </summary>
    public static TheoryData<string, string, string> CurrentRecordsOutsideTheirLists => new()
    {
        { "{\"currentSkin\":" + Entry(5, "Ghost", true, false) + "}", "currentSkin", "Boy,True" },
        { "{\"currentSkin\":" + Entry(0, "Boy", true, false) + "}", "currentSkin", "Boy,True" },
        { "{\"currentSkin\":" + Entry(6, "Ghost", true, true) + "}", "currentSkin", "Boy,True" },
        { "{\"currentSkin\":" + Entry(-2, "Ghost", true, true) + "}", "currentSkin", "Boy,True" },
        { "{\"currentCollectSkin\":" + Entry(6, "Ghost", false, true) + "}", "currentCollectSkin", "Femal,False" },
        { "{\"currentCollectSkin\":" + Entry(2, "Bottle", false, false) + "}", "currentCollectSkin", "Femal,False" },
    };

    [Theory]
    [MemberData(nameof(CurrentRecordsOutsideTheirLists))]
    public void ACurrentRecordOutsideItsListTakesItsFreshValue(string stored, string member, string fresh)
    {
        using var folder = new DataFolder();
        folder.Write("Skin.json", stored);

        using var game = new GameLaunch(folder);
        game.Step(2); // the level's skin root can still be dressed
        SkinData s = game.Skins.skinData;

        Skin record = member == "currentSkin" ? s.currentSkin : s.currentCollectSkin;
        Assert.Equal(fresh, record.ToString());
        // One log line must name the rejected member, and the two steps above must have raised no
        // error while the level was running.
        Assert.Single(game.LinesAbout("Skin.json"), l => l.Contains(member));
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void StoredEntriesBeyondTheBuiltInCatalogueAreIgnored()
    {
        using var folder = new DataFolder();
        // Six stored entries meet a list of four, so N5 and N6 have no place to go.
        var normals = Enumerable.Range(1, 6).Select(i => Entry(i, "N" + i, true, false));
        folder.Write("Skin.json", "{\"normalSkinList\":[" + string.Join(",", normals) + "],\"currentSkin\":" + Entry(4, "N4", true, false) + "}");

        using var game = new GameLaunch(folder);
        SkinData s = game.Skins.skinData;

        Assert.Equal(["N1,True", "N2,True", "N3,True", "N4,True"], s.normalSkinList.Select(k => k.ToString()));
        Assert.Equal(4, s.currentSkin.index);
        // Both surplus entries together give a single log line.
        Assert.Single(game.LinesAbout("Skin.json"));
        game.Skins.SaveSkinData();
        Assert.DoesNotContain("N5", folder.Read("Skin.json"));
    }

    [Fact]
    public void AListEntryWithAnIndexOutsideItsListKeepsItsBuiltInValues()
    {
        using var folder = new DataFolder();
        // Index 12 is outside the four normal skins, while the entry before it is valid.
        folder.Write("Skin.json", "{\"normalSkinList\":[" + Entry(1, "Boy", true, false) + "," + Entry(12, "Far", true, false) + "]}");

        using var game = new GameLaunch(folder);
        Skin second = game.Skins.skinData.normalSkinList[1];

        // The entry is refused as a whole: neither the name Far nor the unlocked flag gets
        // through.
        Assert.Equal((2, "Bottle", false), (second.index, second.skinName, second.isUnlock));
        Assert.Single(game.LinesAbout("Skin.json"));
    }

    /// <summary>
    /// The position counts from 0, so special position 1 is Bear, whose index is 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Boy,True")]
    [InlineData(true, 1, "Bear,False")]
    [InlineData(true, 4, "FallGuys,False")]
    public void TextFormIsNameCommaOwnership(bool special, int position, string text) =>
        Assert.Equal(text, SkinData.FreshEntry(special, position).ToString());
}
