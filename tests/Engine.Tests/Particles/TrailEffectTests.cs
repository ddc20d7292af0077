/*
 * Checks the ribbon of points that TrailEffect lays behind a moving node. Runner builds a trail
 * with fixed settings, Run moves it along Z one frame at a time, and the tests read points by
 * index, newest first. Expected ages and counts follow from the 0.05 s frame time and the 0.5 s
 * trail time.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Particles;

namespace DripDash.Engine.Tests.Particles;

public class TrailEffectTests
{
    private static (HeadlessHost host, TrailEffect trail) Runner()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        TrailEffect trail = new Node(host.World, "Runner", null).AddComponent<TrailEffect>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        return (host, trail);
    }

    private static void Run(HeadlessHost host, TrailEffect trail, int frames, float step)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the step, so each frame records the new position.
            trail.Transform.Position += new Vector3(0, 0, step);
            host.Step();
        }
    }

    [Fact]
    public void TrailKeepsTheRecentPathNewestFirstAndDropsOldPoints()
    {
        var (host, trail) = Runner();
        using var _ = host;
        Run(host, trail, 40, 0.2f);
        // 0.5 s at 0.05 s a frame: this frame's point and the ten before it.
        Assert.Equal(11, trail.PointCount);
        for (int i = 0; i < trail.PointCount; i++)
        {
            TrailPoint p = trail.GetPoint(i);
            // After 40 moves of 0.2 the newest point is at 8, and each older one lies one move
            // back.
            Assert.Equal(8f - 0.2f * i, p.Position.Z, 1e-3f);
            Assert.Equal(0.05f * i, p.Age, 1e-3f);
        }
    }

    [Fact]
    public void SlowMovesSlideTheNewestPointInsteadOfAddingOne()
    {
        var (host, trail) = Runner();
        using var _ = host;
        Run(host, trail, 2, 0.2f);
        Run(host, trail, 3, 0.02f);
        // The small moves total 0.06, under the 0.1 minimum, so the newest point slides to 0.46; a
        // point per frame would make five.
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(0.46f, trail.GetPoint(0).Position.Z, 1e-4f);
    }

    [Fact]
    public void WidthAndPaletteFollowThePointsAge()
    {
        var (host, trail) = Runner();
        using var _ = host;
        trail.Width = 0.4f;
        trail.EndWidth = 0f;
        trail.StartPalette = Gradient.Between(Color.Red, Color.Blue);
        Run(host, trail, 20, 0.2f);
        // Point 5 is 0.25 s old, half the trail's time, so width and colours are halfway.
        TrailPoint mid = trail.GetPoint(5);
        Assert.Equal(0.2f, mid.Width, 1e-4f);
        Assert.Equal(0.5f, mid.Color.R, 1e-4f);
        Assert.Equal(0.5f, mid.Color.B, 1e-4f);
    }

    [Fact]
    public void EnablingTheTrailAgainStartsAFreshRibbon()
    {
        var (host, trail) = Runner();
        using var _ = host;
        Run(host, trail, 10, 0.2f);
        trail.Enabled = false;
        // The 50-unit jump happens while disabled; neither it nor the old path may join the new
        // ribbon.
        Run(host, trail, 1, 50f);
        trail.Enabled = true;
        Run(host, trail, 1, 0.2f);
        Assert.Equal(1, trail.PointCount);
    }
}
