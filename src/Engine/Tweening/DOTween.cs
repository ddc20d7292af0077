/*
 * Forwards static calls to the tween manager of World.Current, which is looked up anew on every
 * call. A tween therefore belongs to whichever world is current when it is made, and a later kill
 * reaches only the world current at that moment.
 */
using System.Numerics;

namespace DripDash.Engine.Tweening;

/// <summary>The current world's tweens, reached the way tweening libraries are usually reached.</summary>
public static class DOTween
{
    private static TweenManager Tweens => World.Current.Tweens;

    /// <summary>
    /// Tweens whose own ease is Unset look this up each time they apply a value, so setting it also
    /// changes the curve of those already running.
    /// </summary>
    public static Ease DefaultEase
    {
        get => Tweens.DefaultEase;
        set => Tweens.DefaultEase = value;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Tweens.To(getter, setter, end, duration);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Tweens.To(getter, setter, end, duration);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Tweens.To(getter, setter, end, duration);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Tweens.To(getter, setter, end, duration);
    public static Sequence Sequence() => Tweens.Sequence();
    public static int Kill(object target, bool complete = false) => Tweens.Kill(target, complete);

    /// <summary>Ends every tween of the world; no completion action runs.</summary>
    public static void KillAll() => Tweens.KillAll();

    public static void Clear() => Tweens.KillAll();
}
