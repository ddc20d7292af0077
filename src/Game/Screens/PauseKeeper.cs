using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// Desktop habits on the canvas: Escape pauses a run and resumes it, and closes an open store or
/// settings screen as its close button does; a run also pauses when the window loses the
/// player's attention, and stays paused until they resume it.
/// </summary>
public sealed class PauseKeeper : Component
{
    private bool wasFocused = true;

    protected override void Update()
    {
        if (UIManager.GetPanelIn<PausePanel>(World) is not { } pause) return;
        bool focused = World.Screen.Focused;
        bool lostFocus = wasFocused && !focused;
        wasFocused = focused;
        if (lostFocus)
        {
            pause.Pause();
            return;
        }
        if (!World.Input.GetKeyDown(Key.Escape)) return;

        if (pause.IsPaused) pause.Resume();
        else if (Shown<StorePanel>() is { } store) Click(store, "BackBtn");
        else if (Shown<SoundPanel>() is { } settings) Click(settings, "SoundPanelClose");
        else pause.Pause();
    }

    private T? Shown<T>() where T : UIPanel
    {
        T panel = UIManager.GetPanelIn<T>(World);
        return panel.isShowIng && panel.Node.ActiveInHierarchy ? panel : null;
    }

    private static void Click(UIPanel panel, string button)
    {
        if (panel.Transform.Find(button)?.Node.GetComponent<Button>() is { IsInteractable: true } b) b.OnClick.Invoke();
    }
}
