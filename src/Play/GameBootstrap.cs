using DripDash.Content;
using DripDash.Engine;
using DripDash.Play.Autoplay;
using DripDash.Play.Reporting;

namespace DripDash.Play;

/// <summary>One finished level as the game tells the host: what the report line needs.</summary>
/// <param name="Count">Levels finished so far, this one included.</param>
/// <param name="Kind">"slice" or "model".</param>
/// <param name="Outcome">"win" or "fail".</param>
/// <param name="Result">The level's value, 0 on a fail.</param>
/// <param name="Reward">Diamonds paid in for it.</param>
/// <param name="Diamonds">Diamonds held afterwards.</param>
/// <param name="Frames">Frames the level took.</param>
/// <param name="Skill">Who played: the built-in player's skill, or "human".</param>
/// <param name="Collected">Paint taken in over the run, in full loads (what overflowed a full load not counted).</param>
/// <param name="Lost">Paint knocked out or poured away over the run, in full loads.</param>
public readonly record struct LevelResult(int Count, int Ring, string Kind, string Outcome, double Result, int Reward, int Diamonds, int Frames,
    string Skill = LevelReporter.Human, double Collected = 0d, double Lost = 0d);

/// <summary>What the host asks of the game it starts.</summary>
public sealed class GameLaunch
{
    /// <summary>A built-in player plays through pointer input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the built-in player plays.</summary>
    public PlayerSkill Skill { get; init; } = PlayerSkill.Careful;

    /// <summary>The seed of the built-in player's randomness.</summary>
    public int Seed { get; init; } = PlayerSkill.DefaultSeed;

    /// <summary>Developer aids: the screenshot key.</summary>
    public bool Dev { get; init; }

    /// <summary>Called once per level result (win or fail).</summary>
    public Action<LevelResult>? LevelFinished { get; init; }
}

/// <summary>The seam between the host and the game: builds the game into a fresh world.</summary>
public static class GameBootstrap
{
    /// <summary>The start-scene node of the host's helpers: the level reports and the built-in player.</summary>
    public const string HostNodeName = "Host";

    /// <summary>Builds the start scene; the first frame loads the level of the stored count.</summary>
    public static bool Build(World world, GameLaunch launch)
    {
        GameBuilder.Build(world);
        using World.Scope scope = world.Enter();
        var host = new Node(world, HostNodeName, null);
        if (launch.LevelFinished is { } report)
        {
            var reporter = host.AddComponent<LevelReporter>();
            reporter.Report = report;
            if (launch.Autoplay) reporter.Skill = launch.Skill.Name;
        }
        if (launch.Autoplay)
        {
            var player = host.AddComponent<AutoPlayer>();
            player.Skill = launch.Skill;
            player.Seed = launch.Seed;
        }
        if (launch.Dev) host.AddComponent<DripDash.Game.Painting.ScShot>();
        return true;
    }
}
