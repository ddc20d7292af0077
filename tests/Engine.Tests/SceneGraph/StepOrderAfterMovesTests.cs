namespace DripDash.Engine.Tests.SceneGraph;

/// <summary>
/// Steps keep the tree's order through long runs of moves: one subtree at a time, two in one
/// frame, a subtree moved within its parent, made a root, or taken into and out of a template.
/// </summary>
public class StepOrderAfterMovesTests
{
    private sealed class Ticker : Component
    {
        public List<string> Heard = null!;
        protected internal override void Update() => Heard.Add(Name + ".u");
    }

    private sealed class LateTicker : Component
    {
        public List<string> Heard = null!;
        protected internal override void LateUpdate() => Heard.Add(Name + ".l");
    }

    private sealed class Quiet : Component { }

    /// <summary>Seed of the tree and the moves; how many moves each frame.</summary>
    public static TheoryData<int, int> Runs => new()
    {
        { 1, 1 },
        { 2, 1 },
        { 3, 1 },
        { 4, 2 },
        { 5, 3 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void StepsRunInTreeOrderAfterEveryMove(int seed, int movesPerFrame)
    {
        using var host = TestWorld.Create();
        World w = host.World;
        using var scope = w.Enter();
        var rng = new Random(seed);
        var heard = new List<string>();
        var nodes = new List<Node>();
        for (int i = 0; i < 60; i++)
        {
            Transform? parent = nodes.Count == 0 || rng.Next(6) == 0 ? null : nodes[rng.Next(nodes.Count)].Transform;
            var n = new Node(w, "n" + i, parent);
            int kind = rng.Next(5);
            if (kind is 0 or 3) n.AddComponent<Ticker>().Heard = heard;
            if (kind is 1 or 3) n.AddComponent<LateTicker>().Heard = heard;
            if (kind == 2) n.AddComponent<Quiet>();
            nodes.Add(n);
        }
        w.Templates.Register("test/holder", () => new Node("kept"));
        Node template = w.Templates.Load("test/holder")!;
        host.Step(2);

        for (int frame = 0; frame < 150; frame++)
        {
            for (int m = 0; m < movesPerFrame; m++) Move(rng, nodes, template.Transform);
            heard.Clear();
            host.Step();
            Assert.Equal(Expected(w), heard);
        }
    }

    private static void Move(Random rng, List<Node> nodes, Transform template)
    {
        Transform t = nodes[rng.Next(nodes.Count)].Transform;
        switch (rng.Next(10))
        {
            case 0:
                t.SetParent(null);
                break;
            case 1:
                t.SetSiblingIndex(rng.Next(4));
                break;
            case 2:
                // Into a template, or back out of one (under a node, or as a root).
                if (!ReferenceEquals(t.Parent, template)) t.SetParent(template);
                else if (nodes[rng.Next(nodes.Count)].Transform is { } to && !to.IsChildOf(t) && !to.IsChildOf(template)) t.SetParent(to);
                else t.SetParent(null);
                break;
            default:
                Transform under = nodes[rng.Next(nodes.Count)].Transform;
                if (!under.IsChildOf(t)) t.SetParent(under);
                break;
        }
    }

    /// <summary>The tickers' calls as the tree stands: every Update in tree order, then every LateUpdate in tree order; templates never run.</summary>
    private static List<string> Expected(World w)
    {
        var updates = new List<string>();
        var lates = new List<string>();
        foreach (Transform r in w.Scene.Roots) Walk(r, updates, lates);
        updates.AddRange(lates);
        return updates;

        static void Walk(Transform t, List<string> updates, List<string> lates)
        {
            if (!t.Node.ActiveInHierarchy) return;
            foreach (Component c in t.Node.GetComponents<Component>())
            {
                if (c is Ticker) updates.Add(c.Name + ".u");
                if (c is LateTicker) lates.Add(c.Name + ".l");
            }
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), updates, lates);
        }
    }
}
