using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Splines;

namespace DripDash.Engine.Tests.Splines;

/// <summary>A headless world with a spline node whose children are the control points.</summary>
internal sealed class SplineFixture : IDisposable
{
    // Uneven spacing, turns both ways, a climb and a drop: a parametric follower would speed up and slow down here.
    public static readonly Vector3[] Curvy =
    [
        new(0, 0, 0), new(1, 0, 6), new(7, 1, 8), new(9, 2, 15), new(3, 1, 19), new(-4, 0, 20), new(-6, 0, 30),
    ];

    // Turns no tighter than a radius of 4.7: a 4-unit road along it never folds over itself.
    public static readonly Vector3[] Gentle =
    [
        new(0, 0, 0), new(0, 0, 10), new(4, 0.5f, 20), new(12, 1, 26), new(20, 1, 28), new(26, 0, 36), new(26, 0, 48),
    ];

    public SplineFixture(Vector3[] points, Vector3? origin = null)
    {
        Host = new HeadlessHost();
        Root = new Node(World, "Track", null);
        Root.Transform.Position = origin ?? Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            var p = new Node(World, "P" + i, Root.Transform);
            p.Transform.LocalPosition = points[i];
        }
        Computer = Root.AddComponent<SplineComputer>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Node Root { get; }
    public SplineComputer Computer { get; }
    public Spline Spline => Computer.Spline;

    public SplineFollower AddFollower(float speed, float radius = 0f, float angle = 0f)
    {
        var runner = new Node(World, "Runner", null);
        SplineFollower f = runner.AddComponent<SplineFollower>();
        f.Computer = Computer;
        f.Speed = speed;
        f.OffsetRadius = radius;
        f.OffsetAngle = angle;
        return f;
    }

    public void Dispose() => Host.Dispose();
}
