using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.Data;

/// <summary>The upgrade record: speed, paint unit, attract zone and defense, each with level, cost and value.</summary>
public sealed class CharacterData
{
    private static readonly WorldSlot<CharacterData> instances = new();

    public Property Speed = new(1, 100, 4.0f);
    public Property Color = new(1, 100, 0.14f);
    public Property Attract = new(1, 100, 1.0f);
    public Property Defense = new(1, 100, 0.0f);

    /// <summary>The record of the current world, made with fresh values on first use; it can be replaced.</summary>
    public static CharacterData Instace
    {
        get => InstaceIn(World.Current);
        set => instances.Set(World.Current, value);
    }

    public static CharacterData InstaceIn(World world) => instances.GetOrCreate(world, static () => new CharacterData());

    /// <summary>Takes all four entries, with every member, from a record read from the file.</summary>
    public void MergeFrom(CharacterData parsed)
    {
        Speed = parsed.Speed;
        Color = parsed.Color;
        Attract = parsed.Attract;
        Defense = parsed.Defense;
    }
}
