/*
 * Exposes the frame around the store's skin lists: the back button, the title, the currency
 * display and the two tabs with the list areas they belong to. Each tab consists of two sibling
 * nodes, a Selected one taken only as an image and a Select one that is also a button. Images,
 * texts and rects resolve by path on access; Awake assigns the three buttons and then calls
 * BindButtonEvent.
 */
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the store frame by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class StorePanelComponents : UIPanel, IUIPanelComponents
{
    private Image? _skinFlashImg;
    protected Image SkinFlashImg => Widget(ref _skinFlashImg, "SkinFlash");
    private Image? _backBtnImg;
    protected Image BackBtnImg => Widget(ref _backBtnImg, "BackBtn");
    protected Button BackBtnBtn = null!;
    private Image? _storeTitleImg;
    protected Image StoreTitleImg => Widget(ref _storeTitleImg, "StoreTitle");
    private Image? _titleTextImg;
    protected Image TitleTextImg => Widget(ref _titleTextImg, "StoreTitle/TitleText");
    private Image? _diamondImgImg;
    protected Image DiamondImgImg => Widget(ref _diamondImgImg, "DiamondImg");
    /// <summary>
    /// The icon and the number both lie under DiamondImg here, although their names speak of coins;
    /// MainPanelComponents has members of the same names under CoinImg, so paths cannot be copied
    /// between the two classes.
    /// </summary>
    private Image? _coinIconImg;
    protected Image CoinIconImg => Widget(ref _coinIconImg, "DiamondImg/CoinIcon");
    private Text? _coinNumTextText;
    protected Text CoinNumTextText => Widget(ref _coinNumTextText, "DiamondImg/CoinNumText");
    private RectTransform? _selectZoneRect;
    protected RectTransform SelectZoneRect => Widget(ref _selectZoneRect, "SelectZone");
    private RectTransform? _normalSelectRect;
    protected RectTransform NormalSelectRect => Widget(ref _normalSelectRect, "SelectZone/NormalSelect");
    /// <summary>
    /// Has no button field, so this class offers nothing to click on it; the clickable counterpart
    /// is SelectNormalBtn beside it. Each of the two carries its own label, so a change of the
    /// tab's caption concerns both NormalHighText and NormalText.
    /// </summary>
    private Image? _selectedNormalBtnImg;
    protected Image SelectedNormalBtnImg => Widget(ref _selectedNormalBtnImg, "SelectZone/NormalSelect/SelectedNormalBtn");
    private Text? _normalHighTextText;
    protected Text NormalHighTextText => Widget(ref _normalHighTextText, "SelectZone/NormalSelect/SelectedNormalBtn/NormalHighText");
    private Image? _selectNormalBtnImg;
    protected Image SelectNormalBtnImg => Widget(ref _selectNormalBtnImg, "SelectZone/NormalSelect/SelectNormalBtn");
    protected Button SelectNormalBtnBtn = null!;
    private Text? _normalTextText;
    protected Text NormalTextText => Widget(ref _normalTextText, "SelectZone/NormalSelect/SelectNormalBtn/NormalText");
    private RectTransform? _specialSelectRect;
    protected RectTransform SpecialSelectRect => Widget(ref _specialSelectRect, "SelectZone/SpecialSelect");
    private Image? _selectedSpecialBtnImg;
    protected Image SelectedSpecialBtnImg => Widget(ref _selectedSpecialBtnImg, "SelectZone/SpecialSelect/SelectedSpecialBtn");
    private Text? _specialHighTextText;
    protected Text SpecialHighTextText => Widget(ref _specialHighTextText, "SelectZone/SpecialSelect/SelectedSpecialBtn/SpecialHighText");
    private Image? _selectSpecialBtnImg;
    protected Image SelectSpecialBtnImg => Widget(ref _selectSpecialBtnImg, "SelectZone/SpecialSelect/SelectSpecialBtn");
    protected Button SelectSpecialBtnBtn = null!;
    private Text? _specialTextText;
    protected Text SpecialTextText => Widget(ref _specialTextText, "SelectZone/SpecialSelect/SelectSpecialBtn/SpecialText");
    /// <summary>
    /// Lies directly under SelectZone, not under the NormalSelect tab, so hiding the tab's node
    /// does not hide the list. Only the image on the node is exposed here; the panel class is
    /// obtained elsewhere, for instance through UIManager.
    /// </summary>
    private Image? _normalSellectPanelImg;
    protected Image NormalSellectPanelImg => Widget(ref _normalSellectPanelImg, "SelectZone/NormalSellectPanel");
    private Image? _specialSellectPanelImg;
    protected Image SpecialSellectPanelImg => Widget(ref _specialSellectPanelImg, "SelectZone/SpecialSellectPanel");

    /// <summary>
    /// The tab buttons sit three levels down, so a rename of SelectZone affects these lookups as
    /// well as the properties above.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        BackBtnBtn = FindButton("BackBtn");
        SelectNormalBtnBtn = FindButton("SelectZone/NormalSelect/SelectNormalBtn");
        SelectSpecialBtnBtn = FindButton("SelectZone/SpecialSelect/SelectSpecialBtn");
        BindButtonEvent();
    }
}
