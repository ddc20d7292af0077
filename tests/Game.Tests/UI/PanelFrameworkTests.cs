/*
 * Pins down the rules for showing, hiding and registering panels, using the probe panels and
 * PanelFixture. The usual path is to add panels in a chosen state, add the registry, call Show and
 * Hide, and then read the probes' counters and arguments. The registry collects panels when it is
 * added, so tests that change addToUIManager or isShowIng do so before that call. Lookups through
 * UIManager.GetPanel are static and run inside an entered world.
 */
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.UI;

public class PanelFrameworkTests
{
    [Theory]
    [InlineData(new[] { "a" }, new string[0], new[] { "a" })]
    [InlineData(new[] { "a" }, new[] { "b", "c" }, new[] { "b", "c" })]
    [InlineData(new string[0], new string[0], null)]
    public void AnEmptyArgumentListKeepsTheArgsOfAnEarlierShow(string[] first, string[] second, string[]? expected)
    {
        using var f = new PanelFixture();
        ProbePanel panel = f.Add<ProbePanel>("Probe", active: false);
        f.AddRegistry();

        // A string array converts to an object array, so it becomes the argument list itself, not
        // a single argument, and an empty array means a call without arguments.
        panel.Show(first);
        panel.Show(second);

        // An empty list leaves the earlier arguments in place: after "a" and then nothing, the
        // panel still holds "a". With no arguments in either call the value stays null.
        Assert.Equal(expected, panel.LastArgs?.Cast<string>().ToArray());
        Assert.True(panel.isShowIng);
        Assert.True(panel.Node.ActiveSelf);
    }

    [Fact]
    public void AHideCallbackAttachedBeforeShowIsDiscarded()
    {
        using var f = new PanelFixture();
        ProbePanel panel = f.Add<ProbePanel>("Probe", active: true);
        f.AddRegistry();
        int calls = 0;

        // Show clears the hide callback, so one has to be attached after Show, as the chained
        // calls in the other tests do.
        panel.OnPanelHide(_ => calls++);
        panel.Show();
        panel.Hide();

        Assert.Equal(0, calls);
        Assert.Null(panel.GetOnPanelHideAction);
    }

    [Fact]
    public void TwoHidesRunTheHideCallbackTwiceEachWithItsOwnArgument()
    {
        using var f = new PanelFixture();
        ProbePanel panel = f.Add<ProbePanel>("Probe", active: true);
        f.AddRegistry();
        var seen = new List<object?>();

        panel.Show().OnPanelHide(seen.Add);
        panel.Hide("first");
        // The second Hide finds the panel already hidden, yet it runs the hide step and the
        // callback again, and its argument replaces the stored one.
        panel.Hide(2);

        Assert.Equal(["first", 2], seen);
        Assert.Equal(2, panel.Hides);
        Assert.Equal(2, panel.LastHideArg);
        Assert.False(panel.isShowIng);
        Assert.False(panel.Node.ActiveSelf);
    }

    [Fact]
    public void AShowCallbackAloneNeverRuns()
    {
        using var f = new PanelFixture();
        ProbePanel panel = f.Add<ProbePanel>("Probe", active: false);
        f.AddRegistry();
        int calls = 0;

        panel.Show().OnPanelShow(() => calls++);
        panel.Hide();
        // The callback was attached after the first Show, and neither the Hide nor this second
        // Show triggers it.
        panel.Show();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void AHiddenPanelIsSetUpAndWiredAtItsFirstShowOnly()
    {
        using var f = new PanelFixture();
        ButtonProbePanel panel = f.AddButtonPanel(active: false);
        f.AddRegistry();
        // No listener yet: an inactive panel's Awake, which binds the button, has not run, even
        // though the registry has been added.
        Assert.Equal(0, panel.Node.Transform.Find("Go")!.Node.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.False(panel.isShowIng);

        panel.Show();
        panel.Hide();
        panel.Show();
        // The tap goes through real input at the button's centre. Wiring the button again on the
        // second Show would give two listeners and two clicks.
        f.Host.Tap(panel.Node.Transform.Find("Go")!.Node.GetComponent<RectTransform>()!.ScreenRect.Center);

        Assert.Equal(1, panel.Node.Transform.Find("Go")!.Node.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Equal(1, panel.Clicks);
        Assert.Same(panel.Node.GetComponent<RectTransform>(), panel.panelRect);
    }

    [Fact]
    public void AWidgetWhoseNodeWasDestroyedIsLookedUpAgain()
    {
        using var f = new PanelFixture();
        ButtonProbePanel panel = f.AddButtonPanel(active: true);
        f.AddRegistry();
        Text first = panel.Label;
        // The second read must return the same object, which shows that the label is cached before
        // its node is destroyed.
        Assert.Same(first, panel.Label);

        Transform go = panel.Transform.Find("Go")!;
        f.World.Destroy(first.Node);
        // The step lets the destruction take effect before a new node with the same path is added.
        f.Host.Step();
        using (f.World.Enter())
        {
            var label = new Node(f.World, "Label", go);
            label.AddComponent<Text>().Content = "AGAIN";
        }

        Assert.Equal("AGAIN", panel.Label.Content);
    }

    [Fact]
    public void UnregisteredPanelsAreNotHandedOutButStillStartInTheirLayoutState()
    {
        using var f = new PanelFixture();
        ProbePanel shown = f.Add<ProbePanel>("Shown", active: true);
        shown.addToUIManager = false;
        OtherProbePanel hidden = f.Add<OtherProbePanel>("Hidden", active: false);
        hidden.addToUIManager = false;
        // Both flags are set against the state of their nodes, so the final checks pass only if
        // adding the registry writes them, even for panels it does not register.
        shown.isShowIng = false;
        hidden.isShowIng = true;
        f.AddRegistry();

        using (f.World.Enter())
        {
            Assert.Throws<KeyNotFoundException>(() => UIManager.GetPanel<ProbePanel>());
            Assert.Throws<KeyNotFoundException>(() => UIManager.GetPanel<OtherProbePanel>());
        }
        Assert.True(shown.isShowIng);
        Assert.False(hidden.isShowIng);
    }

    [Fact]
    public void OfTwoPanelsOfOneClassTheLastInSearchOrderIsRegistered()
    {
        using var f = new PanelFixture();
        ProbePanel outer = f.Add<ProbePanel>("Outer", active: true);
        ProbePanel nested = f.Add<ProbePanel>("Nested", active: false, parent: outer.Transform);
        // Three panels share one class and so compete for one entry; the one found last replaces
        // the others, including the one nested in Outer.
        ProbePanel last = f.Add<ProbePanel>("Last", active: true);
        f.AddRegistry();

        using (f.World.Enter()) Assert.Same(last, UIManager.GetPanel<ProbePanel>());
        Assert.False(nested.isShowIng);
    }

    [Fact]
    public void APanelMadeAfterSetUpIsNotRegistered()
    {
        using var f = new PanelFixture();
        f.AddRegistry();
        // The panel is active and would qualify, but the registry does not look for panels again
        // after it was added.
        f.Add<OtherProbePanel>("Late", active: true);

        using (f.World.Enter()) Assert.Throws<KeyNotFoundException>(() => UIManager.GetPanel<OtherProbePanel>());
    }

    [Fact]
    public void ASceneWithoutARegistryFailsTheFirstPanelAccess()
    {
        using var f = new PanelFixture();
        f.Add<ProbePanel>("Probe", active: true);

        // A missing registry raises InvalidOperationException, unlike a panel missing from an
        // existing registry, which raises KeyNotFoundException.
        using (f.World.Enter()) Assert.Throws<InvalidOperationException>(() => UIManager.GetPanel<ProbePanel>());
    }

    [Fact]
    public void EachWorldHandsOutItsOwnPanels()
    {
        using var a = new PanelFixture();
        using var b = new PanelFixture();
        ProbePanel pa = a.Add<ProbePanel>("Probe", active: true);
        ProbePanel pb = b.Add<ProbePanel>("Probe", active: true);
        a.AddRegistry();
        b.AddRegistry();

        // The same static call gives different panels depending on the world entered, so two
        // worlds can live side by side without mixing their registries.
        using (a.World.Enter()) Assert.Same(pa, UIManager.GetPanel<ProbePanel>());
        using (b.World.Enter()) Assert.Same(pb, UIManager.GetPanel<ProbePanel>());
    }

    [Fact]
    public void ASecondRegistryInTheSameWorldStaysEmpty()
    {
        using var f = new PanelFixture();
        ProbePanel panel = f.Add<ProbePanel>("Probe", active: true);
        UIManager first = f.AddRegistry();
        UIManager second;
        // The panel already belongs to the first registry of the world, so the second one collects
        // nothing.
        using (f.World.Enter()) second = new Node(f.World, "Second", null).AddComponent<UIManager>();

        Assert.Same(panel, Assert.Single(first.Panels));
        Assert.Empty(second.Panels);
    }

    [Fact]
    public void HidingAHiddenPanelStillStoresItsArgumentAndCallsBack()
    {
        using var f = new PanelFixture();
        ProbePanel panel = f.Add<ProbePanel>("Probe", active: true);
        f.AddRegistry();
        object? got = null;
        panel.Show().OnPanelHide(a => got = a);
        panel.Hide();

        panel.Hide("again");

        Assert.Equal("again", got);
        Assert.Equal(2, panel.Hides);
        // Hiding twice runs the hide step twice, but the creation step ran once, when the panel
        // woke.
        Assert.Equal(1, panel.Creations);
    }
}
