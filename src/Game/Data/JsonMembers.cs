/*
 * Gives the record parsers one way to read JSON members and one kind of failure,
 * RecordFormatException. A caller parses the text, passes each element through RequireObject, then
 * calls the Read methods, which need an object to look in. Each of them assigns its ref target
 * only once the value has converted, and otherwise throws with the member's path and what was
 * found there.
 */
using System.Globalization;
using System.Text.Json;

namespace DripDash.Game.Data;

/// <summary>
/// Reading and writing the members of the game's JSON records. A member that is absent keeps the
/// value already in the record; a member of the wrong kind makes the whole text unreadable.
/// </summary>
internal static class JsonMembers
{
    public static JsonDocument ParseDocument(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new RecordFormatException("it is empty");
        try
        {
            // The caller owns the document and must dispose it, but only after the last read from
            // its elements.
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new RecordFormatException($"it is not complete JSON ({e.Message})");
        }
    }

    public static void RequireObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new RecordFormatException($"{where} is {Describe(e)} instead of an object");
    }

    /// <summary>
    /// Names match by exact case, and of duplicate members the last one counts.
    /// </summary>
    public static bool TryGet(JsonElement obj, string name, out JsonElement value) => obj.TryGetProperty(name, out value);

    public static void ReadInt(JsonElement obj, string name, ref int target, string where)
    {
        if (!obj.TryGetProperty(name, out JsonElement v)) return;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (v.TryGetInt32(out int i)) { target = i; return; }
            // TryGetInt32 refuses a whole number written as 100.0 or 1e2, so this second try takes
            // it as a double. 100.5 fails the Floor test and 3e9 the range test, which keeps the
            // cast exact.
            if (v.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
            {
                target = (int)d;
                return;
            }
        }
        throw new RecordFormatException($"{where}.{name} is {Describe(v)} instead of an integer");
    }

    public static void ReadFloat(JsonElement obj, string name, ref float target, string where)
    {
        if (!obj.TryGetProperty(name, out JsonElement v)) return;
        // The test is made after narrowing: 1e39 fits a double but becomes infinite as a float, so
        // it is refused, while 3e38 passes.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d))
        {
            target = (float)d;
            return;
        }
        throw new RecordFormatException($"{where}.{name} is {Describe(v)} instead of a float number");
    }

    public static void ReadBool(JsonElement obj, string name, ref bool target, string where)
    {
        if (!obj.TryGetProperty(name, out JsonElement v)) return;
        // Only the JSON literals count; 1 or the text "true" is refused.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            target = v.GetBoolean();
            return;
        }
        throw new RecordFormatException($"{where}.{name} is {Describe(v)} instead of true or false");
    }

    public static void ReadString(JsonElement obj, string name, ref string target, string where)
    {
        if (!obj.TryGetProperty(name, out JsonElement v)) return;
        if (v.ValueKind == JsonValueKind.String)
        {
            // A String element never yields null here, since a JSON null has its own kind and ends
            // in the throw.
            target = v.GetString()!;
            return;
        }
        throw new RecordFormatException($"{where}.{name} is {Describe(v)} instead of a text");
    }

    /// <summary>A float as the shortest text that reads back to it, always with a fraction or exponent ("4.0", "0.14").</summary>
    public static string FloatText(float value)
    {
        // JSON has no notation for NaN or infinity, so such a value is stored as zero.
        if (!float.IsFinite(value)) return "0.0";
        string s = value.ToString("R", CultureInfo.InvariantCulture);
        // 4 becomes "4.0", while 0.14 and 1E+20 stay as they are.
        return s.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? s + ".0" : s;
    }

    public static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        w.WritePropertyName(name);
        // Written raw because the writer's own number format would drop the ".0"; validation can
        // be skipped as FloatText yields only JSON numbers.
        w.WriteRawValue(FloatText(value), skipInputValidation: true);
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "the text " + e.GetRawText(),
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
