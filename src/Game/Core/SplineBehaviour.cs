using DripDash.Engine;
using DripDash.Engine.Splines;

namespace DripDash.Game.Core;

/// <summary>
/// On the track spline node of a level (its children are the control points, in order): on the
/// level's first frame it trims the range of the spline that the track geometry is built from.
/// The last two control points are never covered; a few levels begin one or two points in.
/// </summary>
public sealed class SplineBehaviour : Component
{
    /// <summary>Control point where the generated track begins on the level of ring number <paramref name="ring"/>.</summary>
    public static int StartPointOf(int ring) => ring switch
    {
        6 or 9 or 27 or 29 => 2,
        24 or 25 => 1,
        _ => 0,
    };

    /// <summary>Control point where the generated track ends on a spline of <paramref name="controlPoints"/> points.</summary>
    public static int EndPointOf(int controlPoints) => controlPoints - 3;

    /// <summary>
    /// Starts building, off the game's thread, the roads a copy of the level template
    /// <paramref name="level"/> builds in its first frame on ring <paramref name="ring"/>: the
    /// track trimmed as <see cref="Start"/> trims it, and every other road with its own range.
    /// </summary>
    public static void BuildRoadsAhead(Node level, int ring)
    {
        foreach (TrackMeshGenerator road in level.GetComponentsInChildren<TrackMeshGenerator>(includeInactive: true))
        {
            SplineBehaviour? track = road.GetComponentInParent<SplineBehaviour>(includeInactive: true);
            int n = track?.Transform.ChildCount ?? 0;
            if (track is not null && n >= 3 && ReferenceEquals(track.GetComponentInChildren<TrackMeshGenerator>(includeInactive: true), road))
                road.BuildAhead(StartPointOf(ring), EndPointOf(n));
            else road.BuildAhead(road.StartPoint, road.EndPoint);
        }
    }

    protected override void Start()
    {
        int n = Transform.ChildCount;
        if (n < 3)
            throw new InvalidOperationException($"track spline \"{Name}\" has {n} control points; it needs at least 3");
        LevelManager levels = LevelManager.InstanceIn(World)
            ?? throw new InvalidOperationException("no LevelManager to read the level count from");
        int s = StartPointOf(levels.CurrentRingNumber);

        TrackMeshGenerator generator = GetComponentInChildren<TrackMeshGenerator>()
            ?? throw new InvalidOperationException($"track spline \"{Name}\" has no track mesh generator");
        int end = EndPointOf(n);
        generator.StartPoint = s;
        generator.EndPoint = end;

        Transform last = Transform.GetChild(end);
        if (last.ChildCount == 0)
            throw new InvalidOperationException($"control point {end} (\"{last.Node.Name}\") of \"{Name}\" has no child to hide");
        last.GetChild(0).Node.SetActive(false);
    }
}
