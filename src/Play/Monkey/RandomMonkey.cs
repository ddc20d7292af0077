using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Platform;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.UI;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Play.Monkey;

/// <summary>
/// --monkey SEED: seeded random input over every screen, given between frames the way a host
/// gives a person's: taps, clicks shorter than a frame, drags and holds anywhere (a little off the
/// screen too), the keys, and resizes. It reads the screen to lean towards what leads somewhere:
/// the buttons shown, a tap that starts a run, steering that mostly keeps still, a long hold on
/// the board. Its random numbers are its own, so the game's draws are the game's.
/// </summary>
public sealed class RandomMonkey
{
    /// <summary>Sizes it switches between: portrait, landscape, small and large.</summary>
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (960, 540), (320, 480), (720, 1280), (1280, 720), (400, 400)];

    private static readonly Key[] keys = BuildKeys();

    private readonly Random rng;
    private readonly Action<int, int> resize;
    private readonly List<Button> buttons = new();
    private readonly TroubleSight sight = new();
    // Nothing is pressed before the first frame has been seen.
    private Gesture g = new() { Kind = GestureKind.Idle, Frames = 1 };
    private bool reckless;
    private readonly Dictionary<Screens, int> firstFrames = new();
    private int frames;

    /// <param name="resize">asks the host for a new screen size (the headless host sets it; a window resizes)</param>
    public RandomMonkey(int seed, Action<int, int> resize)
    {
        Seed = seed;
        rng = new Random(seed);
        this.resize = resize;
    }

    public int Seed { get; }

    /// <summary>The screens reached so far.</summary>
    public Screens Reached { get; private set; }

    /// <summary>Gives the coming frame its input.</summary>
    public void BeforeFrame(World world)
    {
        using World.Scope scope = world.Enter();
        Input input = world.Input;
        if (g.Done >= g.Frames) Next(world);
        g.Done++;
        float t = g.Frames <= 1 ? 1f : (g.Done - 1) / (float)(g.Frames - 1);
        switch (g.Kind)
        {
            case GestureKind.Tap:
                input.FeedPointer(g.From, g.Done < g.Frames);
                break;
            case GestureKind.Click:
                input.FeedPointer(g.From, true);
                input.FeedPointer(g.From, false);
                break;
            case GestureKind.Drag:
                input.FeedPointer(Vector2.Lerp(g.From, g.To, t), g.Done < g.Frames);
                break;
            case GestureKind.Hold:
                Vector2 wobble = new(MathF.Sin(g.Done * 0.2f) * g.To.X, MathF.Sin(g.Done * 0.05f) * g.To.Y);
                input.FeedPointer(g.From + wobble, g.Done < g.Frames);
                break;
            case GestureKind.Seek:
                if (sight.OffsetToNext(world) is { } off) g.From.X += Math.Clamp(off * 0.25f, -25f, 25f);
                input.FeedPointer(g.From, g.Done < g.Frames);
                break;
            case GestureKind.Key:
                input.FeedKey(g.Key, g.Done < g.Frames);
                break;
            case GestureKind.Resize:
                if (g.Done == 1) resize(g.Width, g.Height);
                break;
        }
    }

    /// <summary>Notes the screens the frame just run shows.</summary>
    public void AfterFrame(World world)
    {
        frames++;
        Screens now = MonkeyScreens.Showing(world);
        Screens fresh = now & ~Reached;
        if (fresh == Screens.None) return;
        Reached |= now;
        foreach (Screens s in Enum.GetValues<Screens>())
            if (s is not Screens.None and not Screens.All && (fresh & s) != 0) firstFrames[s] = frames;
    }

    /// <summary>"Board 812, Win 3400, …": each screen reached and the frame it was first reached.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        foreach (Screens s in Enum.GetValues<Screens>())
            if (s is not Screens.None and not Screens.All) parts.Add(firstFrames.TryGetValue(s, out int f) ? $"{s} {f}" : $"{s} never");
        return string.Join(", ", parts);
    }

    private void Next(World world)
    {
        int w = Math.Max(1, world.Screen.Width), h = Math.Max(1, world.Screen.Height);
        State state = StateManager.InstanceIn(world)?.gameState ?? State.ReadyRunning;
        // Each run decides its mood as it starts.
        if (state == State.ReadyRunning) reckless = rng.NextDouble() < 0.5;
        double roll = rng.NextDouble();
        g = default;
        if (roll < 0.004) Resize();
        else if (roll < 0.03) PressKey();
        else if (roll < 0.10) Idle(rng.Next(1, 90));
        else if (roll < 0.16) Anywhere(w, h);
        else if ((MonkeyScreens.Showing(world) & ~Screens.Board) != 0)
        {
            // A screen over the game: its buttons are what there is to press.
            if (!TapAButton(world)) Idle(rng.Next(5, 40));
        }
        else
        {
            switch (state)
            {
                // The start screen's buttons lead to the store and the settings; a run starts soon enough.
                case State.ReadyRunning when rng.NextDouble() < 0.65 && TapAButton(world):
                    break;
                case State.ReadyRunning:
                    Tap(new Vector2(w * Range(0.1f, 0.9f), h * Range(0.15f, 0.6f)));
                    break;
                case State.Running:
                    Steer(w, h);
                    break;
                case State.ReadyPainting or State.Painting:
                    Paint(world, w, h);
                    break;
                default:
                    if (!TapAButton(world)) Idle(rng.Next(5, 40));
                    break;
            }
        }
        if (g.Frames == 0) g.Frames = 1;
    }

    private void Steer(int w, int h)
    {
        // A careful run is a finger held still or moved a little, now and then a wild swipe; a
        // reckless one steers round the bottles into the next thing that hits.
        var from = new Vector2(w * Range(0.2f, 0.8f), h * Range(0.2f, 0.6f));
        if (reckless)
        {
            g = new Gesture { Kind = GestureKind.Seek, From = from, Frames = rng.Next(120, 600) };
            return;
        }
        float reach = rng.NextDouble() < 0.85 ? w * 0.08f : w * 0.6f;
        g = new Gesture { Kind = GestureKind.Drag, From = from, To = from + new Vector2(Range(-reach, reach), Range(-20f, 20f)), Frames = rng.Next(10, 120) };
    }

    private void Paint(World world, int w, int h)
    {
        // Sweeps over the painting where it stands on the screen, now and then anywhere near the middle.
        if (rng.NextDouble() < 0.8 && BoardSight.OnScreen(world) is { } box)
        {
            Vector2 half = (box.Max - box.Min) * 0.5f;
            Vector2 centre = box.Min + half;
            g = new Gesture { Kind = GestureKind.Hold, From = centre + half * new Vector2(Range(-0.2f, 0.2f), Range(-0.2f, 0.2f)), To = half * 0.9f, Frames = rng.Next(60, 600) };
            return;
        }
        var at = new Vector2(w * Range(0.4f, 0.6f), h * Range(0.45f, 0.65f));
        g = new Gesture { Kind = GestureKind.Hold, From = at, To = new Vector2(w * 0.3f, h * 0.2f), Frames = rng.Next(60, 600) };
    }

    private void Anywhere(int w, int h)
    {
        // A little beyond the edges too: a mouse dragged out of the window keeps reporting.
        Vector2 a = new(Range(-0.05f, 1.05f) * w, Range(-0.05f, 1.05f) * h);
        Vector2 b = new(Range(-0.05f, 1.05f) * w, Range(-0.05f, 1.05f) * h);
        switch (rng.Next(4))
        {
            case 0: Tap(a); break;
            case 1: g = new Gesture { Kind = GestureKind.Click, From = a, Frames = 1 }; break;
            case 2: g = new Gesture { Kind = GestureKind.Drag, From = a, To = b, Frames = rng.Next(2, 60) }; break;
            default: g = new Gesture { Kind = GestureKind.Hold, From = a, To = new Vector2(8f, 8f), Frames = rng.Next(2, 200) }; break;
        }
    }

    private bool TapAButton(World world)
    {
        Node? canvas = world.Scene.FindByTag(GetUIPos.GameCanvasTag);
        if (canvas is null) return false;
        buttons.Clear();
        canvas.GetComponentsInChildren(false, buttons);
        for (int tries = 0; tries < 4 && buttons.Count > 0; tries++)
        {
            Button b = buttons[rng.Next(buttons.Count)];
            Vector2 centre = b.GetComponent<RectTransform>()?.ScreenRect.Center ?? default;
            if (!ReferenceEquals(world.EventSystem.ButtonAt(centre), b)) continue;
            if (rng.NextDouble() < 0.3) g = new Gesture { Kind = GestureKind.Click, From = centre, Frames = 1 };
            else Tap(centre);
            g.Frames += rng.Next(0, 30); // a look before the next thing
            return true;
        }
        return false;
    }

    private void Tap(Vector2 at) => g = new Gesture { Kind = GestureKind.Tap, From = at, Frames = 2 };

    private void Idle(int frames) => g = new Gesture { Kind = GestureKind.Idle, Frames = frames };

    private void PressKey() => g = new Gesture { Kind = GestureKind.Key, Key = keys[rng.Next(keys.Length)], Frames = rng.Next(2, 20) };

    private void Resize()
    {
        (int w, int h) = rng.NextDouble() < 0.7 ? Sizes[rng.Next(Sizes.Length)] : (rng.Next(64, 1600), rng.Next(64, 1600));
        g = new Gesture { Kind = GestureKind.Resize, Width = w, Height = h, Frames = rng.Next(1, 30) };
    }

    private float Range(float a, float b) => a + (b - a) * (float)rng.NextDouble();

    private static Key[] BuildKeys()
    {
        var all = new List<Key>();
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None) all.Add(k);
        return all.ToArray();
    }
}
