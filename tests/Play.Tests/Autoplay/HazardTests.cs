using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using DripDash.Engine.Splines;
using DripDash.Play.Autoplay;

namespace DripDash.Play.Tests.Autoplay;

/// <summary>The built-in player's view of one hit volume: where it is along, across and above the track, however the track and the volume change.</summary>
public class HazardTests
{
    private static readonly Vector3[] Straight = [new(0f, 0f, 0f), new(0f, 0f, 50f), new(0f, 0f, 100f)];

    /// <summary>Each step: what changes before the sample ("" nothing, "shift" the track 2 to the left, "slide" the volume 8 along, "new" another spline), and the box's middle along and across afterwards.</summary>
    public static TheoryData<string, (string Change, float S, float X)[]> Changes => new()
    {
        { "stays put", [("", 20f, 1f), ("", 20f, 1f)] },
        // The track moves under a still volume: seen from the rebuilt track, not the frame kept from before.
        { "track rebuilt", [("", 20f, 1f), ("shift", 20f, 3f), ("", 20f, 3f)] },
        { "volume slides along", [("", 20f, 1f), ("slide", 28f, 1f), ("", 28f, 1f)] },
        { "another track", [("", 20f, 1f), ("new", 20f, 1f), ("shift", 20f, 3f)] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ASampleSeesTheVolumeFromTheTrackAsItIsNow(string how, (string Change, float S, float X)[] steps)
    {
        using var host = new HeadlessHost();
        World w = host.World;
        using var scope = w.Enter();
        var node = new Node(w, "Saw", null);
        node.Transform.Position = new Vector3(1f, 0.5f, 20f);
        BoxCollider box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        var spline = new Spline(Straight);
        var clock = new HistoryClock();
        var hazard = new Hazard(box, MotionPeriods.Still, sRef: 20f);
        float time = 0f;
        foreach ((string change, float s, float x) in steps)
        {
            if (change == "shift") spline.Rebuild(Straight.Select(p => p + new Vector3(-2f, 0f, 0f)).ToArray());
            if (change == "slide") node.Transform.Position += new Vector3(0f, 0f, 8f);
            if (change == "new") spline = new Spline(Straight);
            time += 0.1f;
            Assert.True(clock.Tick(time));
            hazard.Sample(spline, clock, clock.Head);
            Assert.True(MathF.Abs(hazard.Now.MidS - s) < 1e-3f && MathF.Abs((hazard.Now.X0 + hazard.Now.X1) * 0.5f - x) < 1e-3f,
                $"{how} after \"{change}\": along {hazard.Now.MidS}, across {(hazard.Now.X0 + hazard.Now.X1) * 0.5f}; expected {s}, {x}");
        }
    }

    /// <summary>Each step changes one thing the box depends on (or nothing) before the next sample.</summary>
    public static TheoryData<string, string> VolumeChanges => new()
    {
        { "box", "" },
        { "box", "turn" },
        { "box", "grow" },
        { "box", "recentre" },
        { "box", "parent moves" },
        { "box", "parent scales" },
        { "box", "negative zero centre" },
        { "sphere", "" },
        { "sphere", "grow" },
        { "sphere", "recentre" },
        { "sphere", "parent scales" },
    };

    // A volume sampled again after a change sees exactly what a player looking at it for the first time sees.
    [Theory]
    [MemberData(nameof(VolumeChanges))]
    public void AVolumeSampledAgainIsSeenAsAFreshLookSeesIt(string shape, string change)
    {
        using var host = new HeadlessHost();
        World w = host.World;
        using var scope = w.Enter();
        var parent = new Node(w, "Holder", null);
        parent.Transform.Position = new Vector3(0.5f, 0f, 10f);
        var node = new Node(w, "Saw", parent.Transform);
        node.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 10f);
        node.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        Collider collider = shape == "box" ? node.AddComponent<BoxCollider>() : node.AddComponent<SphereCollider>();
        if (collider is BoxCollider b) b.Size = new Vector3(0.5f, 0.4f, 0.3f);
        var spline = new Spline(Straight);
        var clock = new HistoryClock();
        var hazard = new Hazard(collider, MotionPeriods.Still, sRef: 20f);
        Assert.True(clock.Tick(0.1f));
        hazard.Sample(spline, clock, clock.Head);
        TrackBox before = hazard.Now;
        switch (change)
        {
            case "turn": node.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.9f, 0f, 0.2f); break;
            case "grow" when collider is BoxCollider box: box.Size = new Vector3(1f, 0.4f, 0.3f); break;
            case "grow" when collider is SphereCollider ball: ball.Radius *= 2f; break;
            case "recentre" when collider is BoxCollider box: box.Center = new Vector3(0f, 0.25f, 0f); break;
            case "recentre" when collider is SphereCollider ball: ball.Center = new Vector3(0f, 0.25f, 0f); break;
            case "parent moves": parent.Transform.Position += new Vector3(-1f, 0f, 0.5f); break;
            case "parent scales": parent.Transform.LocalScale = new Vector3(2f); break;
            case "negative zero centre" when collider is BoxCollider box: box.Center = new Vector3(-0f, 0f, -0f); break;
        }
        Assert.True(clock.Tick(0.2f));
        hazard.Sample(spline, clock, clock.Head);
        var fresh = new Hazard(collider, MotionPeriods.Still, sRef: 20f);
        fresh.Sample(spline, clock, clock.Head);
        Assert.Equal(Bits(fresh.Now), Bits(hazard.Now));
        if (change is not ("" or "negative zero centre")) Assert.NotEqual(Bits(before), Bits(hazard.Now));
    }

    private static int[] Bits(TrackBox b) =>
        [.. new[] { b.S0, b.S1, b.X0, b.X1, b.Y0, b.Y1 }.Select(BitConverter.SingleToInt32Bits)];
}
