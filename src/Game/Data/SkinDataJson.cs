/*
 * Converts the skin catalogue to and from the text that SkinManager saves and loads through its
 * RecordFile. Serialize sends both lists and both current records through WriteSkin, while Parse
 * starts from a fresh SkinData and replaces only the members the text holds, by way of ReadList
 * and ReadSkin. Member names are literals on both sides, so a rename must be made in the writing
 * and the reading code together. The ranges of index and progress are not checked here;
 * SkinData.MergeFrom does that when the result is merged into the live catalogue.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace DripDash.Game.Data;

/// <summary>
/// The text of "/Skin.json": one compact object with "normalSkinList", "specialSkinList",
/// "currentSkin" and "currentCollectSkin"; each skin is {"index","skinName","isUnlock","isSpecial","progresss"}.
/// A record reachable twice is written in full at each place.
/// </summary>
public static class SkinDataJson
{
    public static string Serialize(SkinData data)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            WriteList(w, "normalSkinList", data.normalSkinList);
            WriteList(w, "specialSkinList", data.specialSkinList);
            w.WritePropertyName("currentSkin");
            WriteSkin(w, data.currentSkin);
            w.WritePropertyName("currentCollectSkin");
            WriteSkin(w, data.currentCollectSkin);
            w.WriteEndObject();
        }
        // Read only after the writer's block has closed: disposing the writer flushes its last
        // bytes into the buffer, and earlier the text could be cut short.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// A new, separate catalogue from the text. Absent members keep their fresh values (an entry
    /// beyond the built-in lists starts from an empty, locked skin).
    /// </summary>
    /// <exception cref="RecordFormatException">the text is not such a catalogue</exception>
    public static SkinData Parse(string text)
    {
        var data = new SkinData();
        using JsonDocument doc = JsonMembers.ParseDocument(text);
        JsonElement root = doc.RootElement;
        JsonMembers.RequireObject(root, "the file");
        if (JsonMembers.TryGet(root, "normalSkinList", out JsonElement normal))
            data.normalSkinList = ReadList(normal, "normalSkinList", special: false);
        if (JsonMembers.TryGet(root, "specialSkinList", out JsonElement special))
            data.specialSkinList = ReadList(special, "specialSkinList", special: true);
        if (JsonMembers.TryGet(root, "currentSkin", out JsonElement current))
            data.currentSkin = ReadSkin(current, "currentSkin", SkinData.FreshCurrentSkin());
        if (JsonMembers.TryGet(root, "currentCollectSkin", out JsonElement collect))
            data.currentCollectSkin = ReadSkin(collect, "currentCollectSkin", SkinData.FreshCollectSkin());
        return data;
    }

    private static void WriteList(Utf8JsonWriter w, string name, List<Skin> list)
    {
        w.WriteStartArray(name);
        for (int i = 0; i < list.Count; i++) WriteSkin(w, list[i]);
        w.WriteEndArray();
    }

    private static void WriteSkin(Utf8JsonWriter w, Skin s)
    {
        w.WriteStartObject();
        w.WriteNumber("index", s.index);
        w.WriteString("skinName", s.skinName);
        w.WriteBoolean("isUnlock", s.isUnlock);
        w.WriteBoolean("isSpecial", s.isSpecial);
        JsonMembers.WriteFloat(w, "progresss", s.progresss);
        w.WriteEndObject();
    }

    private static List<Skin> ReadList(JsonElement e, string where, bool special)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw new RecordFormatException($"{where} is not an array");
        var list = new List<Skin>(e.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            // FreshEntry throws past the built-in names, so later positions get a blank skin
            // instead: special entry 5 starts as index 6 with no name. Such extras stay in the
            // list because MergeFrom counts them to report what it ignores.
            Skin start = i < SkinData.BuiltInCount(special) ? SkinData.FreshEntry(special, i) : new Skin(i + 1, "", false, special);
            list.Add(ReadSkin(item, $"{where}[{i}]", start));
            i++;
        }
        return list;
    }

    /// <summary>
    /// Fills and returns the very object passed as start, so each call needs a skin of its own.
    /// </summary>
    private static Skin ReadSkin(JsonElement e, string where, Skin start)
    {
        JsonMembers.RequireObject(e, where);
        JsonMembers.ReadInt(e, "index", ref start.index, where);
        JsonMembers.ReadString(e, "skinName", ref start.skinName, where);
        JsonMembers.ReadBool(e, "isUnlock", ref start.isUnlock, where);
        // In a list entry this flag has no lasting effect, as MergeFrom sets it from the list; in
        // currentSkin it decides which list the index refers to.
        JsonMembers.ReadBool(e, "isSpecial", ref start.isSpecial, where);
        JsonMembers.ReadFloat(e, "progresss", ref start.progresss, where);
        return start;
    }
}
