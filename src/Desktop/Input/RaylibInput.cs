using System.Numerics;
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
    private static XRawButtons? rawButtons;
    private static bool rawTried;

    private static readonly HashSet<KeyboardKey> pressedThisPoll = new();

    /// <summary>Whether a key went down since the last poll, however soon it came up again.</summary>
    public static bool WasPressed(KeyboardKey key) => pressedThisPoll.Contains(key) || Raylib.IsKeyPressed(key);

    public static void Feed(DripDash.Engine.Platform.Input input, int screenHeight, bool pointer = true, bool keyboard = true)
    {
        // The window's key state is sampled once a poll and loses a tap shorter than that; its
        // queue of presses keeps every one.
        pressedThisPoll.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) pressedThisPoll.Add((KeyboardKey)k);
        if (pointer) FeedPointer(input, screenHeight);
        if (!keyboard) return;
        for (int i = 0; i < keys.Length; i++)
        {
            (Key k, KeyboardKey r) = keys[i];
            bool held = Raylib.IsKeyDown(r);
            if (WasPressed(r)) input.FeedKey(k, true);
            input.FeedKey(k, held);
        }
    }

    private static void FeedPointer(DripDash.Engine.Platform.Input input, int screenHeight)
    {
        Vector2 m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, ScreenSpace.FlipY(m.Y, screenHeight));
        if (!rawTried)
        {
            rawTried = true;
            rawButtons = XRawButtons.Open();
        }
        List<bool> edges = pointerFeed.Edges;
        if (rawButtons is not null) rawButtons.Drain(edges);
        else
        {
            // The window's state alone: a click shorter than a frame is lost here.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) edges.Add(true);
            if (!Raylib.IsMouseButtonDown(MouseButton.Left)) edges.Add(false);
        }
        pointerFeed.Feed(input, p, Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused());
    }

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
