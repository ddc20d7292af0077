namespace DripDash.Engine.Platform;

/// <summary>The platform log: lines to stderr, to game.log in the data folder, and kept in memory for tests.</summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 20000;
    private readonly List<string> lines = new();
    private StreamWriter? file;

    /// <summary>Also write to stderr (on by default; tests turn it off).</summary>
    public bool Echo { get; set; } = true;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Opens (appends to) a log file; a failure leaves the log in memory and on stderr.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Warning($"cannot open the log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write(message);
    public void Warning(string message) => Write("warning: " + message);
    public void Error(string message)
    {
        ErrorCount++;
        LastError = message;
        Write("error: " + message);
    }

    /// <summary>Error lines written so far; a run that looks for faults watches it.</summary>
    public int ErrorCount { get; private set; }

    public string? LastError { get; private set; }

    public bool Contains(string line) => lines.Contains(line);

    public int IndexOf(string line) => lines.IndexOf(line);

    private void Write(string line)
    {
        if (lines.Count >= KeptLines) lines.RemoveRange(0, KeptLines / 2);
        lines.Add(line);
#pragma warning disable RS0030 // the platform log is the engine's one writer to stderr
        if (Echo) Console.Error.WriteLine(line);
#pragma warning restore RS0030
        try { file?.WriteLine(line); }
        catch (IOException) { file = null; }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
