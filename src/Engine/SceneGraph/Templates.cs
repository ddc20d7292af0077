namespace DripDash.Engine.SceneGraph;

/// <summary>
/// Templates by resource path ("Level/Level7"). A template is built once, on first use, by its
/// builder and kept outside the scene; instantiation copies it. A copy can also be made ahead
/// (<see cref="CopyAhead"/>), outside the scene, for the next instantiation of its path to take.
/// </summary>
public sealed class Templates
{
    private readonly World world;
    private readonly Dictionary<string, Func<Node>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node> built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Node Template, Node Copy)> ahead = new(StringComparer.Ordinal);
    private readonly Node container;

    internal Templates(World world)
    {
        this.world = world;
        container = new Node(world, "[templates]") { activeSelf = false, isAssetContainer = true };
    }

    /// <summary>Registers a builder; nodes it creates without a parent become part of the template.</summary>
    public void Register(string path, Func<Node> builder)
    {
        builders[path] = builder;
        Forget(path);
    }

    public bool Contains(string path) => builders.ContainsKey(path);

    public IEnumerable<string> Paths => builders.Keys;

    /// <summary>The template's root node (built on first use), or null when no template has that path.</summary>
    public Node? Load(string path)
    {
        if (built.TryGetValue(path, out Node? n)) return n;
        if (!builders.TryGetValue(path, out Func<Node>? build)) return null;
        Transform? previous = world.Scene.HolderForNewRoots;
        world.Scene.HolderForNewRoots = container.Transform;
        try
        {
            n = build();
        }
        finally
        {
            world.Scene.HolderForNewRoots = previous;
        }
        if (!n.Transform.IsChildOf(container.Transform))
            throw new InvalidOperationException($"template \"{path}\" was built outside its template holder");
        built[path] = n;
        return n;
    }

    /// <summary>True when the template of <paramref name="path"/> is built and held.</summary>
    public bool IsBuilt(string path) => built.ContainsKey(path);

    /// <summary>Lets a built template go (its instances keep what they share with it); the next use builds it again.</summary>
    public void Forget(string path)
    {
        ahead.Remove(path);
        if (built.Remove(path, out Node? old)) old.Transform.parent?.children.Remove(old.Transform);
    }

    /// <summary>
    /// Copies the template of <paramref name="path"/> now (building it first if need be), so that
    /// the next instantiation of the path takes this copy rather than copying then. The copy is
    /// in no scene: nothing of it wakes or runs until it is taken, and what is readied on it
    /// before (data its components would make when they wake) is what that instance starts
    /// with. Gives the copy, or null when no template has that path; a copy already waiting is
    /// given again.
    /// </summary>
    public Node? CopyAhead(string path)
    {
        using World.Scope scope = world.Enter();
        Node? template = Load(path);
        if (template is null) return null;
        if (ahead.TryGetValue(path, out (Node Template, Node Copy) waiting) && ReferenceEquals(waiting.Template, template)) return waiting.Copy;
        Node copy = Cloner.Clone(world, template);
        ahead[path] = (template, copy);
        return copy;
    }

    /// <summary>True while a copy made ahead of <paramref name="path"/> waits to be taken (diagnostics).</summary>
    public bool IsCopiedAhead(string path) => ahead.ContainsKey(path);

    /// <summary>The copy made ahead for <paramref name="path"/>, taken; null when there is none or its template was let go or rebuilt since.</summary>
    internal Node? TakeCopy(string path)
    {
        if (!ahead.Remove(path, out (Node Template, Node Copy) waiting)) return null;
        return built.TryGetValue(path, out Node? template) && ReferenceEquals(template, waiting.Template) ? waiting.Copy : null;
    }

    /// <summary>Wraps the building of an asset that is not registered (a node kept for later copies).</summary>
    public Node BuildAsset(Func<Node> build)
    {
        Transform? previous = world.Scene.HolderForNewRoots;
        world.Scene.HolderForNewRoots = container.Transform;
        try { return build(); }
        finally { world.Scene.HolderForNewRoots = previous; }
    }
}
