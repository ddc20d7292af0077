using System.Numerics;
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine.Splines;
using DripDash.Game.Painting;

namespace DripDash.Game.Tests.Content.Levels;

/// <summary>The ring's level files read as a designer reads them: which objects stand where, and how the track runs there.</summary>
public static class Ring
{
    public static TheoryData<int> Rings => new(Enumerable.Range(1, LevelFileLoader.LevelCount));

    /// <summary>Everything on the track that can hit the runner, by kind.</summary>
    public static readonly string[] Hazards =
    [
        "Bump", "RotatingRod", "Swatter", "SlideDoor", "Punch", "Swing1", "Swing2",
        "VerticalSaw", "VerticalSawTrun", "VerticalSawGroup", "FlatSaw", "RotatingSaw", "Rail", "Piston",
        "RollPillar", "RollPillarTrun", "LeftRightPillar", "LeftRightPillarTrun", "LeftRightHammer", "LeftRightHammerTrun",
        "FrontBackPillar", "SwingAxe", "SwingAxeTrun", "Fan_ThornyPillar", "Fan_ThornyPillarTrun",
    ];

    /// <summary>Every obstacle kind: the hazards and the springboard that lifts onto a high land.</summary>
    public static readonly string[] ObstacleKinds = [.. Hazards, "SpringBoard"];

    /// <summary>
    /// Every zone of the track's vocabulary, by the kind that carries it: the springboard carries
    /// "EnterHighLand", the rolling pillars "RollPillarZone", the break wall layer 15. The
    /// destination is the level's own.
    /// </summary>
    public static readonly string[] ZoneKinds =
    [
        "SlideZone", "SlideZone14", "StartSwing", "FinishSwing", "SpringBoard", "ExitHighLand", "ExitHighLandLittle",
        "StartBalance", "FinishBalance", "OpenRig", "CloseRig", "FallZone", "BreakWall", "RollPillar", "RollPillarTrun", "Magnet",
    ];

    public static LevelFile File(int ring) => LevelFileLoader.BuiltIn[ring - 1];

    public static IEnumerable<LevelObject> Of(this LevelFile level, params string[] kinds) =>
        level.Objects.Where(o => kinds.Contains(o.Kind)).OrderBy(o => o.Distance);

    public static float Destination(int ring) => new TrackShape(File(ring), ring).DestinationDistance;

    public static Spline Spline(LevelFile level) => new(level.Track.ToArray());

    /// <summary>Length of the road the runner runs, from the first control point to the destination.</summary>
    public static float RoadLength(int ring) => Destination(ring);

    /// <summary>The picture (0 to 6) a slice level belongs to, or the one a model level follows.</summary>
    public static int PictureOf(int ring)
    {
        int[] starts = LevelPaintTable.PictureStarts;
        int p = starts.Length - 1;
        while (ring < starts[p]) p--;
        return p;
    }

    /// <summary>Compass heading of the track at a distance, degrees.</summary>
    public static float Heading(Spline spline, float d)
    {
        Vector3 t = spline.EvaluateTangent(d);
        return MathF.Atan2(t.X, t.Z) * 180f / MathF.PI;
    }

    /// <summary>The most the track turns between two distances, degrees.</summary>
    public static float TurnBetween(Spline spline, float from, float to)
    {
        float h0 = Heading(spline, from), most = 0f;
        for (float d = from; d <= to; d += 0.5f) most = MathF.Max(most, MathF.Abs(Heading(spline, d) - h0));
        return most;
    }
}
