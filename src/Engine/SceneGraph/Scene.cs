using System.Runtime.CompilerServices;

namespace DripDash.Engine.SceneGraph;

/// <summary>The world's node tree: roots, lookups, and the ordered lists of per-frame steps.</summary>
public sealed class Scene
{
    private readonly World world;
    internal readonly List<Transform> roots = new();
    private int structureVersion;
    // Changes only with what can change the step lists: their content or their order.
    private int stepsVersion;
    private int listsVersion = -1;
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    // A subtree with steps that moved, when that move is all that changed since the lists were built.
    private Transform? loneMove;

    internal Scene(World world) => this.world = world;

    /// <summary>While a template is being built, parentless nodes go under this holder.</summary>
    internal Transform? HolderForNewRoots { get; set; }

    public IReadOnlyList<Transform> Roots => roots;

    internal void AddRoot(Transform t)
    {
        roots.Add(t);
        t.node.isRoot = true;
    }

    internal void RemoveRoot(Transform t)
    {
        roots.Remove(t);
        t.node.isRoot = false;
    }

    internal int RootIndexOf(Transform t) => roots.IndexOf(t);

    /// <summary>Called on any change of the tree or of a node's components.</summary>
    internal void StructureChanged()
    {
        structureVersion++;
        stepsVersion++;
    }

    /// <summary>
    /// <paramref name="moved"/>'s subtree has a new place in the tree. The step lists are in tree
    /// order: only a subtree holding a component with steps changes them (a blob shadow or a
    /// bottle moved under another parent does not).
    /// </summary>
    internal void StructureChanged(Transform moved)
    {
        structureVersion++;
        int budget = StepSearchBudget;
        if (!HoldsSteps(moved, ref budget)) return;
        loneMove = stepsVersion == listsVersion ? moved : null;
        stepsVersion++;
    }

    /// <summary>A node was made: it holds only its transform, which has no steps.</summary>
    internal void NodeAdded() => structureVersion++;

    /// <summary><paramref name="c"/> joined its node: the step lists change only if it has steps.</summary>
    internal void ComponentAdded(Component c)
    {
        structureVersion++;
        (bool update, bool late) = c.DeclaredSteps;
        if (update || late) stepsVersion++;
    }

    // Nodes looked at before a moved subtree is taken to hold steps without looking further.
    private const int StepSearchBudget = 64;

    private static bool HoldsSteps(Transform t, ref int budget)
    {
        if (--budget < 0) return true;
        List<Component> comps = t.node.components;
        for (int i = 0; i < comps.Count; i++)
        {
            (bool update, bool late) = comps[i].DeclaredSteps;
            if (update || late) return true;
        }
        for (int i = 0; i < t.children.Count; i++)
            if (HoldsSteps(t.children[i], ref budget)) return true;
        return false;
    }

    /// <summary>Changes with every change of the tree or of a node's components.</summary>
    internal int StructureVersion => structureVersion;

    /// <summary>First active node with that name, pre-order; a "/" in the name reads as a path from a root.</summary>
    public Node? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = name[..slash];
            foreach (Transform r in roots)
            {
                if (r.node.Name != rootName || !r.node.activeInHierarchy || r.node.destroyed) continue;
                Transform? t = r.Find(name[(slash + 1)..]);
                if (t is not null && t.node.activeInHierarchy) return t.node;
            }
            return null;
        }
        foreach (Transform r in roots)
        {
            Node? n = FindIn(r, name, byTag: false);
            if (n is not null) return n;
        }
        return null;
    }

    public Node? FindByTag(string tag)
    {
        foreach (Transform r in roots)
        {
            Node? n = FindIn(r, tag, byTag: true);
            if (n is not null) return n;
        }
        return null;
    }

    public Node[] FindAllByTag(string tag)
    {
        var found = new List<Node>();
        foreach (Transform r in roots) CollectByTag(r, tag, found);
        return found.ToArray();
    }

    private static Node? FindIn(Transform t, string key, bool byTag)
    {
        Node n = t.node;
        if (!n.activeInHierarchy || n.destroyed) return null;
        if ((byTag ? n.Tag : n.Name) == key) return n;
        for (int i = 0; i < t.children.Count; i++)
        {
            Node? found = FindIn(t.children[i], key, byTag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectByTag(Transform t, string tag, List<Node> found)
    {
        Node n = t.node;
        if (!n.activeInHierarchy || n.destroyed) return;
        if (n.Tag == tag) found.Add(n);
        for (int i = 0; i < t.children.Count; i++) CollectByTag(t.children[i], tag, found);
    }

    /// <summary>Every-frame steps, in hierarchy order.</summary>
    internal List<Component> Updaters
    {
        get { RebuildLists(); return updaters; }
    }

    /// <summary>After-frame steps, in hierarchy order.</summary>
    internal List<Component> LateUpdaters
    {
        get { RebuildLists(); return lateUpdaters; }
    }

    private void RebuildLists()
    {
        if (listsVersion == stepsVersion) return;
        Transform? moved = loneMove;
        loneMove = null;
        if (moved is not null && stepsVersion == listsVersion + 1 && StepOrder.TryMove(this, moved, updaters, lateUpdaters))
        {
            listsVersion = stepsVersion;
            return;
        }
        updaters.Clear();
        lateUpdaters.Clear();
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        listsVersion = stepsVersion;
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Collect(Transform t)
    {
        // Templates never run: walking them on every structural change only costs time.
        if (t.node.isAssetContainer) return;
        List<Component> comps = t.node.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var (update, late) = comps[i].DeclaredSteps;
            if (update) updaters.Add(comps[i]);
            if (late) lateUpdaters.Add(comps[i]);
        }
        for (int i = 0; i < t.children.Count; i++) Collect(t.children[i]);
    }

    /// <summary>Number of nodes in the scene (tests and diagnostics).</summary>
    public int CountNodes()
    {
        int n = 0;
        foreach (Transform r in roots) n += Count(r);
        return n;

        static int Count(Transform t)
        {
            int c = 1;
            foreach (Transform k in t.children) c += Count(k);
            return c;
        }
    }

    internal World World => world;
}
