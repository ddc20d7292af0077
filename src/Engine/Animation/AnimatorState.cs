namespace DripDash.Engine.Animation;

/// <summary>A named state of an animator controller: a clip, a speed and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    private readonly AnimatorController owner;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, int index)
    {
        this.owner = owner;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The motion; a state without one holds the rest pose.</summary>
    public AnimationClip? Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of one pass through the clip at speed 1.</summary>
    public float Length => Clip?.Length ?? 0f;

    public bool Loop => Clip?.Loop ?? true;

    internal int Index { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Leaves for <paramref name="target"/> while the bool <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorTransition AddTransition(string target, string parameter, bool value, float duration)
    {
        var t = new AnimatorTransition(target, parameter, value, duration, null);
        transitions.Add(t);
        owner.Touch();
        return t;
    }

    /// <summary>Leaves for <paramref name="target"/> once the normalised time reaches <paramref name="exitTime"/> (1 is the clip's end).</summary>
    public AnimatorTransition AddExitTransition(string target, float exitTime, float duration)
    {
        var t = new AnimatorTransition(target, null, false, duration, exitTime);
        transitions.Add(t);
        owner.Touch();
        return t;
    }
}
