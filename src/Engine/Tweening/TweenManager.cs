using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Tweening;

/// <summary>
/// The world's running tweens, updated in the order they were made on scaled time. Tweens on
/// inactive nodes run too; a tween whose target was destroyed ends without its completion action.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = new();
    private readonly Dictionary<Type, Stack<Tween>> pools = new();

    /// <summary>Ease of every tween that names none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens alive (playing, paused or waiting to be removed this frame).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (Tween t in tweens) if (!t.killed && !t.inSequence) n++;
            return n;
        }
    }

    /// <summary>
    /// Hands ended tweens back for reuse by later ones, so a running game makes no garbage. Only for
    /// callers that drop their references to a tween once it ends: an ended tween may come back as another.
    /// </summary>
    public bool RecycleTweens { get; set; }

    /// <summary>Fills the pool with <paramref name="each"/> tweens of every kind and makes room for <paramref name="running"/> at once, so that the first ones needed mid-game are not made then.</summary>
    public void Prewarm(int each, int running)
    {
        tweens.EnsureCapacity(running);
        Type[] kinds = [typeof(Tweener<float>), typeof(Tweener<Vector3>), typeof(Tweener<Vector2>), typeof(Tweener<Color>), typeof(RotationTweener), typeof(Sequence)];
        foreach (Type kind in kinds)
        {
            // A kind's shared sums are made on its first step otherwise: mid-game, once a process.
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(kind.TypeHandle);
            if (!pools.TryGetValue(kind, out Stack<Tween>? pool)) pools[kind] = pool = new Stack<Tween>(each);
            while (pool.Count < each) pool.Push(Make(kind));
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        tween.manager = this;
        tweens.Add(tween);
        return tween;
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(Rent<Tweener<float>>().Set(getter, setter, end, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(Rent<Tweener<Vector3>>().Set(getter, setter, end, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(Rent<Tweener<Vector2>>().Set(getter, setter, end, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(Rent<Tweener<Color>>().Set(getter, setter, end, duration));

    /// <summary>Tweens <paramref name="property"/> of <paramref name="owner"/>; <paramref name="key"/> is handed to the property.</summary>
    public Tweener<T> To<T>(TweenProperty<T> property, object owner, T end, float duration, int key = 0) where T : struct =>
        Add(Rent<Tweener<T>>().Set(property, owner, key, end, duration));

    public Sequence Sequence() => Add(Rent<Sequence>());

    internal RotationTweener Rotation(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local) =>
        Add(Rent<RotationTweener>().Set(t, endEuler, duration, mode, local));

    private T Rent<T>() where T : Tween
    {
        if (pools.TryGetValue(typeof(T), out Stack<Tween>? pool) && pool.Count > 0) return (T)pool.Pop();
        return (T)Make(typeof(T));
    }

    private static Tween Make(Type type) =>
        type == typeof(Tweener<float>) ? new Tweener<float>() :
        type == typeof(Tweener<Vector3>) ? new Tweener<Vector3>() :
        type == typeof(Tweener<Vector2>) ? new Tweener<Vector2>() :
        type == typeof(Tweener<Color>) ? new Tweener<Color>() :
        type == typeof(RotationTweener) ? new RotationTweener() :
        type == typeof(Sequence) ? new Sequence() :
        throw new NotSupportedException($"{type.Name} does not tween");

    /// <summary>An ended tween (and a sequence's nested ones) back to the pool.</summary>
    private void Release(Tween t)
    {
        if (t is Sequence s)
            for (int i = 0; i < s.ChildCount; i++) Release(s.Child(i));
        t.Clear();
        if (!pools.TryGetValue(t.GetType(), out Stack<Tween>? pool)) pools[t.GetType()] = pool = new Stack<Tween>();
        pool.Push(t);
    }

    /// <summary>Kills the tweens of <paramref name="target"/> without completing them (unless asked).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.killed || t.inSequence || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Ends every tween; no completion action runs.</summary>
    public void KillAll()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].killed = true;
        if (RecycleTweens)
            for (int i = 0; i < tweens.Count; i++)
                if (!tweens[i].inSequence) Release(tweens[i]);
        tweens.Clear();
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Update(float dt)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = tweens[i];
            if (t.killed || t.inSequence) continue;
            if (t.Target is EngineObject eo && eo.destroyed)
            {
                t.killed = true;
                continue;
            }
            try { t.Advance(dt); }
            catch (Exception e)
            {
                t.killed = true;
                World.CurrentOrNull?.Log.Error($"tween stopped by an exception: {e}");
            }
        }
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            Tween t = tweens[r];
            if (t.killed || t.inSequence)
            {
                if (RecycleTweens && !t.inSequence) Release(t);
                continue;
            }
            tweens[w++] = t;
        }
        if (w < tweens.Count) tweens.RemoveRange(w, tweens.Count - w);
    }
}
