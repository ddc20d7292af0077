/*
 * Maps the five skin slots of the special skin list to typed members for a derived panel. Each
 * slot is a node SkinGroup/SkinN, looked up as image and as button, whose children are a
 * Sellected, an Img, a Lock and an LVL image; a text sits one level deeper, under LVL. Those
 * widgets resolve when their property is read, whereas the five buttons exist only after Awake,
 * which assigns them and then calls BindButtonEvent. This list has no unlock button of its own.
 */
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the store's list of special skins by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class SpecialSellectPanelComponents : UIPanel, IUIPanelComponents
{
    private RectTransform? _skinGroupRect;
    protected RectTransform SkinGroupRect => Widget(ref _skinGroupRect, "SkinGroup");
    /// <summary>
    /// The slot's node is the root of all its other paths, so renaming Skin1 affects this property,
    /// the five child and grandchild properties below and the FindButton call in Awake.
    /// </summary>
    private Image? _skin1Img;
    protected Image Skin1Img => Widget(ref _skin1Img, "SkinGroup/Skin1");
    protected Button Skin1Btn = null!;
    private Image? _skin1SellectedImg;
    protected Image Skin1SellectedImg => Widget(ref _skin1SellectedImg, "SkinGroup/Skin1/Skin1Sellected");
    private Image? _skin1ImgImg;
    protected Image Skin1ImgImg => Widget(ref _skin1ImgImg, "SkinGroup/Skin1/Skin1Img");
    private Image? _skin1LockImg;
    protected Image Skin1LockImg => Widget(ref _skin1LockImg, "SkinGroup/Skin1/Skin1Lock");
    /// <summary>
    /// Parent of the slot's level text. Hiding this node therefore hides the text too, while hiding
    /// only the text leaves this image in place.
    /// </summary>
    private Image? _skin1LVLImg;
    protected Image Skin1LVLImg => Widget(ref _skin1LVLImg, "SkinGroup/Skin1/Skin1LVL");
    /// <summary>
    /// Four segments deep: SkinGroup, Skin1, Skin1LVL, Skin1LVLText. The slot number appears three
    /// times, so a slot copied from this one needs all three changed, or it will address a node of
    /// slot 1.
    /// </summary>
    private Text? _skin1LVLTextText;
    protected Text Skin1LVLTextText => Widget(ref _skin1LVLTextText, "SkinGroup/Skin1/Skin1LVL/Skin1LVLText");
    private Image? _skin2Img;
    protected Image Skin2Img => Widget(ref _skin2Img, "SkinGroup/Skin2");
    protected Button Skin2Btn = null!;
    private Image? _skin2SellectedImg;
    protected Image Skin2SellectedImg => Widget(ref _skin2SellectedImg, "SkinGroup/Skin2/Skin2Sellected");
    private Image? _skin2ImgImg;
    protected Image Skin2ImgImg => Widget(ref _skin2ImgImg, "SkinGroup/Skin2/Skin2Img");
    private Image? _skin2LockImg;
    protected Image Skin2LockImg => Widget(ref _skin2LockImg, "SkinGroup/Skin2/Skin2Lock");
    private Image? _skin2LVLImg;
    protected Image Skin2LVLImg => Widget(ref _skin2LVLImg, "SkinGroup/Skin2/Skin2LVL");
    private Text? _skin2LVLTextText;
    protected Text Skin2LVLTextText => Widget(ref _skin2LVLTextText, "SkinGroup/Skin2/Skin2LVL/Skin2LVLText");
    private Image? _skin3Img;
    protected Image Skin3Img => Widget(ref _skin3Img, "SkinGroup/Skin3");
    protected Button Skin3Btn = null!;
    private Image? _skin3SellectedImg;
    protected Image Skin3SellectedImg => Widget(ref _skin3SellectedImg, "SkinGroup/Skin3/Skin3Sellected");
    private Image? _skin3ImgImg;
    protected Image Skin3ImgImg => Widget(ref _skin3ImgImg, "SkinGroup/Skin3/Skin3Img");
    private Image? _skin3LockImg;
    protected Image Skin3LockImg => Widget(ref _skin3LockImg, "SkinGroup/Skin3/Skin3Lock");
    private Image? _skin3LVLImg;
    protected Image Skin3LVLImg => Widget(ref _skin3LVLImg, "SkinGroup/Skin3/Skin3LVL");
    private Text? _skin3LVLTextText;
    protected Text Skin3LVLTextText => Widget(ref _skin3LVLTextText, "SkinGroup/Skin3/Skin3LVL/Skin3LVLText");
    private Image? _skin4Img;
    protected Image Skin4Img => Widget(ref _skin4Img, "SkinGroup/Skin4");
    protected Button Skin4Btn = null!;
    private Image? _skin4SellectedImg;
    protected Image Skin4SellectedImg => Widget(ref _skin4SellectedImg, "SkinGroup/Skin4/Skin4Sellected");
    private Image? _skin4ImgImg;
    protected Image Skin4ImgImg => Widget(ref _skin4ImgImg, "SkinGroup/Skin4/Skin4Img");
    private Image? _skin4LockImg;
    protected Image Skin4LockImg => Widget(ref _skin4LockImg, "SkinGroup/Skin4/Skin4Lock");
    private Image? _skin4LVLImg;
    protected Image Skin4LVLImg => Widget(ref _skin4LVLImg, "SkinGroup/Skin4/Skin4LVL");
    private Text? _skin4LVLTextText;
    protected Text Skin4LVLTextText => Widget(ref _skin4LVLTextText, "SkinGroup/Skin4/Skin4LVL/Skin4LVLText");
    private Image? _skin5Img;
    protected Image Skin5Img => Widget(ref _skin5Img, "SkinGroup/Skin5");
    protected Button Skin5Btn = null!;
    private Image? _skin5SellectedImg;
    protected Image Skin5SellectedImg => Widget(ref _skin5SellectedImg, "SkinGroup/Skin5/Skin5Sellected");
    /// <summary>
    /// This path ends in SKin5Img with a capital K, while slots 1 to 4 use Skin1Img to Skin4Img.
    /// Code that builds the names from a slot number would not produce this one; keep the string
    /// equal to the node's name.
    /// </summary>
    private Image? _sKin5ImgImg;
    protected Image SKin5ImgImg => Widget(ref _sKin5ImgImg, "SkinGroup/Skin5/SKin5Img");
    private Image? _skin5LockImg;
    protected Image Skin5LockImg => Widget(ref _skin5LockImg, "SkinGroup/Skin5/Skin5Lock");
    private Image? _skin5LVLImg;
    protected Image Skin5LVLImg => Widget(ref _skin5LVLImg, "SkinGroup/Skin5/Skin5LVL");
    private Text? _skin5LVLTextText;
    protected Text Skin5LVLTextText => Widget(ref _skin5LVLTextText, "SkinGroup/Skin5/Skin5LVL/Skin5LVLText");

    /// <summary>
    /// Runs the base set-up first, then finds the buttons. A derived class that overrides this must
    /// call it before using Skin1Btn to Skin5Btn, which are null until then.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        Skin1Btn = FindButton("SkinGroup/Skin1");
        Skin2Btn = FindButton("SkinGroup/Skin2");
        Skin3Btn = FindButton("SkinGroup/Skin3");
        Skin4Btn = FindButton("SkinGroup/Skin4");
        Skin5Btn = FindButton("SkinGroup/Skin5");
        // Placed after the fifth lookup because a button assigned later would still be null while
        // the handlers are being bound.
        BindButtonEvent();
    }
}
