using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// The store frame: diamond balance, the two list tabs and Back. Opening it takes the balance
/// from the heads-up display and previews the worn skin; while it is open its label is the
/// working copy of the balance. Closing hands the balance back and, when another skin was
/// chosen, puts it on the character at once.
/// </summary>
public sealed class StorePanel : StorePanelComponents
{
    /// <summary>Price of any normal skin.</summary>
    public const int UnlockPrice = 100;

    /// <summary>Height over width below which the lists are shrunk to fit.</summary>
    public const float WideScreenRatio = 1.4f;

    public static readonly Vector3 WideScreenScale = new(0.7f, 0.7f, 1f);

    /// <summary>The preview rig, active while the store is shown; set in the layout.</summary>
    public Node? SkinCamera;

    /// <summary>Preview model of each normal skin, at index − 1; set in the layout.</summary>
    public Node[] NormalSkinArray = [];

    /// <summary>Preview model of each special skin, at index − 1; set in the layout.</summary>
    public Node[] SpecialSkinArray = [];

    /// <summary>The skin whose model is shown; none before the store first opens.</summary>
    public Skin? CurrentShowSkin;

    private bool entryType;
    private int enterIndex;

    public static StorePanel Panel => UIManager.GetPanel<StorePanel>();

    public static StorePanel ShowPanel(params object?[] args)
    {
        StorePanel p = Panel;
        p.Show(args);
        return p;
    }

    public static StorePanel HidePanel(object? arg = null)
    {
        StorePanel p = Panel;
        p.Hide(arg);
        return p;
    }

    protected override void Awake()
    {
        base.Awake();
        if ((float)World.Screen.Height / World.Screen.Width < WideScreenRatio)
            SelectZoneRect.Transform.LocalScale = WideScreenScale;
    }

    protected override void BindButtonEvent()
    {
        BackBtnBtn.OnClick.AddListener(OnBackBtnClick);
        SelectNormalBtnBtn.OnClick.AddListener(() => ChangeSelectPanel(true));
        SelectSpecialBtnBtn.OnClick.AddListener(() => ChangeSelectPanel(false));
    }

    protected override void LShow()
    {
        base.LShow();
        Rig.SetActive(true);
        Skin worn = SkinData.InstaceIn(World).currentSkin;
        CurrentShowSkin = worn;
        if (worn.isSpecial) SpecialSellectPanel.Panel.Selected(worn.index - 1);
        else NormalSellectPanel.Panel.Selected(worn.index - 1);
        PreviewOf(worn).SetActive(true);
        entryType = worn.isSpecial;
        enterIndex = worn.index;
        CoinNumTextText.Content = MainPanel.Panel.GetDiamondStr();
        ChangeSelectPanel(true);
        NormalSellectPanel.ShowPanel();
    }

    protected override void LHide()
    {
        base.LHide();
        if (CurrentShowSkin is not null) PreviewOf(CurrentShowSkin).SetActive(false);
        Rig.SetActive(false);
        Skin current = SkinData.InstaceIn(World).currentSkin;
        if (current.isSpecial != entryType || current.index != enterIndex)
        {
            SkinManager skins = SkinManager.InstanceIn(World) ?? throw new InvalidOperationException("no SkinManager");
            Node root = skins.CurrentSkinRoot ?? throw new InvalidOperationException("no skin root to put the chosen skin on");
            root.Transform.GetChild(0).Node.SetActive(false);
            skins.ApplySkinToRoot();
        }
        MainPanel.Panel.SetDiamondStr(CoinNumTextText.Content);
    }

    public void ChangeSelectPanel(bool isNormal)
    {
        if (isNormal)
        {
            NormalSellectPanel.ShowPanel();
            SpecialSellectPanel.HidePanel();
        }
        else
        {
            SpecialSellectPanel.ShowPanel();
            NormalSellectPanel.HidePanel();
        }
        SelectedNormalBtnImg.Node.SetActive(isNormal);
        SelectedSpecialBtnImg.Node.SetActive(!isNormal);
        SelectNormalBtnImg.Node.SetActive(!isNormal);
        SelectSpecialBtnImg.Node.SetActive(isNormal);
    }

    /// <summary>The balance shown in the store.</summary>
    public int GetDiamondNum() => int.Parse(CoinNumTextText.Content, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Stores the balance and shows it.</summary>
    public void SetDiamondNum(int num)
    {
        World.Prefs.SetInt(PrefKeys.DiamondNum, num);
        CoinNumTextText.Content = num.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The preview model of a skin: its kind's array at index − 1.</summary>
    public Node PreviewOf(Skin skin)
    {
        Node[] models = skin.isSpecial ? SpecialSkinArray : NormalSkinArray;
        int at = skin.index - 1;
        if ((uint)at >= (uint)models.Length)
            throw new InvalidOperationException($"no preview model for {(skin.isSpecial ? "special" : "normal")} skin {skin.index}");
        return models[at];
    }

    private Node Rig => SkinCamera ?? throw new InvalidOperationException("the store has no preview rig");

    private void OnBackBtnClick()
    {
        StateManager state = StateManager.InstanceIn(World) ?? throw new InvalidOperationException("no StateManager");
        state.gameState = StateManager.GameState.ReadyRunning;
        Hide();
    }
}
