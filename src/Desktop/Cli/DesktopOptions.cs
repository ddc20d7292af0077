namespace DripDash.Desktop.Cli;

/// <summary>How the desktop program was asked to run.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>The built-in player's skill by name; null plays carefully.</summary>
    public string? AutoplaySkill { get; init; }
    /// <summary>Seed of the built-in player's randomness; null takes the default.</summary>
    public int? Seed { get; init; }
    /// <summary>Stop after this many level results; null runs on.</summary>
    public int? Levels { get; init; }
    /// <summary>Stop after this many frames; null runs on.</summary>
    public int? Frames { get; init; }
    /// <summary>Report file, "-" for standard output, null for none.</summary>
    public string? Report { get; init; }
    public string? Screenshot { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The size was asked for (--size): it wins over the place the window was last closed at.</summary>
    public bool SizeGiven { get; init; }
    public bool Dev { get; init; }
    /// <summary>No vsync and no frame cap (benchmarks).</summary>
    public bool Uncapped { get; init; }
    /// <summary>Window frames advance the game by a fixed 1/60 s (repeatable screenshots).</summary>
    public bool FixedStep { get; init; }
    /// <summary>Write what every frame took from outside to this replay file.</summary>
    public string? Record { get; init; }
    /// <summary>Play this replay file instead of live input.</summary>
    public string? Replay { get; init; }
    /// <summary>Seeded random input over every screen; null for none.</summary>
    public int? Monkey { get; init; }
    /// <summary>Play DIR/Level1.json … Level31.json instead of the built-in levels.</summary>
    public string? LevelsDir { get; init; }
    /// <summary>Validate the levels and exit: "" for the built-in ones, else a folder; null to play.</summary>
    public string? CheckLevels { get; init; }
}
