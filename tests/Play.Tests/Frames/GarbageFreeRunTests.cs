using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Splines;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Play.Tests.Frames;

/// <summary>
/// A running level makes no garbage: from the tap that starts the run until the runner reaches the
/// end of the track (or the run ends), no frame allocates a byte; nor does painting the board, up
/// to the frame in which it ends. Allocation counts are exact.
/// </summary>
[Collection(AloneCollection.Name)]
public class GarbageFreeRunTests
{
    private const int MeasuredFrames = 1200;

    // Rings 1, 12 and 20 are slice levels, ring 5 a model level; each with an idle player (one tap,
    // then nothing) and with the built-in player. Rings 26 to 31 have rigs the built-in player maps
    // on its first steering frame, and slides; an idle runner bursts through breakable walls on
    // ring 17, swings on ring 6 and falls on ring 10.
    public static TheoryData<int, bool> Runs => new()
    {
        { 1, false }, { 1, true },
        { 12, false }, { 12, true },
        { 20, false }, { 20, true },
        { 5, false }, { 5, true },
        { 26, true }, { 27, true }, { 28, true }, { 29, true }, { 30, true }, { 31, true },
        { 6, false }, { 10, false }, { 17, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void NoFrameOfARunAllocates(int ring, bool autoplay)
    {
        // The process's own first use of the code (type set-up, static tables) is not the game's:
        // a first game plays the same stretch, then a fresh game is measured from its start.
        Play(ring, autoplay, measure: false);
        (int frames, List<string> allocating) = Play(ring, autoplay, measure: true);
        Assert.Empty(allocating);
        Assert.True(frames >= 300, $"only {frames} running frames were measured");
    }

    public static TheoryData<int> Boards => new() { 1, 12, 20 };

    // The frame in which painting ends included: it stores the slice's image and ends the level.
    [Theory]
    [MemberData(nameof(Boards))]
    public void NoFrameOfPaintingAllocatesTheOneItEndsInIncluded(int ring)
    {
        Paint(ring, measure: false);
        (int frames, List<string> allocating, bool ended) = Paint(ring, measure: true);
        Assert.Empty(allocating);
        Assert.True(ended, "painting never ended");
        Assert.True(frames >= 20, $"only {frames} painting frames were measured");
    }

    private static (int frames, List<string> allocating, bool ended) Paint(int ring, bool measure)
    {
        using var folder = new DataFolder();
        using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        host.World.Prefs.SetInt(PrefKeys.LevelNum, ring);
        GameBootstrap.Build(host.World, new LaunchOptions { Autoplay = true });
        StateManager state = StateManager.InstanceIn(host.World)!;
        Assert.True(host.RunUntil(() => state.gameState == State.ReadyPainting, 120 * 60), "the runner never reached the board");
        var allocating = new List<string>();
        int frames = 0;
        // From the press that starts painting (the built-in player makes it) to the frame of the last stroke.
        for (; state.gameState is State.ReadyPainting or State.Painting && frames < 60 * 60; frames++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (measure && bytes != 0)
                allocating.Add($"painting frame {frames}{(state.gameState is State.ReadyPainting or State.Painting ? "" : " (its end)")}: {bytes} B");
        }
        return (frames, allocating, state.gameState is not (State.ReadyPainting or State.Painting));
    }

    private static (int frames, List<string> allocating) Play(int ring, bool autoplay, bool measure)
    {
        using var folder = new DataFolder();
        using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        host.World.Prefs.SetInt(PrefKeys.LevelNum, ring);
        GameBootstrap.Build(host.World, new LaunchOptions { Autoplay = autoplay });
        StateManager state = StateManager.InstanceIn(host.World)!;
        if (!autoplay)
        {
            host.Step(2);
            host.Press(host.World.Screen.Width * 0.5f, host.World.Screen.Height / 3f);
            host.Step();
            host.Release();
        }
        // The built-in player taps a moment after the level appears.
        Assert.True(host.RunUntil(() => state.gameState == State.Running, 600), "the run never started");
        SplineFollower follower = LevelManager.InstanceIn(host.World)!.CurrentLevel!.Transform
            .Find(LevelTemplates.HolderName)!.Node.GetComponent<SplineFollower>()!;
        var allocating = new List<string>();
        int frames = 0;
        for (; frames < MeasuredFrames && state.gameState == State.Running && follower.Enabled; frames++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (measure && bytes != 0) allocating.Add($"running frame {frames}: {bytes} B");
        }
        return (frames, allocating);
    }
}
