using System.Globalization;
using DripDash.Play;
using DripDash.Desktop.Cli;
using DripDash.Play.Autoplay;
using DripDash.Play.Reporting;

namespace DripDash.Desktop.Hosting;

/// <summary>Turns the command line into the run's <see cref="PlaySetup"/>, before any window or world.</summary>
internal static class SessionSetup
{
    /// <exception cref="PlaySetupException">a path named on the command line cannot be used</exception>
    public static PlaySetup Prepare(DesktopOptions o) => PlaySetup.Prepare(new PlayRequest
    {
        DataFolder = DataFolder.Resolve(o.DataDir),
        DataFolderGiven = !string.IsNullOrWhiteSpace(o.DataDir),
        Record = o.Record,
        Replay = o.Replay,
        LevelsDir = o.LevelsDir,
        Dev = o.Dev,
        Player = o.Autoplay ? (PlayerSkill.Named(o.AutoplaySkill) ?? PlayerSkill.Careful).Name : LevelReporter.Human,
        Origin = o.Monkey is { } seed ? "monkey " + seed.ToString(CultureInfo.InvariantCulture) : o.Autoplay ? "autoplay" : "player",
    });

    /// <summary>Prepares the run, or writes the one-line reason it cannot start and gives the exit code 2.</summary>
    public static bool TryPrepare(DesktopOptions o, out PlaySetup setup, out int exitCode)
    {
        try
        {
            setup = Prepare(o);
            exitCode = 0;
            return true;
        }
        catch (PlaySetupException e)
        {
            Console.Error.WriteLine(e.Message);
            setup = null!;
            exitCode = 2;
            return false;
        }
    }
}
