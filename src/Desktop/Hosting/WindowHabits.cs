using System.Numerics;
using DripDash.Desktop.Input;
using Raylib_cs;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// What a desktop window is expected to do: F11 or Alt+Enter switches full screen (a borderless
/// window over the whole monitor) and back; the game hears when the window loses focus or is
/// minimised; the windowed place is remembered for the next launch, full screen or not.
/// </summary>
internal sealed class WindowHabits
{
    private WindowPlace windowed;

    public WindowHabits() => windowed = Current();

    public bool FullScreen { get; private set; }

    /// <summary>Puts the window where it was last closed, kept on the monitor.</summary>
    public static void Restore(WindowPlace place)
    {
        int monitor = Raylib.GetCurrentMonitor();
        Vector2 at = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = mw > 0 ? Math.Min(place.Width, mw) : place.Width, h = mh > 0 ? Math.Min(place.Height, mh) : place.Height;
        Raylib.SetWindowSize(w, h);
        int x = place.X, y = place.Y;
        if (mw > 0 && mh > 0)
        {
            x = Math.Clamp(x, (int)at.X, (int)at.X + mw - w);
            y = Math.Clamp(y, (int)at.Y, (int)at.Y + mh - h);
        }
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>Once a frame, after the input is fed and before the world's frame: the keys, and whether the window has the player.</summary>
    public bool Step()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (RaylibInput.WasPressed(KeyboardKey.F11) || alt && RaylibInput.WasPressed(KeyboardKey.Enter)) Toggle();
        else if (!FullScreen) windowed = Current();
        return Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
    }

    /// <summary>The place to keep: the window's own, not the full screen's.</summary>
    public WindowPlace Place => FullScreen ? windowed : Current();

    private void Toggle()
    {
        if (!FullScreen) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        FullScreen = !FullScreen;
        if (!FullScreen) Restore(windowed);
    }

    private static WindowPlace Current()
    {
        Vector2 p = Raylib.GetWindowPosition();
        return new WindowPlace((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
