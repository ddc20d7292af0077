/*
 * Pins when component steps run, by having recorders write "frame:id.step" lines to a shared
 * journal and comparing the whole list with the expected one. The tests build nodes in a headless
 * world, change them between calls to the host's Step, and read the frame number from the world's
 * clock. Lines made during setup carry frame 0, because no frame has been stepped yet. Several
 * tests clear the journal after setup so that only the frame under study is compared, which makes
 * the place of that clear part of the test.
 */
using DripDash.Engine.Tweening;
using DripDash.Engine.Hosting;

namespace DripDash.Engine.Tests.SceneGraph;

public class FrameOrderTests
{
    internal sealed class Journal
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// The frame number is read when the line is written, so a step that runs inside a setter
        /// or Instantiate call between frames carries the number of the last frame stepped.
        /// </summary>
        public void Add(World w, string what) => Lines.Add($"{w.Time.FrameCount}:{what}");
    }

    internal sealed class Recorder : Component
    {
        /// <summary>
        /// Has to be set before Awake runs, since that step already writes to it; Make and the
        /// template builder both see to this.
        /// </summary>
        public Journal Journal = null!;
        public string Id = "";
        private void Add(string step) => Journal.Add(World, $"{Id}.{step}");
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
        public void Called() => Add("Invoke");
    }

    internal sealed class Spawner : Component
    {
        public Journal Journal = null!;
        public int SpawnAtFrame;
        public Node? Spawned;
        protected internal override void Update()
        {
            // The equality test makes this spawn in a single frame; a "greater or equal" would
            // spawn again in later ones.
            if (World.Time.FrameCount != SpawnAtFrame) return;
            Spawned = World.Instantiate("Test/Recorder");
        }
    }

    /// <summary>
    /// Activating the node at the end runs Awake and OnEnable inside this call, unless the parent
    /// is inactive, in which case they wait for the parent.
    /// </summary>
    private static Recorder Make(HeadlessHost host, Journal j, string id, Transform? parent = null)
    {
        var n = new Node(host.World, id, parent);
        n.SetActive(false); // wire the journal before the creation step runs
        var r = n.AddComponent<Recorder>();
        r.Journal = j;
        r.Id = id;
        n.SetActive(true);
        return r;
    }

    [Fact]
    public void TemplateInstantiatedInFrameKStartsInFrameKPlusOne()
    {
        using var host = TestWorld.Create();
        var j = new Journal();
        // The builder's node belongs to no world, so adding the component wakes nothing and the
        // journal can be set afterwards. The copy writes to this same journal under the id "t".
        host.World.Templates.Register("Test/Recorder", () =>
        {
            var n = new Node("T");
            var r = n.AddComponent<Recorder>();
            r.Journal = j;
            r.Id = "t";
            return n;
        });
        var spawner = new Node(host.World, "spawner", null).AddComponent<Spawner>();
        spawner.SpawnAtFrame = 3;
        host.Step(5);

        // Instantiate runs Awake and OnEnable on the spot, within the spawner's Update in frame 3.
        // Start waits for frame 4, where it comes just before the first Update.
        Assert.Equal(new[] { "3:t.Awake", "3:t.OnEnable", "4:t.Start", "4:t.Update", "4:t.LateUpdate", "5:t.Update", "5:t.LateUpdate" }, j.Lines);
    }

    [Fact]
    public void AfterFrameStepsRunAfterEveryEveryFrameStepInHierarchyOrder()
    {
        using var host = TestWorld.Create();
        var j = new Journal();
        var a = Make(host, j, "a");
        Make(host, j, "a1", a.Transform);
        Make(host, j, "b");
        // This frame uses up the Start calls, so the next one holds nothing but Update and
        // LateUpdate.
        host.Step(1);
        j.Lines.Clear();
        host.Step(1);
        Assert.Equal(new[] { "2:a.Update", "2:a1.Update", "2:b.Update", "2:a.LateUpdate", "2:a1.LateUpdate", "2:b.LateUpdate" }, j.Lines);
    }

    [Fact]
    public void StepsOfOneFramePassInTheFixedOrder()
    {
        using var host = TestWorld.Create();
        var j = new Journal();
        var r = Make(host, j, "r");
        // A delay of zero still waits for the frame's own Invoke pass, which comes after Update
        // and before coroutines.
        r.Invoke(nameof(Recorder.Called), 0f);
        // Ten seconds outlast the single step, so the tween is still running and its setter logs
        // once in that frame.
        host.World.Tweens.To(() => 0f, _ => j.Add(host.World, "tween"), 1f, 10f);
        r.StartCoroutine(Routine(host.World, j));
        j.Lines.Clear();
        host.Step(1);
        Assert.Equal(new[] { "1:r.Start", "1:r.Update", "1:r.Invoke", "1:routine", "1:tween", "1:r.LateUpdate" }, j.Lines);

        static System.Collections.IEnumerator Routine(World w, Journal j)
        {
            // The line after this yield is expected in frame 1, so the wait must already have
            // begun when that frame reaches its coroutine pass.
            yield return null;
            j.Add(w, "routine");
        }
    }

    [Fact]
    public void DestroyedNodeReadsAsAbsentAtOnceAndLeavesAtTheEndOfTheFrameChildrenFirst()
    {
        using var host = TestWorld.Create();
        using World.Scope scope = host.World.Enter();
        var j = new Journal();
        var parent = Make(host, j, "p");
        var child = Make(host, j, "c", parent.Transform);
        host.Step(1);
        j.Lines.Clear();

        World.Current.Destroy(parent.Node);
        // Uses the node's own equality, under which a destroyed node equals null although the
        // reference is still there.
        Assert.True(parent.Node == null);
        Assert.Null(host.World.Scene.FindByName("p"));
        Assert.Null(host.World.Scene.FindByName("c"));
        Assert.Empty(j.Lines); // nothing runs until the end of the frame

        host.Step(1);
        // Destruction was asked for before frame 2, so neither node gets an Update or LateUpdate
        // in it.
        Assert.Equal(new[] { "2:c.OnDisable", "2:c.OnDestroy", "2:p.OnDisable", "2:p.OnDestroy" }, j.Lines);
        Assert.Empty(host.World.Scene.Roots);
    }

    [Fact]
    public void DelayedDestructionWaitsScaledSeconds()
    {
        using var host = TestWorld.Create();
        var n = new Node(host.World, "n", null);
        host.World.Destroy(n, 0.5f);
        // The two runs add up to 0.45 and then 0.55 seconds, leaving 0.05 on either side of the
        // delay so that frame rounding cannot decide the result.
        host.RunSeconds(0.45f);
        Assert.True(n != null);
        host.RunSeconds(0.1f);
        Assert.True(n == null);
    }

    [Fact]
    public void ComponentOnInactiveNodeIsCreatedAtItsFirstActivation()
    {
        using var host = TestWorld.Create();
        var j = new Journal();
        var holder = new Node(host.World, "holder", null);
        holder.SetActive(false);
        // Make activates the recorder's own node, but the inactive holder keeps it inactive in the
        // hierarchy, so no step runs yet.
        var r = Make(host, j, "r", holder.Transform);
        host.Step(2);
        Assert.Empty(j.Lines);

        holder.SetActive(true);
        host.Step(1);
        holder.SetActive(false);
        holder.SetActive(true);
        // Activation wakes the component at once, still in frame 2. Switching the holder off and
        // on later repeats OnDisable and OnEnable but not Awake or Start.
        Assert.Equal(new[] { "2:r.Awake", "2:r.OnEnable", "3:r.Start", "3:r.Update", "3:r.LateUpdate", "3:r.OnDisable", "3:r.OnEnable" }, j.Lines);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void DisabledComponentSkipsEveryFrameStepsButKeepsItsStart()
    {
        using var host = TestWorld.Create();
        var j = new Journal();
        var r = Make(host, j, "r");
        // Disabling calls OnDisable at once, before any frame, so Start is still owed and runs in
        // frame 3 after the component is enabled again.
        r.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "0:r.Awake", "0:r.OnEnable", "0:r.OnDisable" }, j.Lines);
        r.Enabled = true;
        host.Step(1);
        Assert.Equal(new[] { "0:r.Awake", "0:r.OnEnable", "0:r.OnDisable", "2:r.OnEnable", "3:r.Start", "3:r.Update", "3:r.LateUpdate" }, j.Lines);
    }

    [Fact]
    public void AThrowingStepIsLoggedAndOthersStillRun()
    {
        using var host = TestWorld.Create();
        var j = new Journal();
        // Created before "ok", so it throws earlier in the same frame; an exception that escaped
        // the step would keep "ok" from updating.
        new Node(host.World, "bad", null).AddComponent<Thrower>();
        Make(host, j, "ok");
        host.Step(2);
        Assert.Contains("2:ok.Update", j.Lines);
        // Two frames give at least two errors, which also shows that a component that threw is
        // called again in the next frame.
        Assert.True(host.World.ErrorCount >= 2);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("Thrower") && l.Contains("Update"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("layout error");
    }
}
