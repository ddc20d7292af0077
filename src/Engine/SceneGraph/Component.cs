using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using DripDash.Engine.Physics;
using DripDash.Engine.Timing;

namespace DripDash.Engine.SceneGraph;

/// <summary>
/// A behaviour on a node. Lifecycle, in order: <see cref="Awake"/> at creation (or at the node's
/// first activation), <see cref="OnEnable"/>, <see cref="Start"/> on the next frame, then
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, contact callbacks from physics,
/// <see cref="OnDisable"/>, and <see cref="OnDestroy"/> when the node leaves at the end of a frame.
/// A component that does not override Update or LateUpdate costs nothing per frame.
/// </summary>
public abstract class Component : EngineObject
{
    internal Node node = null!;
    internal bool enabled = true;
    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    // Which per-frame steps this component's type declares, read once (see DeclaredSteps).
    private byte steps;

    public Node Node => node;
    public Transform Transform => node.Transform;
    public World World => node.World;
    public string Name => node.Name;
    public string Tag => node.Tag;

    /// <summary>Enabled components get every-frame steps; toggling runs OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (node is { } n && n.activeInHierarchy && awoken) World.Lifecycle.SetEnabledState(this, value);
        }
    }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => enabled && node.activeInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>
    /// Runs on a copy made by instantiation, after fields were copied and references into the
    /// copied hierarchy remapped. Deep-copy here what the copy must own alone.
    /// </summary>
    protected internal virtual void OnCloned(Component original) { }

    // --- conveniences that read like the node's own API ---
    public T? GetComponent<T>() where T : class => node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => node.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => node.Tag == tag;

    // --- delayed and repeating calls by method name ---

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => World.Scheduler.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);
    public bool IsInvoking() => World.Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    // --- resumable routines ---

    /// <summary>Starts a routine; it runs to its first yield at once, then resumes in later frames.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // --- per-type facts, found once by reflection ---
    // Read for every component each time the scene's step lists are rebuilt: lock-free reads.
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> overrides = new();

    internal static (bool update, bool late) OverridesOf(Type t)
    {
        if (overrides.TryGetValue(t, out var o)) return o;
        o = (Declares(t, nameof(Update)), Declares(t, nameof(LateUpdate)));
        overrides[t] = o;
        return o;

        static bool Declares(Type t, string name)
        {
            MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Component);
        }
    }

    /// <summary>This component's <see cref="OverridesOf"/>, kept on it: the step lists are rebuilt often.</summary>
    internal (bool update, bool late) DeclaredSteps
    {
        get
        {
            if (steps == 0)
            {
                (bool u, bool l) = OverridesOf(GetType());
                steps = (byte)(1 | (u ? 2 : 0) | (l ? 4 : 0));
            }
            return ((steps & 2) != 0, (steps & 4) != 0);
        }
    }

    internal object ShallowCopy() => MemberwiseClone();

    internal void ResetLifecycle()
    {
        awoken = false;
        enableCalled = false;
        started = false;
        startQueued = false;
        destroyed = false;
    }

    public override string ToString() => $"{GetType().Name} on {node?.Name}";
}
