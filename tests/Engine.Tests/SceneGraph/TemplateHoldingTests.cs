/*
 * Tests what the template store keeps: a built template can be forgotten and built again on
 * demand, and its nodes stay idle while held. Builders registered under "Test/T" count their runs
 * or expose the component they made, so the tests can look inside the store.
 */
using DripDash.Engine.Hosting;

namespace DripDash.Engine.Tests.Scene;

public class TemplateHoldingTests
{
    private sealed class Ticker : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void AForgottenTemplateIsBuiltAgainOnItsNextUseAndItsCopiesLiveOn()
    {
        using var host = TestWorld.Create();
        int builds = 0;
        host.World.Templates.Register("Test/T", () =>
        {
            builds++;
            var n = new Node("T");
            n.AddComponent<Ticker>();
            return n;
        });
        Node copy;
        using (host.World.Enter()) copy = host.World.Instantiate("Test/T");
        Assert.True(host.World.Templates.IsBuilt("Test/T"));

        // Drops the built nodes but not the registration, so the later Instantiate can still find
        // the builder.
        host.World.Templates.Forget("Test/T");
        Assert.False(host.World.Templates.IsBuilt("Test/T"));
        host.Step(2);
        // The copy was made before the first frame, so it updates in both and does not depend on
        // the forgotten template.
        Assert.Equal(2, copy.GetComponent<Ticker>()!.Updates);

        using (host.World.Enter()) host.World.Instantiate("Test/T");
        Assert.Equal(2, builds);
    }

    [Fact]
    public void HeldTemplatesNeverRunTheirSteps()
    {
        using var host = TestWorld.Create();
        Ticker? inTemplate = null;
        host.World.Templates.Register("Test/T", () =>
        {
            var n = new Node("T");
            // Set only when the builder runs, so the template has to be loaded before this can be
            // read.
            inTemplate = n.AddComponent<Ticker>();
            return n;
        });
        using (host.World.Enter()) _ = host.World.Templates.Load("Test/T");
        host.Step(3);
        Assert.Equal(0, inTemplate!.Updates);
    }
}
