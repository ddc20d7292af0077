using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the pause overlay by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class PausePanelComponents : UIPanel, IUIPanelComponents
{
    private Text? _pauseTextText;
    protected Text PauseTextText => Widget(ref _pauseTextText, "PauseText");
    private Image? _resumeBtnImg;
    protected Image ResumeBtnImg => Widget(ref _resumeBtnImg, "ResumeBtn");
    protected Button ResumeBtnBtn = null!;
    protected Button SoundOnBtnBtn = null!;
    protected Button SoundOffBtnBtn = null!;
    protected Button VibratorOnBtnBtn = null!;
    protected Button VibratorOffBtnBtn = null!;

    protected override void Awake()
    {
        base.Awake();
        ResumeBtnBtn = FindButton("ResumeBtn");
        SoundOnBtnBtn = FindButton("SoundOnBtn");
        SoundOffBtnBtn = FindButton("SoundOnBtn/SoundOffBtn");
        VibratorOnBtnBtn = FindButton("VibratorOnBtn");
        VibratorOffBtnBtn = FindButton("VibratorOnBtn/VibratorOffBtn");
        BindButtonEvent();
    }
}
