using System.Globalization;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Character;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Screens;

/// <summary>
/// The real game with a balance and a stored catalogue, its first level loaded and the
/// character on its holder, ready for a person to open the store from the heads-up display.
/// </summary>
internal sealed class StoreGame : IDisposable
{
    public const string Root = "StorePanel";
    public const string Zone = Root + "/SelectZone";
    public const string NormalList = Zone + "/NormalSellectPanel";
    public const string SpecialList = Zone + "/SpecialSellectPanel";
    public const string Unlock = NormalList + "/DiamondLockBtn";
    public const string Balance = Root + "/DiamondImg/CoinNumText";
    public const string HudBalance = "MainPanel/CoinImg/CoinNumText";

    public StoreGame(DataFolder folder, int diamonds = 0, Action<SkinData>? stored = null, int width = 540, int height = 960)
    {
        Folder = folder;
        if (stored is not null)
        {
            var data = new SkinData();
            stored(data);
            folder.Write("Skin.json", SkinDataJson.Serialize(data));
        }
        Game = new GameLaunch(folder, w =>
        {
            w.Prefs.SetInt(PrefKeys.DiamondNum, diamonds);
            w.Screen.SetSize(width, height);
        });
        Game.Step(3);
    }

    public DataFolder Folder { get; }
    public GameLaunch Game { get; }
    public World World => Game.World;
    public SkinData Catalogue => Game.Skins.skinData;
    public StorePanel Store => Game.Widget<StorePanel>(Root);

    public static string Slot(bool special, int n) => (special ? SpecialList : NormalList) + "/SkinGroup/Skin" + n.ToString(CultureInfo.InvariantCulture);

    public void Open() => Game.TapOn("MainPanel/StoreBtn");

    public void Back() => Game.TapOn(Root + "/BackBtn");

    public void ShowSpecialTab() => Game.TapOn(Zone + "/SpecialSelect/SelectSpecialBtn");

    public void ShowNormalTab() => Game.TapOn(Zone + "/NormalSelect/SelectNormalBtn");

    public void TapSlot(bool special, int n) => Game.TapOn(Slot(special, n));

    public void TapUnlock() => Game.TapOn(Unlock);

    /// <summary>Whether slot n wears the selection mark (its child 0), whether or not its list is on screen.</summary>
    public bool Marked(bool special, int n) => Game.Node(Slot(special, n)).Transform.GetChild(0).Node.ActiveSelf;

    public bool Locked(bool special, int n) => Game.Node(Slot(special, n)).Transform.GetChild(2).Node.ActiveSelf;

    public Color TintOf(bool special, int n) => Game.Widget<Image>(Slot(special, n)).Color;

    public Color PictureTintOf(bool special, int n) => Game.Node(Slot(special, n)).Transform.GetChild(1).Node.GetComponent<Image>()!.Color;

    public int StoredBalance => World.Prefs.GetInt(PrefKeys.DiamondNum, -1);

    /// <summary>The character holder of the level (the skin root).</summary>
    public Node Holder => Game.Skins.CurrentSkinRoot!;

    /// <summary>The characters on the holder, first child first, with whether each is active.</summary>
    public List<(CharacterBehaviour.CharacterType Type, bool Active)> Characters()
    {
        var list = new List<(CharacterBehaviour.CharacterType, bool)>();
        Transform h = Holder.Transform;
        for (int i = 0; i < h.ChildCount; i++)
            if (h.GetChild(i).Node.GetComponent<CharacterBehaviour>() is { } c) list.Add((c.Type, c.Node.ActiveSelf));
        return list;
    }

    /// <summary>The preview models switched on, as (special, index).</summary>
    public List<(bool Special, int Index)> PreviewsShown()
    {
        var shown = new List<(bool, int)>();
        for (int i = 0; i < Store.NormalSkinArray.Length; i++)
            if (Store.NormalSkinArray[i].ActiveSelf) shown.Add((false, i + 1));
        for (int i = 0; i < Store.SpecialSkinArray.Length; i++)
            if (Store.SpecialSkinArray[i].ActiveSelf) shown.Add((true, i + 1));
        return shown;
    }

    public void Dispose() => Game.Dispose();
}
