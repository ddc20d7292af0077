namespace DripDash.Play.Replays;

/// <summary>A save file as it stood when the recording began.</summary>
public sealed record SaveFile(string Name, byte[] Bytes);

/// <summary>What a replay needs besides its frames to start the world the recording started.</summary>
/// <param name="Build">The game build that recorded it (<see cref="GameBuild.Id"/>).</param>
/// <param name="Seed">The world's random seed.</param>
/// <param name="Dev">Developer aids were on (the screenshot key reads input).</param>
/// <param name="Levels">Fingerprint of the level files played.</param>
/// <param name="Origin">Where the input came from ("player", "autoplay", "monkey 7"), for people.</param>
/// <param name="Player">Who the level reports name as the player ("human", the built-in player's skill).</param>
/// <param name="Saves">The data folder's save files at the start.</param>
public sealed record ReplayHeader(string Build, int Seed, bool Dev, string Levels, string Origin, string Player, IReadOnlyList<SaveFile> Saves);
