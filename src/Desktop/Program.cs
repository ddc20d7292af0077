using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;

namespace DripDash.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        DesktopCommand.Create(Run).Parse(args).Invoke();

    private static int Run(DesktopOptions o) =>
        o.CheckLevels is { } folder ? CheckLevelsCommand.Run(folder, Console.Out)
        : o.Headless ? HeadlessRunner.Run(o)
        : WindowRunner.Run(o);
}
