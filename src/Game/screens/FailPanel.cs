/*
 * Finds the panel through UIManager and shows or hides it; a click on the retry button restarts
 * the level, then hides the panel.
 */
using DripDash.Game.Core;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>Shown after a failed run; its one button restarts the level.</summary>
public sealed class FailPanel : FailPanelComponents
{
    public static FailPanel Panel => UIManager.GetPanel<FailPanel>();

    public static FailPanel ShowPanel(params object?[] args)
    {
        FailPanel p = Panel;
        p.Show(args);
        // Show clears earlier callbacks, so a caller attaches its own to the returned panel.
        return p;
    }

    public static FailPanel HidePanel(object? arg = null)
    {
        FailPanel p = Panel;
        p.Hide(arg);
        return p;
    }

    protected override void BindButtonEvent() => RetryBtnBtn.OnClick.AddListener(OnRetryBtnBtnClick);

    private void OnRetryBtnBtnClick()
    {
        // Without a LevelManager the click throws before Hide, leaving the panel shown.
        LevelManager levels = LevelManager.InstanceIn(World) ?? throw new InvalidOperationException("no LevelManager");
        levels.RestartLevel();
        Hide();
    }
}
