using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Engine;
using DripDash.Engine.Splines;
using DripDash.Game.Core;

namespace DripDash.Content.Templates;

/// <summary>
/// The places of a level that follow from its track: where the generated road begins and ends,
/// where the run stops and where the board stands.
/// </summary>
public sealed class TrackShape
{
    public TrackShape(LevelFile level, int ring)
    {
        Ring = ring;
        Points = level.Track;
        Spline = new Spline(Points.ToArray());
        RoadStart = SplineBehaviour.StartPointOf(ring);
        RoadEnd = SplineBehaviour.EndPointOf(Points.Count);
        DestinationDistance = Spline.DistanceAtPoint(RoadEnd);
        BoardDistance = MathF.Min(DestinationDistance + LevelTemplates.BoardBeyondDestination, Spline.Length);

        Vector3 surface = new(0f, LevelTemplates.SurfaceHeight, 0f);
        Destination = Points[RoadEnd];
        Board = Spline.EvaluatePosition(BoardDistance) + surface;
        Vector3 toBoard = Flat(Board - (Destination + surface), Spline.EvaluateTangent(DestinationDistance));
        BoardRotation = Rotations.LookRotation(toBoard, Vector3.UnitY);
        BoardForward = toBoard;
    }

    /// <summary>The ring number the level is built for.</summary>
    public int Ring { get; }

    public IReadOnlyList<Vector3> Points { get; }
    public Spline Spline { get; }

    /// <summary>Control point where the generated road begins on this level.</summary>
    public int RoadStart { get; }

    /// <summary>Control point where the generated road ends: the third from the last.</summary>
    public int RoadEnd { get; }

    public float DestinationDistance { get; }
    public float BoardDistance { get; }

    /// <summary>The control point where the road ends and the run stops.</summary>
    public Vector3 Destination { get; }

    /// <summary>Where the painting board stands, on the road's surface height.</summary>
    public Vector3 Board { get; }

    /// <summary>The board's turn: its forward runs on from the runner, so its front faces back at the runner.</summary>
    public Quaternion BoardRotation { get; }
    public Vector3 BoardForward { get; }

    /// <summary>The look along the track at <paramref name="distance"/>, kept upright.</summary>
    public Quaternion RotationAt(float distance) =>
        Rotations.LookRotation(Flat(Spline.EvaluateTangent(distance), Vector3.UnitZ), Vector3.UnitY);

    /// <summary>Compass heading of travel at <paramref name="distance"/>, in degrees (0 along +Z, 90 along +X).</summary>
    public float HeadingAt(float distance)
    {
        Vector3 f = Flat(Spline.EvaluateTangent(distance), Vector3.UnitZ);
        float h = MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
        return h < 0f ? h + 360f : h;
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : fallback;
    }
}
