using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.UI;

/// <summary>
/// The panel registry: finds every panel below its node once, inactive ones included, files each
/// under its class name and hands panels out by class. One registry per world; a second one in
/// the same world stays empty.
/// </summary>
public sealed class UIManager : Component
{
    private static readonly WorldSlot<UIManager> instances = new();

    private UIPanel[] _panels = [];
    private Dictionary<string, UIPanel> _panelDict = new(StringComparer.Ordinal);

    // The same panels by class: a class's name is rebuilt (and allocated) whenever the runtime
    // drops its reflection cache, so the lookups asked every frame go by type first.
    private Dictionary<Type, UIPanel> _panelsByType = new();

    /// <summary>Every panel found at set-up, in search order (this node, then its descendants depth first).</summary>
    public IReadOnlyList<UIPanel> Panels => _panels;

    protected override void Awake() => Init();

    private UIManager Init()
    {
        if (AliveIn(World) is not null) return this;
        instances.Set(World, this);
        _panels = Node.GetComponentsInChildren<UIPanel>(includeInactive: true);
        _panelDict = new Dictionary<string, UIPanel>(StringComparer.Ordinal);
        _panelsByType = new Dictionary<Type, UIPanel>();
        for (int i = 0; i < _panels.Length; i++)
        {
            UIPanel panel = _panels[i];
            if (panel.addToUIManager) _panelDict[KeyOf(panel.GetType())] = panel;
            panel.isShowIng = panel.Node.ActiveInHierarchy;
        }
        // Filed under the panel the name finds, so that both lookups agree.
        foreach (UIPanel panel in _panelDict.Values) _panelsByType[panel.GetType()] = panel;
        return this;
    }

    private static string KeyOf(Type panelClass) => panelClass.Name;

    private static UIManager? AliveIn(World world)
    {
        UIManager? m = instances.Get(world);
        return m is not null && !m.IsDestroyed && !m.Node.IsDestroyed ? m : null;
    }

    /// <summary>The registry of <paramref name="world"/>; found in the scene (and set up) when none is recorded.</summary>
    private static UIManager InstanceIn(World world)
    {
        UIManager? alive = AliveIn(world);
        if (alive is not null) return alive;
        IReadOnlyList<Transform> roots = world.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            UIManager? found = roots[i].Node.GetComponentInChildren<UIManager>();
            if (found is null) continue;
            found.Init();
            if (AliveIn(world) is { } registered) return registered;
        }
        throw new InvalidOperationException("no panel registry (UIManager) in the scene");
    }

    public static T GetPanel<T>() where T : UIPanel => GetPanelIn<T>(World.Current);

    public static T GetPanelIn<T>(World world) where T : UIPanel
    {
        UIManager registry = InstanceIn(world);
        if (registry._panelsByType.TryGetValue(typeof(T), out UIPanel? byType)) return (T)byType;
        if (registry._panelDict.TryGetValue(KeyOf(typeof(T)), out UIPanel? panel)) return (T)panel;
        throw new KeyNotFoundException($"no panel {typeof(T).Name} is registered");
    }

    public static void ShowPanel<T>() where T : UIPanel => GetPanel<T>().Show();

    public static void HidePanel<T>() where T : UIPanel => GetPanel<T>().Hide();
}
