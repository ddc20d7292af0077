namespace DripDash.Engine.Platform;

/// <summary>
/// Whole-file access under the persistent data folder. Every write replaces its file atomically
/// (temporary file, flush, rename), so a crash never leaves a half-written save.
/// </summary>
public sealed class FileStore
{
    public FileStore(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The persistent data folder; game code joins file names to it ("/Property.json").</summary>
    public string Root { get; }

    /// <summary>Default folder: $XDG_DATA_HOME/DripDash, else ~/.local/share/DripDash.</summary>
    public static string DefaultRoot(string product = "DripDash")
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, product);
    }

    /// <summary>A path under the root for a relative name; absolute paths pass through.</summary>
    public string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Root, path);

    public bool Exists(string path) => File.Exists(Resolve(path));
    public bool DirectoryExists(string path) => Directory.Exists(Resolve(path));
    public void CreateDirectory(string path) => Directory.CreateDirectory(Resolve(path));

    /// <summary>The plain files (not folders) in a folder, as full paths.</summary>
    public string[] ListFiles(string path) => Directory.GetFiles(Resolve(path));

    public void Delete(string path)
    {
        string p = Resolve(path);
        if (File.Exists(p)) File.Delete(p);
    }

    public string ReadAllText(string path) => File.ReadAllText(Resolve(path));
    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(Resolve(path));

    public void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAtomic(Resolve(path), bytes);

    /// <summary>Appends a line (logs and event streams, where a torn last line is acceptable).</summary>
    public void AppendLine(string path, string line)
    {
        string p = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.AppendAllText(p, line + "\n");
    }

    /// <summary>Copies a file aside (NAME.bad) before it is replaced, so an unreadable save is not lost.</summary>
    public void KeepAside(string path, string suffix = ".bad")
    {
        string p = Resolve(path);
        if (File.Exists(p)) File.Copy(p, p + suffix, overwrite: true);
    }

    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
