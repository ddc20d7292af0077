namespace DripDash.Engine.SceneGraph;

/// <summary>
/// Templates by resource path ("Level/Level7"). A template is built once, on first use, by its
/// builder and kept outside the scene; instantiation copies it.
/// </summary>
public sealed class Templates
{
    private readonly World world;
    private readonly Dictionary<string, Func<Node>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Node> built = new(StringComparer.Ordinal);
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
        if (built.Remove(path, out Node? old)) old.Transform.parent?.children.Remove(old.Transform);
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
