using System.Numerics;

namespace DripDash.Content.LevelFiles;

/// <summary>One object placed along the track: its kind, its distance along the track line and its sideways offset.</summary>
public sealed record LevelObject(string Kind, float Distance, float Offset);

/// <summary>
/// A level as stored in levels/LevelN.json: the track's control points in order, the scenery
/// set of its environment, and the objects placed along the track.
/// </summary>
public sealed record LevelFile(string Name, IReadOnlyList<Vector3> Track, int Environment, IReadOnlyList<LevelObject> Objects)
{
    public const int EnvironmentCount = 4;

    /// <summary>Fewest control points: the track may start two points in and leaves the last two uncovered.</summary>
    public const int MinTrackPoints = 6;
}
