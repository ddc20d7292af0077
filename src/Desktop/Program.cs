using DripDash.Content.Audio;
using DripDash.Content.LevelFiles;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;

namespace DripDash.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Most runs play the built-in levels: read them while the command line is parsed; and a
        // windowed run finds the GL driver loaded when it opens the window.
        bool mayOpenWindow = GraphicsPreload.MayOpenWindow(args);
        // First, while no other thread of ours reads the C environment.
        if (mayOpenWindow)
        {
            ComposeTable.SkipForWindow();
            RasteriserThreads.LeaveOneCore();
        }
        LevelSet.ReadBuiltInAhead();
        // The game's sounds are made once a process: on the pool now, the build finds them made.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => _ = SoundClips.All, null);
        if (mayOpenWindow) GraphicsPreload.Start();
        // The frame's hottest methods are compiled optimised on a worker before the first frame needs them.
        OptimisedCode.PrepareAhead(OptimisedCode.MayAutoplay(args));
        return DesktopCommand.Create(Run).Parse(args).Invoke();
    }

    private static int Run(DesktopOptions options)
    {
        if (options.CheckLevels is { } folder) return CheckLevelsCommand.Run(folder, Console.Out);
        if (LaunchPaths.Problem(options) is { } problem)
        {
            Console.Error.WriteLine("dripdash: " + problem);
            return LaunchPaths.ExitCode;
        }
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}
