/*
 * Runs the store screen of a real game by taps alone, then checks what the player sees, the stored
 * balance, the catalogue and Skin.json. Each test makes a DataFolder first and a StoreGame on it
 * second, so disposal, which runs in reverse, ends the game before its folder goes. The catalogue
 * handed over through the stored callback is written before launch, so it is what the game loads
 * at start. Choices only reach the character on the holder when Back closes the store. Slot
 * numbers count from 1, while the catalogue lists count from 0.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using static DripDash.Game.Tests.Screens.StoreGame;
using Kind = DripDash.Game.Character.CharacterBehaviour.CharacterType;

namespace DripDash.Game.Tests.Screens;

public class StoreTests
{
    private static readonly Color Owned = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Tint of a skin not owned, put on both the slot and the picture inside it.
    /// </summary>
    private static readonly Color Grey = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>
    /// The price is 100 and the balance must be above it: 100 leaves the button dead, while 101
    /// buys and leaves 1. Slot 1 is owned from the start, so even 500 diamonds show no button
    /// there.
    /// </summary>
    [Theory]
    // balance, normal slot looked at, unlock button shown, usable
    [InlineData(100, 4, true, false)]
    [InlineData(0, 2, true, false)]
    [InlineData(101, 3, true, true)]
    [InlineData(500, 1, false, false)]
    public void TheUnlockButtonShowsForALockedNormalSkinAndOnlyABalanceAboveThePriceBuysIt(int balance, int slot, bool shown, bool usable)
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder, balance);
        s.Open();
        s.TapSlot(false, slot);
        // Read after the look but before the tap on the button, so the comparison below shows that
        // a refused purchase writes nothing.
        string file = folder.Read("Skin.json");

        Assert.Equal(shown, s.Game.Shows(Unlock));
        if (shown) Assert.Equal(usable, s.Game.Widget<Button>(Unlock).Interactable);
        Assert.Equal([(false, slot)], s.PreviewsShown());
        // Tapping a locked skin changes the preview only; the worn skin is still normal skin 1
        // until something is bought.
        Assert.Equal((false, 1), (s.Catalogue.currentSkin.isSpecial, s.Catalogue.currentSkin.index));

        // Where the button is (or would be).
        s.Game.Host.Tap(s.Game.CentreOf(Unlock));

        int left = usable ? balance - 100 : balance;
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Game.TextOf(Balance));
        Assert.Equal(left, s.StoredBalance);
        Assert.Equal(usable || slot == 1, s.Catalogue.normalSkinList[slot - 1].isUnlock);
        if (!usable)
        {
            // A refused tap leaves the file, the button and the lock as they were. Slot 1 gets
            // here too, because its button is hidden, and it has no lock to keep.
            Assert.Equal(file, folder.Read("Skin.json"));
            Assert.Equal(shown, s.Game.Shows(Unlock));
            Assert.Equal(slot != 1, s.Locked(false, slot));
        }
    }

    [Fact]
    public void UnlockingTheCupWithHundredFiftyWearsItAndBackPutsItOnWithFiftyLeft()
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder, 150);
        s.Open();
        // The store holds the game in OtherPanel while it is open, and Back returns it to
        // ReadyRunning.
        Assert.Equal(StateManager.GameState.OtherPanel, s.Game.State.gameState);
        Assert.Equal("150", s.Game.TextOf(Balance));

        s.TapSlot(false, 4);
        s.TapUnlock();

        Assert.Equal("50", s.Game.TextOf(Balance));
        Assert.Equal(50, s.StoredBalance);
        // Buying also wears the skin at once. currentSkin must be the very list entry, not an
        // equal copy; slot 4 is entry 3.
        Assert.Same(s.Catalogue.normalSkinList[3], s.Catalogue.currentSkin);
        Assert.True(s.Catalogue.currentSkin.isUnlock);
        Assert.Contains("\"currentSkin\":{\"index\":4,\"skinName\":\"Cup\",\"isUnlock\":true,\"isSpecial\":false", folder.Read("Skin.json"));
        Assert.Contains("{\"index\":4,\"skinName\":\"Cup\",\"isUnlock\":true", folder.Read("Skin.json"));
        Assert.False(s.Game.Shows(Unlock));
        Assert.True(s.Marked(false, 4));
        Assert.False(s.Marked(false, 1));
        Assert.False(s.Locked(false, 4));
        Assert.Equal((Owned, Owned), (s.TintOf(false, 4), s.PictureTintOf(false, 4)));

        s.Back();

        // The newly worn character becomes the first child of the holder, and the one worn before
        // stays behind it, switched off.
        Assert.Equal([(Kind.Cup, true), (Kind.Boy, false)], s.Characters());
        Assert.Equal("50", s.Game.TextOf(HudBalance));
        Assert.Equal(50, s.StoredBalance);
        Assert.Equal(StateManager.GameState.ReadyRunning, s.Game.State.gameState);
        // Closing must also switch off the preview camera and the models.
        Assert.False(s.Store.SkinCamera!.ActiveSelf);
        Assert.Empty(s.PreviewsShown());
    }

    [Fact]
    public void LookingAtALockedSpecialSkinShowsItsModelAndKeepsTheWornSkin()
    {
        using var folder = new DataFolder();
        // 500 is well above the price, so a missing unlock button here cannot be put down to a
        // poor balance.
        using var s = new StoreGame(folder, 500);
        s.Open();
        string file = folder.Read("Skin.json");

        s.ShowSpecialTab();
        s.TapSlot(true, 3);

        Assert.Equal([(true, 3)], s.PreviewsShown());
        // The skin looked at and the skin worn are kept apart: CurrentShowSkin moves to special
        // skin 3 while currentSkin stays on normal skin 1.
        Assert.Same(s.Catalogue.specialSkinList[2], s.Store.CurrentShowSkin);
        Assert.Equal((false, 1), (s.Catalogue.currentSkin.isSpecial, s.Catalogue.currentSkin.index));
        Assert.True(s.Marked(false, 1));
        Assert.False(s.Marked(true, 3));
        Assert.False(s.Game.Shows(Unlock));

        // Going back to the normal tab must not bring up the unlock button, since the tab change
        // alone picks no locked normal skin.
        s.ShowNormalTab();
        Assert.False(s.Game.Shows(Unlock));

        s.Back();
        Assert.Equal(file, folder.Read("Skin.json"));
        Assert.Equal([(Kind.Boy, true)], s.Characters());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    [InlineData(true, 5)]
    public void TheStoreOpensOnTheNormalTabWithOnlyTheWornSkinMarkedAndShown(bool special, int index)
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder, stored: d =>
        {
            // The worn skin is stored as an unlocked list entry plus a copy of it in currentSkin,
            // so both places in the file agree.
            var list = special ? d.specialSkinList : d.normalSkinList;
            list[index - 1].isUnlock = true;
            d.currentSkin = list[index - 1].Copy();
        });
        s.Open();

        // The normal tab opens first even when the worn skin is special, so its mark then sits in
        // a list that is not on screen.
        Assert.True(s.Game.Shows(NormalList));
        Assert.False(s.Game.Shows(SpecialList));
        Assert.True(s.Game.Shows(Zone + "/NormalSelect/SelectedNormalBtn"));
        Assert.False(s.Game.Shows(Zone + "/NormalSelect/SelectNormalBtn"));
        Assert.True(s.Game.Shows(Zone + "/SpecialSelect/SelectSpecialBtn"));
        // Marks are gathered over both lists, four normal and five special slots, so a stray
        // second mark fails the test as surely as a missing one.
        var marked = new List<(bool, int)>();
        for (int n = 1; n <= 4; n++) if (s.Marked(false, n)) marked.Add((false, n));
        for (int n = 1; n <= 5; n++) if (s.Marked(true, n)) marked.Add((true, n));
        Assert.Equal([(special, index)], marked);
        Assert.Equal([(special, index)], s.PreviewsShown());
        Assert.False(s.Game.Shows(Unlock));
    }

    /// <summary>
    /// Skins 1 and 2 are owned, 3 and 4 locked. Taps 2 then 3 end on Bottle, because looking at
    /// locked 3 leaves the choice at 2. Taps 2 then 1 return to the skin worn at opening, so Back
    /// adds no second character.
    /// </summary>
    [Theory]
    // normal slots tapped in order, the skin worn after Back, characters on the holder
    [InlineData(new int[0], Kind.Boy, 1)]
    [InlineData(new[] { 2 }, Kind.Bottle, 2)]
    [InlineData(new[] { 2, 1 }, Kind.Boy, 1)]
    [InlineData(new[] { 2, 3 }, Kind.Bottle, 2)]
    [InlineData(new[] { 3, 4 }, Kind.Boy, 1)]
    public void BackPutsOnTheChosenSkinOnlyWhenItDiffersFromTheOneWornAtOpening(int[] taps, Kind worn, int characters)
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder, stored: d => d.normalSkinList[1].isUnlock = true);
        s.Open();
        foreach (int n in taps) s.TapSlot(false, n);

        s.Back();

        List<(Kind Type, bool Active)> on = s.Characters();
        Assert.Equal(characters, on.Count);
        // The first child is the one worn; whatever stands behind it must be switched off, or two
        // characters would show at once.
        Assert.Equal((worn, true), on[0]);
        Assert.All(on.Skip(1), c => Assert.False(c.Active));
    }

    [Fact]
    public void AWornSpecialSkinLosesItsMarkWhenANormalSkinIsChosenAndTheNormalOneOnTheWayBack()
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder, stored: d =>
        {
            d.specialSkinList[3].isUnlock = true;
            d.currentSkin = d.specialSkinList[3].Copy();
        });
        s.Open();

        s.TapSlot(false, 1);
        // The choice in one list has to clear the mark in the other, although the special list is
        // hidden at this moment.
        Assert.Equal((false, true, false), (s.Marked(true, 4), s.Marked(false, 1), s.Catalogue.currentSkin.isSpecial));

        s.ShowSpecialTab();
        s.TapSlot(true, 4);
        Assert.Equal((true, false), (s.Marked(true, 4), s.Marked(false, 1)));
        Assert.Same(s.Catalogue.specialSkinList[3], s.Catalogue.currentSkin);

        s.Back();
        // The last choice equals the skin worn at opening, so Back leaves the single Cat in place
        // despite the detour through normal skin 1.
        Assert.Equal([(Kind.Cat, true)], s.Characters());
    }

    [Fact]
    public void TheListsGreyAndLockTheSkinsNotOwnedAndShowTheBadgesOfLockedSpecialSkins()
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder, stored: d =>
        {
            d.normalSkinList[1].isUnlock = true;
            d.specialSkinList[3].isUnlock = true;
        });
        s.Open();
        s.ShowSpecialTab();

        // Normal skin 1 is owned without being set above; the other two owned skins come from the
        // stored catalogue.
        bool[] normalOwned = [true, true, false, false], specialOwned = [false, false, false, true, false];
        for (int n = 1; n <= 4; n++)
        {
            Color tint = normalOwned[n - 1] ? Owned : Grey;
            Assert.Equal((tint, tint, !normalOwned[n - 1]), (s.TintOf(false, n), s.PictureTintOf(false, n), s.Locked(false, n)));
        }
        for (int n = 1; n <= 5; n++)
        {
            Color tint = specialOwned[n - 1] ? Owned : Grey;
            // Child 3 exists beside the mark, picture and lock (children 0 to 2) and goes away
            // together with the lock once the skin is owned.
            bool badge = s.Game.Node(Slot(true, n)).Transform.GetChild(3).Node.ActiveSelf;
            Assert.Equal((tint, tint, !specialOwned[n - 1], !specialOwned[n - 1]),
                (s.TintOf(true, n), s.PictureTintOf(true, n), s.Locked(true, n), badge));
        }
    }

    /// <summary>
    /// The height divided by the width decides: 960/540 is about 1.78 and 980/700 exactly 1.4, both
    /// full size, while 1000/800 is 1.25 and 1024/1280 is 0.8, both shrunk to 0.7.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(700, 980, 1f)]
    [InlineData(800, 1000, 0.7f)]
    [InlineData(1280, 1024, 0.7f)]
    public void OnAWideScreenTheListsAreShrunk(int width, int height, float scale)
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder, width: width, height: height);
        s.Open();

        Assert.Equal(new Vector3(scale, scale, 1f), s.Game.Node(Zone).Transform.LocalScale);
        Assert.True(s.Store.isShowIng);
    }

    [Fact]
    public void TheWinScreenCanUnmarkASlotOfAStoreNeverOpened()
    {
        using var folder = new DataFolder();
        using var s = new StoreGame(folder);
        // Both marks are switched on by hand because the store has not been opened to set them
        // itself.
        s.Game.Node(Slot(false, 1)).Transform.GetChild(0).Node.SetActive(true);
        s.Game.Node(Slot(true, 2)).Transform.GetChild(0).Node.SetActive(true);

        using (s.World.Enter())
        {
            // CancleSelected takes an index from 0, so 0 clears slot 1 and 1 clears slot 2.
            NormalSellectPanel.Panel.CancleSelected(0);
            SpecialSellectPanel.Panel.CancleSelected(1);
        }

        Assert.False(s.Marked(false, 1));
        Assert.False(s.Marked(true, 2));
        // Clearing a mark must not bring the list on screen.
        Assert.False(s.Game.Shows(NormalList));
    }

    [Fact]
    public void AStoredCurrentSkinOutsideItsListOpensTheStoreOnTheFirstSkin()
    {
        using var folder = new DataFolder();
        // Six normal skins are stored for four slots, with the sixth worn, so the worn skin has no
        // slot to mark. No stored callback is passed below, as that would overwrite this file.
        folder.Write("Skin.json",
            "{\"normalSkinList\":[" + string.Join(",", Enumerable.Range(1, 6).Select(i =>
                $"{{\"index\":{i},\"skinName\":\"S{i}\",\"isUnlock\":true,\"isSpecial\":false,\"progresss\":0.0}}")) + "]," +
            "\"currentSkin\":{\"index\":6,\"skinName\":\"S6\",\"isUnlock\":true,\"isSpecial\":false,\"progresss\":0.0}}");
        using var s = new StoreGame(folder);
        s.Open();

        Assert.Equal([(false, 1)], s.PreviewsShown());
        Assert.True(s.Marked(false, 1));
        // All six are unlocked, so after the fallback a tap still chooses normally and Back puts
        // on the Cup.
        s.TapSlot(false, 4);
        s.Back();
        Assert.Equal(Kind.Cup, s.Characters()[0].Type);
    }
    [Theory]
    // the owned skin chosen, the character its level wears after a relaunch
    [InlineData(true, 2, Kind.Bear)]
    [InlineData(true, 5, Kind.FallGuys)]
    [InlineData(false, 3, Kind.MilkyTea)]
    public void AnOwnedSkinChosenInTheStoreIsWornAfterARelaunch(bool special, int slot, Kind kind)
    {
        using var folder = new DataFolder();
        // The block form ends the first game before the second one starts on the same folder.
        using (var s = new StoreGame(folder, stored: d =>
        {
            d.specialSkinList[1].isUnlock = d.specialSkinList[4].isUnlock = true;
            d.normalSkinList[2].isUnlock = true;
        }))
        {
            s.Open();
            if (special) s.ShowSpecialTab();
            s.TapSlot(special, slot);
            s.Back();
        } // the game ends with the store closed

        // Started without a stored catalogue, so the choice can only come from the Skin.json left
        // by the first game.
        using var again = new StoreGame(folder);
        Game.Data.Skin worn = again.Catalogue.currentSkin;
        Assert.Equal((special, slot), (worn.isSpecial, worn.index));
        // After a relaunch the chosen character is put on directly, so no replaced one stands
        // behind it.
        Assert.Equal([(kind, true)], again.Characters());
        again.Open();
        if (special) again.ShowSpecialTab();
        Assert.True(again.Marked(special, slot));
    }
}
