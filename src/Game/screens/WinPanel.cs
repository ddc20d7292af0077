using DripDash.Engine;
using DripDash.Engine.Rendering;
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

    /// <summary>Preview rig of the special skins; set in the layout.</summary>
    public Node? skinCamera;

    /// <summary>The unpainted slices of each picture, by slice index; set in the layout.</summary>
    public Sprite[] SlicePaint1 = [], SlicePaint2 = [], SlicePaint3 = [], SlicePaint4 = [], SlicePaint5 = [], SlicePaint6 = [], SlicePaint7 = [];

    /// <summary>Background of each picture, by picture index; set in the layout.</summary>
    public Sprite[] SliceBgs = [];

    /// <summary>Picture and background of each special skin, by skin index − 1; set in the layout.</summary>
    public Sprite[] SpecialSkin = [], SpecialSkinBgs = [];

    /// <summary>Picture and background of each model, by model index; set in the layout.</summary>
    public Sprite[] ModlesImgs = [], ModlesImgBgs = [];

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
