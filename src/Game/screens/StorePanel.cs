using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// The store frame: diamond balance, the two list tabs and Back. Opening it takes the balance
/// from the heads-up display and closing hands it back; the skin lists come with the store's
/// skin choice.
/// </summary>
public sealed class StorePanel : StorePanelComponents
{
    /// <summary>The preview rig, active while the store is shown; set in the layout.</summary>
    public Node? SkinCamera;

    /// <summary>Preview model of each normal skin, at index − 1; set in the layout.</summary>
    public Node[] NormalSkinArray = [];

    /// <summary>Preview model of each special skin, at index − 1; set in the layout.</summary>
    public Node[] SpecialSkinArray = [];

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

    protected override void BindButtonEvent()
    {
        BackBtnBtn.OnClick.AddListener(OnBackBtnClick);
        SelectNormalBtnBtn.OnClick.AddListener(() => ChangeSelectPanel(true));
        SelectSpecialBtnBtn.OnClick.AddListener(() => ChangeSelectPanel(false));
    }

    protected override void LShow()
    {
        base.LShow();
        CoinNumTextText.Content = MainPanel.Panel.GetDiamondStr();
        ChangeSelectPanel(true);
    }

    protected override void LHide()
    {
        base.LHide();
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

    private void OnBackBtnClick()
    {
        StateManager state = StateManager.InstanceIn(World) ?? throw new InvalidOperationException("no StateManager");
        state.gameState = StateManager.GameState.ReadyRunning;
        Hide();
    }
}
