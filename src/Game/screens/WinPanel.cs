using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// The win screen. The layout and its coin panel are in place; the reveal, the reward count and
/// the special-skin progress come with the win flow.
/// </summary>
public sealed class WinPanel : WinPanelComponents
{
    /// <summary>Flies the run's diamonds into the reward and the reward to the balance; set in the layout.</summary>
    public CoinTweenPanel coinTweenPanel = null!;

    public static WinPanel Panel => UIManager.GetPanel<WinPanel>();

    public static WinPanel ShowPanel(params object?[] args)
    {
        WinPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static WinPanel HidePanel(object? arg = null)
    {
        WinPanel p = Panel;
        p.Hide(arg);
        return p;
    }
}
