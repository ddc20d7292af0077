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

    /// <summary>The game's records are a few kilobytes; a file far larger is damaged and never read whole.</summary>
    public const int MaxFileBytes = 1 << 20;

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
            record = parse(world.Files.ReadAllText(path, MaxFileBytes));
            return ReadResult.Read;
        }
        catch (RecordFormatException e) { why = e.Message; }
        // Any other failure too (out of memory included): the file is kept before it is ever overwritten.
        catch (Exception e) { why = "it cannot be read: " + e.Message; }
        keepAsideBeforeSave = true;
        if (report)
            world.Log.Warning($"===>{FileName} is unreadable ({why}); using fresh values, the file is kept as {FileName}.bad before it is next saved");
        return ReadResult.Unreadable;
    }

    /// <summary>
    /// Replaces the whole file with <paramref name="text"/>. A failing disk is logged, never thrown;
    /// the data folder's store tries the save again until it succeeds.
    /// </summary>
    public void Save(World world, string text)
    {
        string? path = PathIn(world);
        if (path is null) return;
        world.Files!.Save(path, System.Text.Encoding.UTF8.GetBytes(text), keepOldAside: keepAsideBeforeSave);
        keepAsideBeforeSave = false;
    }

    /// <summary>Marks the file as holding damaged values: it is kept as NAME.bad before it is next saved.</summary>
    public void KeepAsideBeforeNextSave() => keepAsideBeforeSave = true;
}
