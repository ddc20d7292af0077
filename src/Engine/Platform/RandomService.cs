namespace DripDash.Engine.Platform;

/// <summary>Seedable uniform random numbers with the range rules game code expects.</summary>
public sealed class RandomService
{
    private Random rng;

    public RandomService(int seed) => rng = new Random(seed);

    /// <summary>An integer from <paramref name="a"/> (included) towards <paramref name="b"/> (excluded); a when they are equal.</summary>
    public int Range(int a, int b)
    {
        if (a == b) return a;
        if (a < b) return (int)(a + (long)(rng.NextInt64((long)b - a)));
        return (int)(a - rng.NextInt64((long)a - b));
    }

    /// <summary>A float between <paramref name="a"/> and <paramref name="b"/>, both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, 2f * MathF.PI);
            float r = MathF.Sqrt(Value);
            return new System.Numerics.Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}
