using DripDash.Engine;

namespace DripDash.Game.Data;

/// <summary>
/// A record kept whole in one JSON file of the data folder ("/Property.json"). Saves replace the
/// file atomically. A file that cannot be read is reported once and kept beside as NAME.bad
/// before the first save replaces it, so a save never silently destroys what the player had.
/// Without a data folder nothing is read or written.
/// </summary>
public sealed class RecordFile
{
    public enum ReadResult { Missing, Read, Unreadable }

    private readonly string literal;
    private bool keepAsideBeforeSave;

    /// <param name="literal">the path under the data folder, beginning with "/"</param>
    public RecordFile(string literal)
    {
        if (!literal.StartsWith('/')) throw new ArgumentException("the path begins with \"/\"", nameof(literal));
        this.literal = literal;
    }

    public string FileName => literal[1..];

    /// <summary>The file's full path: the data folder followed by the literal; null without a data folder.</summary>
    public string? PathIn(World world) => world.Files is null ? null : world.Files.Root + literal;

    /// <summary>
    /// Reads and parses the file. An unreadable one is logged (when <paramref name="report"/>) and
    /// will be kept aside at the next save; <paramref name="record"/> is then default.
    /// </summary>
    public ReadResult Read<T>(World world, Func<string, T> parse, out T? record, bool report = true) where T : class
    {
        record = null;
        string? path = PathIn(world);
        if (path is null || !world.Files!.Exists(path)) return ReadResult.Missing;
        string why;
        try
        {
            record = parse(world.Files.ReadAllText(path));
            return ReadResult.Read;
        }
        catch (RecordFormatException e) { why = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = "it cannot be read: " + e.Message; }
        keepAsideBeforeSave = true;
        if (report)
            world.Log.Warning($"===>{FileName} is unreadable ({why}); using fresh values, the file is kept as {FileName}.bad before it is next saved");
        return ReadResult.Unreadable;
    }

    /// <summary>Replaces the whole file with <paramref name="text"/>; a failing disk is logged, never thrown.</summary>
    public void Save(World world, string text)
    {
        string? path = PathIn(world);
        if (path is null) return;
        try
        {
            if (keepAsideBeforeSave)
            {
                world.Files!.KeepAside(path);
                keepAsideBeforeSave = false;
            }
            world.Files!.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"===>cannot save {FileName}: {e.Message}");
        }
    }
}
