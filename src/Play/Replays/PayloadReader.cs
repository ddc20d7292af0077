/*
 * Decodes the basic values of the inflated payload from a cursor that moves forward, mirroring
 * PayloadWriter. The reads all end in Byte or Bytes, which check the end, and damage surfaces as a
 * FormatException that Replay.Open reports with the path.
 */
using System.Text;

namespace DripDash.Play.Replays;

/// <summary>Reads the inflated part of a replay; running past its end is damage.</summary>
internal sealed class PayloadReader
{
    private readonly byte[] data;
    /// <summary>
    /// The end of the valid data; the array may be longer, since Replay passes a stream's own
    /// buffer.
    /// </summary>
    private readonly int length;

    public PayloadReader(byte[] data, int length)
    {
        this.data = data;
        this.length = length;
    }

    public int Position { get; set; }

    public bool AtEnd => Position >= length;

    public byte Byte()
    {
        if (Position >= length) throw new FormatException("it ends early: the recording was cut off");
        return data[Position++];
    }

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit set on all but the last: 0xAC 0x02 gives
    /// 0x2C + (2 &lt;&lt; 7) = 300. Five bytes at most.
    /// </summary>
    public uint VarInt()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new FormatException($"a number at byte {Position} runs on too long");
    }

    public int Int() => unchecked((int)VarInt());

    public float Float()
    {
        uint bits = 0;
        for (int i = 0; i < 4; i++) bits |= (uint)Byte() << (8 * i);
        return BitConverter.UInt32BitsToSingle(bits);
    }

    public byte[] Bytes()
    {
        uint n = VarInt();
        // Checked before the copy is allocated, so a damaged length cannot ask for a huge array.
        if (n > length - Position) throw new FormatException($"a block at byte {Position} claims {n} bytes, more than are left");
        byte[] b = data.AsSpan(Position, (int)n).ToArray();
        Position += (int)n;
        return b;
    }

    public string Text()
    {
        try { return new UTF8Encoding(false, true).GetString(Bytes()); }
        catch (DecoderFallbackException) { throw new FormatException($"a text before byte {Position} is not UTF-8"); }
    }

    /// <summary>
    /// A view from one offset up to, but not including, another; Position stays where it is.
    /// </summary>
    public ReadOnlySpan<byte> Span(int from, int to) => data.AsSpan(from, to - from);
}
