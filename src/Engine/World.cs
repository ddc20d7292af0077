using System.Numerics;
using DripDash.Engine.Physics;
using DripDash.Engine.Platform;
using DripDash.Engine.Rendering;
using DripDash.Engine.Timing;
using DripDash.Engine.Tweening;
using DripDash.Engine.UI;

namespace DripDash.Engine;

public sealed class WorldOptions
{
    /// <summary>Persistent data folder; null keeps everything in memory (tests).</summary>
    public string? DataFolder { get; init; }
    public int Seed { get; init; } = 12345;
    /// <summary>Echo log lines to stderr.</summary>
    public bool EchoLog { get; init; } = true;
}

/// <summary>
/// One game world: scene, clock, scheduler, routines, tweens, physics, input and the platform
/// services. State that game code reaches statically resolves through <see cref="Current"/>, the
/// world of this thread, so two worlds in parallel tests never meet.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = new Log { Echo = options.EchoLog };
        if (options.DataFolder is not null)
        {
            Files = new FileStore(options.DataFolder, Log);
            Directory.CreateDirectory(Files.Root);
            Log.OpenFile(Path.Combine(Files.Root, "game.log"));
        }
        Prefs = new Preferences(Files, Log);
        Analytics = new Analytics(Files, Log);
        Haptics = new Haptics(Prefs);
        Random = new RandomService(options.Seed);
        Time = new Clock();
        Scene = new Scene(this);
        Lifecycle = new Lifecycle(this);
        Templates = new Templates(this);
        Scheduler = new Scheduler(this);
        Routines = new Routines(this);
        Tweens = new TweenManager();
        Physics = new PhysicsWorld(this);
        EventSystem = new EventSystem(this);
    }

    /// <summary>The world of this thread: the one being stepped, else the last one made.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no game world on this thread");

    public static World? CurrentOrNull => current;

    public Scene Scene { get; }
    public Templates Templates { get; }
    public Layers Layers { get; } = new();
    public Clock Time { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public EventSystem EventSystem { get; }
    public RenderRegistry Rendering { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
    public Input Input { get; } = new();
    public Screen Screen { get; } = new();
    public Log Log { get; }
    public FileStore? Files { get; }
    public Preferences Prefs { get; }
    public Analytics Analytics { get; }
    public Haptics Haptics { get; }
    public RandomService Random { get; }
    public IAudioOutput Audio { get; set; } = new SilentAudio();

    /// <summary>Sees, and may replace, what each frame takes from outside (a recording, a replay); null for live play.</summary>
    public IFrameInput? FrameInput { get; set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Exceptions thrown by component steps so far (each was logged).</summary>
    public int ErrorCount { get; private set; }
    public Exception? LastError { get; private set; }

    /// <summary>Makes this the thread's current world until the returned scope ends.</summary>
    public Scope Enter() => new(this);

    public readonly struct Scope : IDisposable
    {
        private readonly World? previous;
        internal Scope(World w)
        {
            previous = current;
            current = w;
        }
        public void Dispose() => current = previous;
    }

    /// <summary>
    /// One frame: input and UI, time, first-frame steps, physics, every-frame steps, delayed calls
    /// and routines, tweens, after-frame steps, drawing, and the removal of destroyed nodes.
    /// </summary>
    public void Frame(float rawDeltaTime, Action? render = null)
    {
        using Scope scope = Enter();
        Input.Poll();
        FrameInput?.Take(this, ref rawDeltaTime);
        EventSystem.Process();
        Time.Advance(rawDeltaTime);
        Lifecycle.RunStarts();
        Physics.Step(Time.DeltaTime);
        Lifecycle.RunUpdates();
        Scheduler.Run();
        Routines.Run();
        Tweens.Update(Time.DeltaTime);
        Lifecycle.RunLateUpdates();
        render?.Invoke();
        Lifecycle.ProcessDestroyed();
        // While saves are held the preferences are not even encoded: they stay changed and are
        // written at the end of the first frame after the hold.
        if (Files is not { HoldsSaves: true }) SavePrefs();
        Files?.RetryPending();
    }

    /// <summary>Writes the preferences if a key changed; called at the end of every frame and at exit.</summary>
    public void SavePrefs()
    {
        if (!Prefs.Dirty) return;
        try { Prefs.Save(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save {Preferences.FileName}: {e.Message}");
        }
    }

    // --- instantiation and destruction ---

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> keeping its local placement.</summary>
    public Node Instantiate(Node original, Transform? parent = null)
    {
        using Scope scope = Enter();
        Node copy = Cloner.Clone(this, original);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> at a world position and rotation.</summary>
    public Node Instantiate(Node original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using Scope scope = Enter();
        Node copy = Cloner.Clone(this, original);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>Instantiates the template registered at <paramref name="resourcePath"/>, taking the copy made ahead of it if one waits.</summary>
    public Node Instantiate(string resourcePath, Transform? parent = null)
    {
        if (Templates.TakeCopy(resourcePath) is { } ready)
        {
            using Scope scope = Enter();
            ready.Transform.SetParent(parent, worldPositionStays: false);
            return ready;
        }
        Node template = Templates.Load(resourcePath)
            ?? throw new KeyNotFoundException($"no template at \"{resourcePath}\"");
        return Instantiate(template, parent);
    }

    /// <summary>Destroys a node (with its subtree) or a component at the end of this frame, or after a delay.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!EngineObject.IsAlive(target)) return;
        Lifecycle.Destroy(target!, delay);
    }

    /// <summary>Nodes survive level changes anyway: the game has one scene. Kept for readability.</summary>
    public static void DontDestroyOnLoad(Node node) { _ = node; }

    internal void ReportComponentError(Component c, string step, Exception e)
    {
        ErrorCount++;
        LastError = e;
        Log.Error($"{c.GetType().Name} on \"{c.Node?.Name}\" failed in {step}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    public void Dispose()
    {
        SavePrefs();
        Files?.RetryPending(now: true);
        Log.Dispose();
        if (ReferenceEquals(current, this)) current = null;
    }
}
