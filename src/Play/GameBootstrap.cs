using DripDash.Content;
using DripDash.Engine;
using DripDash.Play.Autoplay;
using DripDash.Play.Reporting;

namespace DripDash.Play;

/// <summary>The seam between the host and the game: builds the game into a fresh world.</summary>
public static class GameBootstrap
{
    /// <summary>The start-scene node of the host's helpers: the level reports and the built-in player.</summary>
    public const string HostNodeName = "Host";

    /// <summary>Builds the start scene; the first frame loads the level of the stored count.</summary>
    public static void Build(World world, LaunchOptions launch)
    {
        GameBuilder.Build(world, launch.Levels);
        using World.Scope scope = world.Enter();
        var host = new Node(world, HostNodeName, null);
        if (launch.LevelFinished is { } report)
        {
            var reporter = host.AddComponent<LevelReporter>();
            reporter.Report = report;
            if (launch.Player is { } player) reporter.Skill = player;
            else if (launch.Autoplay) reporter.Skill = launch.Skill.Name;
        }
        if (launch.Autoplay)
        {
            var player = host.AddComponent<AutoPlayer>();
            player.Skill = launch.Skill;
            player.Seed = launch.Seed;
        }
        if (launch.Dev) host.AddComponent<DripDash.Game.Painting.ScShot>();
    }
}
