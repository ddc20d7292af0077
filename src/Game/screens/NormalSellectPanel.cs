/*
 * Gives static access to the list, which StorePanel shows for its normal tab and hides for its
 * special tab.
 */
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>The store's list of the four normal skins.</summary>
public sealed class NormalSellectPanel : NormalSellectPanelComponents
{
    public static NormalSellectPanel Panel => UIManager.GetPanel<NormalSellectPanel>();

    public static NormalSellectPanel ShowPanel(params object?[] args)
    {
        NormalSellectPanel p = Panel;
        p.Show(args);
        // Callbacks belong on this returned panel, since Show has just cleared them.
        return p;
    }

    public static NormalSellectPanel HidePanel(object? arg = null)
    {
        NormalSellectPanel p = Panel;
        p.Hide(arg);
        return p;
    }
}
