using System.Numerics;

namespace DripDash.Engine.Platform;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The primary pointer and the keys, as of this frame. Hosts feed raw state between frames;
/// <see cref="Poll"/> turns it into this frame's presses and releases, so a press and release
/// that both happen between two frames still read as one press and one release.
/// Positions are screen pixels with the origin at the bottom left.
/// </summary>
public sealed class Input
{
    private bool rawDown, pendingDown, pendingUp;
    private Vector2 rawPosition;
    private readonly HashSet<Key> rawKeys = new();
    private readonly HashSet<Key> keysPressed = new();
    private readonly HashSet<Key> keysHeld = new();
    private readonly List<Key> pendingKeys = new();

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    // --- host side ---

    public void FeedPointer(Vector2 position, bool down)
    {
        rawPosition = position;
        if (down && !rawDown) pendingDown = true;
        if (!down && rawDown) pendingUp = true;
        rawDown = down;
    }

    public void FeedKey(Key key, bool down)
    {
        if (down && rawKeys.Add(key)) pendingKeys.Add(key);
        else if (!down) rawKeys.Remove(key);
    }

    /// <summary>Step 1 of a frame: this frame's edges from what the host fed.</summary>
    internal void Poll()
    {
        PointerDown = pendingDown;
        PointerUp = pendingUp;
        PointerHeld = rawDown || pendingDown && !pendingUp;
        PointerPosition = rawPosition;
        pendingDown = pendingUp = false;

        keysPressed.Clear();
        foreach (Key k in pendingKeys) keysPressed.Add(k);
        pendingKeys.Clear();
        keysHeld.Clear();
        foreach (Key k in rawKeys) keysHeld.Add(k);
    }

    /// <summary>
    /// Sets this frame's state outright, for a replay; what the host fed since the last frame is
    /// dropped, so live input never leaks into a played-back frame.
    /// </summary>
    public void Replace(Vector2 position, bool down, bool held, bool up, IReadOnlyList<Key> pressed, IReadOnlyList<Key> heldKeys)
    {
        PointerPosition = position;
        PointerDown = down;
        PointerHeld = held;
        PointerUp = up;
        keysPressed.Clear();
        for (int i = 0; i < pressed.Count; i++) keysPressed.Add(pressed[i]);
        keysHeld.Clear();
        for (int i = 0; i < heldKeys.Count; i++) keysHeld.Add(heldKeys[i]);
        pendingDown = pendingUp = false;
        pendingKeys.Clear();
        rawDown = held;
        rawPosition = position;
        rawKeys.Clear();
        for (int i = 0; i < heldKeys.Count; i++) rawKeys.Add(heldKeys[i]);
    }

    /// <summary>This frame's pressed keys into <paramref name="into"/> (cleared first), in key order.</summary>
    public void CopyPressedKeys(List<Key> into) => CopySorted(keysPressed, into);

    /// <summary>This frame's held keys into <paramref name="into"/> (cleared first), in key order.</summary>
    public void CopyHeldKeys(List<Key> into) => CopySorted(keysHeld, into);

    private static void CopySorted(HashSet<Key> keys, List<Key> into)
    {
        into.Clear();
        foreach (Key k in keys) into.Add(k);
        if (into.Count > 1) into.Sort();
    }

    // --- game side, named as component engines name them ---

    public bool GetMouseButtonDown(int button) => button == 0 && PointerDown;
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerUp;
    public Vector3 MousePosition => new(PointerPosition, 0f);
    public bool GetKeyDown(Key key) => keysPressed.Contains(key);
    public bool GetKey(Key key) => keysHeld.Contains(key) || keysPressed.Contains(key);
}

/// <summary>The window's size in pixels.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96f;

    /// <summary>The window has the player's attention: shown, not minimised, focused. Hosts without a window leave it true.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Bumped when the size changes, for layout caches.</summary>
    public int Version { get; private set; }

    public void SetSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Version++;
    }

    private readonly Queue<string> captures = new();

    /// <summary>Asks the host to save this frame, once drawn, as a PNG at <paramref name="path"/>; a host that draws nothing drops it.</summary>
    public void CaptureTo(string path) => captures.Enqueue(path);

    /// <summary>The next capture asked for and not yet taken, for the host that draws the frame.</summary>
    public bool TryTakeCapture(out string path) => captures.TryDequeue(out path!);
}
