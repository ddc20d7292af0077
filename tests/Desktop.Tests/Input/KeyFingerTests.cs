/*
 * Plays a real game session through KeyFinger alone, to show that keys can start a run, steer it,
 * press a panel's button and paint. Everything goes through Step, which feeds the controls to the
 * finger and then runs one world frame. Each test gets a new session and finger, already advanced
 * three idle frames by the constructor. Where a test changes the game directly between frames, it
 * does so inside World.Enter.
 */
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Input;
using DripDash.Engine;
using DripDash.Engine.Splines;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Painting;
using DripDash.Game.Screens;
using DripDash.Game.UI;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Desktop.Tests.Input;

/// <summary>The real game played with the keys (or a pad) alone, the mouse never touched.</summary>
public class KeyFingerTests : IDisposable
{
    /// <summary>
    /// A fixed step lets frame counts stand for time: 30 frames are half a second, 600 are ten.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "dripdash-keys-" + Guid.NewGuid().ToString("N"));
    private readonly KeyFinger finger = new();
    private readonly GameSession session;

    public KeyFingerTests()
    {
        session = new GameSession(new DesktopOptions { DataDir = dataDir });
        Step(3); // the level loads, the skin goes on, the character starts
    }

    private World World => session.World;
    private State GameState => StateManager.InstanceIn(World)!.gameState;
    /// <summary>
    /// Searched for again on each use, so the result follows the scene as it is now; if the node is
    /// missing, this throws.
    /// </summary>
    private CharacterBehaviour Runner => World.Scene.FindByName("Scene")!.GetComponentInChildren<CharacterBehaviour>()!;
    private float RunnerX => Runner.Transform.LocalPosition.X;

    /// <summary>
    /// Feeding comes first so that the controls act in the very frame that follows. The default
    /// controls hold nothing, so a plain Step(10) also lets go of whatever the call before it held.
    /// </summary>
    private void Step(int frames, FingerControls c = default)
    {
        for (int i = 0; i < frames; i++)
        {
            finger.Feed(World, c, Frame);
            World.Frame(Frame);
        }
    }

    private static FingerControls Hold(float x = 0f, float y = 0f, bool action = false) => new(x, y, action, false);
    /// <summary>
    /// Sets the fourth value, where Hold sets the third. Tests pass it for one frame and then step
    /// without controls, so it is a single press.
    /// </summary>
    private static readonly FingerControls Tap = new(0f, 0f, false, true);

    [Fact]
    public void TheArrowsAloneStartTheRunAndSteerItBothWays()
    {
        Step(30, Hold(x: 1f));
        Assert.Equal(State.Running, GameState);
        float right = RunnerX;
        Assert.True(right > 0.3f, $"a held right arrow moved the runner to {right}");

        // Idle frames release the right arrow before the left one is held.
        Step(10);
        Step(60, Hold(x: -1f));
        Assert.True(RunnerX < right - 0.5f, $"a held left arrow moved the runner from {right} to {RunnerX}");
    }

    [Fact]
    public void TheMainKeyStartsTheRunOnTheStartScreen()
    {
        Step(1, Tap);
        Step(2);
        Assert.Equal(State.Running, GameState);
    }

    [Theory]
    [InlineData("FailPanel")]
    [InlineData("PausePanel")]
    public void TheMainKeyPressesTheScreensMainButton(string panel)
    {
        Step(1, Tap);
        Step(30);
        // These panel calls are not handed a world, so they need one to be entered first.
        using (World.Enter())
        {
            if (panel == "FailPanel") FailPanel.ShowPanel();
            else UIManager.GetPanel<PausePanel>().Pause();
        }
        Step(60);

        Step(1, Tap);
        Step(2);

        Assert.False(World.Scene.FindByTag("GameCanvas")!.Transform.Find(panel)!.Node.ActiveInHierarchy);
        // Both buttons close their panel but lead to different states: failing goes back to
        // waiting for a start, pausing resumes the run.
        Assert.Equal(panel == "FailPanel" ? State.ReadyRunning : State.Running, GameState);
    }

    [Fact]
    public void AtTheBoardTheHeldMainKeyPaintsWhereTheArrowsAim()
    {
        Step(1, Tap);
        using (World.Enter())
        {
            Transform level = LevelManager.InstanceIn(World)!.CurrentLevel!.Transform;
            // Counts down from the last child so that a removal cannot shift those still to be
            // visited; the first seven stay.
            for (int i = level.ChildCount - 1; i >= 7; i--) World.Destroy(level.GetChild(i).Node); // a clear road
            Runner.CollectColor(Runner.FillUpperLimit);
            SplineFollower follower = Runner.Transform.Parent!.Node.GetComponent<SplineFollower>()!;
            // Four units short of the destination and with a full load of colour, the runner
            // reaches the board without playing through the level.
            follower.Distance = new TrackShape(LevelFileLoader.BuiltIn[0], 1).DestinationDistance - 4f;
        }
        // Steps singly to stop at the first frame in the wanted state, for ten seconds at most;
        // the assertion below tells arrival from running out.
        for (int i = 0; i < 600 && GameState != State.ReadyPainting; i++) Step(1);
        Assert.Equal(State.ReadyPainting, GameState);

        var counter = PaintManager.InstanceIn(World)!.CurrentPaint!.GetComponent<Engine.Painting.PaintableTexture>()!.Counter;
        Step(20, Hold(action: true));
        Assert.Equal(State.Painting, GameState);
        Assert.True(World.Scene.FindByTag("GameCanvas")!.Transform.Find("MainPanel/AimPoint")!.Node.ActiveInHierarchy, "no aim on the board");

        // Round the picture with the arrows: the spray follows and lands on the slice somewhere.
        foreach ((float x, float y) in new[] { (-1f, 1f), (1f, 0f), (0f, -1f), (-1f, 0f), (1f, 1f) })
            Step(40, Hold(x, y, action: true));
        // A ratio still at 1 means that no paint reached the slice, so any drop below it is
        // enough.
        Assert.True(counter.Ratio < 1f, "the spray never followed the aim onto the slice");
    }

    public void Dispose()
    {
        // The session is closed first because its data folder is deleted next.
        session.Dispose();
        try { Directory.Delete(dataDir, true); }
        catch (DirectoryNotFoundException) { }
    }
}
