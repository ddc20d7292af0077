using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the run diamond counter by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class TempDiamondPanelComponents : UIPanel, IUIPanelComponents
{
    private RectTransform? _beginPosRect;
    protected RectTransform BeginPosRect => Widget(ref _beginPosRect, "BeginPos");
    private Image? _tempDiamondImgImg;
    protected Image TempDiamondImgImg => Widget(ref _tempDiamondImgImg, "BeginPos/TempDiamondImg");
    private Text? _tempDiamondTextText;
    protected Text TempDiamondTextText => Widget(ref _tempDiamondTextText, "BeginPos/TempDiamondImg/TempDiamondText");
    private RectTransform? _tweenTargetRect;
    protected RectTransform TweenTargetRect => Widget(ref _tweenTargetRect, "BeginPos/TempDiamondImg/TweenTarget");
    private RectTransform? _middleTargetRect;
    protected RectTransform MiddleTargetRect => Widget(ref _middleTargetRect, "MiddleTarget");

    protected override void Awake()
    {
        base.Awake();
        BindButtonEvent();
    }
}
