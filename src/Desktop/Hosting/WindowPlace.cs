/*
 * Carries a window's position and size between launches as a small JSON object. Load hands out a
 * place only after IsSane accepts it; for the failures it catches it logs a warning and returns
 * null, leaving the default size to the caller. Save likewise logs a failed write rather than
 * stopping the shutdown.
 */
using System.Globalization;
using System.Text.Json;
using DripDash.Engine.Platform;

namespace DripDash.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, when it was last closed: "window.json" in the data folder,
/// replaced atomically like every other save. A missing or unreadable file is no place at all.
/// </summary>
internal readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    public const int MinSide = 180, MaxSide = 16384;

    /// <summary>
    /// Bounds are inclusive: a side of 180 passes, 179 does not. Positions may be negative, as on a
    /// monitor left of the main one, so -1920 passes.
    /// </summary>
    public bool IsSane => Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide
        && Math.Abs(X) <= MaxSide && Math.Abs(Y) <= MaxSide;

    public static WindowPlace? Load(string dataFolder, Log log)
    {
        string path = Path.Combine(dataFolder, FileName);
        // No file is normal on a first launch, so it gives null without a warning.
        if (!File.Exists(path)) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            JsonElement e = doc.RootElement;
            // A missing property, a value that is not a number and a fraction such as 1.5 each
            // throw a different exception, all caught below.
            var place = new WindowPlace(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32());
            if (place.IsSane) return place;
            log.Warning($"{path}: window place {place} is out of range; the window opens at its default size");
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"{path}: unreadable window place ({ex.Message}); the window opens at its default size");
        }
        return null;
    }

    public void Save(FileStore files, Log log)
    {
        // Doubled braces print as single ones. The invariant culture keeps the minus sign of a
        // negative position the plain hyphen JSON requires.
        string json = string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height}}}");
        try
        {
            files.WriteAllText(FileName, json);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"cannot keep the window's place in {files.Resolve(FileName)}: {ex.Message}");
        }
    }
}
