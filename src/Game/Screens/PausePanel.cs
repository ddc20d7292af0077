using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// A paused run: time stands still and presses go to this overlay (the state is a full-screen
/// panel's until resumed), with Resume and the sound and vibration switches of the settings.
/// </summary>
public sealed class PausePanel : PausePanelComponents
{
    private StateManager.GameState resumeState;
    private float resumeTimeScale = 1f;

    public static PausePanel Panel => UIManager.GetPanel<PausePanel>();

    public bool IsPaused { get; private set; }

    /// <summary>Pauses a run under way (on the track or at the board); anything else is not paused.</summary>
    public bool Pause()
    {
        StateManager state = State;
        if (IsPaused || !IsRun(state.gameState)) return false;
        IsPaused = true;
        resumeState = state.gameState;
        resumeTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        state.gameState = StateManager.GameState.OtherPanel;
        Show();
        return true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        World.Time.TimeScale = resumeTimeScale;
        State.gameState = resumeState;
        Hide();
    }

    public static bool IsRun(StateManager.GameState s) =>
        s is StateManager.GameState.Running or StateManager.GameState.ReadyPainting or StateManager.GameState.Painting;

    protected override void BindButtonEvent()
    {
        ResumeBtnBtn.OnClick.AddListener(Resume);
        SoundOnBtnBtn.OnClick.AddListener(() => SetMute(true));
        SoundOffBtnBtn.OnClick.AddListener(() => SetMute(false));
        VibratorOnBtnBtn.OnClick.AddListener(() => SetHaptics(false));
        VibratorOffBtnBtn.OnClick.AddListener(() => SetHaptics(true));
    }

    /// <summary>The switches show the settings as they are now.</summary>
    protected override void LShow()
    {
        base.LShow();
        SoundOffBtnBtn.Node.SetActive(Sound.Mute);
        VibratorOffBtnBtn.Node.SetActive(!World.Haptics.Enabled);
    }

    private void SetMute(bool mute)
    {
        Sound.Mute = mute;
        SoundOffBtnBtn.Node.SetActive(mute);
    }

    private void SetHaptics(bool on)
    {
        World.Haptics.Enabled = on;
        VibratorOffBtnBtn.Node.SetActive(!on);
    }

    private StateManager State => StateManager.InstanceIn(World) ?? throw new InvalidOperationException("no StateManager");
    private SoundManager Sound => SoundManager.InstanceIn(World) ?? throw new InvalidOperationException("no SoundManager");
}
