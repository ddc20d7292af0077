/*
 * Drives the real game with the seeded monkey and checks two things: that it gets to every screen
 * without a fault, and that a fault it meets can be reproduced. The second test plants a component
 * that throws at a known frame, records the run until the monkey reports it, then plays the
 * recording with the same component planted and expects the same error.
 */
using DripDash.Engine;
using DripDash.Game.Tests.Support;
using DripDash.Play.Monkey;
using DripDash.Play.Replays;
using DripDash.Play.Tests.Replays;

namespace DripDash.Play.Tests.Monkey;

public class MonkeyTests
{
    public const int Frames = 20_000;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    public void TheMonkeyReachesEveryScreenWithoutAFault(int seed)
    {
        // Usings are disposed in reverse order, so the run closes its world while the data folder
        // still exists.
        using var folder = new DataFolder();
        using var run = new PlayedRun(new PlayRequest { DataFolder = folder.Root, DataFolderGiven = true }, monkey: seed);

        for (int i = 0; i < Frames && run.Monkey!.Monkey.Reached != Screens.All; i++)
            Assert.True(run.Step(), run.Monkey.Fault);

        Assert.True(run.Monkey!.Monkey.Reached == Screens.All, $"seed {seed} in {Frames} frames: {run.Monkey.Monkey.Describe()}");
    }

    /// <summary>Throws in its every-frame step once the world has run a number of frames.</summary>
    private sealed class FaultAt : Component
    {
        public int Frame;
        private int frames;

        protected override void Update()
        {
            // Equality makes it throw once only, at the 700th update when Frame is 700; the
            // replay's error count of 1 rests on that.
            if (++frames == Frame) throw new InvalidOperationException("planted fault");
        }
    }

    [Fact]
    public void AFaultEndsTheRunWithTheSeedAndTheFrameAndItsRecordingReplaysToTheSameFault()
    {
        using var folder = new DataFolder();
        using var again = new DataFolder();
        string file = folder.PathOf("fault.replay");
        static void Plant(World w)
        {
            using World.Scope s = w.Enter();
            new Node(w, "Faulty", null).AddComponent<FaultAt>().Frame = 700;
        }

        string? fault;
        int frames;
        using (var run = new PlayedRun(new PlayRequest { DataFolder = folder.Root, DataFolderGiven = true, Record = file, Origin = "monkey 4" }, monkey: 4, beforeBuild: Plant))
        {
            while (run.Step()) Assert.True(run.Host.FramesRun < 2000, "the planted fault was never seen");
            fault = run.Monkey!.Fault;
            frames = run.Host.FramesRun;
        }
        Assert.Equal("monkey seed 4: fault at frame 700: FaultAt on \"Faulty\" failed in Update: InvalidOperationException: planted fault", fault);

        // The faulty node is no part of the game, so the replay must plant it too. Without a
        // monkey Step stays true, and the fault is read from the log instead.
        using var replay = new PlayedRun(new PlayRequest { DataFolder = again.Root, DataFolderGiven = true, Replay = file }, beforeBuild: Plant);
        Assert.Equal(frames, replay.Setup.Player!.Replay.Frames);
        replay.PlayReplay();
        Assert.Equal(1, replay.World.Log.ErrorCount);
        Assert.StartsWith("FaultAt on \"Faulty\" failed in Update: InvalidOperationException: planted fault", replay.World.Log.LastError);
    }
}
