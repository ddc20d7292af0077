namespace DripDash.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): to <see cref="Target"/> when the bool parameter
/// <see cref="Parameter"/> equals <see cref="Value"/> and, with an exit time, once the state's
/// normalised time reaches <see cref="ExitTime"/>. The fade lasts <see cref="Duration"/> times the
/// target state's length.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorState? target;

    internal AnimatorTransition(string target, string? parameter, bool value, float duration, float? exitTime)
    {
        Target = target;
        Parameter = parameter;
        Value = value;
        Duration = duration;
        ExitTime = exitTime;
    }

    public string Target { get; }

    /// <summary>The bool parameter tested; null for a transition on exit time alone.</summary>
    public string? Parameter { get; }

    public bool Value { get; }

    /// <summary>Normalised fade length: a fraction of the target state's length.</summary>
    public float Duration { get; }

    /// <summary>Normalised time of the state from which the transition may fire; null fires at any time.</summary>
    public float? ExitTime { get; }

    internal int parameterIndex = -1;
}
