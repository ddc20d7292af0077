using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DripDash.Engine.Platform;

/// <summary>
/// Key-value preferences of int and float values, kept in prefs.json (one JSON object of key to
/// number; integers for int keys, numbers with a fraction for float keys). An unreadable file
/// leaves fresh defaults, is logged once, and is kept aside as prefs.json.bad at the next write.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>The file holds a few hundred bytes; one far larger is damaged and never read whole.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, (bool isFloat, double value)> values = new(StringComparer.Ordinal);
    private readonly FileStore? store;
    private readonly Log log;
    private bool unreadableOnDisk;

    public Preferences(FileStore? store, Log log)
    {
        this.store = store;
        this.log = log;
        Load();
    }

    /// <summary>True when a key changed since the last save.</summary>
    public bool Dirty { get; private set; }

    /// <summary>
    /// The int of <paramref name="key"/>. A number written with a fraction that is whole (4.0)
    /// reads as that int; one that no int can hold (4.5, 2147483648) is damaged: it is dropped
    /// with a log line, reads as the default and the file is kept aside at the next save.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (!v.isFloat) return (int)v.value;
        double d = v.value;
        if (d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            values[key] = (false, d); // written back as an int
            return (int)d;
        }
        values.Remove(key);
        unreadableOnDisk = true;
        log.Warning($"{FileName}: {key} holds {d.ToString("R", CultureInfo.InvariantCulture)}, which is not an int; it reads as {defaultValue}, the file is kept as {FileName}.bad at the next save");
        return defaultValue;
    }

    /// <summary>The float of <paramref name="key"/>; an int stored there reads as that number.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) ? (float)v.value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && !old.isFloat && (int)old.value == value) return;
        values[key] = (false, value);
        Dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (values.TryGetValue(key, out var old) && old.isFloat && (float)old.value == value) return;
        values[key] = (true, value);
        Dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Writes the file if a key changed.</summary>
    public void Save()
    {
        if (!Dirty || store is null) return;
        // The store keeps a save that fails and tries it again, the keeping aside with it.
        store.Save(FileName, Encoding.UTF8.GetBytes(Serialize()), keepOldAside: unreadableOnDisk);
        unreadableOnDisk = false;
        Dirty = false;
    }

    internal string Serialize()
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var (key, (isFloat, value)) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append(JsonText.Quote(key)).Append(':');
            if (isFloat)
            {
                string f = ((float)value).ToString("R", CultureInfo.InvariantCulture);
                if (!float.IsFinite((float)value)) f = "0.0";
                else if (f.IndexOfAny(['.', 'E', 'e']) < 0) f += ".0";
                sb.Append(f);
            }
            else sb.Append(((int)value).ToString(CultureInfo.InvariantCulture));
        }
        return sb.Append('}').ToString();
    }

    private void Load()
    {
        if (store is null || !store.Exists(FileName)) return;
        string text;
        // Whatever goes wrong while reading (out of memory included), the file is kept aside before it is replaced.
        try { text = store.ReadAllText(FileName, MaxFileBytes); }
        catch (Exception e)
        {
            Unreadable($"cannot read it: {e.Message}");
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (Exception e)
        {
            Unreadable(text.Length == 0 ? "it is empty" : $"it is not JSON ({e.Message})");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Unreadable($"it holds a {doc.RootElement.ValueKind} instead of an object");
                return;
            }
            var skipped = new List<string>();
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number) { skipped.Add(p.Name); continue; }
                string raw = p.Value.GetRawText();
                bool isFloat = raw.IndexOfAny(['.', 'e', 'E']) >= 0;
                if (!isFloat && p.Value.TryGetInt32(out int i)) values[p.Name] = (false, i);
                else if (p.Value.TryGetDouble(out double d) && Math.Abs(d) <= float.MaxValue) values[p.Name] = (true, d);
                else skipped.Add(p.Name);
            }
            if (skipped.Count > 0)
            {
                unreadableOnDisk = true;
                log.Warning($"{FileName}: ignored keys that are not int or float numbers: {string.Join(", ", skipped)}");
            }
        }
    }

    private void Unreadable(string why)
    {
        unreadableOnDisk = true;
        values.Clear();
        log.Warning($"{FileName} is unreadable ({why}); starting from fresh preferences, the old file is kept as {FileName}.bad at the next save");
    }
}
