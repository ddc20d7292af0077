using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Screens;
using DripDash.Game.UI;

namespace DripDash.Play.Autoplay;

/// <summary>
/// The one button of the end screens a person would press now: Retry on the fail screen, Collect
/// or Next on the win screen. A button counts once it is shown, takes a press at its centre (it is
/// interactable and nothing lies over it) and has grown to its full size: its scale has stopped
/// changing. It is pressed a short look after that, and not again while it stays on the screen.
/// </summary>
internal sealed class EndScreenButtons
{
    /// <summary>Seconds a person looks at a ready button before pressing it.</summary>
    public const float RetryPause = 0.8f, NextPause = 0.5f, CollectPause = 0.8f;

    /// <summary>Frames the scale must hold still before the button counts as grown in.</summary>
    public const int SteadyFrames = 3;

    private Button? watched, pressed;
    private Vector3 lastScale;
    private int steady;
    private float readyFor;

    /// <summary>Which button is up, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Whether an end screen is up, and when its button should be pressed now, where.</summary>
    public bool Update(World world, float dt, out Vector2? pressAt)
    {
        pressAt = null;
        Button? button = Find(world, out float pause);
        if (pressed is not null && !ReferenceEquals(button, pressed) || pressed is not null && !pressed.Node.ActiveInHierarchy) pressed = null;
        if (!ReferenceEquals(button, watched))
        {
            watched = button;
            steady = 0;
            readyFor = 0f;
            lastScale = button?.Transform.LocalScale ?? Vector3.Zero;
        }
        if (button is null) return Showing is not null;

        Vector3 scale = button.Transform.LocalScale;
        steady = Vector3.DistanceSquared(scale, lastScale) < 1e-8f && scale.X > 0.05f ? steady + 1 : 0;
        lastScale = scale;
        Vector2 centre = button.GetComponent<RectTransform>()?.ScreenRect.Center ?? default;
        bool ready = steady >= SteadyFrames && ReferenceEquals(world.EventSystem.ButtonAt(centre), button);
        readyFor = ready ? readyFor + dt : 0f;
        if (!ready || readyFor < pause || ReferenceEquals(pressed, button)) return true;
        pressed = button;
        pressAt = centre;
        return true;
    }

    /// <summary>Retry, Collect or Next when its screen is showing and the button is active.</summary>
    private Button? Find(World world, out float pause)
    {
        pause = 0f;
        Showing = null;
        if (Shown<FailPanel>(world) is { } fail)
        {
            Showing = "fail";
            pause = RetryPause;
            return ActiveButton(fail, "RetryBtn");
        }
        if (Shown<WinPanel>(world) is { } win)
        {
            Showing = "win";
            if (ActiveButton(win, "CollectBtn") is { } collect)
            {
                pause = CollectPause;
                return collect;
            }
            pause = NextPause;
            return ActiveButton(win, "NextBtn");
        }
        return null;
    }

    private static T? Shown<T>(World world) where T : UIPanel
    {
        T panel;
        try { panel = UIManager.GetPanelIn<T>(world); }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException) { return null; }
        return panel.isShowIng && panel.Node.ActiveInHierarchy ? panel : null;
    }

    private static Button? ActiveButton(UIPanel panel, string path) =>
        panel.Transform.Find(path)?.Node is { ActiveInHierarchy: true } node ? node.GetComponent<Button>() : null;
}
