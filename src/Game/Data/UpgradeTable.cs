namespace DripDash.Game.Data;

/// <summary>
/// What purchases can make of an upgrade entry: from its fresh level 1, cost 100 and value, each
/// bought step adds a level, costs the new level × 100 and adds the entry's step to the value.
/// A stored entry that no run of purchases produces is damaged.
/// </summary>
public static class UpgradeTable
{
    /// <summary>
    /// Levels beyond this would have cost more than 5·10¹³ diamonds, over a hundred billion won
    /// levels; such a level is not taken for real.
    /// </summary>
    public const int MaxLevel = 1_000_000;

    /// <summary>True when <paramref name="stored"/> is what <c>level − 1</c> purchases make of <paramref name="fresh"/>.</summary>
    public static bool IsReachable(Property stored, Property fresh, float step, out string why)
    {
        why = "";
        if (stored.level < fresh.level || stored.level > MaxLevel)
        {
            why = $"level {stored.level} is outside {fresh.level} to {MaxLevel}";
            return false;
        }
        int steps = stored.level - fresh.level;
        if (steps > 0 && step == 0f)
        {
            why = $"level {stored.level}, but nothing in the game raises it";
            return false;
        }
        int cost = steps == 0 ? fresh.cost : (int)Math.Min((long)stored.level * 100, int.MaxValue);
        if (stored.cost != cost)
        {
            why = $"cost {stored.cost} at level {stored.level}, where a step costs {cost}";
            return false;
        }
        float value = ValueAfter(fresh.value, step, steps);
        // Equal up to the last digits of a float written as text.
        if (!float.IsFinite(stored.value) || MathF.Abs(stored.value - value) > 1e-5f * MathF.Max(1f, MathF.Abs(value)))
        {
            why = $"value {stored.value} at level {stored.level}, where purchases give {value}";
            return false;
        }
        return true;
    }

    /// <summary>The value after <paramref name="steps"/> purchases, summed as the purchases sum it.</summary>
    public static float ValueAfter(float fresh, float step, int steps)
    {
        float v = fresh;
        for (int i = 0; i < steps; i++) v += step;
        return v;
    }
}
