using System.Globalization;
using System.Numerics;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Splines;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Painting;
using State = DripDash.Game.Core.StateManager.GameState;
using System.Runtime.CompilerServices;

namespace DripDash.Play.Autoplay;

/// <summary>
/// The built-in player of --autoplay. It plays the way a person does, only through the pointer:
/// it taps to start a run, holds and drags to steer round what the track brings and through
/// the bottles, drags against the roll on a balance road, holds the finger on the board and sweeps
/// it over the picture's slice until the painting ends, and taps Next, Collect and Retry on the end
/// screens. It reads the scene to decide and never changes it. Its every step runs after the
/// frame's own steps, so what it reads is what the next frame starts from.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Seconds between a level appearing and the tap that starts it; each retry waits a little longer, so the hazards meet it in another phase.</summary>
    public const float StartWait = 0.6f, RetryWait = 0.7f;

    /// <summary>Frames after which a level that has not ended is logged as stuck (and again at every multiple).</summary>
    public int WatchdogFrames { get; set; } = LevelWatchdog.LimitFrames;

    /// <summary>How well it plays; set before the first frame.</summary>
    public PlayerSkill Skill { get; set; } = PlayerSkill.Careful;

    /// <summary>The seed of the player's own randomness; set before the first frame.</summary>
    public int Seed { get; set; } = PlayerSkill.DefaultSeed;

    private SkilledHand? skilled;

    private Finger? finger;
    private readonly LanePlanner planner = new();
    private readonly BoardPainter painter = new();
    private readonly EndScreenButtons buttons = new();
    private LevelWatchdog watchdog;
    private HistoryClock clock = new();
    private LevelView? view;
    private Node? level;
    private int levelCount, retries;
    private float levelTime;
    private bool tapHeld, sprayPressed;
    private int plannedAt = int.MinValue / 2;
    private float runnerS = float.NegativeInfinity;

    /// <summary>Frames a plan is followed before the next is made.</summary>
    public const int PlanEvery = 4;

    protected override void Awake()
    {
        finger = new Finger(World);
        LevelView.PrepareAhead();
    }

    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        Finger hand = finger!;
        LevelManager? levels = LevelManager.InstanceIn(World);
        StateManager? states = StateManager.InstanceIn(World);
        if (levels is null || states is null) return;
        float dt = World.Time.DeltaTime;

        if (!ReferenceEquals(level, levels.CurrentLevel) || level is not null && !IsAlive(level)) NewLevel(levels);
        levelTime += dt;
        SampleHazards();

        if (watchdog.Tick(WatchdogFrames)) Stuck(levels, states);

        // A tap is a press in one frame and a release in the next.
        if (tapHeld)
        {
            hand.Release();
            tapHeld = false;
            return;
        }
        if (buttons.Update(World, dt, out Vector2? press))
        {
            // An end screen is up: the finger is off the board and only ever presses its button.
            hand.Release();
            sprayPressed = false;
            if (press is { } at) Tap(hand, at);
            return;
        }

        CharacterBehaviour? runner = Runner(out SlideController? slide, out SplineFollower? follower);
        switch (states.gameState)
        {
            case State.ReadyRunning:
                hand.Release();
                if (runner is not null && runner.FillUpperLimit > 0f && levelTime >= StartWait + RetryWait * (retries % 8))
                    Tap(hand, new Vector2(World.Screen.Width * 0.5f, World.Screen.Height / 3f));
                break;
            case State.Running when runner is not null && slide is not null && follower is not null && slide.alive && slide.Enabled && view is not null:
                Steer(hand, runner, slide, follower, dt);
                break;
            case State.ReadyPainting:
            case State.Painting:
                Spray(hand, states.gameState, dt);
                break;
            default:
                hand.Release();
                sprayPressed = false;
                break;
        }
    }

    private void NewLevel(LevelManager levels)
    {
        level = levels.CurrentLevel;
        retries = levels.CurrentLevelNum == levelCount ? retries + 1 : 0;
        levelCount = levels.CurrentLevelNum;
        levelTime = 0f;
        sprayPressed = false;
        watchdog.Reset();
        plannedAt = int.MinValue / 2;
        runnerS = float.NegativeInfinity;
        clock = new HistoryClock();
        view = null;
        finger!.Release();
        if (level is null) return;
        SplineFollower? follower = level.Transform.Find(LevelTemplates.HolderName)?.Node.GetComponent<SplineFollower>();
        Spline? spline = follower?.Computer?.Spline;
        if (spline is null) return;
        view = new LevelView(level, spline);
        skilled ??= new SkilledHand(Skill, Seed);
        skilled.NewLevel(view);
    }

    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SampleHazards()
    {
        if (view is null || !clock.Tick(World.Time.Time)) return;
        int slot = clock.Head;
        // A hazard well behind the runner is never planned round again; it need not be watched.
        float behind = runnerS - 10f;
        foreach (Hazard h in view.Hazards)
            if (h.Period == MotionPeriods.Travelling || h.Envelope.IsEmpty || h.Envelope.S1 >= behind) h.Sample(view.Spline, clock, slot);
    }

    private CharacterBehaviour? Runner(out SlideController? slide, out SplineFollower? follower)
    {
        slide = null;
        follower = null;
        Transform? holder = level is not null && IsAlive(level) ? level.Transform.Find(LevelTemplates.HolderName) : null;
        if (holder is null || holder.ChildCount == 0) return null;
        follower = holder.Node.GetComponent<SplineFollower>();
        Node body = holder.GetChild(0).Node;
        slide = body.GetComponent<SlideController>();
        return body.GetComponent<CharacterBehaviour>();
    }

    private void Tap(Finger hand, Vector2 at)
    {
        hand.Release();
        hand.Press(at);
        tapHeld = true;
    }

    /// <summary>
    /// At the board: the finger goes down where the sweep begins (that press starts the painting)
    /// and stays down, sweeping, for as long as the painting lasts.
    /// </summary>
    private void Spray(Finger hand, State state, float dt)
    {
        Camera? camera = Camera.Main;
        if (camera is null) return;
        if (!sprayPressed)
        {
            if (hand.Down)
            {
                // Still down from steering: lift it first, so the next touch is a fresh press.
                hand.Release();
                return;
            }
            if (!painter.Begin(PaintManager.InstanceIn(World)?.CurrentPaint, camera))
            {
                // No painting to aim at: a press anywhere still starts the painting.
                hand.Press(new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f));
                sprayPressed = true;
                return;
            }
            hand.Press(painter.Current(camera));
            sprayPressed = true;
            return;
        }
        if (state == State.Painting && skilled is not null && skilled.Lifted(dt))
        {
            hand.Release();
            return;
        }
        if (state == State.Painting && !hand.Down) hand.Press(painter.Current(camera));
        else if (hand.Down) hand.MoveTo(painter.Next(camera, skilled?.StrokeDt(dt) ?? dt, World.Screen.Height));
    }

    private void Stuck(LevelManager levels, StateManager states)
    {
        bool atBoard = states.gameState is State.ReadyPainting or State.Painting;
        string board = atBoard && painter.Paint?.Counter is { Total: > 0 } c ? $", {MathF.Round(c.Ratio * 100f).ToString(CultureInfo.InvariantCulture)}% of the board unpainted after {painter.Passes} sweeps" : "";
        string track = !atBoard && Runner(out _, out SplineFollower? follower) is not null && follower is not null
            ? $", runner {follower.Distance.ToString("0", CultureInfo.InvariantCulture)} of {follower.Length.ToString("0", CultureInfo.InvariantCulture)} along the track{(follower.Enabled ? "" : ", stopped")}"
            : "";
        World.Log.Warning($"autoplay: level {levels.CurrentLevelNum} (ring {levels.CurrentRingNumber}) has not finished after {watchdog.Frames} frames; " +
                          $"state {states.gameState}{board}{track}{(buttons.Showing is { } s ? ", " + s + " screen up" : "")}");
    }

    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Steer(Finger hand, CharacterBehaviour runner, SlideController slide, SplineFollower follower, float dt)
    {
        Vector2 hold = new(World.Screen.Width * 0.5f, World.Screen.Height * 0.4f);
        if (!hand.Down)
        {
            hand.Press(hold);
            return;
        }
        if (!slide.IsDown)
        {
            // Steering counts only a press it saw: lift the finger and press again.
            hand.Release();
            return;
        }
        view!.MapGround(World);

        float drag;
        if (slide.isBalanceRoad)
        {
            plannedAt = int.MinValue / 2;
            float roll = slide._render?.LocalEulerAngles.Z ?? 0f;
            drag = BalanceHold.Drag(roll, runner.Transform.LocalPosition.X, dt);
        }
        else
        {
            RunnerState r = Measure(runner, follower);
            runnerS = r.S;
            // A line holds for a few frames (the runner crosses a fraction of a row in each); between plans it is read from where the runner has got to.
            int frame = World.Time.FrameCount;
            bool planned = frame - plannedAt >= PlanEvery || frame < plannedAt;
            if (planned)
            {
                plannedAt = frame;
                skilled?.Look(view!, r);
                planner.Plan(view!, clock, r);
            }
            // Follow the line half a row ahead, closely: the plan only asks for moves the runner makes at once.
            float target = skilled?.Aim(planner, planned, r, levelTime, dt) ?? planner.LineAt(r.S + LevelView.RowStep);
            float want = Math.Clamp((target - r.X) * 14f, -8f, 8f);
            drag = slide.speed > 0f ? Math.Clamp(want / slide.speed, -SlideController.DriveClamp, SlideController.DriveClamp) : 0f;
        }

        Vector2 next = hand.ForDrag(slide, drag);
        float w = World.Screen.Width;
        if (next.X < 0.08f * w || next.X > 0.92f * w)
        {
            // Out of room on the screen: lift the finger and put it down in the middle again.
            hand.Release();
            return;
        }
        hand.MoveTo(next);
    }

    private static RunnerState Measure(CharacterBehaviour runner, SplineFollower follower)
    {
        BoxCollider? box = runner.GetComponent<BoxCollider>();
        Vector3 size = box?.Size ?? new Vector3(0.6f, 1.5f, 0.6f);
        float top = (box?.Center.Y ?? 0.8f) + size.Y * 0.5f;
        return new RunnerState
        {
            S = follower.Distance,
            X = runner.Transform.LocalPosition.X,
            Speed = follower.Speed,
            Feet = follower.OffsetRadius - LevelTemplates.SurfaceHeight,
            HalfWidth = size.X * 0.5f,
            HalfDepth = size.Z * 0.5f,
            Top = top,
            Attract = 0.8f * MathF.Max(runner.CharacterAttract, 0f),
        };
    }
}
