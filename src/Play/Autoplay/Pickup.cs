using DripDash.Engine;

namespace DripDash.Play.Autoplay;

/// <summary>Something worth running through: a bottle, a big bottle, a diamond or a magnet, with how near the runner must pass.</summary>
internal sealed class Pickup
{
    public Pickup(Node node, float value, float reach)
    {
        Node = node;
        Value = value;
        Reach = reach;
    }

    public Node Node { get; }
    public float Value { get; }

    /// <summary>Sideways distance from the runner's middle at which it is still taken.</summary>
    public float Reach { get; }

    public float S, X, Y;

    /// <summary>The player does not go out of its way for it.</summary>
    public bool Ignored;

    public bool Live => EngineObject.IsAlive(Node) && Node.ActiveInHierarchy;
}
