using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Play.Monkey;

namespace DripDash.Play.Tests.Replays;

/// <summary>
/// One run of the real game prepared the way the program prepares it (<see cref="PlaySetup"/>),
/// stepped headless: live (the built-in player, the monkey or nobody) or from a replay.
/// </summary>
public sealed class PlayedRun : IDisposable
{
    private readonly PlaySetup setup;
    private bool disposed;

    public PlayedRun(PlayRequest request, bool autoplay = false, int? monkey = null, Action<World>? beforeBuild = null)
    {
        setup = PlaySetup.Prepare(request);
        Host = new HeadlessHost(new World(setup.WorldOptions(echoLog: false)));
        (int w, int h) = setup.StartSize ?? (540, 960);
        Host.SetScreenSize(w, h);
        beforeBuild?.Invoke(World);
        GameBootstrap.Build(World, new LaunchOptions
        {
            Autoplay = autoplay && setup.Player is null,
            Dev = setup.Dev,
            Levels = setup.Levels.Levels,
            Player = setup.ReportedPlayer,
            LevelFinished = Results.Add,
        });
        setup.Attach(World);
        if (monkey is { } seed) Monkey = new MonkeyRun(World, seed, Host.SetScreenSize);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PlaySetup Setup => setup;
    public MonkeyRun? Monkey { get; }
    public List<LevelResult> Results { get; } = new();

    /// <summary>What the host gives before each frame (its number from 0): a frame time, the window's attention, keys.</summary>
    public Action<int>? BeforeFrame { get; set; }

    /// <summary>One frame as the program steps it; false once the monkey saw a fault.</summary>
    public bool Step()
    {
        BeforeFrame?.Invoke(Host.FramesRun);
        Monkey?.BeforeFrame();
        Host.Step();
        return Monkey?.AfterFrame() ?? true;
    }

    /// <summary>Steps until <paramref name="levels"/> results are in, then <paramref name="after"/> frames more.</summary>
    public void PlayLevels(int levels, int after = 30, int maxFrames = 60 * 60 * 6)
    {
        while (Results.Count < levels && Host.FramesRun < maxFrames) Step();
        Assert.True(Results.Count >= levels, $"only {Results.Count} of {levels} level results in {maxFrames} frames");
        for (int i = 0; i < after; i++) Step();
    }

    /// <summary>Plays the replay out.</summary>
    public void PlayReplay()
    {
        while (!setup.ReplayFinished) Step();
    }

    /// <summary>Ends the run as the program does: the world saves and closes, then the recording is completed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Host.Dispose();
        setup.Dispose();
    }
}
