namespace DripDash.Engine.Rendering;

/// <summary>
/// Process-wide numbers for material property names, so hot paths look properties up by an int
/// instead of hashing a string. The same name always gives the same id.
/// </summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly List<string> names = new();

    public static readonly int Color = ToId("_Color");
    public static readonly int MainTex = ToId("_MainTex");
    public static readonly int FillAmount = ToId("_FillAmount");

    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (ids)
        {
            if (ids.TryGetValue(name, out int id)) return id;
            id = names.Count;
            names.Add(name);
            ids[name] = id;
            return id;
        }
    }

    public static string NameOf(int id)
    {
        lock (ids) return (uint)id < (uint)names.Count ? names[id] : "";
    }
}

/// <summary>One named value of a material.</summary>
public readonly struct MaterialProperty<T>
{
    internal MaterialProperty(int id, T value)
    {
        Id = id;
        Value = value;
    }

    public int Id { get; }
    public T Value { get; }
    public string Name => ShaderProperty.NameOf(Id);
}

/// <summary>A few properties of one kind: small enough that a linear search beats hashing.</summary>
internal sealed class PropertyTable<T>
{
    private MaterialProperty<T>[] items = new MaterialProperty<T>[4];

    public int Count { get; private set; }

    public ReadOnlySpan<MaterialProperty<T>> Items => new(items, 0, Count);

    public PropertyTable<T> Copy()
    {
        var c = new PropertyTable<T> { items = (MaterialProperty<T>[])items.Clone(), Count = Count };
        return c;
    }

    public int IndexOf(int id)
    {
        for (int i = 0; i < Count; i++)
            if (items[i].Id == id) return i;
        return -1;
    }

    public bool TryGet(int id, out T value)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            value = default!;
            return false;
        }
        value = items[i].Value;
        return true;
    }

    /// <summary>Stores the value; false when it was already there.</summary>
    public bool Set(int id, T value)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            if (EqualityComparer<T>.Default.Equals(items[i].Value, value)) return false;
            items[i] = new MaterialProperty<T>(id, value);
            return true;
        }
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = new MaterialProperty<T>(id, value);
        return true;
    }
}
