using DripDash.Engine;

namespace DripDash.Game.Core;

/// <summary>
/// Base of the game's single-instance managers. The first manager of a class to be created in a
/// world registers itself as that world's <see cref="Instance"/>; a later one destroys its own node.
/// </summary>
public abstract class BaseManager<T> : Component where T : BaseManager<T>
{
    private static readonly WorldSlot<T> registered = new();

    /// <summary>The registered manager of the current world, or null when there is none or it was destroyed.</summary>
    public static T? Instance => InstanceIn(World.CurrentOrNull);

    /// <summary>The registered manager of <paramref name="world"/>, or null.</summary>
    public static T? InstanceIn(World? world)
    {
        T? manager = registered.Get(world);
        return IsAlive(manager) ? manager : null;
    }

    /// <summary>Creation step: register, or give way to the manager already registered.</summary>
    protected override void Awake()
    {
        if (this is not T self)
            throw new InvalidOperationException($"{GetType().Name} must derive from BaseManager<{GetType().Name}>");
        T? existing = registered.Get(World);
        if (IsAlive(existing) && !ReferenceEquals(existing, self))
        {
            World.Destroy(Node);
            return;
        }
        registered.Set(World, self);
        World.DontDestroyOnLoad(Node);
    }
}
