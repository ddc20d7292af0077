using System.Runtime.CompilerServices;

namespace DripDash.Engine.Tweening;

/// <summary>
/// A timed change of a value. Time goes in through <see cref="Goto"/> as a position since the tween
/// began (delay included), so loops, yoyos and sequences are computed from that position alone.
/// Start values are read on the first update after the delay (inside a sequence: when the sequence
/// first reaches the tween).
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal float duration;
    internal float delay;
    internal Ease ease = Ease.Unset;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal bool isPlaying = true;
    internal bool killed;
    internal bool started;
    internal bool completed;
    internal bool inSequence;
    internal double elapsed;
    private int lastLoop = -1;

    internal Action? onComplete, onUpdate;

    public object? Target { get; internal set; }

    public bool IsActive => !killed;
    public bool IsPlaying => !killed && isPlaying && !completed;
    public bool IsComplete => completed;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => duration;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    public int CompletedLoops { get; private set; }

    internal Ease EffectiveEase => ease != Ease.Unset ? ease : manager?.DefaultEase ?? Ease.OutQuad;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !completed && loops >= 0) Goto(FullDuration);
        killed = true;
    }

    /// <summary>Jumps to the end, runs the completion action and, outside a sequence, ends the tween.</summary>
    public void Complete()
    {
        if (killed || completed || loops < 0) return;
        Goto(FullDuration);
    }

    public void Pause() => isPlaying = false;
    public void Play() => isPlaying = true;

    /// <summary>Back to the start values, keeping the tween alive for another play.</summary>
    public void Restart()
    {
        if (killed) return;
        elapsed = 0f;
        completed = false;
        CompletedLoops = 0;
        lastLoop = -1;
        if (started) Apply(0, 0f);
        isPlaying = true;
    }

    internal void Advance(float dt)
    {
        if (!isPlaying || completed) return;
        elapsed += dt;
        Goto((float)elapsed);
    }

    /// <summary>Sets the tween to a position since it began, firing its actions as it passes them.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Goto(float position)
    {
        if (killed) return;
        if (position < delay)
        {
            if (started) Apply(0, 0f);
            return;
        }
        if (!started)
        {
            started = true;
            Startup();
            if (killed) return;
        }
        float p = position - delay;
        int loop;
        float local;
        bool done = false;
        if (duration <= 0f)
        {
            loop = loops < 0 ? 0 : Math.Max(0, loops - 1);
            local = 0f;
            done = loops >= 0;
        }
        else if (loops >= 0 && p >= duration * loops)
        {
            loop = Math.Max(0, loops - 1);
            local = duration;
            done = true;
        }
        else
        {
            loop = (int)(p / duration);
            local = p - loop * duration;
            if (local < 0f) local = 0f;
        }
        Apply(loop, local);
        if (killed) return;
        if (loop != lastLoop)
        {
            if (lastLoop >= 0)
            {
                CompletedLoops = loop;
            }
            lastLoop = loop;
        }
        onUpdate?.Invoke();
        if (done && !completed)
        {
            completed = true;
            CompletedLoops = Math.Max(loops, 1);
            onComplete?.Invoke();
            if (!inSequence && !killed) killed = true;
        }
    }

    /// <summary>Back to the state of a tween just made, for another use from the world's pool.</summary>
    internal virtual void Clear()
    {
        manager = null;
        duration = 0f;
        delay = 0f;
        ease = Ease.Unset;
        loops = 1;
        loopType = LoopType.Restart;
        isPlaying = true;
        killed = false;
        started = false;
        completed = false;
        inSequence = false;
        elapsed = 0;
        lastLoop = -1;
        onComplete = null;
        onUpdate = null;
        Target = null;
        CompletedLoops = 0;
    }

    /// <summary>Applies loop <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    internal virtual void Apply(int loop, float local)
    {
        float t = duration <= 0f ? 1f : Math.Clamp(local / duration, 0f, 1f);
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        float e = EaseFunctions.Evaluate(EffectiveEase, t);
        ApplyValue(e, loopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Reads the start values; called once, on the first update after the delay.</summary>
    internal abstract void Startup();

    /// <summary>Sets the value at eased progress <paramref name="eased"/> plus <paramref name="increments"/> whole changes.</summary>
    internal abstract void ApplyValue(float eased, int increments);
}
