namespace DripDash.Game.Data;

/// <summary>One upgradeable property: its level, the cost of the next step in diamonds, and the value the character uses.</summary>
public sealed class Property
{
    public int level;
    public int cost;
    public float value;

    public Property(int lv, int cs, float val)
    {
        level = lv;
        cost = cs;
        value = val;
    }

    /// <summary>
    /// One bought step: the next level, its cost (the new level × 100) and the value raised by
    /// <paramref name="valueStep"/>. The value is a running sum, so it carries single-precision
    /// rounding rather than being computed from the level.
    /// </summary>
    public void StepUp(float valueStep)
    {
        level = Saturating.Add(level, 1);
        cost = (int)Math.Min((long)level * 100, int.MaxValue);
        value += valueStep;
    }

    public override string ToString() => $"level {level}, cost {cost}, value {value}";
}
