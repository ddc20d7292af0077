namespace DripDash.Play.Autoplay;

/// <summary>
/// How well a simulated player plays: how late it reacts, how far ahead it looks, how often a
/// hazard or a bottle escapes its notice, how steady its steering hand is and how evenly it
/// paints. <see cref="Careful"/> is the built-in player at its best: no delay, no noise.
/// </summary>
public sealed record PlayerSkill
{
    /// <summary>The seed a run uses unless told otherwise, so a run repeats.</summary>
    public const int DefaultSeed = 17;

    public required string Name { get; init; }

    /// <summary>Seconds between the player seeing a change of plan and the hand making it.</summary>
    public float ReactionDelay { get; init; }

    /// <summary>Seconds of track ahead in which hazards are seen; infinity sees all it can.</summary>
    public float LookAhead { get; init; } = float.PositiveInfinity;

    /// <summary>Chance that a hazard goes unnoticed until it hits (or misses by luck).</summary>
    public float MissChance { get; init; }

    /// <summary>Chance that the player goes out of its way for a bottle or a diamond.</summary>
    public float PickupChance { get; init; } = 1f;

    /// <summary>Typical sideways error of the hand, units, wandering over <see cref="WobbleSeconds"/>.</summary>
    public float Wobble { get; init; }

    public float WobbleSeconds { get; init; } = 0.6f;

    /// <summary>Typical change of the painting sweep's speed, as a share of it.</summary>
    public float StrokeJitter { get; init; }

    /// <summary>How often per second the painting finger lifts for a moment.</summary>
    public float LiftsPerSecond { get; init; }

    /// <summary>No noise at all: every draw of the player's randomness is skipped.</summary>
    public bool IsExact => ReactionDelay <= 0f && float.IsPositiveInfinity(LookAhead) && MissChance <= 0f && PickupChance >= 1f &&
                           Wobble <= 0f && StrokeJitter <= 0f && LiftsPerSecond <= 0f;

    public static readonly PlayerSkill Careful = new() { Name = "careful" };

    public static readonly PlayerSkill Good = new()
    {
        Name = "good", ReactionDelay = 0.12f, LookAhead = 2.2f, MissChance = 0.06f, PickupChance = 0.85f, Wobble = 0.18f,
        StrokeJitter = 0.25f, LiftsPerSecond = 0.3f,
    };

    public static readonly PlayerSkill Casual = new()
    {
        Name = "casual", ReactionDelay = 0.25f, LookAhead = 1.5f, MissChance = 0.16f, PickupChance = 0.65f, Wobble = 0.32f,
        StrokeJitter = 0.5f, LiftsPerSecond = 0.8f,
    };

    public static IReadOnlyList<PlayerSkill> All { get; } = [Casual, Good, Careful];

    /// <summary>The skill named <paramref name="name"/> (casual, good or careful), or null.</summary>
    public static PlayerSkill? Named(string? name)
    {
        foreach (PlayerSkill s in All)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }
}
