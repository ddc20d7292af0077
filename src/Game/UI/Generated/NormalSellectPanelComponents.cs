/*
 * Maps four skin slots and one unlock button of the normal skin list to typed members for a
 * derived panel. Every slot repeats one layout: a node SkinGroup/SkinN that is looked up both as
 * image and as button, with a Sellected, an Img and a Lock image as its children. The images and
 * texts are resolved when their property is read, while Awake assigns the five buttons and then
 * calls BindButtonEvent.
 */
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the store's list of normal skins by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class NormalSellectPanelComponents : UIPanel, IUIPanelComponents
{
    private RectTransform? _skinGroupRect;
    protected RectTransform SkinGroupRect => Widget(ref _skinGroupRect, "SkinGroup");
    private Image? _skin1Img;
    protected Image Skin1Img => Widget(ref _skin1Img, "SkinGroup/Skin1");
    protected Button Skin1Btn = null!;
    /// <summary>
    /// The three child images of a slot are siblings, so each can be changed without touching the
    /// others. For slot 1 the paths are SkinGroup/Skin1 plus Skin1Sellected, Skin1Img or Skin1Lock;
    /// the number occurs twice in each path and both must agree.
    /// </summary>
    private Image? _skin1SellectedImg;
    protected Image Skin1SellectedImg => Widget(ref _skin1SellectedImg, "SkinGroup/Skin1/Skin1Sellected");
    private Image? _skin1ImgImg;
    protected Image Skin1ImgImg => Widget(ref _skin1ImgImg, "SkinGroup/Skin1/Skin1Img");
    private Image? _skin1LockImg;
    protected Image Skin1LockImg => Widget(ref _skin1LockImg, "SkinGroup/Skin1/Skin1Lock");
    private Image? _skin2Img;
    protected Image Skin2Img => Widget(ref _skin2Img, "SkinGroup/Skin2");
    protected Button Skin2Btn = null!;
    private Image? _skin2SellectedImg;
    protected Image Skin2SellectedImg => Widget(ref _skin2SellectedImg, "SkinGroup/Skin2/Skin2Sellected");
    private Image? _skin2ImgImg;
    protected Image Skin2ImgImg => Widget(ref _skin2ImgImg, "SkinGroup/Skin2/Skin2Img");
    private Image? _skin2LockImg;
    protected Image Skin2LockImg => Widget(ref _skin2LockImg, "SkinGroup/Skin2/Skin2Lock");
    private Image? _skin3Img;
    protected Image Skin3Img => Widget(ref _skin3Img, "SkinGroup/Skin3");
    protected Button Skin3Btn = null!;
    private Image? _skin3SellectedImg;
    protected Image Skin3SellectedImg => Widget(ref _skin3SellectedImg, "SkinGroup/Skin3/Skin3Sellected");
    private Image? _skin3ImgImg;
    protected Image Skin3ImgImg => Widget(ref _skin3ImgImg, "SkinGroup/Skin3/Skin3Img");
    private Image? _skin3LockImg;
    protected Image Skin3LockImg => Widget(ref _skin3LockImg, "SkinGroup/Skin3/Skin3Lock");
    private Image? _skin4Img;
    protected Image Skin4Img => Widget(ref _skin4Img, "SkinGroup/Skin4");
    protected Button Skin4Btn = null!;
    private Image? _skin4SellectedImg;
    protected Image Skin4SellectedImg => Widget(ref _skin4SellectedImg, "SkinGroup/Skin4/Skin4Sellected");
    private Image? _skin4ImgImg;
    protected Image Skin4ImgImg => Widget(ref _skin4ImgImg, "SkinGroup/Skin4/Skin4Img");
    private Image? _skin4LockImg;
    protected Image Skin4LockImg => Widget(ref _skin4LockImg, "SkinGroup/Skin4/Skin4Lock");
    private Image? _diamondLockBtnImg;
    protected Image DiamondLockBtnImg => Widget(ref _diamondLockBtnImg, "DiamondLockBtn");
    protected Button DiamondLockBtnBtn = null!;
    /// <summary>
    /// The last path segment is DiamonLockText, spelled differently from its parent DiamondLockBtn.
    /// The string has to match the node's name, so change it only together with the node.
    /// </summary>
    private Text? _diamonLockTextText;
    protected Text DiamonLockTextText => Widget(ref _diamonLockTextText, "DiamondLockBtn/DiamonLockText");
    private Image? _diamondLockImgImg;
    protected Image DiamondLockImgImg => Widget(ref _diamondLockImgImg, "DiamondLockBtn/DiamondLockImg");
    private Text? _diamondLockNumText;
    protected Text DiamondLockNumText => Widget(ref _diamondLockNumText, "DiamondLockBtn/DiamondLockNum");

    /// <summary>
    /// A fifth skin slot would need its own FindButton line here, placed before BindButtonEvent;
    /// without it the new button field would still be null during binding.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        Skin1Btn = FindButton("SkinGroup/Skin1");
        Skin2Btn = FindButton("SkinGroup/Skin2");
        Skin3Btn = FindButton("SkinGroup/Skin3");
        Skin4Btn = FindButton("SkinGroup/Skin4");
        DiamondLockBtnBtn = FindButton("DiamondLockBtn");
        BindButtonEvent();
    }
}
