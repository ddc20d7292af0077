using DripDash.Engine;
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>
/// Base of every screen. A panel is shown and hidden only through <see cref="Show"/> and
/// <see cref="Hide"/>, which switch its node's active flag through <see cref="LShow"/> and
/// <see cref="LHide"/>. Its creation step runs when its node first becomes active, so a panel
/// that starts hidden is set up (and its buttons wired) inside its first <see cref="Show"/>.
/// </summary>
public abstract class UIPanel : Component
{
    /// <summary>True while the panel counts as shown.</summary>
    public bool isShowIng;

    /// <summary>Whether the registry files this panel under its class name.</summary>
    public bool addToUIManager = true;

    /// <summary>The rect of the panel's own node, taken at the creation step.</summary>
    public RectTransform panelRect = null!;

    /// <summary>The last non-empty argument list given to <see cref="Show"/>; none at first.</summary>
    protected object?[]? Args;

    /// <summary>The argument of the last <see cref="Hide"/>, passed to the hide callback.</summary>
    protected object? hideArg;

    /// <summary>Called after the panel is hidden; set only through <see cref="OnPanelHide"/>.</summary>
    public Action<object?>? GetOnPanelHideAction { get; private set; }

    /// <summary>Called by <see cref="InvokeShowAction"/>; set only through <see cref="OnPanelShow"/>.</summary>
    public Action? GetOnPanelShowAction { get; private set; }

    /// <summary>Creation step: the panel's rect, and shown (its node has just become active).</summary>
    protected override void Awake()
    {
        panelRect = GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"panel {GetType().Name} on \"{Node.Name}\" has no rect");
        isShowIng = true;
    }

    public UIPanel Show(params object?[] args)
    {
        if (args is { Length: > 0 }) Args = args;
        isShowIng = true;
        // Callbacks are attached after Show returns, by chaining.
        GetOnPanelShowAction = null;
        GetOnPanelHideAction = null;
        LShow();
        return this;
    }

    public UIPanel Hide(object? arg = null)
    {
        hideArg = arg;
        isShowIng = false;
        LHide();
        return this;
    }

    public UIPanel OnPanelShow(Action action)
    {
        GetOnPanelShowAction = action;
        return this;
    }

    public UIPanel OnPanelHide(Action<object?> action)
    {
        GetOnPanelHideAction = action;
        return this;
    }

    protected void InvokeShowAction() => GetOnPanelShowAction?.Invoke();

    protected void InvokeHideAction() => GetOnPanelHideAction?.Invoke(hideArg);

    protected virtual void LShow() => Node.SetActive(true);

    protected virtual void LHide()
    {
        Node.SetActive(false);
        InvokeHideAction();
    }

    /// <summary>Concrete panels add one click listener per button here.</summary>
    protected virtual void BindButtonEvent() { }

    // --- widget lookup for the generated classes ---

    /// <summary>The widget of kind <typeparamref name="T"/> at a child path, cached until it is destroyed.</summary>
    protected T Widget<T>(ref T? cache, string path) where T : Component
    {
        if (cache is not null && !cache.IsDestroyed) return cache;
        cache = WidgetAt<T>(path);
        return cache;
    }

    /// <summary>The button at a child path (the generated creation step stores it in its field).</summary>
    protected Button FindButton(string path) => WidgetAt<Button>(path);

    private T WidgetAt<T>(string path) where T : Component
    {
        Transform node = Transform.Find(path)
            ?? throw new InvalidOperationException($"{GetType().Name}: no child \"{path}\" under \"{Node.Name}\"");
        return node.Node.GetComponent<T>()
            ?? throw new InvalidOperationException($"{GetType().Name}: \"{path}\" has no {typeof(T).Name}");
    }
}
