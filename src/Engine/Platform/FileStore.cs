using System.Text;

namespace DripDash.Engine.Platform;

/// <summary>
/// Whole-file access under the persistent data folder. Every write replaces its file atomically
/// (temporary file, flush, rename, folder flush), so a crash never leaves a half-written save.
/// Saves that fail are kept and tried again with a growing pause (<see cref="Save"/>).
/// </summary>
public sealed class FileStore
{
    /// <summary>Largest pause between two tries of a failing save, in frames (10 s at 60 frames a second).</summary>
    public const int MaxRetryFrames = 600;

    private readonly Log? log;
    private readonly Dictionary<string, Pending> pending = new(StringComparer.Ordinal);
    private readonly List<string> due = new();
    private int holdFrames;

    public FileStore(string root, Log? log = null)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
        RemoveOrphanedTemporaries();
    }

    /// <summary>The persistent data folder; game code joins file names to it ("/Property.json").</summary>
    public string Root { get; }

    /// <summary>
    /// Runs with the file's path after its new content is written and flushed, right before it
    /// replaces the file: tests inject faults here.
    /// </summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>A path under the root for a relative name; absolute paths pass through.</summary>
    public string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Root, path);

    /// <summary>True for a file, also one that cannot be read (a link to nothing); false for a folder.</summary>
    public bool Exists(string path) => File.Exists(Resolve(path));
    public void CreateDirectory(string path) => Directory.CreateDirectory(Resolve(path));

    /// <summary>The plain files (not folders) in a folder, as full paths.</summary>
    public string[] ListFiles(string path) => Directory.GetFiles(Resolve(path));

    /// <summary>Deletes a file; a save of it still waiting to be tried again is dropped, so it cannot bring the file back.</summary>
    public void Delete(string path)
    {
        string p = Resolve(path);
        pending.Remove(p);
        if (File.Exists(p)) File.Delete(p);
    }

    public string ReadAllText(string path) => File.ReadAllText(Resolve(path));
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(Resolve(path));

    /// <summary>The file's text (UTF-8, a byte-order mark skipped), never reading more than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileTooLargeException">the file is larger</exception>
    public string ReadAllText(string path, int maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        return Encoding.UTF8.GetString(text);
    }

    /// <summary>The file's bytes, never reading more than <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileTooLargeException">the file is larger</exception>
    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        string p = Resolve(path);
        using var fs = new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        long length = fs.CanSeek ? fs.Length : 0;
        if (length > maxBytes) throw new FileTooLargeException(p, length, maxBytes);
        // The length may be stale or absent: read one byte past the limit to know.
        byte[] buffer = new byte[Math.Min((long)maxBytes + 1, Math.Max(length, 4096))];
        int n = 0;
        while (true)
        {
            if (n == buffer.Length)
            {
                if (n > maxBytes) throw new FileTooLargeException(p, n, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min((long)maxBytes + 1, (long)buffer.Length * 2));
            }
            int read = fs.Read(buffer, n, buffer.Length - n);
            if (read == 0) break;
            n += read;
        }
        if (n > maxBytes) throw new FileTooLargeException(p, n, maxBytes);
        return n == buffer.Length ? buffer : buffer[..n];
    }

    public void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    /// <summary>Replaces the file at once; a failure throws and leaves the old file whole.</summary>
    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => Replace(Resolve(path), bytes, keepOldAside: false);

    /// <summary>Appends a line (logs and event streams, where a torn last line is acceptable).</summary>
    public void AppendLine(string path, string line)
    {
        string p = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.AppendAllText(p, line + "\n");
    }

    /// <summary>
    /// Moves a file aside (NAME.bad), replacing an older one. A rename needs no read access, so
    /// even a file that cannot be read is kept.
    /// </summary>
    public void KeepAside(string path, string suffix = ".bad")
    {
        string p = Resolve(path);
        if (File.Exists(p)) File.Move(p, p + suffix, overwrite: true);
    }

    /// <summary>
    /// Replaces a save with <paramref name="bytes"/>, now if it can. A failure is logged once and
    /// the content kept and tried again by <see cref="RetryPending"/>, after 1, 2, 4 … up to
    /// <see cref="MaxRetryFrames"/> frames; the log speaks again only when the reason changes or
    /// the save succeeds. A newer save of the same file replaces the waiting content. With
    /// <paramref name="keepOldAside"/> the file found there is kept as NAME.bad first.
    /// </summary>
    public void Save(string path, byte[] bytes, bool keepOldAside = false)
    {
        string p = Resolve(path);
        if (pending.TryGetValue(p, out Pending? waiting))
        {
            waiting.Bytes = bytes;
            waiting.KeepOldAside |= keepOldAside;
            return; // its pause decides when it is tried
        }
        var entry = new Pending(bytes, keepOldAside);
        if (holdFrames > 0) entry.FramesToWait = holdFrames;
        else if (TrySave(p, entry)) return;
        pending[p] = entry;
    }

    /// <summary>
    /// Keeps the saves asked for during the next <paramref name="frames"/> frames (this one
    /// included) waiting, to be written at the end of the last of them: a frame that loads a level
    /// is busy enough without flushing files to disk. Exit still writes them (<see cref="RetryPending"/>).
    /// </summary>
    public void HoldSaves(int frames) => holdFrames = Math.Max(holdFrames, frames);

    /// <summary>True in the frames whose saves <see cref="HoldSaves"/> keeps waiting.</summary>
    public bool HoldsSaves => holdFrames > 0;

    /// <summary>
    /// Runs at exit before the waiting saves are tried (<see cref="RetryPending"/> now): work that
    /// writes or hands in a save later than the frame that asked for it finishes here.
    /// </summary>
    public event Action? Finishing;

    /// <summary>True while a save of <paramref name="path"/> waits to be tried again.</summary>
    public bool IsPending(string path) => pending.ContainsKey(Resolve(path));

    /// <summary>
    /// Tries again the saves whose pause is over; called once a frame. <paramref name="now"/>
    /// tries every waiting save at once (at exit) and reports those that still fail as lost.
    /// </summary>
    public void RetryPending(bool now = false)
    {
        if (holdFrames > 0) holdFrames--;
        if (now)
        {
            holdFrames = 0;
            Finishing?.Invoke();
        }
        if (pending.Count == 0) return;
        due.Clear();
        foreach ((string p, Pending entry) in pending)
            if (now || --entry.FramesToWait <= 0) due.Add(p);
        for (int i = 0; i < due.Count; i++)
        {
            string p = due[i];
            if (TrySave(p, pending[p])) pending.Remove(p);
            else if (now) log?.Error($"could not save {p} before the game ended ({pending[p].Reason}); its last changes are lost");
        }
    }

    private bool TrySave(string path, Pending entry)
    {
        try
        {
            Replace(path, entry.Bytes, entry.KeepOldAside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            entry.Failures++;
            entry.FramesToWait = (int)Math.Min(MaxRetryFrames, 1L << Math.Min(entry.Failures - 1, 30));
            if (e.Message != entry.Reason)
            {
                log?.Error(entry.Reason is null
                    ? $"cannot save {path}: {e.Message}; the game keeps it and tries again"
                    : $"still cannot save {path}, now: {e.Message}");
                entry.Reason = e.Message;
            }
            return false;
        }
        if (entry.Failures > 0) log?.Info($"saved {path} after {entry.Failures} failed tries");
        return true;
    }

    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/>, flushes it, renames it over the
    /// file and flushes the folder. On any failure the temporary file is removed and the old file
    /// is left as it was.
    /// </summary>
    public void Replace(string path, ReadOnlySpan<byte> bytes, bool keepOldAside)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(full);
            if (keepOldAside && File.Exists(full)) ReplaceKeepingAside(tmp, full);
            else File.Move(tmp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp)) TryDelete(tmp);
        }
        DirectorySync.Flush(dir);
    }

    // A hard link keeps the old file (readable or not) at NAME.bad while NAME is replaced in one
    // rename; where no link can be made, the old file is renamed aside just before.
    private static void ReplaceKeepingAside(string tmp, string full)
    {
        string bad = full + ".bad";
        try
        {
            File.Replace(tmp, full, bad, ignoreMetadataErrors: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Move(full, bad, overwrite: true);
            File.Move(tmp, full, overwrite: false);
        }
    }

    // A process killed between writing and renaming leaves ".NAME.<its id>.tmp"; no later run
    // reuses that name, so a run removes those of processes that are gone.
    private void RemoveOrphanedTemporaries()
    {
        string[] files;
        try
        {
            if (!Directory.Exists(Root)) return;
            files = Directory.GetFiles(Root, ".*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (string file in files)
        {
            string name = Path.GetFileName(file);
            int end = name.Length - ".tmp".Length, dot = name.LastIndexOf('.', end - 1);
            if (dot <= 1 || !int.TryParse(name.AsSpan(dot + 1, end - dot - 1), System.Globalization.NumberStyles.None, null, out int pid)) continue;
            if (pid == Environment.ProcessId || IsRunning(pid)) continue;
            TryDelete(file);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class Pending(byte[] bytes, bool keepOldAside)
    {
        public byte[] Bytes = bytes;
        public bool KeepOldAside = keepOldAside;
        public int Failures;
        public int FramesToWait;
        public string? Reason;
    }
}
