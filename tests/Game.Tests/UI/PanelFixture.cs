/*
 * Provides panels that record what happens to them and a small world to put them in. ProbePanel
 * counts its creation, show and hide steps and exposes protected state, while ButtonProbePanel
 * finds its label and button by path. PanelFixture builds a canvas in a headless host; a test adds
 * its panels first and calls AddRegistry after them, since panels added later are not registered.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.UI;
using DripDash.Game.UI;

namespace DripDash.Game.Tests.UI;

/// <summary>A panel that shows what the protocol did to it.</summary>
public class ProbePanel : UIPanel
{
    public int Creations, Shows, Hides;
    public object?[]? LastArgs => Args;
    public object? LastHideArg => hideArg;

    protected override void Awake()
    {
        base.Awake();
        Creations++;
    }

    protected override void LShow()
    {
        base.LShow();
        Shows++;
    }

    protected override void LHide()
    {
        base.LHide();
        Hides++;
    }
}

public sealed class OtherProbePanel : ProbePanel { }

/// <summary>A generated-style panel: a label by path and a button wired at the creation step.</summary>
public abstract class ButtonProbePanelComponents : UIPanel, IUIPanelComponents
{
    private Text? _labelText;
    /// <summary>
    /// The field keeps the widget found by the first access, and the path is searched again once
    /// that widget's node has been destroyed.
    /// </summary>
    protected Text LabelText => Widget(ref _labelText, "Go/Label");
    protected Button GoBtn = null!;

    protected override void Awake()
    {
        base.Awake();
        // The button has to be found before BindButtonEvent runs, because the override adds its
        // listener to GoBtn.
        GoBtn = FindButton("Go");
        BindButtonEvent();
    }
}

public sealed class ButtonProbePanel : ButtonProbePanelComponents
{
    public int Clicks;
    public Text Label => LabelText;

    protected override void BindButtonEvent() => GoBtn.OnClick.AddListener(() => Clicks++);
}

/// <summary>A canvas with panels below it; the registry is added last, when the layout is complete.</summary>
public sealed class PanelFixture : IDisposable
{
    public readonly HeadlessHost Host = new(new WorldOptions { EchoLog = false }, 540, 960);
    public readonly Node Canvas;

    public PanelFixture()
    {
        using World.Scope scope = World.Enter();
        Canvas = new Node(World, "GameCanvas", null);
        Canvas.AddComponent<Canvas>();
    }

    public World World => Host.World;

    public T Add<T>(string name, bool active, Transform? parent = null) where T : UIPanel, new()
    {
        using World.Scope scope = World.Enter();
        var n = new Node(World, name, parent ?? Canvas.Transform);
        RectTransform r = n.AddComponent<RectTransform>();
        // Anchors at the parent's corners with a zero size delta make the panel fill its parent.
        r.SetAnchors(Vector2.Zero, Vector2.One);
        r.SizeDelta = Vector2.Zero;
        // The node gets its state before the panel component is added, so a panel on an inactive
        // node is not woken until it is first shown.
        n.SetActive(active);
        return n.AddComponent<T>();
    }

    public ButtonProbePanel AddButtonPanel(bool active)
    {
        using World.Scope scope = World.Enter();
        var n = new Node(World, "ButtonProbe", Canvas.Transform);
        // The node stays off until the button and label exist, so Awake, which looks up "Go", runs
        // on a complete tree when the panel is activated.
        n.SetActive(false);
        RectTransform r = n.AddComponent<RectTransform>();
        r.SetAnchors(Vector2.Zero, Vector2.One);
        r.SizeDelta = Vector2.Zero;
        var go = new Node(World, "Go", n.Transform);
        RectTransform gr = go.AddComponent<RectTransform>();
        gr.SizeDelta = new Vector2(200f, 100f);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var label = new Node(World, "Label", go.Transform);
        label.AddComponent<Text>().Content = "GO";
        ButtonProbePanel panel = n.AddComponent<ButtonProbePanel>();
        n.SetActive(active);
        return panel;
    }

    public UIManager AddRegistry()
    {
        using World.Scope scope = World.Enter();
        return Canvas.AddComponent<UIManager>();
    }

    public void Dispose() => Host.Dispose();
}
