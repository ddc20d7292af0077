namespace DripDash.Play.Replays;

/// <summary>A save file as it stood when the recording began.</summary>
public sealed record SaveFile(string Name, byte[] Bytes);

/// <summary>What a replay needs besides its frames to start the world the recording started.</summary>
/// <param name="Build">The game build that recorded it (<see cref="GameBuild.Id"/>).</param>
/// <param name="Seed">The world's random seed.</param>
/// <param name="Dev">Developer aids were on (the screenshot key reads input).</param>
/// <param name="Levels">Fingerprint of the level files played.</param>
/// <param name="LevelTexts">The 31 level files' text when they came from a folder; none for the built-in levels.</param>
/// <param name="Origin">Where the input came from ("player", "autoplay", "monkey 7"), for people.</param>
/// <param name="Player">Who the level reports name as the player ("human", the built-in player's skill).</param>
/// <param name="Saves">The data folder's save files at the start.</param>
public sealed record ReplayHeader(string Build, int Seed, bool Dev, string Levels, IReadOnlyList<string> LevelTexts, string Origin, string Player, IReadOnlyList<SaveFile> Saves);

/// <summary>A level file taken between two frames of a recorded run: its template replaced, then, maybe, its level restarted.</summary>
/// <param name="Ring">The level's ring number; 0 for a restart of the level being played.</param>
/// <param name="Text">The file's text; null for a restart.</param>
public readonly record struct LevelChange(int Ring, string? Text)
{
    public static LevelChange Restart => new(0, null);
}
