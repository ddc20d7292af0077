using DripDash.Engine;
using DripDash.Game.Track;
using Obs = DripDash.Game.Track.ObstacleBehaviour.ObsType;
using Rope = DripDash.Game.Track.RopeManObstacleBehaviour.RopeManObstacle;

namespace DripDash.Play.Autoplay;

/// <summary>
/// How each hazard moves, as a player learns it by watching: still, repeating every so many
/// seconds, or travelling along the track. A repeating hazard looks the same one period on, so
/// what it did a period ago is where it will be.
/// </summary>
internal static class MotionPeriods
{
    public const float Still = 0f;

    /// <summary>Travels along the track: where it will be follows from how fast it goes.</summary>
    public const float Travelling = -1f;

    /// <summary>The motion of the hazard that <paramref name="hitNode"/> belongs to: its own obstacle component or the nearest above it.</summary>
    public static float Of(Node hitNode)
    {
        for (Transform? t = hitNode.Transform; t is not null; t = t.Parent)
        {
            if (t.Node.GetComponent<ObstacleBehaviour>() is { } o) return Of(o.obsType);
            if (t.Node.GetComponent<RopeManObstacleBehaviour>() is { } r) return Of(r.obstacleType, t.ChildCount);
        }
        return Still;
    }

    public static float Of(Obs kind) => kind switch
    {
        Obs.RotatingRod or Obs.Swatter => 10f,
        Obs.SlideDoor => 6f,
        Obs.Punch => ObstacleBehaviour.PunchPullDuration + ObstacleBehaviour.PunchStrikeDuration,
        Obs.Swing1 or Obs.Swing2 => 8f,
        _ => Still,
    };

    /// <param name="children">Child count of the node with the component (the tipping pillars start one after another).</param>
    public static float Of(Rope kind, int children) => kind switch
    {
        Rope.VerticalSaw or Rope.VerticalSawGroup or Rope.Piston or Rope.FrontBackPillar => 4f,
        Rope.FlatSaw or Rope.RotatingSaw => 2f,
        Rope.LeftRightPillar => 6.5f + 0.2f * Math.Max(0, children - 1),
        Rope.LeftRightHammer => 7f,
        Rope.SwingAxe => 6f,
        Rope.Fan_ThornyPillar => 5f,
        Rope.RollPillar => Travelling,
        _ => Still,
    };
}
