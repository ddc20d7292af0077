using DripDash.Engine.Platform;

namespace DripDash.Play.Replays;

/// <summary>One frame record against the frame before it (<see cref="ReplayFormat"/>).</summary>
internal static class FrameCodec
{
    public static void Write(PayloadWriter w, RecordedFrame now, RecordedFrame before)
    {
        byte tag = 0;
        if (BitConverter.SingleToUInt32Bits(now.DeltaTime) != BitConverter.SingleToUInt32Bits(before.DeltaTime)) tag |= ReplayFormat.NewDeltaTime;
        if (now.Width != before.Width || now.Height != before.Height) tag |= ReplayFormat.NewSize;
        if (now.Position != before.Position) tag |= ReplayFormat.NewPosition;
        if (now.Down) tag |= ReplayFormat.Down;
        if (now.Held) tag |= ReplayFormat.Held;
        if (now.Up) tag |= ReplayFormat.Up;
        if (!now.SameKeys(before)) tag |= ReplayFormat.Keys;
        if (!now.Focused) tag |= ReplayFormat.More;
        w.Byte(tag);
        if (!now.Focused) w.Byte(ReplayFormat.Unfocused);
        if ((tag & ReplayFormat.NewDeltaTime) != 0) w.Float(now.DeltaTime);
        if ((tag & ReplayFormat.NewSize) != 0)
        {
            w.VarInt((uint)now.Width);
            w.VarInt((uint)now.Height);
        }
        if ((tag & ReplayFormat.NewPosition) != 0)
        {
            w.Float(now.Position.X);
            w.Float(now.Position.Y);
        }
        if ((tag & ReplayFormat.Keys) != 0)
        {
            WriteKeys(w, now.Pressed);
            WriteKeys(w, now.HeldKeys);
        }
    }

    /// <summary>The end record.</summary>
    public static void WriteEnd(PayloadWriter w)
    {
        w.Byte(ReplayFormat.More);
        w.Byte(ReplayFormat.End);
    }

    /// <summary>Reads the next frame into <paramref name="frame"/>, which holds the frame before; false at the end record.</summary>
    public static bool Read(PayloadReader r, RecordedFrame frame)
    {
        int at = r.Position;
        byte tag = r.Byte();
        byte more = (tag & ReplayFormat.More) != 0 ? r.Byte() : (byte)0;
        if ((more & ReplayFormat.End) != 0)
        {
            if (tag != ReplayFormat.More || more != ReplayFormat.End) throw new FormatException($"a broken end record at byte {at}");
            return false;
        }
        if ((more & ~ReplayFormat.Unfocused) != 0) throw new FormatException($"unknown flags 0x{more:X2} at byte {at + 1}");
        if ((tag & ReplayFormat.More) != 0 && more == 0) throw new FormatException($"an empty flag byte at byte {at + 1}");
        frame.Focused = (more & ReplayFormat.Unfocused) == 0;
        if ((tag & ReplayFormat.NewDeltaTime) != 0)
        {
            float dt = r.Float();
            if (!(dt >= 0f && dt <= ReplayFormat.MaxDeltaTime)) throw new FormatException($"a frame time of {dt} s before byte {r.Position}");
            frame.DeltaTime = dt;
        }
        if ((tag & ReplayFormat.NewSize) != 0)
        {
            frame.Width = Side(r);
            frame.Height = Side(r);
        }
        if ((tag & ReplayFormat.NewPosition) != 0)
        {
            float x = r.Float(), y = r.Float();
            if (!float.IsFinite(x) || !float.IsFinite(y)) throw new FormatException($"a pointer position that is not a number before byte {r.Position}");
            frame.Position = new System.Numerics.Vector2(x, y);
        }
        frame.Down = (tag & ReplayFormat.Down) != 0;
        frame.Held = (tag & ReplayFormat.Held) != 0;
        frame.Up = (tag & ReplayFormat.Up) != 0;
        if ((tag & ReplayFormat.Keys) != 0)
        {
            ReadKeys(r, frame.Pressed);
            ReadKeys(r, frame.HeldKeys);
        }
        else frame.Pressed.Clear();
        return true;
    }

    private static void WriteKeys(PayloadWriter w, List<Key> keys)
    {
        w.VarInt((uint)keys.Count);
        for (int i = 0; i < keys.Count; i++) w.VarInt((uint)keys[i]);
    }

    private static void ReadKeys(PayloadReader r, List<Key> keys)
    {
        keys.Clear();
        uint n = r.VarInt();
        if (n > ReplayFormat.MaxKey) throw new FormatException($"{n} keys in one frame before byte {r.Position}");
        for (uint i = 0; i < n; i++)
        {
            uint k = r.VarInt();
            if (k >= ReplayFormat.MaxKey) throw new FormatException($"key number {k} before byte {r.Position}");
            keys.Add((Key)k);
        }
    }

    private static int Side(PayloadReader r)
    {
        uint v = r.VarInt();
        if (v > ReplayFormat.MaxSide) throw new FormatException($"a screen side of {v} pixels before byte {r.Position}");
        return (int)v;
    }
}
