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

    /// <summary>What one bought step adds to each value: nothing in the game raises speed or colour.</summary>
    public const float SpeedStep = 0f, ColorStep = 0f, AttractStep = 0.05f, DefenseStep = 0.15f;

    /// <summary>
    /// Takes all four entries, with every member, from a record read from the file. An entry that
    /// no purchases can produce (a speed of 0, a value of 3e38) keeps its fresh value; each such
    /// repair is added to <paramref name="repairs"/>.
    /// </summary>
    public void MergeFrom(CharacterData parsed, ICollection<string>? repairs = null)
    {
        var fresh = new CharacterData();
        Speed = Checked("Speed", parsed.Speed, fresh.Speed, SpeedStep, repairs);
        Color = Checked("Color", parsed.Color, fresh.Color, ColorStep, repairs);
        Attract = Checked("Attract", parsed.Attract, fresh.Attract, AttractStep, repairs);
        Defense = Checked("Defense", parsed.Defense, fresh.Defense, DefenseStep, repairs);
    }

    private static Property Checked(string name, Property stored, Property fresh, float step, ICollection<string>? repairs)
    {
        if (UpgradeTable.IsReachable(stored, fresh, step, out string why)) return stored;
        repairs?.Add($"{name} holds {why}; it takes its fresh {fresh}");
        return fresh;
    }
}
