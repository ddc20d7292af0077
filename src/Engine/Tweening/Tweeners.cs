/*
 * Holds the tweens that know which value they change, on top of the timing in their Tween base.
 * Set stores what to change, Startup reads the current value and works out the change, and
 * ApplyValue writes the start plus the change times the progress, so Startup has to come before
 * ApplyValue. Clear empties these fields before TweenManager pools an instance, and Set must fill
 * them again on reuse. The interval tween changes no value and only takes up time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Tweening;

/// <summary>
/// Tweens a value (a float, a vector or a colour) through a getter and a setter: from the value it
/// reads on its first update, by <c>end − start</c>.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private static readonly TweenArithmetic<T> math = TweenArithmetic<T>.Instance;
    private Func<T>? getter;
    private Action<T>? setter;
    private TweenProperty<T>? property;
    private object? owner;
    private int key;
    private T end, start, change;

    internal Tweener() { }

    internal Tweener<T> Set(Func<T> getter, Action<T> setter, T end, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = duration;
        return this;
    }

    internal Tweener<T> Set(TweenProperty<T> property, object owner, int key, T end, float duration)
    {
        this.property = property;
        this.owner = owner;
        this.key = key;
        this.end = end;
        this.duration = duration;
        return this;
    }

    internal override void Startup()
    {
        // A property wins over the getter. Neither Set resets the other's fields, so a reused
        // tween relies on Clear having emptied them.
        start = property is not null ? property.Get(owner!, key) : getter!();
        change = math.Subtract(end, start);
    }

    internal override void ApplyValue(float eased, int increments)
    {
        // Each increment adds one whole change: from 2 to 5 the change is 3, and one increment
        // with eased 0.5 writes 2 + 3 × 1.5 = 6.5.
        T value = math.Along(start, change, increments + eased);
        if (property is not null) property.Set(owner!, key, value);
        else setter!(value);
    }

    internal override void Clear()
    {
        base.Clear();
        // Dropping the delegates and the owner also keeps a pooled tween from holding them in
        // memory.
        getter = null;
        setter = null;
        property = null;
        owner = null;
        key = 0;
        end = start = change = default;
    }
}

/// <summary>Tweens a node's world or local rotation towards Euler angles in one of the rotate modes.</summary>
public sealed class RotationTweener : Tween
{
    private Transform? transform;
    private bool local;
    private Vector3 end;
    private RotateMode mode;
    private Quaternion startRotation;
    private Vector3 startEuler, change;

    internal RotationTweener() { }

    internal RotationTweener Set(Transform transform, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        this.transform = transform;
        this.local = local;
        end = endEuler;
        this.mode = mode;
        this.duration = duration;
        return this;
    }

    internal override void Clear()
    {
        base.Clear();
        transform = null;
        local = false;
        end = startEuler = change = default;
        mode = default;
        startRotation = default;
    }

    internal override void Startup()
    {
        startRotation = local ? transform!.LocalRotation : transform!.Rotation;
        startEuler = Rotations.ToEuler(startRotation);
        // The axis modes take the end angles as the amount to turn. FastBeyond360 keeps the full
        // difference, so 0 to 720 makes two turns; otherwise each axis goes the short way, and a
        // difference of −340 becomes +20.
        if (mode is RotateMode.LocalAxisAdd or RotateMode.WorldAxisAdd)
            change = end;
        else if (mode == RotateMode.FastBeyond360)
            change = end - startEuler;
        else
            change = new Vector3(Shortest(end.X - startEuler.X), Shortest(end.Y - startEuler.Y), Shortest(end.Z - startEuler.Z));
    }

    // Wrapped to ±180; an exact half turn keeps the direction it was asked for (to −180 turns back).
    private static float Shortest(float difference)
    {
        float w = Rotations.Wrap180(difference);
        return w == 180f && difference < 0f ? -180f : w;
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void ApplyValue(float eased, int increments)
    {
        float k = increments + eased;
        // The order of the factors picks the axes: a turn on the right of startRotation is about
        // the node's own starting axes, one on the left about the fixed axes around it. Each step
        // builds on startRotation and not on the last result, so rounding errors don't add up.
        Quaternion q = mode switch
        {
            RotateMode.LocalAxisAdd => Quaternion.Normalize(startRotation * Rotations.Euler(change * k)),
            RotateMode.WorldAxisAdd => Quaternion.Normalize(Rotations.Euler(change * k) * startRotation),
            _ => Rotations.Euler(startEuler + change * k),
        };
        if (local) transform!.LocalRotation = q;
        else transform!.Rotation = q;
    }
}

/// <summary>Waits; the building block of intervals and delayed callbacks.</summary>
internal sealed class IntervalTween : Tween
{
    /// <summary>
    /// With nothing to read or write, the duration is all it needs.
    /// </summary>
    internal IntervalTween(float duration) => this.duration = duration;
    internal override void Startup() { }
    internal override void ApplyValue(float eased, int increments) { }
}
