namespace DripDash.Engine.Particles;

public enum GradientMode
{
    /// <summary>Between two keys the value moves linearly from one to the other.</summary>
    Blend,
    /// <summary>Between two keys the later key's value holds.</summary>
    Fixed,
}

/// <summary>
/// Colour over a time from 0 to 1: colour keys and alpha keys, each sorted by time and evaluated
/// separately. Before the first key and after the last one, the end key holds; without keys the
/// colour is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] colorKeys = [];
    private GradientAlphaKey[] alphaKeys = [];

    public Gradient() { }

    public Gradient(ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas) => SetKeys(colors, alphas);

    public GradientMode Mode { get; set; }

    public IReadOnlyList<GradientColorKey> ColorKeys => colorKeys;
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => alphaKeys;

    /// <summary>One colour throughout, with its alpha.</summary>
    public static Gradient Constant(Color color) => new([new GradientColorKey(color, 0f)], [new GradientAlphaKey(color.A, 0f)]);

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1, alpha included.</summary>
    public static Gradient Between(Color start, Color end) =>
        new([new GradientColorKey(start, 0f), new GradientColorKey(end, 1f)], [new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f)]);

    /// <summary>Replaces every key; the keys are copied and sorted by time.</summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colors, ReadOnlySpan<GradientAlphaKey> alphas)
    {
        colorKeys = colors.ToArray();
        alphaKeys = alphas.ToArray();
        // Stable, so keys at the same time keep their order.
        SortStable(colorKeys, static k => k.Time);
        SortStable(alphaKeys, static k => k.Time);
    }

    private static void SortStable<T>(T[] keys, Func<T, float> time)
    {
        for (int i = 1; i < keys.Length; i++)
        {
            T k = keys[i];
            int j = i - 1;
            while (j >= 0 && time(keys[j]) > time(k))
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = k;
        }
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1); allocates nothing.</summary>
    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        Color c = Color.White;
        if (colorKeys.Length > 0)
        {
            int i = 0;
            while (i + 1 < colorKeys.Length && colorKeys[i + 1].Time <= time) i++;
            c = colorKeys[i].Color;
            if (i + 1 < colorKeys.Length && time > colorKeys[i].Time)
            {
                GradientColorKey a = colorKeys[i], b = colorKeys[i + 1];
                c = Mode == GradientMode.Fixed ? b.Color : Color.LerpUnclamped(a.Color, b.Color, Fraction(a.Time, b.Time, time));
            }
        }
        float alpha = 1f;
        if (alphaKeys.Length > 0)
        {
            int i = 0;
            while (i + 1 < alphaKeys.Length && alphaKeys[i + 1].Time <= time) i++;
            alpha = alphaKeys[i].Alpha;
            if (i + 1 < alphaKeys.Length && time > alphaKeys[i].Time)
            {
                GradientAlphaKey a = alphaKeys[i], b = alphaKeys[i + 1];
                alpha = Mode == GradientMode.Fixed ? b.Alpha : a.Alpha + (b.Alpha - a.Alpha) * Fraction(a.Time, b.Time, time);
            }
        }
        return new Color(c.R, c.G, c.B, alpha);
    }

    private static float Fraction(float from, float to, float time) => to > from ? (time - from) / (to - from) : 0f;

    public Gradient Clone() => new(colorKeys, alphaKeys) { Mode = Mode };
}
