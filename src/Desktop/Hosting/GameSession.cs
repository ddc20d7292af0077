using DripDash.Play;
using DripDash.Play.Autoplay;
using DripDash.Desktop.Cli;
using DripDash.Engine;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// The world the program runs, whichever host steps it: built through the game's bootstrap, with
/// the frame and level counts that end a run and the report of level results.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly DesktopOptions options;
    private readonly ReportSink? report;
    private readonly FrameStamps stamps = new();
    private volatile bool cancelled;

    public GameSession(DesktopOptions options)
    {
        this.options = options;
        DataFolder = Hosting.DataFolder.Resolve(options.DataDir);
        World = new World(new WorldOptions { DataFolder = DataFolder });
        World.Screen.SetSize(options.Width, options.Height);
        if (options.Report is not null) report = ReportSink.Open(options.Report);
        var launch = new LaunchOptions
        {
            Autoplay = options.Autoplay,
            Skill = PlayerSkill.Named(options.AutoplaySkill) ?? PlayerSkill.Careful,
            Seed = options.Seed ?? PlayerSkill.DefaultSeed,
            Dev = options.Dev,
            LevelFinished = OnLevelFinished,
        };
        GameBootstrap.Build(World, launch);
    }

    public World World { get; }
    public string DataFolder { get; }

    public int FramesRun { get; private set; }
    public int LevelsFinished { get; private set; }

    /// <summary>The run is over: its frame or level count is reached, or it was interrupted.</summary>
    public bool Done =>
        cancelled ||
        options.Frames is { } f && FramesRun >= f ||
        options.Levels is { } l && LevelsFinished >= l;

    /// <summary>The next frame is the last one the frame count allows.</summary>
    public bool NextFrameIsLast => options.Frames is { } f && FramesRun + 1 >= f;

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
    }
}
