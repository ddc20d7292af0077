using System.Numerics;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this node's descendants, in the
/// every-frame step: advances time, takes transitions whose bool or exit time holds, cross-fades,
/// and writes the local rotation and position of every node any state animates (nodes the playing
/// states leave alone return to the pose they had when bound). Unknown state and parameter names
/// log a warning and change nothing. A steady frame allocates nothing.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;
    private int boundVersion = -1;

    // Every animated node, its pose when bound, and per state the node of each of its clip's tracks.
    private Transform?[] bones = [];
    private Quaternion[] restRotation = [];
    private Vector3[] restPosition = [];
    private bool[] writesRotation = [], writesPosition = [];
    private int[][] trackBones = [];
    // Pose buffers: the source of a blend, its target, and a frozen pose when a fade is interrupted.
    private Quaternion[] rotationA = [], rotationB = [], rotationFrozen = [];
    private Vector3[] positionA = [], positionB = [], positionFrozen = [];
    private bool[] values = [];

    private AnimatorState? current;
    private float currentTime;
    private AnimatorState? next;
    private float nextTime;
    private float fadeElapsed, fadeDuration;
    private bool fadeFromFrozen;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            Reset();
        }
    }

    /// <summary>Multiplies the playback of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The playing state; while fading, the one being left.</summary>
    public AnimatorState? CurrentState { get { EnsureBound(); return current; } }

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Passes through the current state's clip: 0.5 halfway through the first, 1.5 halfway through the second.</summary>
    public float NormalizedTime
    {
        get
        {
            AnimatorState? s = CurrentState;
            return s is null || s.Length <= 0f ? 0f : currentTime / s.Length;
        }
    }

    public bool IsInTransition => next is not null;

    /// <summary>The state being faded to, or null.</summary>
    public AnimatorState? NextState => next;

    public string? NextStateName => next?.Name;

    /// <summary>Weight of the state being faded to: 0 at the start of a fade, 1 at its end; 0 when not fading.</summary>
    public float TransitionWeight => next is null || fadeDuration <= 0f ? 0f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public bool HasState(string name) => controller?.FindState(name) is not null;

    /// <summary>
    /// Switches to <paramref name="state"/> at once. Without a normalised time, a state that is
    /// already playing (and not fading) carries on; with one, it restarts there.
    /// </summary>
    public void Play(string state, float normalizedTime = float.NegativeInfinity)
    {
        AnimatorState? s = Lookup(state);
        if (s is null) return;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(current, s) && next is null) return;
            normalizedTime = 0f;
        }
        current = s;
        currentTime = normalizedTime * s.Length;
        next = null;
        fadeFromFrozen = false;
    }

    /// <summary>
    /// Fades to <paramref name="state"/> over <paramref name="normalizedDuration"/> times that
    /// state's length. Fading to the state already playing or already faded to does nothing; a new
    /// fade during a fade starts from the pose shown at that moment.
    /// </summary>
    public void CrossFade(string state, float normalizedDuration)
    {
        AnimatorState? s = Lookup(state);
        if (s is null) return;
        if (ReferenceEquals(next, s) || (next is null && ReferenceEquals(current, s))) return;
        StartFade(s, normalizedDuration * s.Length);
    }

    public void SetBool(string name, bool value)
    {
        int i = ParameterOf(name);
        if (i >= 0) values[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = ParameterOf(name);
        return i >= 0 && values[i];
    }

    /// <summary>Finds the animated nodes again (after the hierarchy below changed) and takes their present pose as rest.</summary>
    public void Rebind()
    {
        boundVersion = -1;
        EnsureBound();
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void Update()
    {
        if (!EnsureBound() || current is null) return;
        float dt = World.Time.DeltaTime * Speed;
        Advance(dt);
        TakeTransition();
        Evaluate();
        Write();
    }

    private void Advance(float dt)
    {
        currentTime += dt * current!.Speed;
        if (next is null) return;
        nextTime += dt * next.Speed;
        fadeElapsed += dt;
        if (fadeElapsed >= fadeDuration) FinishFade();
    }

    private void FinishFade()
    {
        current = next;
        currentTime = nextTime;
        next = null;
        fadeFromFrozen = false;
    }

    private void TakeTransition()
    {
        if (next is not null) return;
        IReadOnlyList<AnimatorTransition> any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if (t.target is null || ReferenceEquals(t.target, current) || !ConditionHolds(t)) continue;
            StartFade(t.target, t.Duration * t.target.Length);
            return;
        }
        IReadOnlyList<AnimatorTransition> own = current!.Transitions;
        float normalized = current.Length > 0f ? currentTime / current.Length : 1f;
        for (int i = 0; i < own.Count; i++)
        {
            AnimatorTransition t = own[i];
            if (t.target is null || !ConditionHolds(t)) continue;
            if (t.ExitTime is float exit && normalized < exit) continue;
            StartFade(t.target, t.Duration * t.target.Length);
            return;
        }
    }

    private bool ConditionHolds(AnimatorTransition t) =>
        t.Parameter is null || (t.parameterIndex >= 0 && values[t.parameterIndex] == t.Value);

    private void StartFade(AnimatorState target, float seconds)
    {
        if (current is null || seconds <= 0f)
        {
            current = target;
            currentTime = 0f;
            next = null;
            fadeFromFrozen = false;
            return;
        }
        if (next is not null)
        {
            // Interrupted: freeze what shows now and fade from it.
            Evaluate();
            Array.Copy(rotationA, rotationFrozen, rotationA.Length);
            Array.Copy(positionA, positionFrozen, positionA.Length);
            fadeFromFrozen = true;
            current = next;
            currentTime = nextTime;
        }
        next = target;
        nextTime = 0f;
        fadeElapsed = 0f;
        fadeDuration = seconds;
    }

    /// <summary>Puts the pose to show into the A buffers.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Evaluate()
    {
        if (fadeFromFrozen)
        {
            Array.Copy(rotationFrozen, rotationA, rotationA.Length);
            Array.Copy(positionFrozen, positionA, positionA.Length);
        }
        else Sample(current!, currentTime, rotationA, positionA);
        if (next is null) return;
        Sample(next, nextTime, rotationB, positionB);
        float w = TransitionWeight;
        for (int b = 0; b < bones.Length; b++)
        {
            rotationA[b] = Quaternion.Slerp(rotationA[b], rotationB[b], w);
            positionA[b] = Vector3.Lerp(positionA[b], positionB[b], w);
        }
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sample(AnimatorState state, float time, Quaternion[] rotation, Vector3[] position)
    {
        Array.Copy(restRotation, rotation, rotation.Length);
        Array.Copy(restPosition, position, position.Length);
        AnimationClip? clip = state.Clip;
        if (clip is null) return;
        float t = clip.LocalTime(time);
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        int[] map = trackBones[state.Index];
        for (int i = 0; i < tracks.Count; i++)
        {
            int b = map[i];
            if (b < 0) continue;
            AnimationTrack track = tracks[i];
            if (track.HasRotation) rotation[b] = track.SampleRotation(t);
            if (track.HasPosition) position[b] = track.SamplePosition(t);
        }
    }

    private void Write()
    {
        for (int b = 0; b < bones.Length; b++)
        {
            Transform? bone = bones[b];
            if (bone is null || bone.IsDestroyed) continue;
            if (writesRotation[b]) bone.LocalRotation = rotationA[b];
            if (writesPosition[b]) bone.LocalPosition = positionA[b];
        }
    }

    private AnimatorState? Lookup(string name)
    {
        if (!EnsureBound())
        {
            World.Log.Warning($"Animator on \"{Node.Name}\" has no controller; ignored state \"{name}\"");
            return null;
        }
        AnimatorState? s = controller!.FindState(name);
        if (s is null) World.Log.Warning($"Animator on \"{Node.Name}\" has no state \"{name}\"");
        return s;
    }

    private int ParameterOf(string name)
    {
        if (!EnsureBound())
        {
            World.Log.Warning($"Animator on \"{Node.Name}\" has no controller; ignored parameter \"{name}\"");
            return -1;
        }
        int i = controller!.ParameterIndex(name);
        if (i < 0) World.Log.Warning($"Animator on \"{Node.Name}\" has no parameter \"{name}\"");
        return i;
    }

    private bool EnsureBound()
    {
        if (controller is null) return false;
        if (boundVersion == controller.Version) return true;
        Bind(controller);
        return true;
    }

    private void Bind(AnimatorController c)
    {
        c.Resolve();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new List<Transform?>();
        var rot = new List<bool>();
        var pos = new List<bool>();
        trackBones = new int[c.States.Count][];
        for (int s = 0; s < c.States.Count; s++)
        {
            AnimationClip? clip = c.States[s].Clip;
            int count = clip?.Tracks.Count ?? 0;
            int[] map = new int[count];
            for (int i = 0; i < count; i++)
            {
                AnimationTrack track = clip!.Tracks[i];
                if (!index.TryGetValue(track.Path, out int b))
                {
                    b = found.Count;
                    index[track.Path] = b;
                    found.Add(track.Path.Length == 0 ? Transform : Transform.Find(track.Path));
                    rot.Add(false);
                    pos.Add(false);
                }
                rot[b] |= track.HasRotation;
                pos[b] |= track.HasPosition;
                map[i] = found[b] is null ? -1 : b;
            }
            trackBones[s] = map;
        }

        int n = found.Count;
        bones = found.ToArray();
        writesRotation = rot.ToArray();
        writesPosition = pos.ToArray();
        restRotation = new Quaternion[n];
        restPosition = new Vector3[n];
        for (int b = 0; b < n; b++)
        {
            restRotation[b] = bones[b]?.LocalRotation ?? Quaternion.Identity;
            restPosition[b] = bones[b]?.LocalPosition ?? Vector3.Zero;
        }
        rotationA = new Quaternion[n];
        rotationB = new Quaternion[n];
        rotationFrozen = new Quaternion[n];
        positionA = new Vector3[n];
        positionB = new Vector3[n];
        positionFrozen = new Vector3[n];

        // Parameters keep their values across a rebind; new ones start at their defaults.
        bool[] old = values;
        values = new bool[c.Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = i < old.Length ? old[i] : c.ParameterDefault(i);

        boundVersion = c.Version;
        if (current is null || !ReferenceEquals(c.FindState(current.Name), current))
        {
            current = c.DefaultState;
            currentTime = 0f;
            next = null;
            fadeFromFrozen = false;
        }
    }

    private void Reset()
    {
        boundVersion = -1;
        values = [];
        current = null;
        next = null;
        fadeFromFrozen = false;
        currentTime = nextTime = fadeElapsed = fadeDuration = 0f;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy animates its own nodes and keeps its own parameters and play state.
        Reset();
        bones = [];
        trackBones = [];
    }
}
