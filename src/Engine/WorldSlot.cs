using System.Runtime.CompilerServices;

namespace DripDash.Engine;

/// <summary>
/// One value per game world: the one way to hang state on a world beyond its own services (the
/// engine's effect registry and road meshes, a manager's instance, the game's records), so two
/// worlds in parallel tests never share it. A world that is gone takes its value with it.
/// </summary>
public sealed class WorldSlot<T> where T : class
{
    private sealed class Box
    {
        public T? Value;
    }

    private readonly ConditionalWeakTable<World, Box> boxes = new();

    public T? Get(World? world) => world is not null && boxes.TryGetValue(world, out Box? box) ? box.Value : null;

    public void Set(World world, T? value) => boxes.GetOrCreateValue(world).Value = value;

    /// <summary>The world's value, made by <paramref name="create"/> on first use.</summary>
    public T GetOrCreate(World world, Func<T> create)
    {
        Box box = boxes.GetOrCreateValue(world);
        return box.Value ??= create();
    }
}
