namespace DripDash.Play.Replays;

/// <summary>
/// A replay file: the 8 bytes "DDREPLAY", a little-endian 16-bit format version, then one deflate
/// stream holding the header (the build that recorded it, the random seed, the developer flag, the
/// level set's fingerprint and, for levels from a folder, their 31 texts, where the input came from and who the reports name as the player, and every starting save file whole), then
/// one record per frame, then an end record (tag 0x80, the frame count, and the SHA-256 of every
/// byte of the stream before it), then the stream's length in bytes as a little-endian 64-bit
/// number. A frame record is a tag byte whose bits say what follows and what held: 0x01 a new
/// frame time (float), 0x02 a new screen size (two varints), 0x04 a new pointer position (two
/// floats), 0x08 pressed, 0x10 held, 0x20 released, 0x40 the keys (pressed, then held, each a count
/// and key numbers as varints), 0x80 a second flag byte right after the tag: 0x02 the window lacked
/// the player's attention, 0x04 level files were taken before the frame (a count, then for each a
/// ring number, 0 for "the level being played restarts", and for a ring above 0 the file's text). The end record is the tag 0x80 with the flag byte 0x01 alone. What is
/// not given is as in the frame before; the first frame starts from 1/60 s, a 0 × 0 screen, the
/// origin and no keys.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "DDREPLAY"u8;

    public const ushort Version = 3;

    /// <summary>The plain bytes before the compressed part, and after it.</summary>
    public const int HeadBytes = 10, TailBytes = 8;

    public const byte NewDeltaTime = 0x01, NewSize = 0x02, NewPosition = 0x04;
    public const byte Down = 0x08, Held = 0x10, Up = 0x20, Keys = 0x40;
    public const byte More = 0x80;

    /// <summary>Bits of the second flag byte.</summary>
    public const byte End = 0x01, Unfocused = 0x02, LevelFiles = 0x04;

    public const float FirstDeltaTime = 1f / 60f;

    /// <summary>Largest frame time a frame may carry; the clock clamps to far less.</summary>
    public const float MaxDeltaTime = 60f;

    /// <summary>Largest screen side and key number a replay may carry.</summary>
    public const int MaxSide = 1 << 16, MaxKey = 1 << 12;
}
