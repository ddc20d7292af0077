/*
 * Checks the four upgrade entries Speed, Color, Attract and Defense: their fresh values, what a
 * purchase step does to them, and how they pass through Property.json. Tests of the arithmetic and
 * the number format work on a bare CharacterData, while tests of loading write or save the file
 * and launch a game over it. A stored entry must agree with what purchases can produce, otherwise
 * that entry alone returns to its fresh value and the file is kept as ".bad" at the next save.
 */
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Data;

public class UpgradeRecordTests
{
    [Fact]
    public void FreshRecordIsTheLiveInstance()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        CharacterData d = game.Properties.characterData;

        using (game.World.Enter()) Assert.Same(CharacterData.Instace, d);
        Assert.Equal((1, 100, 4.0f), (d.Speed.level, d.Speed.cost, d.Speed.value));
        Assert.Equal((1, 100, 0.14f), (d.Color.level, d.Color.cost, d.Color.value));
        Assert.Equal((1, 100, 1.0f), (d.Attract.level, d.Attract.cost, d.Attract.value));
        Assert.Equal((1, 100, 0.0f), (d.Defense.level, d.Defense.cost, d.Defense.value));
    }

    [Fact]
    public void StoredLevelsCostsAndValuesReadBackExactly()
    {
        using var folder = new DataFolder();
        // The values are added up in single precision rather than written as literals, so the file
        // has to carry whatever rounding the additions leave.
        float defense = 0f, attract = 1f;
        defense += 0.15f;
        defense += 0.15f;
        attract += 0.05f;
        using (var first = new GameLaunch(folder))
        {
            CharacterData d = first.Properties.characterData;
            d.Defense.level = 3;
            d.Defense.cost = 300;
            d.Defense.value = defense;
            d.Attract.level = 2;
            d.Attract.cost = 200;
            d.Attract.value = attract;
            first.Properties.SaveCharacterData();
        }

        using var second = new GameLaunch(folder);
        CharacterData r = second.Properties.characterData;

        // These comparisons have no tolerance; one lost digit in the file would fail them.
        Assert.Equal((3, 300, defense), (r.Defense.level, r.Defense.cost, r.Defense.value));
        Assert.Equal((2, 200, attract), (r.Attract.level, r.Attract.cost, r.Attract.value));
        Assert.Equal(4.0f, r.Speed.value);
        Assert.Equal(0.14f, r.Color.value);
    }

    [Theory]
    [InlineData(1, 100, 1.0f, 0.0f)]
    [InlineData(2, 200, 1.05f, 0.15f)]
    [InlineData(3, 300, 1.1f, 0.3f)]
    [InlineData(4, 400, 1.15f, 0.45f)]
    public void EachStepRaisesLevelCostAndValue(int level, int cost, float attract, float defense)
    {
        var d = new CharacterData();
        var paid = new List<int>();
        // The loop runs level - 1 times, so the first row takes no step and checks the fresh
        // entry.
        for (int i = 1; i < level; i++)
        {
            // The cost is noted before the step raises it, because a purchase is paid at the
            // current price. Reaching level 4 pays 100, 200 and 300 and leaves 400 as the next
            // price.
            paid.Add(d.Defense.cost);
            d.Attract.StepUp(PropertyManager.AttractStep);
            d.Defense.StepUp(PropertyManager.DefenseStep);
        }

        // For level 1 the range is empty and so is the list of payments.
        Assert.Equal(Enumerable.Range(1, level - 1).Select(n => n * 100), paid);
        Assert.Equal((level, cost), (d.Attract.level, d.Attract.cost));
        Assert.Equal((level, cost), (d.Defense.level, d.Defense.cost));
        // Repeated float additions may differ from the literal in the last digits, hence the
        // tolerance.
        Assert.Equal(attract, d.Attract.value, 1e-6f);
        Assert.Equal(defense, d.Defense.value, 1e-6f);
    }

    [Fact]
    public void TwoDefenseStepsHoldTheSumOfTwoSinglePrecisionSteps()
    {
        var d = new CharacterData();
        d.Defense.StepUp(PropertyManager.DefenseStep);
        d.Defense.StepUp(PropertyManager.DefenseStep);

        // Here the match is exact, because the expected sum is formed by the same single-precision
        // addition.
        Assert.Equal(0.15f + 0.15f, d.Defense.value);
        Assert.Equal((4.0f, 0.14f), (d.Speed.value, d.Color.value));
    }

    [Fact]
    public void StoredEntriesReplaceTheLiveOnesAndMissingMembersTakeFreshValues()
    {
        using var folder = new DataFolder();
        // Speed lacks cost and value, Defense lacks level and value, and Color is absent; boost
        // and Luck are names the record does not know. None of this counts as damage.
        string stored = "{\"Speed\":{\"level\":1,\"boost\":true},\"Attract\":{\"level\":4,\"cost\":400,\"value\":1.15},\"Defense\":{\"cost\":100},\"Luck\":7}";
        folder.Write("Property.json", stored);

        using var game = new GameLaunch(folder);
        CharacterData d = game.Properties.characterData;

        Assert.Equal((1, 100, 4.0f), (d.Speed.level, d.Speed.cost, d.Speed.value));
        Assert.Equal((4, 400, 1.15f), (d.Attract.level, d.Attract.cost, d.Attract.value));
        Assert.Equal((1, 100, 0.0f), (d.Defense.level, d.Defense.cost, d.Defense.value));
        Assert.Equal((1, 100, 0.14f), (d.Color.level, d.Color.cost, d.Color.value));
        Assert.Equal(stored, folder.Read("Property.json")); // opening reads, it does not rewrite
        // Unknown and missing members pass without a log line.
        Assert.Empty(game.LinesAbout("Property.json"));
    }

    [Fact]
    public void ReadingGivesASeparateRecordAndLeavesTheLiveOneAlone()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        CharacterData live = game.Properties.characterData;
        // The change stays in memory. Nothing has been saved, so a read from the folder must still
        // give level 1.
        live.Defense.level = 9;

        CharacterData read = game.Properties.ReadCharacterData();

        Assert.NotSame(live, read);
        Assert.Equal(1, read.Defense.level);
        Assert.Equal(9, live.Defense.level);
    }

    /// <summary>
    /// Whole numbers keep a ".0". 0.45000002 is a different float from 0.45 and needs all its
    /// digits, and a very small value goes out in exponent form, which the parser must accept.
    /// </summary>
    [Theory]
    [InlineData(4.0f, "4.0")]
    [InlineData(0.14f, "0.14")]
    [InlineData(0.3f, "0.3")]
    [InlineData(1.05f, "1.05")]
    [InlineData(0.45000002f, "0.45000002")]
    [InlineData(1e-7f, "1E-07")]
    public void FloatsAreWrittenSoTheyReadBackToTheSameValue(float value, string text)
    {
        var d = new CharacterData();
        d.Defense.value = value;

        string json = CharacterDataJson.Serialize(d);

        Assert.Contains($"\"Defense\":{{\"level\":1,\"cost\":100,\"value\":{text}}}", json);
        Assert.Equal(value, CharacterDataJson.Parse(json).Defense.value);
    }
    /// <summary>
    /// A valid entry costs 100 times its level, and its value is the fresh one plus level - 1
    /// steps. Attract at level 3 must therefore hold 1.1, not 5.0, and at level 2 must cost 200.
    /// The level 0 row obeys that arithmetic (0 and 0.95) but lies below the first level. At level
    /// 2000000000 the cost would no longer fit an int.
    /// </summary>
    public static TheoryData<string, string> ValuesNoPurchaseGives => new()
    {
        // entry, its stored text
        { "Speed", "{\"level\":1,\"cost\":100,\"value\":0.0}" },
        { "Speed", "{\"level\":1,\"cost\":100,\"value\":-4.0}" },
        { "Speed", "{\"level\":1,\"cost\":100,\"value\":3e38}" },
        { "Speed", "{\"level\":2,\"cost\":200,\"value\":4.0}" },      // nothing raises the speed
        { "Color", "{\"level\":1,\"cost\":100,\"value\":0.5}" },
        { "Attract", "{\"level\":3,\"cost\":300,\"value\":5.0}" },
        { "Attract", "{\"level\":0,\"cost\":0,\"value\":0.95}" },
        { "Attract", "{\"level\":2,\"cost\":100,\"value\":1.05}" },   // the step to level 3 costs 300
        { "Defense", "{\"level\":-5,\"cost\":100,\"value\":0.0}" },
        { "Defense", "{\"level\":1,\"cost\":-100,\"value\":0.0}" },
        { "Defense", "{\"level\":1,\"cost\":100,\"value\":-10.0}" },  // would divide by zero
        { "Defense", "{\"level\":2000000000,\"cost\":2147483647,\"value\":0.15}" },
    };

    [Theory]
    [MemberData(nameof(ValuesNoPurchaseGives))]
    public void AnEntryNoPurchaseCanGiveTakesItsFreshValueIsLoggedAndTheFileKeptAside(string entry, string text)
    {
        using var folder = new DataFolder();
        // A valid Attract entry goes in beside the damaged one, to show that the damage does not
        // spread. It is left out when Attract is the damaged entry, so the name does not occur
        // twice.
        string kept = "\"Attract\":{\"level\":2,\"cost\":200,\"value\":1.05}";
        string stored = "{" + (entry == "Attract" ? "" : kept + ",") + "\"" + entry + "\":" + text + "}";
        folder.Write("Property.json", stored);
        using var game = new GameLaunch(folder);
        game.Step(2);
        CharacterData d = game.Properties.characterData;
        var fresh = new CharacterData();

        Property damaged = entry switch { "Speed" => d.Speed, "Color" => d.Color, "Attract" => d.Attract, _ => d.Defense };
        Property freshEntry = entry switch { "Speed" => fresh.Speed, "Color" => fresh.Color, "Attract" => fresh.Attract, _ => fresh.Defense };
        Assert.Equal((freshEntry.level, freshEntry.cost, freshEntry.value), (damaged.level, damaged.cost, damaged.value));
        if (entry != "Attract") Assert.Equal((2, 200, 1.05f), (d.Attract.level, d.Attract.cost, d.Attract.value));
        Assert.Contains(game.LinesAbout("Property.json"), l => l.Contains(entry));
        Assert.Equal(0, game.World.ErrorCount);

        game.Properties.SaveCharacterData();
        // The copy holds the full stored text, including the entry that was accepted.
        Assert.Equal(stored, folder.Read("Property.json.bad"));
    }
}
