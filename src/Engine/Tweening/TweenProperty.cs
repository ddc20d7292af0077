namespace DripDash.Engine.Tweening;

/// <summary>
/// How a tweener reads and writes one value of an owner object. Kept in static fields by the
/// shortcuts (position, scale, fill …), so a tween needs no closures of its own.
/// </summary>
public sealed class TweenProperty<T> where T : struct
{
    private readonly Func<object, int, T> get;
    private readonly Action<object, int, T> set;

    /// <param name="get">Reads the value of an owner; the int is the tween's key (a shader property id, say).</param>
    /// <param name="set">Writes it.</param>
    public TweenProperty(Func<object, int, T> get, Action<object, int, T> set)
    {
        this.get = get;
        this.set = set;
    }

    internal T Get(object owner, int key) => get(owner, key);
    internal void Set(object owner, int key, T value) => set(owner, key, value);
}
