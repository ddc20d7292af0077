using System.Numerics;

namespace DripDash.Engine.Tweening;

/// <summary>
/// Tweens a value (a float, a vector or a colour) through a getter and a setter: from the value it
/// reads on its first update, by <c>end − start</c>.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private static readonly TweenArithmetic<T> math = TweenArithmetic<T>.Instance;
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private T start, change;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = duration;
    }

    internal override void Startup()
    {
        start = getter();
        change = math.Subtract(end, start);
    }

    internal override void ApplyValue(float eased, int increments) => setter(math.Along(start, change, increments + eased));
}

/// <summary>Tweens a node's world or local rotation towards Euler angles in one of the rotate modes.</summary>
public sealed class RotationTweener : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly Vector3 end;
    private readonly RotateMode mode;
    private Quaternion startRotation;
    private Vector3 startEuler, change;

    internal RotationTweener(Transform transform, Vector3 endEuler, float duration, RotateMode mode, bool local)
    {
        this.transform = transform;
        this.local = local;
        end = endEuler;
        this.mode = mode;
        this.duration = duration;
    }

    internal override void Startup()
    {
        startRotation = local ? transform.LocalRotation : transform.Rotation;
        startEuler = Rotations.ToEuler(startRotation);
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

    internal override void ApplyValue(float eased, int increments)
    {
        float k = increments + eased;
        Quaternion q = mode switch
        {
            RotateMode.LocalAxisAdd => Quaternion.Normalize(startRotation * Rotations.Euler(change * k)),
            RotateMode.WorldAxisAdd => Quaternion.Normalize(Rotations.Euler(change * k) * startRotation),
            _ => Rotations.Euler(startEuler + change * k),
        };
        if (local) transform.LocalRotation = q;
        else transform.Rotation = q;
    }
}

/// <summary>Waits; the building block of intervals and delayed callbacks.</summary>
internal sealed class IntervalTween : Tween
{
    internal IntervalTween(float duration) => this.duration = duration;
    internal override void Startup() { }
    internal override void ApplyValue(float eased, int increments) { }
}
