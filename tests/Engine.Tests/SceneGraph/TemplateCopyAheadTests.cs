/*
 * Follows a template copy from CopyAhead to the Instantiate call that hands it out. Host registers
 * "Test/T" with a builder that counts its runs, and the tests compare node references to tell a
 * taken copy from a fresh one. The counter separates building the template from copying it. The
 * last tests cover a copy whose template has been dropped or replaced, and a path that was never
 * registered.
 */
using DripDash.Engine.Hosting;

namespace DripDash.Engine.Tests.Scene;

/// <summary>A copy of a template made ahead, outside the scene, and taken by the next instantiation of its path.</summary>
public class TemplateCopyAheadTests
{
    private sealed class Waker : Component
    {
        public int Awakes, Starts, Updates;
        /// <summary>
        /// Points from the root's component to the child's, so a copy that kept the template's
        /// reference would be noticed.
        /// </summary>
        public Waker? Partner;
        protected internal override void Awake() => Awakes++;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    private static HeadlessHost Host(out Func<int> builds)
    {
        HeadlessHost host = TestWorld.Create();
        int count = 0;
        // A lambda cannot capture an out parameter, so the count lives in a local, and this
        // function reads its current value whenever a test calls it.
        builds = () => count;
        host.World.Templates.Register("Test/T", () =>
        {
            count++;
            var n = new Node("T");
            Waker a = n.AddComponent<Waker>();
            a.Partner = new Node("Child", n.Transform).AddComponent<Waker>();
            return n;
        });
        return host;
    }

    private static Transform Parent(HeadlessHost host) => new Node(host.World, "Scene", null).Transform;

    [Fact]
    public void TheNextInstantiationTakesTheCopyWhichNeitherWakesNorRunsUntilThen()
    {
        using HeadlessHost host = Host(out Func<int> builds);
        Transform parent = Parent(host);
        Node ahead = host.World.Templates.CopyAhead("Test/T")!;
        // Asking again while a copy is waiting returns that copy and does not make another.
        Assert.Same(ahead, host.World.Templates.CopyAhead("Test/T"));
        host.Step(2);
        Waker w = ahead.GetComponent<Waker>()!;
        Assert.Equal((0, 0, 0), (w.Awakes, w.Starts, w.Updates));
        Assert.Null(host.World.Scene.FindByName("T"));

        Node taken;
        using (host.World.Enter()) taken = host.World.Instantiate("Test/T", parent);
        host.Step();

        Assert.Same(ahead, taken);
        Assert.Same(parent, taken.Transform.Parent);
        // Taking the copy wakes it, and the single frame after that runs Start and then the first
        // Update. The two frames stepped earlier add nothing.
        Assert.Equal((1, 1, 1), (w.Awakes, w.Starts, w.Updates));
        // References inside the copy point at the copy, as an instantiation's do.
        Assert.Same(taken.Transform.GetChild(0).Node.GetComponent<Waker>(), w.Partner);
        Node second;
        using (host.World.Enter()) second = host.World.Instantiate("Test/T", parent);
        Assert.NotSame(taken, second);
        // The waiting copy is used up by the first call, so the second gets a new one. Both come
        // from the one template, so the builder ran once.
        Assert.Equal(1, builds());
    }

    [Theory]
    [InlineData("forgotten")]
    [InlineData("registered again")]
    public void ACopyOfATemplateLetGoSinceIsNotTaken(string change)
    {
        using HeadlessHost host = Host(out Func<int> builds);
        Node ahead = host.World.Templates.CopyAhead("Test/T")!;
        if (change == "forgotten") host.World.Templates.Forget("Test/T");
        else host.World.Templates.Register("Test/T", () => new Node("T2"));

        Node taken;
        using (host.World.Enter()) taken = host.World.Instantiate("Test/T", Parent(host));

        Assert.NotSame(ahead, taken);
        // Forgetting a template keeps its builder, so the next use builds "T" anew. Registering
        // again replaces the builder, which gives "T2".
        Assert.Equal(change == "forgotten" ? "T" : "T2", taken.Name);
    }

    [Fact]
    public void CopyingAheadAPathWithNoTemplateGivesNull()
    {
        using HeadlessHost host = Host(out _);
        Assert.Null(host.World.Templates.CopyAhead("Test/None"));
    }
}
