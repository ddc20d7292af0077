/*
 * Covers the node tree: path lookup, component and scene queries, reparenting, copying,
 * destruction and layer names. Most tests start from the small tree that Tree builds, which has a
 * repeated name, an inactive branch and a three-level chain, and then compare the names or Marker
 * ids a query returns. Tests that call static lookups on Node first enter the world, since those
 * calls are given no world to search. The others reach the world through the host.
 */
using System.Numerics;

namespace DripDash.Engine.Tests.SceneGraph;

public class HierarchyTests
{
    /// <summary>
    /// Holds node and component references in three shapes, a single field, an array and a list, so
    /// the copy test can check that references are remapped in all three.
    /// </summary>
    private sealed class Marker : Component
    {
        public string Id = "";
        public Node? Other;
        public Marker[] Peers = [];
        public List<Transform> Points = new();
    }

    /// <summary>
    /// Children keep the order they are created in, so the first "Env" is child 0, "Body" is child
    /// 1 and the second "Env" is child 2. The index checks and pre-order lists below depend on
    /// this.
    /// </summary>
    private static Node Tree(World w)
    {
        // root
        //  ├─ Env ── beijing ── Water
        //  ├─ Body (inactive) ── Effect
        //  └─ Env (a second node of the same name)
        var root = new Node(w, "root", null);
        var env = new Node(w, "Env", root.Transform);
        var beijing = new Node(w, "beijing", env.Transform);
        new Node(w, "Water", beijing.Transform);
        var body = new Node(w, "Body", root.Transform);
        new Node(w, "Effect", body.Transform);
        body.SetActive(false);
        new Node(w, "Env", root.Transform);
        return root;
    }

    /// <summary>
    /// A path is matched one level at a time against direct children, so "Env/Water" fails although
    /// Water lies deeper under Env. A trailing slash is ignored, and an empty path gives the node
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("Env", "Env")]
    [InlineData("Env/beijing", "beijing")]
    [InlineData("Env/beijing/", "beijing")]
    [InlineData("Env/beijing/Water", "Water")]
    [InlineData("Body/Effect", "Effect")] // inactive children are found by path
    [InlineData("Env/Water", null)]
    [InlineData("Nope", null)]
    [InlineData("", "root")]
    public void ChildPathsResolveFromTheNode(string path, string? expected)
    {
        using var host = TestWorld.Create();
        Node root = Tree(host.World);
        // A failed lookup gives null, which the conditional access passes on as a null name to
        // match the null in the data.
        Assert.Equal(expected, root.Transform.Find(path)?.Node.Name);
    }

    [Fact]
    public void PathPicksTheFirstChildOfAName()
    {
        using var host = TestWorld.Create();
        Node root = Tree(host.World);
        Assert.Same(root.Transform.GetChild(0), root.Transform.Find("Env"));
        Assert.Equal(2, root.Transform.GetChild(2).GetSiblingIndex());
    }

    [Fact]
    public void DescendantQueriesSkipInactiveNodesUnlessAskedAndRunInPreOrder()
    {
        using var host = TestWorld.Create();
        Node root = Tree(host.World);
        // The markers are added in an order unlike the tree's, so a query that returned them in
        // order of creation would fail.
        foreach (string path in new[] { "Env/beijing/Water", "Body/Effect", "Env", "Env/beijing" })
            root.Transform.Find(path)!.Node.AddComponent<Marker>().Id = path;

        Assert.Equal(new[] { "Env", "Env/beijing", "Env/beijing/Water" }, root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal(new[] { "Env", "Env/beijing", "Env/beijing/Water", "Body/Effect" }, root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.Id));
        // Body itself is inactive, so even a search that starts there skips its whole branch.
        Assert.Null(root.Transform.Find("Body")!.Node.GetComponentInChildren<Marker>());
        var leaf = new Node(host.World, "leaf", root.Transform.Find("Env/beijing/Water"));
        // The leaf has no marker, so the search climbs to the nearest ancestor with one. The next
        // check shows that the search begins at the node itself, not at its parent.
        Assert.Equal("Env/beijing/Water", leaf.GetComponentInParent<Marker>()!.Id);
        Assert.Equal("Env", root.Transform.Find("Env")!.Node.GetComponentInParent<Marker>()!.Id);
    }

    [Fact]
    public void SceneLookupsByNameAndTagSeeActiveNodesOnly()
    {
        using var host = TestWorld.Create();
        using World.Scope scope = host.World.Enter();
        Node root = Tree(host.World);
        root.Transform.Find("Body/Effect")!.Node.Tag = "GameCanvas";
        root.Transform.Find("Env/beijing")!.Node.Tag = "CameraPos";

        // Effect is active itself but sits under the inactive Body, and that is enough to hide it
        // from both lookups until Body is activated below.
        Assert.Null(Node.Find("Effect"));
        Assert.Null(Node.FindWithTag("GameCanvas"));
        Assert.Equal("beijing", Node.FindWithTag("CameraPos")!.Name);
        Assert.Equal("Water", Node.Find("Water")!.Name);
        // A path given to the scene lookup starts with the name of a root, unlike Transform.Find,
        // whose path starts below the node.
        Assert.Equal("Water", Node.Find("root/Env/beijing/Water")!.Name);

        root.Transform.Find("Body")!.Node.SetActive(true);
        Assert.Equal("Effect", Node.FindWithTag("GameCanvas")!.Name);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOrLocalValuesAsAsked()
    {
        using var host = TestWorld.Create();
        var a = new Node(host.World, "a", null);
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.Rotation = Rotations.Euler(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = new Node(host.World, "b", null);
        b.Transform.Position = new Vector3(1, 2, 3);

        // The world position and scale must survive, so the local values change: under a parent
        // scaled by 2, a world scale of 1 needs a local scale of 0.5.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), b.Transform.Position);
        AssertNear(Vector3.One, b.Transform.LossyScale);

        var c = new Node(host.World, "c", null);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        // One unit forward of a, turned to +X and scaled by 2.
        AssertNear(new Vector3(12, 0, 0), c.Transform.Position);
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndRemapsReferencesInsideIt()
    {
        using var host = TestWorld.Create();
        var outside = new Node(host.World, "outside", null);
        var src = new Node(host.World, "src", null) { Tag = "Player" };
        src.Layer = 14;
        var kid = new Node(host.World, "kid", src.Transform);
        kid.SetActive(false);
        var m = src.AddComponent<Marker>();
        var km = kid.AddComponent<Marker>();
        m.Other = kid;
        m.Peers = [km];
        m.Points.Add(kid.Transform);
        // This reference points out of the copied tree, while the three above point into it; the
        // copy must treat the two kinds differently.
        km.Other = outside;

        Node copy = host.World.Instantiate(src);
        var cm = copy.GetComponent<Marker>()!;
        Node ckid = copy.Transform.GetChild(0).Node;

        Assert.Equal(("src", "Player", 14), (copy.Name, copy.Tag, copy.Layer));
        Assert.False(ckid.ActiveSelf);
        Assert.Same(ckid, cm.Other);
        Assert.Same(ckid.GetComponent<Marker>(), cm.Peers[0]);
        Assert.Same(ckid.Transform, cm.Points[0]);
        // The list itself must be new as well as its contents, or adding a point to one marker
        // would change the other.
        Assert.NotSame(m.Points, cm.Points);
        Assert.Same(outside, ckid.GetComponent<Marker>()!.Other); // outside references stay
        Assert.Same(kid, m.Other); // the original is untouched
    }

    [Fact]
    public void DestroyedObjectsCompareEqualToNull()
    {
        using var host = TestWorld.Create();
        var n = new Node(host.World, "n", null);
        var m = n.AddComponent<Marker>();
        Assert.True(n != null && m != null);
        // Only the component is destroyed. It equals null and drops out of GetComponent at once,
        // while its node lives on.
        host.World.Destroy(m);
        Assert.True(m == null);
        Assert.Null(n.GetComponent<Marker>());
        Assert.True(n != null);
        // The component leaves the node's list at the end of a frame, so one frame must pass
        // before counting. The transform counts as a component there.
        host.Step(1);
        Assert.Single(n.Components); // only the transform is left
    }

    [Fact]
    public void LayersHaveNamesAndMasks()
    {
        var layers = new Layers();
        layers.Define(8, "Terrain");
        layers.Define(9, "Plane");
        Assert.Equal(8, layers.NameToLayer("Terrain"));
        Assert.Equal(-1, layers.NameToLayer("Nope"));
        // Bits 8 and 9 give 256 + 512 = 768. The unknown name adds nothing to the mask, even
        // though NameToLayer answers -1 for it.
        Assert.Equal((1 << 8) | (1 << 9), layers.GetMask("Terrain", "Plane", "Nope"));
        // A mask is a 32-bit integer with one bit per layer, so 31 is the highest layer it can
        // hold.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define(32, "x"));
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the three axes together and not
    /// one by one.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
