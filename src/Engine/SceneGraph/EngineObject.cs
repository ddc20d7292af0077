namespace DripDash.Engine.SceneGraph;

/// <summary>
/// Base of nodes and components. A destroyed object compares equal to null, as game code
/// written for component engines expects ("destroyed reads as absent").
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    /// <summary>True once destruction was requested; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Destroys a node or component of the current world at the end of the frame, or after a delay.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!IsAlive(target)) return;
        World w = target is Node n ? n.World : ((Component)target!).World;
        w.Destroy(target, delay);
    }

    public static Node Instantiate(Node original, Transform? parent = null) => original.World.Instantiate(original, parent);

    public static Node Instantiate(Node original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        original.World.Instantiate(original, position, rotation, parent);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return !aliveA && !aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
