using DripDash.Play.Autoplay;

namespace DripDash.Play;

/// <summary>What the host asks of the game it starts.</summary>
public sealed class LaunchOptions
{
    /// <summary>A built-in player plays through pointer input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How well the built-in player plays.</summary>
    public PlayerSkill Skill { get; init; } = PlayerSkill.Careful;

    /// <summary>The seed of the built-in player's randomness.</summary>
    public int Seed { get; init; } = PlayerSkill.DefaultSeed;

    /// <summary>Who the report names as the player; null names the built-in player's skill with <see cref="Autoplay"/>, else "human". A replay names whoever played the recording.</summary>
    public string? Player { get; init; }

    /// <summary>Developer aids: the screenshot key.</summary>
    public bool Dev { get; init; }

    /// <summary>The 31 levels to play; null plays the built-in ones.</summary>
    public IReadOnlyList<DripDash.Content.LevelFiles.LevelFile>? Levels { get; init; }

    /// <summary>Called once per level result (win or fail).</summary>
    public Action<LevelResult>? LevelFinished { get; init; }
}
