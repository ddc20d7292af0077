namespace DripDash.Desktop.Hosting;

/// <summary>
/// Raylib crashes natively when it opens a window with no display to open it on, so the host
/// checks first.
/// </summary>
public static class DisplayCheck
{
    public const string Message = "no display: run with --headless, or under xvfb-run";

    public static bool Available(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }
}
