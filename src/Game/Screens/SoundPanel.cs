using DripDash.Game.Core;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// The settings screen: sound and vibration switches. Each switch is an "off" overlay over its
/// "on" face; while the overlay is active it covers the face and takes the clicks.
/// </summary>
public sealed class SoundPanel : SoundPanelComponents
{
    public static SoundPanel Panel => UIManager.GetPanel<SoundPanel>();

    public static SoundPanel ShowPanel(params object?[] args)
    {
        SoundPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static SoundPanel HidePanel(object? arg = null)
    {
        SoundPanel p = Panel;
        p.Hide(arg);
        return p;
    }

    protected override void BindButtonEvent()
    {
        SoundPanelCloseBtn.OnClick.AddListener(OnSoundPanelCloseBtnClick);
        VibratorOnBtnBtn.OnClick.AddListener(OnVibratorOnBtnBtnClick);
        VibratorOffBtnBtn.OnClick.AddListener(OnVibratorOffBtnBtnClick);
        SoundOnBtnBtn.OnClick.AddListener(OnSoundOnBtnBtnClick);
        SoundOffBtnBtn.OnClick.AddListener(OnSoundOffBtnBtnClick);
    }

    /// <summary>The overlays follow the stored vibration switch and the current mute, so a relaunch never shows a setting inverted.</summary>
    protected override void LShow()
    {
        base.LShow();
        VibratorOffBtnBtn.Node.SetActive(!World.Haptics.Enabled);
        SoundOffBtnBtn.Node.SetActive(Sound.Mute);
    }

    private SoundManager Sound => SoundManager.InstanceIn(World) ?? throw new InvalidOperationException("no SoundManager");

    private void OnSoundPanelCloseBtnClick()
    {
        StateManager state = StateManager.InstanceIn(World) ?? throw new InvalidOperationException("no StateManager");
        state.gameState = StateManager.GameState.ReadyRunning;
        Hide();
    }

    private void OnVibratorOnBtnBtnClick()
    {
        SwitchHaptics();
        VibratorOffBtnBtn.Node.SetActive(true);
    }

    private void OnVibratorOffBtnBtnClick()
    {
        SwitchHaptics();
        VibratorOffBtnBtn.Node.SetActive(false);
    }

    private void SwitchHaptics() => World.Haptics.Enabled = !World.Haptics.Enabled;

    private void OnSoundOnBtnBtnClick()
    {
        Sound.Mute = true;
        SoundOffBtnBtn.Node.SetActive(true);
    }

    private void OnSoundOffBtnBtnClick()
    {
        Sound.Mute = false;
        SoundOffBtnBtn.Node.SetActive(false);
    }
}
