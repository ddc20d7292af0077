namespace DripDash.Desktop.Hosting;

/// <summary>Where the game keeps its files: --data-dir, else $XDG_DATA_HOME/DripDash, else ~/.local/share/DripDash.</summary>
internal static class DataFolder
{
    public static string Resolve(string? overridePath, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "DripDash");
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "DripDash");
    }
}
