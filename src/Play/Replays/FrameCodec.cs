/*
 * Packs each recorded frame as only what differs from the frame before, so a focused frame with
 * nothing new takes a single byte. A tag byte, joined by a second flag byte when needed, says
 * which fields follow; Write and Read must handle those fields in the same order, since nothing
 * else in the stream marks them. Replay starts reading from a new RecordedFrame, so the first
 * record has to be written against one with the same defaults. WriteEnd closes the sequence and
 * makes Read return false.
 */
using DripDash.Engine.Platform;

namespace DripDash.Play.Replays;

/// <summary>One frame record against the frame before it (<see cref="ReplayFormat"/>).</summary>
internal static class FrameCodec
{
    public static void Write(PayloadWriter w, RecordedFrame now, RecordedFrame before)
    {
        byte tag = 0;
        // Compares bits, not values, so a change from 0 to -0 is still written and playback gets
        // the exact float.
        if (BitConverter.SingleToUInt32Bits(now.DeltaTime) != BitConverter.SingleToUInt32Bits(before.DeltaTime)) tag |= ReplayFormat.NewDeltaTime;
        if (now.Width != before.Width || now.Height != before.Height) tag |= ReplayFormat.NewSize;
        if (now.Position != before.Position) tag |= ReplayFormat.NewPosition;
        // The three pointer buttons states are stated in each tag and not compared with the frame
        // before.
        if (now.Down) tag |= ReplayFormat.Down;
        if (now.Held) tag |= ReplayFormat.Held;
        if (now.Up) tag |= ReplayFormat.Up;
        // SameKeys is false whenever a key is pressed, so a record without this flag means no
        // presses and unchanged held keys, which is what Read rebuilds.
        if (!now.SameKeys(before)) tag |= ReplayFormat.Keys;
        byte more = 0;
        if (!now.Focused) more |= ReplayFormat.Unfocused;
        if (now.LevelChanges.Count > 0) more |= ReplayFormat.LevelFiles;
        // The second byte is written only when it holds a flag; Read refuses a zero one.
        if (more != 0) tag |= ReplayFormat.More;
        w.Byte(tag);
        if (more != 0) w.Byte(more);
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
        if ((more & ReplayFormat.LevelFiles) != 0)
        {
            w.VarInt((uint)now.LevelChanges.Count);
            foreach (LevelChange c in now.LevelChanges)
            {
                w.VarInt((uint)c.Ring);
                // Ring 0 stands for a restart and carries no text, so Read takes none for it.
                if (c.Ring > 0) w.Text(c.Text!);
            }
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
        // The end flag is tested before the others and must come as exactly the two bytes WriteEnd
        // writes; mixed with any other flag it is damage.
        if ((more & ReplayFormat.End) != 0)
        {
            if (tag != ReplayFormat.More || more != ReplayFormat.End) throw new FormatException($"a broken end record at byte {at}");
            return false;
        }
        if ((more & ~(ReplayFormat.Unfocused | ReplayFormat.LevelFiles)) != 0) throw new FormatException($"unknown flags 0x{more:X2} at byte {at + 1}");
        if ((tag & ReplayFormat.More) != 0 && more == 0) throw new FormatException($"an empty flag byte at byte {at + 1}");
        // Focus is not carried over from the frame before: no flag means focused.
        frame.Focused = (more & ReplayFormat.Unfocused) == 0;
        if ((tag & ReplayFormat.NewDeltaTime) != 0)
        {
            float dt = r.Float();
            // The range is negated as a whole so that NaN, which fails both comparisons, is
            // refused too.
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
        // Without the flag, HeldKeys keeps the list of the frame before, while Pressed is emptied
        // because a press belongs to one frame.
        if ((tag & ReplayFormat.Keys) != 0)
        {
            ReadKeys(r, frame.Pressed);
            ReadKeys(r, frame.HeldKeys);
        }
        else frame.Pressed.Clear();
        frame.LevelChanges.Clear();
        if ((more & ReplayFormat.LevelFiles) != 0)
        {
            uint n = r.VarInt();
            // Write sets the flag only for a non-empty list, so a count of 0 can only be damage.
            if (n == 0 || n > 1000) throw new FormatException($"{n} level files before byte {r.Position}");
            for (uint i = 0; i < n; i++)
            {
                uint ring = r.VarInt();
                if (ring > 31) throw new FormatException($"a level file of ring {ring} before byte {r.Position}");
                frame.LevelChanges.Add(ring == 0 ? LevelChange.Restart : new LevelChange((int)ring, r.Text()));
            }
        }
        return true;
    }

    private static void WriteKeys(PayloadWriter w, List<Key> keys)
    {
        w.VarInt((uint)keys.Count);
        for (int i = 0; i < keys.Count; i++) w.VarInt((uint)keys[i]);
    }

    /// <summary>
    /// Replaces the list's contents. The count and each key number are checked before use, so a
    /// damaged count ends in a FormatException and not in a long loop.
    /// </summary>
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
