using Raylib_cs;

namespace DripDash.Desktop.Hosting;

/// <summary>The one Raylib window of the process: portrait, resizable, titled DripDash.</summary>
internal sealed class DesktopWindow : IDisposable
{
    private static bool open;

    private DesktopWindow() { }

    /// <summary>Opens the window; the caller has checked that there is a display.</summary>
    public static DesktopWindow Open(int width, int height, bool uncapped, bool hidden = false)
    {
        if (open) throw new InvalidOperationException("Raylib has one window per process and it is open");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "DripDash");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        open = true;
        // Escape belongs to the game, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        // Vsync is only a hint (Xvfb ignores it): cap at the display's rate too, unless asked not to.
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(uncapped ? 0 : Math.Max(60, hz));
        return new DesktopWindow();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    public void Dispose()
    {
        if (!open) return;
        Raylib.CloseWindow();
        open = false;
    }
}
