/*
 * Turns the upgrade record into JSON text and back. Serialize and Parse loop over the same entry
 * names and reach each Property by index through Entry, so the names and that switch must keep one
 * order. Parse starts from a fresh record and overwrites what the text holds. It checks only the
 * kind of a value; CharacterData.MergeFrom judges whether purchases can reach it.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace DripDash.Game.Data;

/// <summary>
/// The text of "/Property.json": one compact object with "Speed", "Color", "Attract" and
/// "Defense", each {"level":int,"cost":int,"value":float}, in that order.
/// </summary>
public static class CharacterDataJson
{
    private static readonly string[] entryNames = ["Speed", "Color", "Attract", "Defense"];

    public static string Serialize(CharacterData data)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // Disposing the writer flushes its last bytes into the buffer, so the text is taken only
        // after this block.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            for (int i = 0; i < entryNames.Length; i++)
            {
                Property p = Entry(data, i);
                w.WriteStartObject(entryNames[i]);
                w.WriteNumber("level", p.level);
                w.WriteNumber("cost", p.cost);
                JsonMembers.WriteFloat(w, "value", p.value);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A new record from the text; absent members keep their fresh values.</summary>
    /// <exception cref="RecordFormatException">the text is not such a record</exception>
    public static CharacterData Parse(string text)
    {
        var data = new CharacterData();
        using JsonDocument doc = JsonMembers.ParseDocument(text);
        JsonElement root = doc.RootElement;
        JsonMembers.RequireObject(root, "the file");
        for (int i = 0; i < entryNames.Length; i++)
        {
            if (!JsonMembers.TryGet(root, entryNames[i], out JsonElement e)) continue;
            JsonMembers.RequireObject(e, entryNames[i]);
            // The reads below reach data only through p, so Property has to be a reference type.
            Property p = Entry(data, i);
            JsonMembers.ReadInt(e, "level", ref p.level, entryNames[i]);
            JsonMembers.ReadInt(e, "cost", ref p.cost, entryNames[i]);
            JsonMembers.ReadFloat(e, "value", ref p.value, entryNames[i]);
        }
        return data;
    }

    /// <summary>
    /// Index 3 takes the default arm; a fifth name without its own case would share Defense.
    /// </summary>
    private static Property Entry(CharacterData d, int i) => i switch
    {
        0 => d.Speed,
        1 => d.Color,
        2 => d.Attract,
        _ => d.Defense,
    };
}
