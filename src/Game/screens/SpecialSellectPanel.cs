using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>The store's list of the five special skins, earned on the win screen.</summary>
public sealed class SpecialSellectPanel : SpecialSellectPanelComponents
{
    public static SpecialSellectPanel Panel => UIManager.GetPanel<SpecialSellectPanel>();

    public static SpecialSellectPanel ShowPanel(params object?[] args)
    {
        SpecialSellectPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static SpecialSellectPanel HidePanel(object? arg = null)
    {
        SpecialSellectPanel p = Panel;
        p.Hide(arg);
        return p;
    }
}
