/*
 * Steps a game session in a plain loop without a window and turns its end into an exit code: 0 for
 * a finished run, 1 for a monkey fault, or the code SessionSetup gives when the run cannot start.
 * Each pass brackets the host's step between BeginFrame and EndFrame, with the monkey, if asked
 * for, acting before and checking after.
 */
using DripDash.Play.Monkey;
using DripDash.Desktop.Cli;
using DripDash.Content.Templates;
using DripDash.Engine.Hosting;

namespace DripDash.Desktop.Hosting;

/// <summary>--headless: the same world stepped at a fixed 1/60 s as fast as it goes, no window, no Raylib.</summary>
internal static class HeadlessRunner
{
    /// <summary>Wins between full collections headless (see <see cref="LevelPrefetch.CollectEvery"/>).</summary>
    public const int HeadlessCollectEvery = 3;

    public static int Run(DesktopOptions options)
    {
        if (!SessionSetup.TryPrepare(options, out var setup, out int refused)) return refused;
        using var session = new GameSession(options, setup);
        var host = new HeadlessHost(session.World);
        // Nobody watches these frames: a full collection every third win, not every win.
        if (session.World.Scene.FindByName(nameof(LevelPrefetch))?.GetComponent<LevelPrefetch>() is { } prefetch) prefetch.CollectEvery = HeadlessCollectEvery;
        host.SetScreenSize(options.Width, options.Height);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            // Cancelling the key's default action keeps the process alive, so the loop can end
            // through Done and the session is still disposed.
            e.Cancel = true;
            session.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            if (options.Screenshot is not null) session.World.Log.Warning("--screenshot needs a window; ignored with --headless");
            MonkeyRun? monkey = options.Monkey is { } seed ? new MonkeyRun(session.World, seed, host.SetScreenSize) : null;
            while (!session.Done)
            {
                monkey?.BeforeFrame();
                session.BeginFrame();
                // Only a monkey run turns an exception into a recorded fault, and EndFrame still
                // follows it; without a monkey the exception leaves Run.
                try { host.Step(); }
                catch (Exception e) when (monkey is not null)
                {
                    monkey.Crashed(e);
                }
                session.EndFrame();
                // Fault is tested first, so AfterFrame is not called once a fault is recorded.
                if (monkey is not null && (monkey.Fault is not null || !monkey.AfterFrame()))
                {
                    Console.Error.WriteLine(monkey.Fault);
                    session.World.Log.Info(monkey.Fault!);
                    return 1;
                }
            }
            session.World.Log.Info($"headless run ended after {session.FramesRun} frames, {session.LevelsFinished} level results");
            if (monkey is not null) session.World.Log.Info($"monkey seed {monkey.Monkey.Seed}: no fault in {session.FramesRun} frames; first reached {monkey.Monkey.Describe()}");
            return 0;
        }
        finally
        {
            // The event is static: a handler left on it would hold the disposed session.
            Console.CancelKeyPress -= onCancel;
        }
    }
}
