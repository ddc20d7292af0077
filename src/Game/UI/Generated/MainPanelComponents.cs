/*
 * Gives a derived panel typed access to the nodes of the heads-up display and start screen.
 * Images, texts and rects are resolved on access: each property passes its own backing field by
 * ref, with a path below the panel's node, to the inherited Widget. Buttons take another route:
 * Awake fills their fields through FindButton and then calls BindButtonEvent, so a button field
 * must not be used before Awake has run. The path strings tie this class to the node tree, and the
 * compiler cannot check them.
 */
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the heads-up display and start screen by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class MainPanelComponents : UIPanel, IUIPanelComponents
{
    /// <summary>
    /// Stays null until it is filled through the ref argument, so read the property and not this
    /// field. Awake passes the same path to FindButton, so renaming the node means changing both
    /// strings.
    /// </summary>
    private Image? _soundPanelBtnImg;
    protected Image SoundPanelBtnImg => Widget(ref _soundPanelBtnImg, "SoundPanelBtn");
    /// <summary>
    /// The null! only quiets the nullable check; the field really is null until Awake assigns it.
    /// </summary>
    protected Button SoundPanelBtnBtn = null!;
    private Text? _levelTextText;
    protected Text LevelTextText => Widget(ref _levelTextText, "LevelText");
    private Image? _coinImgImg;
    protected Image CoinImgImg => Widget(ref _coinImgImg, "CoinImg");
    private Image? _coinIconImg;
    protected Image CoinIconImg => Widget(ref _coinIconImg, "CoinImg/CoinIcon");
    private Text? _coinNumTextText;
    protected Text CoinNumTextText => Widget(ref _coinNumTextText, "CoinImg/CoinNumText");
    private Image? _startImgImg;
    protected Image StartImgImg => Widget(ref _startImgImg, "StartImg");
    private Text? _startTextText;
    protected Text StartTextText => Widget(ref _startTextText, "StartImg/StartText");
    private Text? _startPaintingText;
    protected Text StartPaintingText => Widget(ref _startPaintingText, "StartPainting");
    private Image? _startFingerImg;
    protected Image StartFingerImg => Widget(ref _startFingerImg, "StartFinger");
    private Image? _aimPointImg;
    protected Image AimPointImg => Widget(ref _aimPointImg, "AimPoint");
    private Image? _waterProgressImg;
    protected Image WaterProgressImg => Widget(ref _waterProgressImg, "WaterProgress");
    private Image? _maskImgImg;
    protected Image MaskImgImg => Widget(ref _maskImgImg, "WaterProgress/MaskImg");
    /// <summary>
    /// Reached through WaterProgress and then MaskImg. Renaming or inserting a node on that route
    /// breaks this path and also that of CurrentWaterImg, which continues one level below it.
    /// </summary>
    private RectTransform? _currentWaterRootRect;
    protected RectTransform CurrentWaterRootRect => Widget(ref _currentWaterRootRect, "WaterProgress/MaskImg/CurrentWaterRoot");
    private Image? _currentWaterImg;
    protected Image CurrentWaterImg => Widget(ref _currentWaterImg, "WaterProgress/MaskImg/CurrentWaterRoot/CurrentWater");
    private Image? _waterScaleImg;
    protected Image WaterScaleImg => Widget(ref _waterScaleImg, "WaterProgress/WaterScale");
    private Text? _waterNumText;
    protected Text WaterNumText => Widget(ref _waterNumText, "WaterProgress/WaterNum");
    private Image? _storeBtnImg;
    protected Image StoreBtnImg => Widget(ref _storeBtnImg, "StoreBtn");
    protected Button StoreBtnBtn = null!;
    private RectTransform? _propertyGroupRect;
    protected RectTransform PropertyGroupRect => Widget(ref _propertyGroupRect, "PropertyGroup");
    private Image? _attractUpBtnImg;
    protected Image AttractUpBtnImg => Widget(ref _attractUpBtnImg, "PropertyGroup/AttractUpBtn");
    protected Button AttractUpBtnBtn = null!;
    private Text? _attractLevelText;
    protected Text AttractLevelText => Widget(ref _attractLevelText, "PropertyGroup/AttractUpBtn/AttractLevel");
    private Image? _attractIconImg;
    protected Image AttractIconImg => Widget(ref _attractIconImg, "PropertyGroup/AttractUpBtn/AttractIcon");
    /// <summary>
    /// The cost text is a child of this image, not of the button directly, so moving the image in
    /// the tree changes the text's path as well.
    /// </summary>
    private Image? _attractCostDiamondImg;
    protected Image AttractCostDiamondImg => Widget(ref _attractCostDiamondImg, "PropertyGroup/AttractUpBtn/AttractCostDiamond");
    private Text? _attractCostText;
    protected Text AttractCostText => Widget(ref _attractCostText, "PropertyGroup/AttractUpBtn/AttractCostDiamond/AttractCost");
    private Image? _defenseUpBtnImg;
    protected Image DefenseUpBtnImg => Widget(ref _defenseUpBtnImg, "PropertyGroup/DefenseUpBtn");
    protected Button DefenseUpBtnBtn = null!;
    private Text? _defenseLevelText;
    protected Text DefenseLevelText => Widget(ref _defenseLevelText, "PropertyGroup/DefenseUpBtn/DefenseLevel");
    private Image? _defenseIconImg;
    protected Image DefenseIconImg => Widget(ref _defenseIconImg, "PropertyGroup/DefenseUpBtn/DefenseIcon");
    private Image? _defenseCostDiamondImg;
    protected Image DefenseCostDiamondImg => Widget(ref _defenseCostDiamondImg, "PropertyGroup/DefenseUpBtn/DefenseCostDiamond");
    private Text? _defenseCostText;
    protected Text DefenseCostText => Widget(ref _defenseCostText, "PropertyGroup/DefenseUpBtn/DefenseCostDiamond/DefenseCost");

    /// <summary>
    /// An override in a derived class has to call this version, or the four button fields stay
    /// null.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        SoundPanelBtnBtn = FindButton("SoundPanelBtn");
        StoreBtnBtn = FindButton("StoreBtn");
        AttractUpBtnBtn = FindButton("PropertyGroup/AttractUpBtn");
        DefenseUpBtnBtn = FindButton("PropertyGroup/DefenseUpBtn");
        // Comes last so that all four button fields are assigned before any binding code reads
        // them.
        BindButtonEvent();
    }
}
