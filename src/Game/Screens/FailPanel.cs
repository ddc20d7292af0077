using DripDash.Game.Core;
using DripDash.Engine.UI;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>Shown after a failed run; its one button restarts the level.</summary>
public sealed class FailPanel : FailPanelComponents
{
    public const string HitHint = "Avoid the obstacles when your paint runs dry!";
    public const string FallHint = "Watch your step!";

    /// <summary>The argument to show the panel with after a fall off the track.</summary>
    public const string Fell = "Fell";

    public static FailPanel Panel => UIManager.GetPanel<FailPanel>();

    public static FailPanel ShowPanel(params object?[] args)
    {
        FailPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static FailPanel HidePanel(object? arg = null)
    {
        FailPanel p = Panel;
        p.Hide(arg);
        return p;
    }

    protected override void LShow()
    {
        base.LShow();
        bool fell = Args is { Length: > 0 } && Equals(Args[0], Fell);
        // Only this showing's reason counts, not the last one's.
        Args = null;
        if (Transform.Find("Hint")?.Node.GetComponent<Text>() is { } hint) hint.Content = fell ? FallHint : HitHint;
    }

    protected override void BindButtonEvent() => RetryBtnBtn.OnClick.AddListener(OnRetryBtnBtnClick);

    private void OnRetryBtnBtnClick()
    {
        LevelManager levels = LevelManager.InstanceIn(World) ?? throw new InvalidOperationException("no LevelManager");
        levels.RestartLevel();
        Hide();
    }
}
