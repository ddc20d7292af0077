using System.Numerics;

namespace DripDash.Play.Monkey;

/// <summary>What the monkey's hand does for a while: where it starts and ends, for how many frames.</summary>
internal enum GestureKind { Idle, Tap, Click, Drag, Hold, Seek, Key, Resize }

internal struct Gesture
{
    public GestureKind Kind;
    public Vector2 From, To;
    public int Frames, Done;
    public DripDash.Engine.Platform.Key Key;
    public int Width, Height;
}
