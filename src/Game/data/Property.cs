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

    public override string ToString() => $"level {level}, cost {cost}, value {value}";
}
