/*
 * Keeps a node's components and flags, and places new nodes in the tree. Constructors write the
 * links and the active state directly, as a new node holds only its Transform; later changes of
 * activity go through RefreshActiveInHierarchy to the world's Lifecycle, which runs the
 * components' steps. activeInHierarchy is a stored result of activeSelf and the parent's state, so
 * it must be refreshed when either changes. Lookups scan the component lists in order and pass
 * over destroyed components.
 */
namespace DripDash.Engine.SceneGraph;

/// <summary>
/// A scene node: name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// A node made with no parent becomes a root of the current world's scene (or, while a template
/// is being built, part of that template).
/// </summary>
public sealed class Node : EngineObject
{
    /// <summary>
    /// Copied from the parent at creation only; setting it later does not touch the children.
    /// </summary>
    private int layer;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool isRoot;
    /// <summary>
    /// Marks the top of a template: GetComponentInParent stops here, and the scene leaves the
    /// subtree out of its step lists.
    /// </summary>
    internal bool isAssetContainer;
    /// <summary>
    /// Both constructors put the Transform at index 0.
    /// </summary>
    internal readonly List<Component> components = new(2);

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public World World { get; }
    public Transform Transform { get; }

    public Node(string name = "Node", Transform? parent = null) : this(World.Current, name, parent) { }

    public Node(World world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        Transform = new Transform { node = this };
        components.Add(Transform);
        // Preset so that the first activation calls neither Awake nor OnEnable on the Transform.
        Transform.awoken = true;
        Transform.enableCalled = true;
        if (parent is not null)
        {
            parent.children.Add(Transform);
            Transform.parent = parent;
            layer = parent.node.layer;
            activeInHierarchy = parent.node.activeInHierarchy;
            world.Scene.NodeAdded();
        }
        else
        {
            Transform? holder = world.Scene.HolderForNewRoots;
            if (holder is not null)
            {
                holder.children.Add(Transform);
                // activeInHierarchy stays false under the holder, so components added to a
                // template node do not wake.
                Transform.parent = holder;
            }
            else
            {
                world.Scene.AddRoot(Transform);
                activeInHierarchy = true;
            }
            world.Scene.NodeAdded();
        }
    }

    /// <summary>Makes a detached node (neither in the scene nor in a template) for cloning.</summary>
    internal Node(World world, string name)
    {
        // With no parent and isRoot false, the node counts as inactive until it is placed, so
        // components added to it do not wake yet.
        World = world;
        Name = name;
        Transform = new Transform { node = this };
        components.Add(Transform);
        Transform.awoken = true;
        Transform.enableCalled = true;
    }

    public int Layer
    {
        get => layer;
        set
        {
            // The cast turns a negative value into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Kept even when an ancestor is inactive; it then takes effect once that ancestor turns
        // on.
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void RefreshActiveInHierarchy()
    {
        Transform? p = Transform.parent;
        // A root has no parent to ask and counts as having an active one; a detached node does
        // not.
        bool parentActive = p is null ? isRoot : p.node.activeInHierarchy;
        // A destroyed node can't be switched back on: the result is false whatever activeSelf
        // says.
        World.Lifecycle.PropagateActive(this, activeSelf && parentActive && !destroyed);
    }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)World.Lifecycle.Add(this, new T());

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor already made the node's own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        // Needs a public parameterless constructor; CreateInstance throws for an abstract type or
        // one without it.
        return World.Lifecycle.Add(this, (Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins. T may be an interface, since the test is a type check on
        // each component.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Adds to results without clearing it, which lets GetComponentsInChildren gather a whole
        // subtree in one list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First match on this node or below, pre-order; inactive nodes only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ends the search of the whole branch: nothing below an inactive node is active in the
        // hierarchy.
        if (destroyed || (!includeInactive && !activeInHierarchy)) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        List<Transform> kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            T? found = kids[i].node.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (destroyed || (!includeInactive && !activeInHierarchy)) return;
        GetComponents(results);
        List<Transform> kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].node.GetComponentsInChildren(includeInactive, results);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>First match on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.parent)
        {
            Node n = t.node;
            // The container itself is not searched, nor anything above it.
            if (n.isAssetContainer) break;
            // Goes on upwards rather than stopping, because an inactive node can have an active
            // parent.
            if (!includeInactive && !n.activeInHierarchy) continue;
            T? c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // --- scene-wide lookups (active nodes only) ---

    public static Node? Find(string name) => World.Current.Scene.FindByName(name);
    /// <summary>
    /// Like Find, searches the current world, which need not be the world of the node whose code
    /// calls it.
    /// </summary>
    public static Node? FindWithTag(string tag) => World.Current.Scene.FindByTag(tag);

    public override string ToString() => $"Node \"{Name}\"";
}
