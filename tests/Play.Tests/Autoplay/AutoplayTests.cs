/*
 * Checks the built-in player against the whole game, run headless. One test plays each level
 * through AutoplayRun and judges the results together: arrivals, errors, lean and load. The others
 * use the nested Game, which keeps the host open so that a test can step it, make the runner fall
 * and watch the fail screen and the reported results. Game's properties look up the state, level
 * and runner at each read, so they follow a reload.
 */
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Screens;
using DripDash.Game.Tests.Support;
using DripDash.Game.UI;
using Xunit.Abstractions;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Play.Tests.Autoplay;

public class AutoplayTests(ITestOutputHelper output)
{
    /// <summary>Levels in which the built-in player must reach the end of the track from a fresh install.</summary>
    private const int MustArrive = 28;

    [Fact]
    public void TheBuiltInPlayerReachesTheEndOfTheTrackInMostLevels()
    {
        var runs = new AutoplayRun[LevelFileLoader.LevelCount];
        // Each run has its own world and data folder and writes only its own slot, so the runs
        // need no lock. Printing waits until all are done, which keeps the lines in ring order.
        Parallel.For(0, runs.Length, i => runs[i] = AutoplayRun.Play(i + 1));
        foreach (AutoplayRun run in runs) output.WriteLine(run.ToString());

        int arrived = runs.Count(r => r.Arrived);
        output.WriteLine($"{arrived} of {runs.Length} levels reached the end; failed: " +
                         string.Join("; ", runs.Where(r => !r.Arrived).Select(r => $"ring {r.Ring} {r.FailedAt ?? "ran out of time"}")));
        // Some levels may fail to arrive, but the checks on errors and lean below cover those runs
        // too.
        Assert.True(arrived >= MustArrive, $"only {arrived} levels reached the end");
        Assert.All(runs, r => Assert.Equal(0, r.Errors));
        // Kept upright on every balance road: leaning past 30° would pour paint away.
        Assert.All(runs, r => Assert.InRange(r.MaxBalanceLean, 0f, 30f));
        // Careful enough to bring most of a full load.
        Assert.True(runs.Where(r => r.Arrived).Average(r => r.Load) > 0.8f);
    }

    /// <summary>The real game over a data folder, built as the host builds it, with a level count stored.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the folder exists when the host
        /// is given its root.
        /// </summary>
        private readonly DataFolder folder = new();

        public Game(int levelNum, bool autoplay)
        {
            Host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
            Host.World.Prefs.SetInt(PrefKeys.LevelNum, levelNum);
            // The finished-level callback adds straight to Results, so a test sees a result as
            // soon as the step that reported it returns.
            GameBootstrap.Build(Host.World, new LaunchOptions { Autoplay = autoplay, LevelFinished = Results.Add });
        }

        public HeadlessHost Host { get; }
        public World World => Host.World;
        public List<LevelResult> Results { get; } = new();
        public State State => StateManager.InstanceIn(World)!.gameState;
        public Node? Level => LevelManager.InstanceIn(World)!.CurrentLevel;
        public FailPanel Fail => UIManager.GetPanelIn<FailPanel>(World);

        public CharacterBehaviour? Runner =>
            Level?.Transform.Find(LevelTemplates.HolderName) is { ChildCount: > 0 } holder ? holder.GetChild(0).Node.GetComponent<CharacterBehaviour>() : null;

        public void Dispose()
        {
            // The host goes first, while the folder it works in still exists.
            Host.Dispose();
            folder.Dispose();
        }
    }

    [Theory]
    [InlineData(1, "slice")]
    [InlineData(5, "model")]
    public void AFailedRunIsReportedAndRetriedFromTheFailScreen(int ring, string kind)
    {
        using var game = new Game(ring, autoplay: true);
        Assert.True(game.Host.RunUntil(() => game.State == State.Running, 300), "the player never started the run");
        // Kept to recognise the reload: a retry shows the same ring again, so only a different
        // level object proves that it was loaded anew.
        Node first = game.Level!;
        game.Host.RunSeconds(1f);
        // The fall is forced from outside a step, so the world is entered just for this call.
        using (game.World.Enter()) game.Runner!.FallInDown();

        Assert.True(game.Host.RunUntil(() => game.Fail.isShowIng, 300), "no fail screen");
        LevelResult r = Assert.Single(game.Results);
        // A failed run still gives a full result: first in the count, with its ring and kind, but
        // zero load and zero reward.
        Assert.Equal((1, ring, kind, "fail", 0d, 0), (r.Count, r.Ring, r.Kind, r.Outcome, r.Result, r.Reward));
        Assert.InRange(r.Frames, 60 * 4, 60 * 8); // the start, a second of running, three seconds of falling

        // The player taps Retry: the same level loads again and the player starts it.
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(game.Level, first), 300), "Retry was never tapped");
        Assert.False(game.Fail.isShowIng);
        Assert.True(game.Host.RunUntil(() => game.State == State.Running, 300), "the retried run never started");
        Assert.Equal(ring, LevelManager.InstanceIn(game.World)!.CurrentRingNumber);
        // Still the one result from the failed run: neither tapping Retry nor starting again
        // reports anything.
        Assert.Single(game.Results);
        Assert.Equal(0, game.World.ErrorCount);
    }

    [Fact]
    public void WithoutTheBuiltInPlayerNothingTouchesTheScreen()
    {
        using var game = new Game(1, autoplay: false);
        // Five seconds is 300 frames, the same span within which the built-in player must have
        // started a run in the test above.
        game.Host.RunSeconds(5f);

        Assert.Equal(State.ReadyRunning, game.State);
        Assert.False(game.World.Input.PointerHeld);
        Assert.Empty(game.Results);
    }
}
