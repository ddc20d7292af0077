using System.Runtime.CompilerServices;

namespace DripDash.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. A nested tween reads its start values when the
/// sequence first reaches it; a Restart loop rewinds the nested tweens to those values.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> items = new();
    private readonly List<(float at, Action callback)> callbacks = new();
    private float lastAppendAt;
    private float lastPosition = -1f;
    private int currentLoop;

    internal Sequence() => ease = Ease.Linear;

    public Sequence Append(Tween t) => Insert(duration, t, append: true);

    /// <summary>Starts <paramref name="t"/> together with the last appended tween.</summary>
    public Sequence Join(Tween t) => Insert(lastAppendAt, t, append: false);

    public Sequence Insert(float atPosition, Tween t) => Insert(atPosition, t, append: false);

    public Sequence AppendInterval(float seconds)
    {
        lastAppendAt = duration;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        callbacks.Add((MathF.Max(0f, atPosition), callback));
        duration = MathF.Max(duration, atPosition);
        return this;
    }

    private Sequence Insert(float at, Tween t, bool append)
    {
        if (t.inSequence) throw new InvalidOperationException("a tween can sit in one sequence only");
        t.inSequence = true;
        if (t.loops < 0) t.loops = 1; // endless loops cannot sit on a finite timeline
        at = MathF.Max(0f, at);
        items.Add((at, t));
        if (append) lastAppendAt = at;
        duration = MathF.Max(duration, at + t.FullDuration);
        return this;
    }

    internal override void Startup() { }

    internal override void ApplyValue(float eased, int increments) { }

    internal override void Apply(int loop, float local)
    {
        if (loop != currentLoop)
        {
            // Finish the loop that ended, then rewind to the start values for the next one.
            bool wasBackward = loopType == LoopType.Yoyo && (currentLoop & 1) == 1;
            GotoChildren(wasBackward ? 0f : duration, forward: !wasBackward);
            if (loopType != LoopType.Yoyo)
            {
                for (int i = items.Count - 1; i >= 0; i--)
                    if (items[i].tween.started) { ResetChild(items[i].tween); items[i].tween.Goto(0f); }
                lastPosition = -1f;
            }
            currentLoop = loop;
        }
        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = duration <= 0f ? 1f : local / duration;
        float e = EaseFunctions.Evaluate(EffectiveEase, backward ? 1f - t : t);
        GotoChildren(e * duration, forward: !backward);
    }

    private static void ResetChild(Tween t)
    {
        t.completed = false;
        t.elapsed = 0f;
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void GotoChildren(float position, bool forward)
    {
        if (forward)
        {
            // Jumped back (a restart): undo the later tweens first, latest first, so that
            // tweens of one property end on the value of the earliest.
            if (position < lastPosition) Rewind(position);
            for (int i = 0; i < callbacks.Count; i++)
            {
                float at = callbacks[i].at;
                if (at > lastPosition && at <= position) callbacks[i].callback();
                if (killed) return;
            }
            for (int i = 0; i < items.Count; i++)
            {
                var (at, tw) = items[i];
                if (tw.killed) continue;
                if (position < at) continue; // not reached: it must not hold its start over an earlier tween's value
                if (tw.completed && position - at >= tw.FullDuration) continue;
                if (tw.completed) ResetChild(tw);
                tw.Goto(MathF.Min(position - at, tw.FullDuration));
                if (killed) return;
            }
        }
        else
        {
            Rewind(position);
        }
        lastPosition = position;
    }

    private void Rewind(float position)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var (at, tw) = items[i];
            if (tw.killed || !tw.started) continue;
            if (tw.completed) ResetChild(tw);
            tw.Goto(Math.Clamp(position - at, 0f, tw.FullDuration));
        }
    }

    internal void KillChildren()
    {
        foreach (var (_, tw) in items) tw.killed = true;
    }

    /// <summary>The nested tweens, handed back to the pool with their sequence.</summary>
    internal int ChildCount => items.Count;

    internal Tween Child(int i) => items[i].tween;

    internal override void Clear()
    {
        base.Clear();
        ease = Ease.Linear;
        items.Clear();
        callbacks.Clear();
        lastAppendAt = 0f;
        lastPosition = -1f;
        currentLoop = 0;
    }
}
