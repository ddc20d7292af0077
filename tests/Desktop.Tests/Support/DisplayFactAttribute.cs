using DripDash.Desktop.Hosting;

namespace DripDash.Desktop.Tests.Support;

internal static class DisplaySkip
{
    public const string Reason = "no display: run the tests under xvfb-run to include the window and pixel checks";

    public static string? IfNone() => DisplayCheck.Available() ? null : Reason;
}

/// <summary>A fact that needs a window; skipped with a reason when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = DisplaySkip.IfNone();
}

/// <summary>A theory that needs a window; skipped with a reason when there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplaySkip.IfNone();
}
