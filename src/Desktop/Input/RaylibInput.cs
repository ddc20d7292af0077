using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Platform;
using Raylib_cs;

namespace DripDash.Desktop.Input;

/// <summary>
/// Feeds the window's mouse and keys into the engine's input between frames: the left mouse
/// button is the finger, its position flipped to the engine's bottom-left origin.
/// </summary>
internal static class RaylibInput
{
    private static readonly (Key Engine, KeyboardKey Raylib)[] keys = BuildKeyMap();
    private static readonly PointerFeed pointerFeed = new();
    private static readonly KeyFinger keyFinger = new();
    private static XRawButtons? rawButtons;
    private static bool rawTried;
    private static Task<XRawButtons?>? rawAhead;

    private static readonly HashSet<KeyboardKey> pressedThisPoll = new();

    /// <summary>Whether a key went down since the last poll, however soon it came up again.</summary>
    public static bool WasPressed(KeyboardKey key) => pressedThisPoll.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>
    /// Opens the raw button connection on the pool, so that the first frame shown does not wait
    /// for the X server's replies; the first poll takes it. Call at most before that poll.
    /// </summary>
    public static void OpenRawButtonsAhead() => rawAhead ??= Task.Run(XRawButtons.Open);

    /// <param name="world">Given, the keyboard and pad steer and press as a second finger.</param>
    public static void Feed(DripDash.Engine.Platform.Input input, int screenHeight, bool pointer = true, bool keyboard = true, World? world = null)
    {
        // The window's key state is sampled once a poll and loses a tap shorter than that; its
        // queue of presses keeps every one.
        pressedThisPoll.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedThisPoll.Add((KeyboardKey)k);
        if (pointer) FeedPointer(input, screenHeight, keyboard ? world : null);
        if (!keyboard) return;
        for (int i = 0; i < keys.Length; i++)
        {
            (Key k, KeyboardKey r) = keys[i];
            bool held = Raylib.IsKeyDown(r);
            if (WasPressed(r)) input.FeedKey(k, true);
            input.FeedKey(k, held);
        }
    }

    private static void FeedPointer(DripDash.Engine.Platform.Input input, int screenHeight, World? world)
    {
        Vector2 m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, ScreenSpace.FlipY(m.Y, screenHeight));
        if (!rawTried)
        {
            rawTried = true;
            if (rawAhead is { } ahead)
            {
                rawButtons = ahead.GetAwaiter().GetResult();
                // Opened ahead, it heard the presses made before this first poll; opened now, it would not have.
                rawButtons?.Drain([]);
            }
            else rawButtons = XRawButtons.Open();
        }
        List<bool> edges = pointerFeed.Edges;
        if (rawButtons is not null) rawButtons.Drain(edges);
        else
        {
            // The window's state alone: a click shorter than a frame is lost here.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) edges.Add(true);
            if (!Raylib.IsMouseButtonDown(MouseButton.Left)) edges.Add(false);
        }
        // The mouse stays the main input: keys and pad act only while its button is up.
        if (world is not null && !pointerFeed.Down && keyFinger.Feed(world, ReadControls(), Raylib.GetFrameTime()))
        {
            edges.Clear();
            return;
        }
        pointerFeed.Feed(input, p, Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused());
    }

    private const float StickDeadZone = 0.25f;

    /// <summary>Arrows or WASD and the first pad's left stick; Space, Enter (not Alt+Enter) or the pad's A.</summary>
    private static FingerControls ReadControls()
    {
        float x = Axis(KeyboardKey.Right, KeyboardKey.D, KeyboardKey.Left, KeyboardKey.A);
        float y = Axis(KeyboardKey.Up, KeyboardKey.W, KeyboardKey.Down, KeyboardKey.S);
        bool action = Raylib.IsKeyDown(KeyboardKey.Space), pressed = WasPressed(KeyboardKey.Space);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (!alt)
        {
            action |= Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
            pressed |= WasPressed(KeyboardKey.Enter) || WasPressed(KeyboardKey.KpEnter);
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            float sx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), sy = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            if (MathF.Abs(sx) > StickDeadZone) x = Math.Clamp(x + sx, -1f, 1f);
            if (MathF.Abs(sy) > StickDeadZone) y = Math.Clamp(y + sy, -1f, 1f);
            action |= Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            pressed |= Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        }
        return new FingerControls(x, y, action, pressed);
    }

    private static float Axis(KeyboardKey plus, KeyboardKey plus2, KeyboardKey minus, KeyboardKey minus2) =>
        (Raylib.IsKeyDown(plus) || Raylib.IsKeyDown(plus2) ? 1f : 0f) - (Raylib.IsKeyDown(minus) || Raylib.IsKeyDown(minus2) ? 1f : 0f);

    internal static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        return map.ToArray();
    }
}
