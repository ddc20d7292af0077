using DripDash.Play;
using DripDash.Play.Autoplay;
using DripDash.Desktop.Cli;
using DripDash.Engine;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// The world the program runs, whichever host steps it: built through the game's bootstrap from
/// what its <see cref="PlaySetup"/> prepared, with the frame and level counts that end a run and
/// the report of level results.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly DesktopOptions options;
    private readonly PlaySetup setup;
    private readonly ReportSink? report;
    private readonly FrameStamps stamps = new();
    private volatile bool cancelled;

    public GameSession(DesktopOptions options) : this(options, SessionSetup.Prepare(options)) { }

    /// <summary>Frames the saves asked for while a windowed game is built wait for (see <see cref="GameSession(DesktopOptions, PlaySetup, bool)"/>).</summary>
    public const int StartSaveHoldFrames = 3;

    /// <param name="holdStartSaves">
    /// Keeps the saves asked for while the game is built and in its first frames (a fresh data
    /// folder's first records and preferences) waiting until the third frame: flushed to disk one
    /// by one they would delay the first frame shown. Exit still writes them.
    /// </param>
    public GameSession(DesktopOptions options, PlaySetup setup, bool holdStartSaves = false)
    {
        this.options = options;
        this.setup = setup;
        DataFolder = setup.DataFolder;
        World = new World(setup.WorldOptions());
        if (holdStartSaves) World.Files?.HoldSaves(StartSaveHoldFrames);
        (int w, int h) = setup.StartSize ?? (options.Width, options.Height);
        World.Screen.SetSize(w, h);
        if (options.Report is not null) report = ReportSink.Open(options.Report);
        bool replay = setup.Player is not null;
        if (replay && options.Autoplay) World.Log.Warning("--autoplay is ignored with --replay: the replay is the only input");
        var launch = new LaunchOptions
        {
            Autoplay = options.Autoplay && !replay,
            Skill = PlayerSkill.Named(options.AutoplaySkill) ?? PlayerSkill.Careful,
            Seed = options.Seed ?? PlayerSkill.DefaultSeed,
            Dev = setup.Dev,
            Player = setup.ReportedPlayer,
            Levels = setup.Levels.Levels,
            LevelFinished = OnLevelFinished,
        };
        GameBootstrap.Build(World, launch);
        if (options.LevelsDir is not null) World.Log.Info($"levels from {setup.Levels.Source}");
        if (setup.Player is { } p) World.Log.Info($"replaying {p.Replay.Path}: {p.Replay.Frames} frames recorded from {p.Replay.Header.Origin}, in {DataFolder}");
        setup.Attach(World);
    }

    public World World { get; }
    public string DataFolder { get; }
    public PlaySetup Setup => setup;

    public int FramesRun { get; private set; }
    public int LevelsFinished { get; private set; }

    /// <summary>The run is over: its frame or level count is reached, its replay has played out, or it was interrupted.</summary>
    public bool Done =>
        cancelled ||
        setup.ReplayFinished ||
        options.Frames is { } f && FramesRun >= f ||
        options.Levels is { } l && LevelsFinished >= l;

    /// <summary>The next frame is the last one the frame count (or the replay) allows.</summary>
    public bool NextFrameIsLast =>
        options.Frames is { } f && FramesRun + 1 >= f ||
        setup.Player is { } p && p.FramesPlayed + 1 >= p.Replay.Frames;

    public void Cancel() => cancelled = true;

    public void BeginFrame() => stamps.Mark();

    public void EndFrame() => FramesRun++;

    private void OnLevelFinished(LevelResult r)
    {
        LevelsFinished++;
        report?.Write(r, stamps.MillisecondsOfLast(r.Frames));
    }

    public void Dispose()
    {
        report?.Dispose();
        World.Dispose();
        setup.Dispose();
    }
}
