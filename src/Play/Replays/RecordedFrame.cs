using System.Numerics;
using DripDash.Engine.Platform;

namespace DripDash.Play.Replays;

/// <summary>What one frame took from outside: its raw frame time, the screen (size, attention), the pointer and the keys.</summary>
public sealed class RecordedFrame
{
    public float DeltaTime = ReplayFormat.FirstDeltaTime;
    public int Width, Height;
    public Vector2 Position;
    public bool Down, Held, Up;
    public bool Focused = true;
    public readonly List<Key> Pressed = new();
    public readonly List<Key> HeldKeys = new();

    /// <summary>Level files taken before this frame, in order (a frame's own, not carried to the next).</summary>
    public readonly List<LevelChange> LevelChanges = new();

    /// <summary>Reads the world's side of the seam as the frame has it now.</summary>
    public void ReadFrom(DripDash.Engine.World world, float deltaTime)
    {
        DeltaTime = deltaTime;
        Width = world.Screen.Width;
        Height = world.Screen.Height;
        Focused = world.Screen.Focused;
        Input input = world.Input;
        Position = input.PointerPosition;
        Down = input.PointerDown;
        Held = input.PointerHeld;
        Up = input.PointerUp;
        input.CopyPressedKeys(Pressed);
        input.CopyHeldKeys(HeldKeys);
    }

    /// <summary>Gives the frame to the world as if the host had.</summary>
    public void WriteTo(DripDash.Engine.World world, ref float deltaTime)
    {
        deltaTime = DeltaTime;
        world.Screen.SetSize(Width, Height);
        world.Screen.Focused = Focused;
        world.Input.Replace(Position, Down, Held, Up, Pressed, HeldKeys);
    }

    public void CopyTo(RecordedFrame other)
    {
        other.DeltaTime = DeltaTime;
        other.Width = Width;
        other.Height = Height;
        other.Position = Position;
        other.Down = Down;
        other.Held = Held;
        other.Up = Up;
        other.Focused = Focused;
        other.Pressed.Clear();
        other.Pressed.AddRange(Pressed);
        other.HeldKeys.Clear();
        other.HeldKeys.AddRange(HeldKeys);
    }

    /// <summary>No key pressed and the same keys held as in <paramref name="before"/>.</summary>
    internal bool SameKeys(RecordedFrame before)
    {
        if (Pressed.Count != 0 || HeldKeys.Count != before.HeldKeys.Count) return false;
        for (int i = 0; i < HeldKeys.Count; i++)
            if (HeldKeys[i] != before.HeldKeys[i]) return false;
        return true;
    }
}
