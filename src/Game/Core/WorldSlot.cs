using System.Runtime.CompilerServices;
using DripDash.Engine;

namespace DripDash.Game.Core;

/// <summary>
/// One value per game world, for state the game reaches statically (a manager's instance, the
/// process-wide records), so two worlds in parallel tests never share it. A world that is gone
/// takes its value with it.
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
