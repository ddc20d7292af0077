/*
 * Exercises the start screen and in-run display: upgrade buttons, diamond balance, level title,
 * progress gauge, aim marker, painting prompt and the buttons that open other panels. Tests start
 * a game on a fresh data folder, seed preferences or files before the launch where needed, step
 * once to load the level, and then tap buttons or call the panel directly. Results are checked in
 * several places, since the shown text, the stored preference, the in-memory record and the JSON
 * file can each differ. Tweens are checked by running the host for a set time.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

public class MainPanelTests
{
    private const string Attract = "MainPanel/PropertyGroup/AttractUpBtn";
    private const string Defense = "MainPanel/PropertyGroup/DefenseUpBtn";
    private const string Gauge = "MainPanel/WaterProgress/MaskImg/CurrentWaterRoot";

    /// <summary>
    /// The balance is stored before the game starts, so the panel reads it as a saved one during
    /// its first frame.
    /// </summary>
    private static GameLaunch WithDiamonds(DataFolder folder, int diamonds) =>
        new(folder, w => w.Prefs.SetInt(PrefKeys.DiamondNum, diamonds));

    private static MainPanel Hud(GameLaunch game) => game.Widget<MainPanel>("MainPanel");

    /// <summary>
    /// The first cost is 100 and the next is 200, and the button is judged again against the new
    /// cost. From 400, 300 is left and a second upgrade is affordable; from 250, 150 is left and it
    /// is not. A balance of exactly 100 still buys and ends at 0.
    /// </summary>
    [Theory]
    // stored, button, diamonds after, level, cost, value, still affordable
    [InlineData(150, Attract, 50, 2, 200, 1.05f, false)]
    [InlineData(100, Attract, 0, 2, 200, 1.05f, false)]
    [InlineData(400, Attract, 300, 2, 200, 1.05f, true)]
    [InlineData(250, Defense, 150, 2, 200, 0.15f, false)]
    [InlineData(100, Defense, 0, 2, 200, 0.15f, false)]
    public void ABoughtUpgradeTakesItsCostStepsItsRecordAndRejudgesTheButtons(
        int stored, string button, int after, int level, int cost, float value, bool affordable)
    {
        using var folder = new DataFolder();
        using var game = WithDiamonds(folder, stored);
        game.Step();
        int upgrades = 0;
        // Counts the event, so that a purchase raising it twice is caught as well as one that
        // never raises it.
        Hud(game).UpgradeProperty += () => upgrades++;

        game.TapOn(button);

        Property record = button == Attract ? game.Properties.characterData.Attract : game.Properties.characterData.Defense;
        Assert.Equal((level, cost, value), (record.level, record.cost, record.value));
        Assert.Equal(after, game.World.Prefs.GetInt(PrefKeys.DiamondNum, -1));
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), game.TextOf("MainPanel/CoinImg/CoinNumText"));
        Assert.Equal(1, upgrades);
        // Compared with the colour of the tapped button only, after its price has risen.
        Assert.Equal(affordable ? MainPanel.Affordable : MainPanel.Unaffordable, game.Widget<Image>(button).Color);
        string kind = button == Attract ? "Attract" : "Defense";
        Assert.Equal("Level2", game.TextOf($"{button}/{kind}Level"));
        Assert.Equal("200", game.TextOf($"{button}/{kind}CostDiamond/{kind}Cost"));
        // The purchase must reach the saved file too, or the upgrade would be lost at the next
        // start.
        Assert.Contains($"\"level\":{level},\"cost\":{cost}", folder.Read("Property.json"));
    }

    [Fact]
    public void AClickOnAnUnaffordableUpgradeChangesNothing()
    {
        using var folder = new DataFolder();
        // One diamond short of the first cost of 100, the closest balance that must be refused.
        using var game = WithDiamonds(folder, 99);
        game.Step();
        // Taken after the first step, so the later comparison covers only what the two taps might
        // write.
        string file = folder.Read("Property.json");
        int upgrades = 0;
        Hud(game).UpgradeProperty += () => upgrades++;
        Assert.Equal(MainPanel.Unaffordable, game.Widget<Image>(Attract).Color);

        game.TapOn(Attract);
        game.TapOn(Defense);

        Assert.Equal(99, game.World.Prefs.GetInt(PrefKeys.DiamondNum, -1));
        Assert.Equal("99", game.TextOf("MainPanel/CoinImg/CoinNumText"));
        Assert.Equal(1, game.Properties.characterData.Attract.level);
        Assert.Equal(file, folder.Read("Property.json"));
        Assert.Equal(0, upgrades);
        Assert.Equal(MainPanel.Unaffordable, game.Widget<Image>(Attract).Color);
        Assert.Equal(MainPanel.Unaffordable, game.Widget<Image>(Defense).Color);
    }

    [Fact]
    public void UpgradeLabelsShowTheStoredRecord()
    {
        using var folder = new DataFolder();
        // Replaces only the start of the Attract record, up to its value, and leaves the rest of
        // the JSON intact. If the text did not match, Replace would change nothing and the Level3
        // check would fail.
        folder.Write("Property.json", FreshFiles.Property.Replace("\"Attract\":{\"level\":1,\"cost\":100,\"value\":1.0", "\"Attract\":{\"level\":3,\"cost\":300,\"value\":1.1"));
        using var game = new GameLaunch(folder);
        game.Step();

        Assert.Equal("Level3", game.TextOf($"{Attract}/AttractLevel"));
        Assert.Equal("300", game.TextOf($"{Attract}/AttractCostDiamond/AttractCost"));
        Assert.Equal("Level1", game.TextOf($"{Defense}/DefenseLevel"));
    }

    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(12, "Level 12")]
    [InlineData(1000, "Level 1000")]
    public void TheTitleShowsTheLevelCountNotTheTemplate(int count, string title)
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, count);
        game.Step();

        Assert.Equal(title, game.TextOf("MainPanel/LevelText"));
    }

    [Fact]
    public void ALevelLoadResetsTheStartScreenTitleAndGaugeForItsTemplate()
    {
        using var folder = new DataFolder();
        using var game = GameLaunch.AtLevel(folder, 31);
        game.Step();
        MainPanel hud = Hud(game);
        // Hides the start widgets and fills the gauge first, so that the level load has something
        // to reset.
        hud.HideStart();
        hud.SetProgress(0.6f);

        game.Levels.NextLevel();

        Assert.Equal("Level 32", game.TextOf("MainPanel/LevelText"));
        Assert.Equal("0%", game.TextOf("MainPanel/WaterProgress/WaterNum"));
        Assert.Equal(0f, game.Node(Gauge).Transform.LocalScale.Y);
        // The panel holds 31 sprites, so level 32 comes round to the first one: index 32 - 1 = 31
        // wraps to 0.
        Assert.Same(hud.ProgressGroup[0], game.Widget<Image>(Gauge + "/CurrentWater").Sprite);
        Assert.All(new[] { "MainPanel/StartImg", "MainPanel/SoundPanelBtn", "MainPanel/StoreBtn", "MainPanel/PropertyGroup" },
            p => Assert.True(game.Shows(p), p));
        Assert.Equal(31, hud.ProgressGroup.Length);
    }

    [Fact]
    public void TheStartPromptPulsesUntilTheRunHidesTheStartScreen()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        game.Host.RunSeconds(0.75f);
        float grown = game.Node("MainPanel/StartImg").Transform.LocalScale.X;
        // A range, because the test cares that the prompt has grown a little, not about the exact
        // point in its pulse.
        Assert.InRange(grown, 1.02f, 1.1f);

        Hud(game).HideStart();

        Assert.All(new[] { "MainPanel/StartImg", "MainPanel/SoundPanelBtn", "MainPanel/StoreBtn", "MainPanel/PropertyGroup" },
            p => Assert.False(game.Shows(p), p));
    }

    /// <summary>
    /// In the first two rows the gauge is already full while adding, or empty while removing, so
    /// the ratio is ignored. A gauge at 0.99 is not yet at the end and goes on to 1.2. The text
    /// does not go below 0%, although the fill itself follows the ratio down to -0.1.
    /// </summary>
    [Theory]
    // gauge before, ratio, add, gauge after, text after
    [InlineData(1f, 0.5f, true, 1f, "100%")]
    [InlineData(0f, 0.3f, false, 0f, "0%")]
    [InlineData(0.2f, 0.55f, true, 0.55f, "55%")]
    [InlineData(0.5f, 0.125f, false, 0.125f, "12%")]
    [InlineData(0.5f, -0.1f, false, -0.1f, "0%")]
    [InlineData(0.99f, 1.2f, true, 1.2f, "120%")]
    public void ChangeProgressTweensTheFillAndSetsItsTextAtOnceUnlessTheGaugeIsAtThatEnd(
        float before, float ratio, bool isAdd, float after, string text)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        MainPanel hud = Hud(game);
        hud.SetProgress(before);

        hud.ChangeProgress(ratio, isAdd);
        // Read before any frame runs, which shows that the text does not wait for the tween that
        // moves the fill.
        string shownAtOnce = game.TextOf("MainPanel/WaterProgress/WaterNum");
        game.Host.RunSeconds(0.3f);

        Assert.Equal(text, shownAtOnce);
        Assert.Equal(after, game.Node(Gauge).Transform.LocalScale.Y, 1e-4f);
    }

    /// <summary>
    /// Halves round to the even number: 12.5 gives 12 and 37.5 gives 38. Both ratios are exact in
    /// binary, so no float error tips the rounding. A negative ratio is raised to 0 here, unlike in
    /// ChangeProgress, while one above 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 0f, "0%")]
    [InlineData(0.125f, 0.125f, "12%")]
    [InlineData(0.375f, 0.375f, "38%")]
    [InlineData(0.5f, 0.5f, "50%")]
    [InlineData(1.5f, 1.5f, "150%")]
    public void SetProgressFillsAtOnceWithHalvesToEven(float ratio, float fill, string text)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();

        Hud(game).SetProgress(ratio);

        // Only the Y scale carries the fill, so X and Z must stay at 1.
        Assert.Equal(new Vector3(1f, fill, 1f), game.Node(Gauge).Transform.LocalScale);
        Assert.Equal(text, game.TextOf("MainPanel/WaterProgress/WaterNum"));
    }

    [Fact]
    public void TheAimMarkerIsSwitchedOnByTheFirstShowAfterAHideAndMovedByEveryShow()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        // The marker is placed by projecting a world point to the screen, and the expected
        // position below comes from this same camera.
        var camera = game.World.AddMainCamera(Vector3.Zero);
        game.Step();
        using World.Scope scope = game.World.Enter();
        MainPanel hud = Hud(game);
        Node aim = game.Node("MainPanel/AimPoint");
        Vector3 a = new(1f, 0.5f, 10f), b = new(-2f, -1f, 12f);

        hud.ShowPoint(a);
        Assert.True(aim.ActiveSelf);
        // Switched off behind the panel's back. The next ShowPoint leaves it off, which shows that
        // the panel switches the marker on only for the first show after a hide.
        aim.SetActive(false);
        hud.ShowPoint(b);
        Assert.False(aim.ActiveSelf);
        Vector3 sb = camera.WorldToScreenPoint(b);
        // The marker follows the new point even while inactive; half a pixel of slack absorbs
        // float error.
        Assert.True(Vector2.Distance(new Vector2(sb.X, sb.Y), game.CentreOf("MainPanel/AimPoint")) < 0.5f);

        hud.HidePoint();
        Assert.False(aim.ActiveSelf);
        // HidePoint has made this a first show again, so the marker comes back on as well as
        // moving.
        hud.ShowPoint(a);
        Assert.True(aim.ActiveSelf);
        Vector3 sa = camera.WorldToScreenPoint(a);
        Assert.True(Vector2.Distance(new Vector2(sa.X, sa.Y), game.CentreOf("MainPanel/AimPoint")) < 0.5f);
    }

    [Fact]
    public void ThePaintingPromptPulsesAndTheFingerRocksUntilHiddenAtRest()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();
        MainPanel hud = Hud(game);
        Transform prompt = game.Node("MainPanel/StartPainting").Transform, finger = game.Node("MainPanel/StartFinger").Transform;

        hud.ShowStartPainting();
        game.Host.RunSeconds(0.3f);
        // Checked in mid-tween, so the size and angle below prove that both animations are really
        // running.
        Assert.True(prompt.Node.ActiveSelf && finger.Node.ActiveSelf);
        Assert.True(prompt.LocalScale.X > 1.01f);
        Assert.InRange(finger.LocalEulerAngles.Z, 5f, 30f);

        hud.HideStartPainting();
        // Running on after the hide would expose a tween left alive, since it would move the
        // prompt or finger away from rest.
        game.Host.RunSeconds(0.5f);

        Assert.False(prompt.Node.ActiveSelf || finger.Node.ActiveSelf);
        Assert.Equal(Vector3.One, prompt.LocalScale);
        Assert.Equal(Vector3.Zero, finger.LocalEulerAngles);
    }

    [Fact]
    public void PaidCoinsAddToTheShownBalanceAndAreStored()
    {
        using var folder = new DataFolder();
        using var game = WithDiamonds(folder, 120);
        game.Step();
        MainPanel hud = Hud(game);

        hud.AddCoinNum(30);

        // 120 + 30 = 150, in the label as well as in the stored preference.
        Assert.Equal("150", hud.GetDiamondStr());
        Assert.Equal(150, game.World.Prefs.GetInt(PrefKeys.DiamondNum, -1));
        Assert.Same(game.Node("MainPanel/CoinImg/CoinIcon").Transform, hud.GetDiamond());
    }

    [Fact]
    public void TheBalanceHandedBackByTheStoreIsShownAndJudgedButNotStored()
    {
        using var folder = new DataFolder();
        using var game = WithDiamonds(folder, 300);
        game.Step();
        MainPanel hud = Hud(game);

        hud.SetDiamondStr("50");

        Assert.Equal("50", game.TextOf("MainPanel/CoinImg/CoinNumText"));
        Assert.Equal(300, game.World.Prefs.GetInt(PrefKeys.DiamondNum, -1));
        // The shown 50 would not cover the cost of 100, but the stored 300 does.
        Assert.True(hud.IsAttractCanClick); // judged from the stored balance
    }

    [Fact]
    public void TheSettingsAndStoreButtonsOpenTheirScreensOverTheGame()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        game.Step();

        game.TapOn("MainPanel/SoundPanelBtn");
        // While another panel is open the state is OtherPanel, and closing it has to bring back
        // ReadyRunning or no run could start from here.
        Assert.Equal(StateManager.GameState.OtherPanel, game.State.gameState);
        Assert.True(game.Shows("SoundPanel"));
        game.TapOn("SoundPanel/SoundPanelClose");
        Assert.Equal(StateManager.GameState.ReadyRunning, game.State.gameState);
        Assert.False(game.Shows("SoundPanel"));

        game.TapOn("MainPanel/StoreBtn");
        Assert.Equal(StateManager.GameState.OtherPanel, game.State.gameState);
        Assert.True(game.Shows("StorePanel"));
        game.TapOn("StorePanel/BackBtn");
        Assert.Equal(StateManager.GameState.ReadyRunning, game.State.gameState);
        Assert.False(game.Shows("StorePanel"));
        Assert.Equal(0, game.World.ErrorCount);
    }
}
