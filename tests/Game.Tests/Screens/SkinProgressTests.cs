/*
 * Checks the skin progress that follows a paid win: how far it fills, what is stored and when, and
 * what Collect does. PaidOut prepares the catalogue, saves it, plays the win screen up to Next and
 * hands over a WinScreen whose fill is just starting; the caller disposes it. Tests then run
 * frames and compare the live screen with Stored(), which can lag behind the live catalogue.
 * Timings assume 60 frames a second, with a fill of 1.5 s and a wait of 0.5 s before the next
 * level.
 */
using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

public class SkinProgressTests
{
    /// <summary>A won level paid out with the collect skin at <paramref name="progress"/>.</summary>
    private static WinScreen PaidOut(float progress, int collectIndex = 1, Action<SkinData>? catalogue = null)
    {
        var screen = new WinScreen(1);
        SkinData data = screen.Catalogue;
        // collectIndex counts from 1 as the skins' own index does, while the list counts from 0: 5
        // picks entry 4.
        data.currentCollectSkin = data.specialSkinList[collectIndex - 1];
        data.currentCollectSkin.progresss = progress;
        // Runs before the save, so the caller's changes reach the stored catalogue as well.
        catalogue?.Invoke(data);
        screen.Launch.Skins.SaveSkinData(); // as the earlier wins left it
        screen.Open(0.5f, model: false);
        screen.WaitForNext();
        screen.PressNext();
        return screen;
    }

    /// <summary>
    /// The components are compared as plain numbers, so for angles 359.9999 and 0 count as far
    /// apart.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual}, not {expected}");

    /// <summary>
    /// The special models, in the order of the special list: skin index 1 is child 0, index 5 is
    /// child 4.
    /// </summary>
    private static Transform Models(WinScreen screen) => screen.Win.skinCamera!.Transform.GetChild(1);

    /// <summary>
    /// All three targets stay below 1, so the win must end by itself without a Collect button.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, "30%")]
    [InlineData(0.3f, 0.6f, "60%")]
    [InlineData(0.6f, 0.9f, "90%")]
    public void EachWinAddsThirtyPointsStoresThemAndMovesOnHalfASecondLater(float from, float to, string label)
    {
        using WinScreen screen = PaidOut(from);
        int level = screen.Launch.Levels.CurrentLevelNum;
        Assert.InRange(screen.SkinFill, from, from + 0.02f); // the fill has just started from the stored progress
        var seen = new List<int>();
        // The condition also records the label at each check, which gives the history examined
        // below. The limit of 200 leaves ample room for a fill of about 90 frames.
        Assert.True(screen.Host.RunUntil(() =>
        {
            seen.Add(int.Parse(screen.SkinPercent.TrimEnd('%'), CultureInfo.InvariantCulture));
            return MathF.Abs(screen.SkinFill - to) < 1e-5f;
        }, 200));
        Assert.Equal(label, screen.SkinPercent);
        // The frame in which the fill ended, from which the half-second wait is measured.
        int done = screen.Host.FramesRun;
        // The label counted up on the way, never past the target.
        Assert.True(seen.Distinct().Count() > 5, $"counted {string.Join(",", seen.Distinct())}");
        // Pairs each label with its successor. As the labels never fall and the last one is the
        // target, none before it can have exceeded the target.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(to, screen.Stored().currentCollectSkin.progresss, 5);
        Assert.False(screen.Launch.Shows("WinPanel/CollectBtn"));

        Assert.True(screen.Host.RunUntil(() => screen.Launch.Levels.CurrentLevelNum == level + 1, 60));
        // Half a second is 30 frames, with one frame of tolerance either way.
        Assert.InRange(screen.Host.FramesRun - done, 29, 31);
        Assert.False(screen.Win.isShowIng);
        Assert.Equal(0, screen.World.ErrorCount);
    }

    [Fact]
    public void TheFourthWinCompletesTheSkinShowsItsModelAndWaitsForCollect()
    {
        using WinScreen screen = PaidOut(0.9f);
        int level = screen.Launch.Levels.CurrentLevelNum;
        // Longer than the 1.5 s fill plus the 0.5 s wait. Had the win moved on by itself, the
        // level would have changed by now.
        screen.Host.RunSeconds(2.5f);

        // 0.9 plus 0.3 would be 1.2, but the progress stops at 1.
        Assert.Equal("100%", screen.SkinPercent);
        Assert.False(screen.Launch.Shows("WinPanel/SkinProgress"));
        Assert.True(screen.Launch.Shows("WinPanel/CollectBtn"));
        Assert.True(screen.Win.skinCamera!.ActiveSelf);
        Transform models = Models(screen);
        Assert.Equal(new Vector3(0f, -2f, 0f), models.LocalPosition);
        Transform femal = models.GetChild(0);
        Assert.True(femal.Node.ActiveSelf);
        // The shown model stands at depth 4 and upright, where a model at rest has depth 7 and a
        // tilt of 15 degrees.
        Assert.Equal(new Vector3(0f, 1.2f, 4f), femal.LocalPosition);
        Near(new Vector3(0f, 180f, 0f), femal.LocalEulerAngles);
        Assert.Equal(0.9f, screen.Stored().currentCollectSkin.progresss, 5); // nothing stored before Collect
        Assert.Equal(level, screen.Launch.Levels.CurrentLevelNum);
        Assert.True(screen.Win.isShowIng);
    }

    [Fact]
    public void CollectUnlocksTheSkinWearsItPicksTheNextAndMovesOn()
    {
        using WinScreen screen = PaidOut(0.9f);
        int level = screen.Launch.Levels.CurrentLevelNum;
        screen.Host.RunSeconds(2.5f);
        Node boyMark = screen.Launch.Node("StorePanel/SelectZone/NormalSellectPanel/SkinGroup/Skin1").Transform.GetChild(0).Node;
        // Switched on by hand, so that finding it off later proves Collect cleared it.
        boyMark.SetActive(true); // the store marks the worn skin

        screen.Launch.TapOn("WinPanel/CollectBtn");
        // The load's frame and the next are left to the load; the catalogue is written after them.
        Assert.False(screen.Stored().specialSkinList[0].isUnlock);
        screen.Host.Step(LevelManager.LoadSaveHoldFrames);

        SkinData stored = screen.Stored();
        Assert.True(stored.specialSkinList[0].isUnlock);
        Assert.True(stored.currentSkin.isSpecial);
        Assert.Equal(1, stored.currentSkin.index);
        Assert.Equal(2, stored.currentCollectSkin.index);
        Assert.False(boyMark.ActiveSelf);
        Assert.Equal(level + 1, screen.Launch.Levels.CurrentLevelNum);
        Assert.Equal(level + 1, screen.LevelNum);

        // Hiding the screen put the preview back at rest.
        Assert.False(screen.Win.isShowIng);
        Assert.False(screen.Win.IsSkinCameraMove);
        Assert.False(screen.Win.skinCamera!.ActiveSelf);
        Transform models = Models(screen);
        Assert.Equal(Vector3.Zero, models.LocalPosition);
        // The whole group is checked, since a model left active or moved would spoil the next
        // preview.
        for (int i = 0; i < models.ChildCount; i++)
        {
            Transform m = models.GetChild(i);
            Assert.False(m.Node.ActiveSelf);
            Assert.Equal(new Vector3(0f, 1.2f, 7f), m.LocalPosition);
            Near(new Vector3(15f, 180f, 0f), m.LocalEulerAngles);
        }
        Assert.Equal(0, screen.World.ErrorCount);
    }

    [Fact]
    public void CollectingTheFifthSkinMakesTheFirstTheOneToCollectAgain()
    {
        using WinScreen screen = PaidOut(0.9f, collectIndex: 5);
        screen.Host.RunSeconds(2.5f);
        // The fifth skin is the last of the list, so the next one to collect wraps round to index
        // 1.
        Assert.True(Models(screen).GetChild(4).Node.ActiveSelf);
        screen.Launch.TapOn("WinPanel/CollectBtn");
        screen.Host.Step(LevelManager.LoadSaveHoldFrames);

        SkinData stored = screen.Stored();
        Assert.Equal("FallGuys", stored.currentSkin.skinName);
        Assert.Equal(1, stored.currentCollectSkin.index);
        Assert.Equal("Femal", stored.currentCollectSkin.skinName);
    }

    [Fact]
    public void CollectWhileWearingASpecialSkinUnmarksItInTheSpecialList()
    {
        using WinScreen screen = PaidOut(0.9f, collectIndex: 3, catalogue: d => d.currentSkin = d.specialSkinList[1]);
        // Bear, entry 1 of the special list, is worn while the third skin fills. The mark to clear
        // is therefore Skin2 in the special panel, not one in the normal panel.
        screen.Host.RunSeconds(2.5f);
        Node bearMark = screen.Launch.Node("StorePanel/SelectZone/SpecialSellectPanel/SkinGroup/Skin2").Transform.GetChild(0).Node;
        bearMark.SetActive(true);
        screen.Launch.TapOn("WinPanel/CollectBtn");
        screen.Host.Step(LevelManager.LoadSaveHoldFrames);

        Assert.False(bearMark.ActiveSelf);
        Assert.Equal("BigWhite", screen.Stored().currentSkin.skinName);
    }

    [Fact]
    public void ASkinAlreadyCompleteCountsNothingAndShowsOneHundredWhenTheFillEnds()
    {
        // After all five were collected in one run the first comes again at 1.
        using WinScreen screen = PaidOut(1f);
        string before = screen.SkinPercent;
        // 1.4 s ends just before the 1.5 s fill does, and the further 0.2 s passes it. From 1 to 1
        // there is nothing to count, so the label must hold still until then.
        screen.Host.RunSeconds(1.4f);
        Assert.Equal(before, screen.SkinPercent);
        screen.Host.RunSeconds(0.2f);
        Assert.Equal("100%", screen.SkinPercent);
        Assert.True(screen.Launch.Shows("WinPanel/CollectBtn"));
        Assert.Equal(0, screen.World.ErrorCount);
    }
    /// <summary>
    /// A skin takes four wins, 0.3, 0.6, 0.9 and then 1, so 28 wins make seven collections.
    /// </summary>
    [Fact]
    public void OneLongSessionCollectsASkinEveryFourthWinForEver()
    {
        // Seven collections: every special skin once, then the first two again, all in one run.
        using var screen = new WinScreen(1);
        var collectedAt = new List<int>();
        var worn = new List<string>();
        for (int win = 1; win <= 28; win++)
        {
            int level = screen.Launch.Levels.CurrentLevelNum;
            screen.Open(0.5f, model: false);
            screen.WaitForNext();
            screen.PressNext();
            // A win ends in one of two ways: Collect appears and waits for a tap, or the screen
            // closes by itself.
            Assert.True(screen.Host.RunUntil(() => screen.Launch.Shows("WinPanel/CollectBtn") || !screen.Win.isShowIng, 200), $"win {win} never ended");
            if (screen.Launch.Shows("WinPanel/CollectBtn"))
            {
                collectedAt.Add(win);
                screen.Launch.TapOn("WinPanel/CollectBtn");
                // Taken from the live catalogue, because the stored one is written some frames
                // after the tap.
                worn.Add(screen.Catalogue.currentSkin.skinName);
            }
            // Both conditions are needed before the next win opens: the level has advanced and the
            // old win screen is gone.
            Assert.True(screen.Host.RunUntil(() => screen.Launch.Levels.CurrentLevelNum == level + 1 && !screen.Win.isShowIng, 60));
            screen.Host.Step(3); // the next level starts
        }
        Assert.Equal([4, 8, 12, 16, 20, 24, 28], collectedAt);
        Assert.Equal(["Femal", "Bear", "BigWhite", "Cat", "FallGuys", "Femal", "Bear"], worn);
        // Seven collections are one round of five plus two, so the third skin is next. BigWhite
        // was already filled at win 12, yet it starts its second turn at 0.
        Assert.Equal("BigWhite", screen.Catalogue.currentCollectSkin.skinName);
        Assert.Equal(0f, screen.Catalogue.currentCollectSkin.progresss);
        Assert.Equal(0, screen.World.ErrorCount);
    }
}
