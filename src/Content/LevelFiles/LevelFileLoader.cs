/*
 * Turns the JSON text of a level into a LevelFile, or throws a LevelFileException at the first
 * rule it breaks. Parse does the work: it rejects unknown names, fetches the required members and
 * hands them to the readers of the track, the environment and the objects, whose coordinates,
 * distances and offsets go through Number. LoadAll runs Parse for ring after ring. Rules that need
 * the finished track or the list of known kinds are left to LevelCheck, which calls Parse first.
 */
using System.Numerics;
using System.Text.Json;

namespace DripDash.Content.LevelFiles;

/// <summary>
/// Reads and validates level files. Every member is checked; a wrong file stops with one message
/// naming the file, the field and the reason, so a level is never loaded half right.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>
    /// Rings count from 1 up to this number, while the arrays of levels and texts are indexed by
    /// ring - 1. LevelSet and LevelCheck loop to it too.
    /// </summary>
    public const int LevelCount = 31;

    private const float MinPointSpacing = 0.01f;

    /// <summary>Track length after the road's end that the board and its stage need.</summary>
    public const float MinBoardRoom = 12f;
    private static readonly string[] topMembers = ["track", "environment", "objects"];
    /// <summary>
    /// "offset" is listed so that RejectUnknown lets it through, though ReadObjects does not
    /// require it. A new member must be added here as well as read there.
    /// </summary>
    private static readonly string[] objectMembers = ["kind", "distance", "offset"];

    /// <summary>The game's levels 1 to 31, read once from the assembly and shared (they are immutable).</summary>
    public static IReadOnlyList<LevelFile> BuiltIn => LevelSet.BuiltIn.Levels;

    /// <summary>
    /// LevelSet also hands this string to ReadResource as the resource's name, and Parse cuts the
    /// level's name from it: "levels/Level7.json" gives "Level7".
    /// </summary>
    public static string FileName(int ring) => $"levels/Level{ring}.json";

    /// <summary>Reads levels 1 to 31 through <paramref name="readFile"/> (file name to text, null when missing).</summary>
    /// <exception cref="LevelFileException">a file is missing or wrong</exception>
    public static IReadOnlyList<LevelFile> LoadAll(Func<string, string?> readFile)
    {
        var levels = new LevelFile[LevelCount];
        for (int ring = 1; ring <= LevelCount; ring++)
        {
            string file = FileName(ring);
            string text = readFile(file) ?? throw new LevelFileException(file, "(file)", "it is missing from the game's content");
            levels[ring - 1] = Parse(file, text);
        }
        return levels;
    }

    /// <summary>Parses and validates the text of one level file.</summary>
    /// <exception cref="LevelFileException">the text is not a valid level</exception>
    public static LevelFile Parse(string file, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // Both positions count from 0 in the exception, hence the + 1.
            throw new LevelFileException(file, "(file)", $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}");
        }
        // The elements read from the document's memory, so what is kept is copied into vectors,
        // numbers and strings before the document is disposed.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new LevelFileException(file, "(file)", $"expected an object, found {Kind(root)}");
            // Runs before the Required calls, so a misspelt "trak" is reported as an unknown
            // field, not as a missing "track".
            RejectUnknown(file, root, topMembers, "");
            IReadOnlyList<Vector3> track = ReadTrack(file, Required(file, root, "track", ""));
            int environment = ReadEnvironment(file, Required(file, root, "environment", ""));
            IReadOnlyList<LevelObject> objects = ReadObjects(file, Required(file, root, "objects", ""));
            string name = Path.GetFileNameWithoutExtension(file);
            return new LevelFile(name, track, environment, objects);
        }
    }

    private static IReadOnlyList<Vector3> ReadTrack(string file, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw new LevelFileException(file, "track", $"expected an array of [x, y, z] points, found {Kind(e)}");
        int count = e.GetArrayLength();
        // This also guarantees that the index count - 3 used for the board's room is valid.
        if (count < LevelFile.MinTrackPoints)
            throw new LevelFileException(file, "track", $"expected at least {LevelFile.MinTrackPoints} control points, found {count}");
        var points = new Vector3[count];
        int i = 0;
        foreach (JsonElement p in e.EnumerateArray())
        {
            string field = $"track[{i}]";
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 3)
                throw new LevelFileException(file, field, $"expected [x, y, z] with three numbers, found {Kind(p)}");
            points[i] = new Vector3(
                Number(file, field + "[0]", p[0]),
                Number(file, field + "[1]", p[1]),
                Number(file, field + "[2]", p[2]));
            // Only neighbours are compared, so a track may come back to an earlier point.
            if (i > 0 && Vector3.Distance(points[i], points[i - 1]) < MinPointSpacing)
                throw new LevelFileException(file, field, $"repeats control point {i - 1}; consecutive points must differ");
            i++;
        }
        // The board stands a little beyond the end of the road, on the last stretch of the line.
        float room = Vector3.Distance(points[count - 3], points[count - 2]) + Vector3.Distance(points[count - 2], points[count - 1]);
        // The last two stretches are added as straight lines: 7 + 5 gives 12 and passes, 7 + 4.5
        // gives 11.5 and fails.
        if (room < MinBoardRoom)
            throw new LevelFileException(file, "track", $"the last two control points must reach at least {MinBoardRoom} units beyond the third from last (room for the board), found {room:0.##}");
        return points;
    }

    private static int ReadEnvironment(string file, JsonElement e)
    {
        // TryGetInt32 throws on an element that is not a number, so the kind is tested first; 2.5
        // and 3000000000 are numbers, but the call returns false for them.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int env))
            throw new LevelFileException(file, "environment", $"expected an integer, found {Kind(e)}");
        if (env < 0 || env >= LevelFile.EnvironmentCount)
            throw new LevelFileException(file, "environment", $"expected 0 to {LevelFile.EnvironmentCount - 1}, found {env}");
        return env;
    }

    private static IReadOnlyList<LevelObject> ReadObjects(string file, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw new LevelFileException(file, "objects", $"expected an array, found {Kind(e)}");
        var objects = new List<LevelObject>(e.GetArrayLength());
        int i = 0;
        foreach (JsonElement o in e.EnumerateArray())
        {
            string field = $"objects[{i}]";
            if (o.ValueKind != JsonValueKind.Object)
                throw new LevelFileException(file, field, $"expected an object, found {Kind(o)}");
            RejectUnknown(file, o, objectMembers, field + ".");
            JsonElement kind = Required(file, o, "kind", field + ".");
            if (kind.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(kind.GetString()))
                throw new LevelFileException(file, field + ".kind", $"expected the name of an object kind, found {Kind(kind)}");
            float distance = Number(file, field + ".distance", Required(file, o, "distance", field + "."));
            // The upper limit depends on the spline's length, so LevelCheck.Objects tests it.
            if (distance < 0f)
                throw new LevelFileException(file, field + ".distance", $"expected a distance of 0 or more, found {distance}");
            // A missing offset means 0, but an offset written as null goes to Number and is
            // refused.
            float offset = o.TryGetProperty("offset", out JsonElement off) ? Number(file, field + ".offset", off) : 0f;
            // Objects stay in file order, unsorted by distance, so an index in a LevelCheck
            // message matches the file.
            objects.Add(new LevelObject(kind.GetString()!, distance, offset));
            i++;
        }
        return objects;
    }

    /// <summary>
    /// A member whose value is null counts as present; the reader of that value then refuses it
    /// with "found null".
    /// </summary>
    private static JsonElement Required(string file, JsonElement obj, string name, string prefix) =>
        obj.TryGetProperty(name, out JsonElement v) ? v : throw new LevelFileException(file, prefix + name, "missing");

    /// <summary>
    /// Names must match in case too, so "Track" is unknown.
    /// </summary>
    private static void RejectUnknown(string file, JsonElement obj, string[] known, string prefix)
    {
        foreach (JsonProperty p in obj.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0)
                throw new LevelFileException(file, prefix + p.Name, $"unknown field; expected one of {string.Join(", ", known)}");
    }

    private static float Number(string file, string field, JsonElement e)
    {
        // Finiteness is tested after narrowing: 1e39 is a finite double but becomes infinity as a
        // float, so it is refused.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && float.IsFinite((float)d)) return (float)d;
        throw new LevelFileException(file, field, $"expected a number, found {Kind(e)}");
    }

    /// <summary>
    /// Words the "found" half of a message. An array gives only its length, so a point with two
    /// numbers reads "an array of 2".
    /// </summary>
    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        JsonValueKind.String => "the text " + e.GetRawText(),
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };
}
