using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace DripDash.Play.Replays;

/// <summary>Writes the compressed part of a replay, hashing every byte it writes.</summary>
internal sealed class PayloadWriter : IDisposable
{
    private readonly Stream file;
    private readonly DeflateStream deflate;
    private readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly byte[] buffer = new byte[4096];
    private int used;

    public PayloadWriter(Stream file)
    {
        this.file = file;
        file.Write(ReplayFormat.Magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, ReplayFormat.Version);
        file.Write(version);
        deflate = new DeflateStream(file, CompressionLevel.Optimal, leaveOpen: true);
    }

    public void Byte(byte b)
    {
        if (used == buffer.Length) Flush();
        buffer[used++] = b;
    }

    public void VarInt(uint v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    public void Int(int v) => VarInt(unchecked((uint)v));

    public void Float(float v)
    {
        uint bits = BitConverter.SingleToUInt32Bits(v);
        for (int i = 0; i < 4; i++) Byte((byte)(bits >> (8 * i)));
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        VarInt((uint)bytes.Length);
        foreach (byte b in bytes) Byte(b);
    }

    public void Text(string s) => Bytes(Encoding.UTF8.GetBytes(s));

    /// <summary>The end record: the frame count and the hash of all before it; then the file is complete.</summary>
    public void Finish(int frames)
    {
        FrameCodec.WriteEnd(this);
        VarInt((uint)frames);
        Flush();
        deflate.Write(hash.GetHashAndReset());
        deflate.Flush();
    }

    private void Flush()
    {
        hash.AppendData(buffer, 0, used);
        deflate.Write(buffer, 0, used);
        used = 0;
    }

    /// <summary>Closes the compressed part and writes its length after it, so a file cut short or run on is told.</summary>
    public void Dispose()
    {
        deflate.Dispose();
        hash.Dispose();
        Span<byte> length = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(length, file.Position - ReplayFormat.HeadBytes);
        file.Write(length);
    }
}
