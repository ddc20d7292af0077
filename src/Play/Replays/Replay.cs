/*
 * Opens a recording by checking it from the outside in: magic and version, packed length, inflated
 * payload, header, frames, checksum and build. That first pass decodes the frames only to validate
 * and count them, and notes where they start and the first screen size. Play then decodes them
 * again from the payload kept in memory, so nothing is read from disk during playback.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace DripDash.Play.Replays;

/// <summary>
/// A replay file read whole and checked end to end before a frame is played: its kind, format
/// version, build, every frame record and the closing hash. Anything wrong is one
/// <see cref="ReplayException"/>.
/// </summary>
public sealed class Replay
{
    private readonly byte[] payload;
    /// <summary>
    /// How much of the payload array is data; the array can have unused room after it.
    /// </summary>
    private readonly int length;

    private Replay(string path, ReplayHeader header, byte[] payload, int length, int firstFrame, int frames, (int, int) firstSize)
    {
        FirstSize = firstSize;
        Path = path;
        Header = header;
        this.payload = payload;
        this.length = length;
        FirstFrame = firstFrame;
        Frames = frames;
    }

    public string Path { get; }
    public ReplayHeader Header { get; }
    public int Frames { get; }

    /// <summary>The screen size of the first frame (0 × 0 for a replay without frames).</summary>
    public (int Width, int Height) FirstSize { get; }
    /// <summary>
    /// A byte offset into the payload, just past the header, not a frame number.
    /// </summary>
    private int FirstFrame { get; }

    /// <exception cref="ReplayException">the file is missing, unreadable, damaged, foreign or from another build</exception>
    public static Replay Open(string path, string build)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException(path, $"cannot read it: {e.Message}");
        }
        int head = ReplayFormat.Magic.Length;
        // The 2 is the size of the version number, which is read straight after the magic.
        if (bytes.Length < head + 2 || !bytes.AsSpan(0, head).SequenceEqual(ReplayFormat.Magic))
            throw new ReplayException(path, "not a DripDash replay");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(head));
        if (version != ReplayFormat.Version)
            throw new ReplayException(path, $"replay format version {version}; this build plays version {ReplayFormat.Version} only");

        // The file's tail holds the size of the compressed part, which PayloadWriter.Dispose adds
        // once the compressed stream is closed.
        long packed = bytes.Length >= ReplayFormat.HeadBytes + ReplayFormat.TailBytes ? BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(bytes.Length - ReplayFormat.TailBytes)) : -1;
        if (packed != bytes.Length - ReplayFormat.HeadBytes - ReplayFormat.TailBytes)
            throw new ReplayException(path, "damaged: its length is not the one it was written with (cut off, or run on with other data)");
        (byte[] payload, int length) = Inflate(path, bytes, ReplayFormat.HeadBytes, (int)packed);
        var r = new PayloadReader(payload, length);
        try
        {
            // The order of these calls matters: both move the same reader, so the position between
            // them is where the frames begin.
            ReplayHeader header = ReadHeader(r);
            int first = r.Position;
            int frames = CountFrames(r, out int end, out (int, int) firstSize);
            const int HashBytes = 32;
            // Once the frame count has been read, only the hash may be left.
            if (length - r.Position != HashBytes)
                throw new FormatException(length - r.Position < HashBytes ? "it ends early: the recording was cut off" : "there are bytes after its end");
            // Covers the header, frames, end record and frame count, but not the hash itself, just
            // as PayloadWriter.Finish takes the hash before appending it.
            byte[] want = SHA256.HashData(r.Span(0, end));
            if (!r.Span(r.Position, length).SequenceEqual(want)) throw new FormatException("its checksum does not match its contents");
            // Comes after the checksum, so the build named in the message is one whose bytes have
            // been verified.
            if (header.Build != build)
                throw new ReplayException(path, $"recorded by another build of the game ({header.Build}; this is {build}): a replay plays back only on the build that made it");
            return new Replay(path, header, payload, length, first, frames, firstSize);
        }
        catch (FormatException e)
        {
            // Adds the path to whatever the reader, the codec or the checks above found wrong.
            throw new ReplayException(path, "damaged: " + e.Message);
        }
    }

    /// <summary>The frames in order; the same <see cref="RecordedFrame"/> is filled for each.</summary>
    public IEnumerable<RecordedFrame> Play()
    {
        // Runs lazily, and each enumeration gets its own reader and frame, so playback can start
        // over. The blank frame matches the one CountFrames began with, which the differences rely
        // on. A caller that keeps a frame must copy it before moving on.
        var r = new PayloadReader(payload, length) { Position = FirstFrame };
        var frame = new RecordedFrame();
        while (FrameCodec.Read(r, frame)) yield return frame;
    }

    private static (byte[], int) Inflate(string path, byte[] bytes, int from, int count)
    {
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(bytes, from, count), CompressionMode.Decompress);
            using var output = new MemoryStream();
            inflate.CopyTo(output);
            // Hands over the stream's buffer without copying it. It is often larger than what was
            // written, so the length has to travel with it.
            return (output.GetBuffer(), (int)output.Length);
        }
        catch (InvalidDataException)
        {
            throw new ReplayException(path, "damaged: its compressed data does not decode");
        }
    }

    private static ReplayHeader ReadHeader(PayloadReader r)
    {
        string build = r.Text();
        int seed = r.Int();
        byte flags = r.Byte();
        // Only the lowest bit has a meaning, the developer switch; any other value is refused.
        if (flags > 1) throw new FormatException($"unknown flags {flags} in its header");
        string levels = r.Text();
        uint textCount = r.VarInt();
        // Either no level files, which makes PlaySetup use the built-in levels, or a full set of
        // 31.
        if (textCount is not 0 and not 31) throw new FormatException($"{textCount} level files in its header");
        var texts = new string[textCount];
        for (int i = 0; i < texts.Length; i++) texts[i] = r.Text();
        string origin = r.Text();
        string player = r.Text();
        uint count = r.VarInt();
        // Limits the count before it is used as the list's capacity.
        if (count > 10_000) throw new FormatException($"{count} save files in its header");
        var saves = new List<SaveFile>((int)count);
        for (uint i = 0; i < count; i++)
        {
            string name = r.Text();
            // Saves are later restored into a folder under these names, so only a plain file name
            // passes: "a/b" fails because GetFileName returns "b", and ".." fails on its leading
            // dot.
            if (name.Length == 0 || name != System.IO.Path.GetFileName(name) || name.StartsWith('.'))
                throw new FormatException($"a save file named \"{name}\"");
            saves.Add(new SaveFile(name, r.Bytes()));
        }
        return new ReplayHeader(build, seed, flags == 1, levels, texts, origin, player, saves);
    }

    /// <summary>
    /// Decodes up to the end record, which validates each frame, and checks the total against the
    /// count stored after it. The end offset lies past that count because the hash covers it.
    /// </summary>
    private static int CountFrames(PayloadReader r, out int end, out (int, int) firstSize)
    {
        var frame = new RecordedFrame();
        int n = 0;
        firstSize = (0, 0);
        // The one frame object is overwritten on each read, so the first size has to be taken
        // while n is still 0.
        while (FrameCodec.Read(r, frame))
            if (n++ == 0) firstSize = (frame.Width, frame.Height);
        uint told = r.VarInt();
        if (told != n) throw new FormatException($"its end says {told} frames but it holds {n}");
        end = r.Position;
        return n;
    }
}
