using DripDash.Engine;
using DripDash.Engine.Platform;

namespace DripDash.Play.Replays;

/// <summary>
/// --record: notes what every frame takes from outside, as it takes it, into a replay file. The
/// file is complete once the recorder is disposed; a run cut off before then leaves it refused as damaged.
/// </summary>
public sealed class ReplayRecorder : IFrameInput, IDisposable
{
    private readonly FileStream file;
    private readonly PayloadWriter writer;
    private readonly RecordedFrame now = new(), before = new();
    private readonly List<LevelChange> changes = new();
    private bool finished;

    /// <exception cref="IOException">the file cannot be made</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be written</exception>
    public ReplayRecorder(string path, ReplayHeader header)
    {
        string full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new PayloadWriter(file);
        writer.Text(header.Build);
        writer.Int(header.Seed);
        writer.Byte(header.Dev ? (byte)1 : (byte)0);
        writer.Text(header.Levels);
        writer.VarInt((uint)header.LevelTexts.Count);
        foreach (string text in header.LevelTexts) writer.Text(text);
        writer.Text(header.Origin);
        writer.Text(header.Player);
        writer.VarInt((uint)header.Saves.Count);
        foreach (SaveFile s in header.Saves)
        {
            writer.Text(s.Name);
            writer.Bytes(s.Bytes);
        }
    }

    public int Frames { get; private set; }

    /// <summary>Notes a level file taken (or a restart) between frames; it goes with the next frame.</summary>
    public void Note(LevelChange change) => changes.Add(change);

    public void Take(World world, ref float rawDeltaTime)
    {
        if (finished) return;
        now.ReadFrom(world, rawDeltaTime);
        now.LevelChanges.Clear();
        now.LevelChanges.AddRange(changes);
        changes.Clear();
        FrameCodec.Write(writer, now, before);
        now.CopyTo(before);
        Frames++;
    }

    /// <summary>Writes the end record and closes the file.</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        writer.Finish(Frames);
        writer.Dispose();
        file.Flush(flushToDisk: true);
        file.Dispose();
    }
}
