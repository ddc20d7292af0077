/*
 * Turns each level result into one compact JSON object and writes it as a line of text. Open
 * chooses the writer and records whether the sink owns it, which decides in Dispose whether the
 * writer is closed or only flushed.
 */
using System.Text;
using System.Text.Json;
using DripDash.Play;

namespace DripDash.Desktop.Hosting;

/// <summary>Writes one JSON line per level result to a file or to standard output.</summary>
internal sealed class ReportSink : IDisposable
{
    private readonly TextWriter writer;
    private readonly bool owned;

    public ReportSink(TextWriter writer, bool owned)
    {
        this.writer = writer;
        this.owned = owned;
    }

    /// <summary>"-" is standard output; anything else a file, created or replaced.</summary>
    public static ReportSink Open(string target)
    {
        if (target == "-") return new ReportSink(Console.Out, false);
        string full = Path.GetFullPath(target);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        // AutoFlush hands each line to the file as it is written, so a run cut short keeps its
        // earlier results. The encoding leaves out the byte order mark, so the first line starts
        // with its brace.
        return new ReportSink(new StreamWriter(full, append: false, new UTF8Encoding(false)) { AutoFlush = true }, true);
    }

    public void Write(in LevelResult r, double ms) => writer.WriteLine(Format(r, ms));

    public static string Format(in LevelResult r, double ms)
    {
        using var buffer = new MemoryStream();
        // This inner using must end before the buffer is read: the JSON writer holds its output
        // back until it is flushed or disposed.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("count", r.Count);
            w.WriteNumber("ring", r.Ring);
            w.WriteString("kind", r.Kind);
            w.WriteString("outcome", r.Outcome);
            // Rounding keeps the lines short: 0.123456 is written as 0.1235.
            w.WriteNumber("result", Math.Round(r.Result, 4));
            w.WriteNumber("reward", r.Reward);
            w.WriteNumber("diamonds", r.Diamonds);
            w.WriteNumber("frames", r.Frames);
            w.WriteString("skill", r.Skill);
            w.WriteNumber("collected", Math.Round(r.Collected, 3));
            w.WriteNumber("lost", Math.Round(r.Lost, 3));
            w.WriteNumber("ms", Math.Round(ms, 1));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose()
    {
        writer.Flush();
        if (owned) writer.Dispose();
    }
}
