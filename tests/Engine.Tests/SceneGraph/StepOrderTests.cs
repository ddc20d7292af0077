/*
 * Checks the order of Update calls after a single change to a small scene, one theory row per
 * change. The test builds the scene, lets two frames pass so that an order is established, applies
 * the change, and records the names heard in one later frame. The tickers share one list, so its
 * contents are the order in which they ran.
 */
namespace DripDash.Engine.Tests.SceneGraph;

/// <summary>Every-frame steps run in the tree's order as it is after each change, whatever moved.</summary>
public class StepOrderTests
{
    private sealed class Ticker : Component
    {
        public List<string> Heard = null!;
        protected internal override void Update() => Heard.Add(Name);
    }

    /// <summary>
    /// Overrides no step, so adding it to a node must leave the order as it was.
    /// </summary>
    private sealed class Quiet : Component { }

    /// <summary>The scene: roots "plain" (no steps), "a", "b", "holder" (no steps) with child "x"; each letter a ticker named for its node.</summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { "nothing", ["a", "b", "x"] },
        { "a ticker under another parent", ["b", "x", "a"] },
        { "a node without steps under another parent", ["a", "b", "x"] },
        { "a node without steps holding a ticker under another parent", ["a", "x", "b"] },
        { "a ticker made first of the roots", ["b", "a", "x"] },
        { "a ticker added to a node without steps", ["plain", "a", "b", "x"] },
        { "a component without steps added", ["a", "b", "x"] },
        { "a new node with a ticker", ["a", "b", "x", "late"] },
    };

    /// <summary>
    /// The change text is matched against the switch below, and a text with no case leaves the
    /// scene alone, as "nothing" does on purpose. A new row therefore needs a case spelled the same
    /// way.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void StepsFollowTheTreeAsItIsNow(string change, string[] order)
    {
        using var host = TestWorld.Create();
        World w = host.World;
        using var scope = w.Enter();
        var heard = new List<string>();
        Node plain = new(w, "plain", null);
        Node a = Tick(new Node(w, "a", null), heard);
        Node b = Tick(new Node(w, "b", null), heard);
        Node holder = new(w, "holder", null);
        Tick(new Node(w, "x", holder.Transform), heard);
        host.Step(2);

        switch (change)
        {
            // The moved node becomes the last child of its new parent, so a runs after x.
            case "a ticker under another parent": a.Transform.SetParent(holder.Transform); break;
            case "a node without steps under another parent": plain.Transform.SetParent(b.Transform); break;
            // Holder brings x along, and a's subtree is finished before the next root, so x now
            // runs ahead of b.
            case "a node without steps holding a ticker under another parent": holder.Transform.SetParent(a.Transform); break;
            case "a ticker made first of the roots": b.Transform.SetAsFirstSibling(); break;
            case "a ticker added to a node without steps": Tick(plain, heard); break;
            case "a component without steps added": a.AddComponent<Quiet>(); break;
            case "a new node with a ticker": Tick(new Node(w, "late", null), heard); break;
        }
        // The list is cleared after this frame, so what is compared comes from one whole frame and
        // not from setup or the frame right after the change.
        host.Step();
        heard.Clear();
        host.Step();

        Assert.Equal(order, heard);
    }

    private static Node Tick(Node node, List<string> heard)
    {
        node.AddComponent<Ticker>().Heard = heard;
        return node;
    }
}
