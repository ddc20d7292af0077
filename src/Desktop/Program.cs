using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;

namespace DripDash.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        DesktopCommand.Create(o => o.Headless ? HeadlessRunner.Run(o) : WindowRunner.Run(o)).Parse(args).Invoke();
}
