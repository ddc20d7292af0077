/*
 * Gives the settings screen its close button and two on/off button pairs, one for sound and one
 * for vibration. Image and text properties resolve by path when read; Awake assigns the five
 * buttons first and calls BindButtonEvent after them.
 */
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the settings screen by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class SoundPanelComponents : UIPanel, IUIPanelComponents
{
    private Text? _soundTextText;
    protected Text SoundTextText => Widget(ref _soundTextText, "SoundText");
    private Image? _soundPanelCloseImg;
    protected Image SoundPanelCloseImg => Widget(ref _soundPanelCloseImg, "SoundPanelClose");
    protected Button SoundPanelCloseBtn = null!;
    private Image? _vibratorImgImg;
    protected Image VibratorImgImg => Widget(ref _vibratorImgImg, "VibratorImg");
    private Image? _soundImgImg;
    protected Image SoundImgImg => Widget(ref _soundImgImg, "SoundImg");
    private Image? _vibratorOnBtnImg;
    protected Image VibratorOnBtnImg => Widget(ref _vibratorOnBtnImg, "VibratorOnBtn");
    protected Button VibratorOnBtnBtn = null!;
    /// <summary>
    /// The off button is a child of the on button, not its sibling, hence the two-part path. Taking
    /// the on node out of the active hierarchy would take this one with it; the sound pair is
    /// nested the same way.
    /// </summary>
    private Image? _vibratorOffBtnImg;
    protected Image VibratorOffBtnImg => Widget(ref _vibratorOffBtnImg, "VibratorOnBtn/VibratorOffBtn");
    protected Button VibratorOffBtnBtn = null!;
    private Image? _soundOnBtnImg;
    protected Image SoundOnBtnImg => Widget(ref _soundOnBtnImg, "SoundOnBtn");
    protected Button SoundOnBtnBtn = null!;
    private Image? _soundOffBtnImg;
    protected Image SoundOffBtnImg => Widget(ref _soundOffBtnImg, "SoundOnBtn/SoundOffBtn");
    protected Button SoundOffBtnBtn = null!;

    protected override void Awake()
    {
        base.Awake();
        SoundPanelCloseBtn = FindButton("SoundPanelClose");
        VibratorOnBtnBtn = FindButton("VibratorOnBtn");
        VibratorOffBtnBtn = FindButton("VibratorOnBtn/VibratorOffBtn");
        SoundOnBtnBtn = FindButton("SoundOnBtn");
        SoundOffBtnBtn = FindButton("SoundOnBtn/SoundOffBtn");
        // Needs the five assignments above, since binding works on the button fields.
        BindButtonEvent();
    }
}
