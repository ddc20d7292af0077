namespace DripDash.Desktop.Cli;

/// <summary>
/// Checks the data folder and the report file the command line names before anything is built,
/// so that a path the program cannot use is one clear line and an exit code, not a stack trace.
/// </summary>
public static class LaunchPaths
{
    /// <summary>The exit code of a run refused for a path.</summary>
    public const int ExitCode = 2;

    /// <summary>What is wrong with the paths of <paramref name="options"/>, or null when the run can go ahead.</summary>
    public static string? Problem(DesktopOptions options) =>
        (options.DataDir is null ? null : DataFolderProblem(options.DataDir))
        ?? (options.Report is null or "-" ? null : ReportProblem(options.Report));

    /// <summary>Makes the folder if needed and proves it takes a file; null when it does.</summary>
    public static string? DataFolderProblem(string dir)
    {
        const string option = "--data-dir";
        if (string.IsNullOrWhiteSpace(dir))
            return $"{option} is blank; give the folder to keep the game's data in, or leave the option out for the default folder";
        if (!TryFullPath(dir, out string full, out string? why)) return $"{option} \"{dir}\" is not a usable path: {why}";
        if (File.Exists(full)) return $"{option} {full} is a file, not a folder";
        if (FileAbove(full) is { } file) return $"{option} {full} cannot be made: {file} is a file, not a folder";
        if (Fails(() => Directory.CreateDirectory(full), out why)) return $"{option} {full} cannot be made: {why}";
        string probe = Path.Combine(full, ".dripdash-write-test-" + Environment.ProcessId);
        if (Fails(() => { using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { } }, out why))
            return $"{option} {full} is not writable: {why}";
        return null;
    }

    /// <summary>Proves the report file can be written (it is replaced when the run starts); null when it can.</summary>
    public static string? ReportProblem(string target)
    {
        const string option = "--report";
        if (string.IsNullOrWhiteSpace(target)) return $"{option} is blank; give a file to write the level results to, or - for standard output";
        if (!TryFullPath(target, out string full, out string? why)) return $"{option} \"{target}\" is not a usable path: {why}";
        if (Directory.Exists(full)) return $"{option} {full} is a folder; give a file in it, or - for standard output";
        if (FileAbove(full) is { } file) return $"{option} {full} cannot be made: {file} is a file, not a folder";
        string? dir = Path.GetDirectoryName(full);
        if (dir is { Length: > 0 } && Fails(() => Directory.CreateDirectory(dir), out why)) return $"{option} {full}: its folder cannot be made: {why}";
        if (Fails(() => { using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { } }, out why))
            return $"{option} {full} cannot be written: {why}";
        return null;
    }

    // The nearest existing ancestor of a path, when it is a file: nothing can be made under it.
    private static string? FileAbove(string full)
    {
        for (string? up = Path.GetDirectoryName(full); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (Directory.Exists(up)) return null;
            if (File.Exists(up)) return up;
        }
        return null;
    }

    private static bool TryFullPath(string path, out string full, out string? why)
    {
        full = "";
        why = null;
        try
        {
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            why = e.Message;
            return false;
        }
    }

    private static bool Fails(Action action, out string? why)
    {
        try
        {
            action();
            why = null;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return true;
        }
    }
}
