using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the fail screen by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class FailPanelComponents : UIPanel, IUIPanelComponents
{
    private Image? _failImgImg;
    protected Image FailImgImg => Widget(ref _failImgImg, "FailImg");
    private Image? _retryBtnImg;
    protected Image RetryBtnImg => Widget(ref _retryBtnImg, "RetryBtn");
    protected Button RetryBtnBtn = null!;
    private Text? _retryTextText;
    protected Text RetryTextText => Widget(ref _retryTextText, "RetryBtn/RetryText");

    protected override void Awake()
    {
        base.Awake();
        RetryBtnBtn = FindButton("RetryBtn");
        BindButtonEvent();
    }
}
