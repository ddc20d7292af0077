/*
 * Writes settings straight into a tween's fields and returns it under its own static type, so that
 * calls chain; a repeated setting replaces the earlier value or action.
 */
namespace DripDash.Engine.Tweening;

/// <summary>Chainable settings; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }

    /// <summary>Loop count (−1 forever) and kind.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        // Once started, a tween keeps its loops and the call is silently ignored.
        if (t.started) return t;
        // −5 becomes −1, and 0 becomes 1.
        t.loops = loops < 0 ? -1 : Math.Max(loops, 1);
        t.loopType = loopType;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = MathF.Max(0f, seconds); return t; }

    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.Target = target; return t; }

    public static T OnComplete<T>(this T t, Action action) where T : Tween { t.onComplete = action; return t; }

    public static T OnUpdate<T>(this T t, Action action) where T : Tween { t.onUpdate = action; return t; }
}
