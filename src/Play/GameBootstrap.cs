using DripDash.Content;
using DripDash.Play.Autoplay;
using DripDash.Play.Reporting;
using DripDash.Engine;

namespace DripDash.Play;

/// <summary>One finished level as the game tells the host: what the report line needs.</summary>
/// <param name="Count">Levels finished so far, this one included.</param>
/// <param name="Kind">"slice" or "model".</param>
/// <param name="Outcome">"win" or "fail".</param>
/// <param name="Result">The level's value, 0 on a fail.</param>
/// <param name="Reward">Diamonds paid in for it.</param>
/// <param name="Diamonds">Diamonds held afterwards.</param>
/// <param name="Frames">Frames the level took.</param>
public readonly record struct LevelResult(int Count, int Ring, string Kind, string Outcome, double Result, int Reward, int Diamonds, int Frames);

/// <summary>What the host asks of the game it starts.</summary>
public sealed class GameLaunch
{
    /// <summary>A built-in player plays through pointer input.</summary>
    public bool Autoplay { get; init; }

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
        if (launch.LevelFinished is { } report) host.AddComponent<LevelReporter>().Report = report;
        if (launch.Autoplay) host.AddComponent<AutoPlayer>();
        if (launch.Dev) host.AddComponent<DripDash.Game.Painting.ScShot>();
        return true;
    }
}
