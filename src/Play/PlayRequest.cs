namespace DripDash.Play;

/// <summary>What a run is asked to take from outside: where its saves live, its levels, and whose input it plays.</summary>
public sealed record PlayRequest
{
    /// <summary>The data folder the run would use.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The data folder was named on the command line (a replay may fill an empty one).</summary>
    public bool DataFolderGiven { get; init; }

    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? LevelsDir { get; init; }
    public bool Dev { get; init; }

    /// <summary>Where live input comes from, for the replay's header: "player", "autoplay", "monkey 7".</summary>
    public string Origin { get; init; } = "player";

    /// <summary>Who the level reports name as the player, for the replay's header.</summary>
    public string Player { get; init; } = DripDash.Play.Reporting.LevelReporter.Human;

    public int Seed { get; init; } = new DripDash.Engine.WorldOptions().Seed;
}
