namespace DripDash.Engine.Animation;

/// <summary>
/// The shared definition of an animator: its states (the first added is the default), its bool
/// parameters and the transitions that may leave any state. Animators hold their own parameter
/// values and play state, so one controller serves every copy of a character.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    private readonly List<string> parameterNames = new();
    private readonly List<bool> parameterDefaults = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = new();

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    public IReadOnlyList<string> Parameters => parameterNames;

    /// <summary>The state an animator starts in.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Bumped by every change, so animators know to bind again.</summary>
    internal int Version { get; private set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (byName.ContainsKey(name)) throw new ArgumentException($"state \"{name}\" already exists", nameof(name));
        var s = new AnimatorState(this, name, clip, states.Count);
        states.Add(s);
        byName[name] = s;
        DefaultState ??= s;
        Version++;
        return s;
    }

    internal void Touch() => Version++;

    public AnimatorState? FindState(string name) => byName.GetValueOrDefault(name);

    public void AddBool(string name, bool defaultValue = false)
    {
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"parameter \"{name}\" already exists", nameof(name));
        parameterIndex[name] = parameterNames.Count;
        parameterNames.Add(name);
        parameterDefaults.Add(defaultValue);
        Version++;
    }

    /// <summary>Leaves whatever state plays for <paramref name="target"/> while the bool <paramref name="parameter"/> equals <paramref name="value"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(string target, string parameter, bool value, float duration)
    {
        var t = new AnimatorTransition(target, parameter, value, duration, null);
        anyState.Add(t);
        Version++;
        return t;
    }

    internal int ParameterIndex(string name) => parameterIndex.GetValueOrDefault(name, -1);

    internal bool ParameterDefault(int index) => parameterDefaults[index];

    /// <summary>Resolves transition targets and parameters by name; unknown ones never fire.</summary>
    internal void Resolve()
    {
        foreach (AnimatorTransition t in anyState) ResolveOne(t);
        foreach (AnimatorState s in states)
            foreach (AnimatorTransition t in s.Transitions) ResolveOne(t);
    }

    private void ResolveOne(AnimatorTransition t)
    {
        t.target = FindState(t.Target);
        t.parameterIndex = t.Parameter is null ? -1 : ParameterIndex(t.Parameter);
    }
}
