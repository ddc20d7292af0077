namespace DripDash.Game.Data;

/// <summary>Counters that only grow (the level count, the diamond balance) stop at the largest int instead of wrapping.</summary>
public static class Saturating
{
    public static int Add(int value, int amount)
    {
        long sum = (long)value + amount;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
