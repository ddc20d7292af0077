using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Desktop.Input;

/// <summary>
/// The keyboard and the pad as a second finger, through the same pointer the mouse drives. On
/// the track a held direction is a drag sideways at a steady speed from a press in the play
/// area (so the first one also starts the run); the main button presses the screen's main
/// button (Collect, Next, Retry, Resume) or starts the run. At the board the direction moves an
/// aim and holding the main button holds the finger there, so the spray follows the aim.
/// </summary>
internal sealed class KeyFinger
{
    /// <summary>Screen widths a second that a held direction drags: about two thirds of the full sideways drive.</summary>
    public const float DragWidthsPerSecond = 3.2f;

    /// <summary>Share of the window's smaller side the aim crosses in a second.</summary>
    public const float AimPerSecond = 0.35f;

    /// <summary>The main buttons, most specific first.</summary>
    public static readonly string[] MainButtons = ["WinPanel/CollectBtn", "WinPanel/NextBtn", "FailPanel/RetryBtn", "PausePanel/ResumeBtn"];

    private Vector2 at;
    private bool aimSet;

    /// <summary>The finger is on the screen.</summary>
    public bool Down { get; private set; }

    /// <summary>Feeds this poll's finger; false when the keys and pad did nothing and the pointer is the mouse's.</summary>
    public bool Feed(World world, FingerControls c, float dt)
    {
        int w = world.Screen.Width, h = world.Screen.Height;
        if (w <= 0 || h <= 0) return Down;
        State state = StateManager.InstanceIn(world)?.gameState ?? State.OtherPanel;
        bool board = state is State.ReadyPainting or State.Painting;

        if (c.ActionPressed && !board && Click(world)) return true;

        if (board)
        {
            if (!aimSet) at = new Vector2(w / 2f, h / 2f);
            aimSet = true;
            float step = AimPerSecond * MathF.Min(w, h) * dt;
            at = Vector2.Clamp(at + new Vector2(c.X, c.Y) * step, Vector2.Zero, new Vector2(w, h));
            return Hold(world, c.Action);
        }
        aimSet = false;

        bool steer = c.Steers && state is State.ReadyRunning or State.Running;
        if (steer && !Down) at = PlayArea(w, h);
        if (steer) at.X += c.X * DragWidthsPerSecond * w * dt;
        return Hold(world, steer);
    }

    private bool Hold(World world, bool hold)
    {
        if (!hold && !Down) return false;
        Down = hold;
        world.Input.FeedPointer(at, hold);
        return true;
    }

    /// <summary>A click on the first main button shown, or a tap in the play area on the start screen.</summary>
    private bool Click(World world)
    {
        Vector2? target = null;
        if (world.Scene.FindByTag("GameCanvas") is { } canvas)
            foreach (string path in MainButtons)
                if (canvas.Transform.Find(path)?.Node.GetComponent<Button>() is { IsInteractable: true } b && b.Node.ActiveInHierarchy)
                {
                    target = b.Node.GetComponent<RectTransform>()?.ScreenRect.Center;
                    break;
                }
        if (target is null && StateManager.InstanceIn(world)?.gameState == State.ReadyRunning)
            target = PlayArea(world.Screen.Width, world.Screen.Height);
        if (target is not { } p) return false;
        // A press and a release in one poll: a click however short, as the mouse gives one.
        world.Input.FeedPointer(p, true);
        world.Input.FeedPointer(p, false);
        Down = false;
        return true;
    }

    // Below the middle, above the upgrade cards: no button there on any screen that steers.
    private static Vector2 PlayArea(int w, int h) => new(w / 2f, h * 0.3f);
}
