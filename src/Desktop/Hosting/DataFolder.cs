namespace DripDash.Desktop.Hosting;

/// <summary>Where the game keeps its files: --data-dir, else $XDG_DATA_HOME/DripDash, else ~/.local/share/DripDash.</summary>
internal static class DataFolder
{
    /// <exception cref="ArgumentException">the override is blank: it never means the default folder</exception>
    public static string Resolve(string? overridePath, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (overridePath is not null)
            return string.IsNullOrWhiteSpace(overridePath)
                ? throw new ArgumentException("--data-dir is blank", nameof(overridePath))
                : Path.GetFullPath(overridePath);
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "DripDash");
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "DripDash");
    }
}
