/*
 * Holds a start colour as a mode plus a pair of colours and a pair of gradients, fixed by
 * whichever constructor runs. Evaluate switches on the mode: the caller's time positions the
 * gradients, and the caller's random draw blends from the min side to the max side. DeepCopy
 * detaches a copy from gradients it would otherwise share.
 */
namespace DripDash.Engine.Particles;

/// <summary>The start colour of particles: a colour, a gradient, or a random pick between two of either.</summary>
public readonly struct ParticleColor
{
    public ParticleColor(Color color)
    {
        Mode = ParticleColorMode.Color;
        ColorMin = ColorMax = color;
        GradientMin = GradientMax = null;
    }

    /// <summary>
    /// The draw picks any point between the two, not one or the other: alphas 0.2 and 0.6 with a
    /// draw of 0.25 give 0.3.
    /// </summary>
    public ParticleColor(Color min, Color max)
    {
        Mode = ParticleColorMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
        GradientMin = GradientMax = null;
    }

    public ParticleColor(Gradient gradient)
    {
        Mode = ParticleColorMode.Gradient;
        ColorMin = ColorMax = Color.White;
        GradientMin = GradientMax = gradient;
    }

    public ParticleColor(Gradient min, Gradient max)
    {
        Mode = ParticleColorMode.TwoGradients;
        ColorMin = ColorMax = Color.White;
        GradientMin = min;
        GradientMax = max;
    }

    public ParticleColorMode Mode { get; }
    public Color ColorMin { get; }
    public Color ColorMax { get; }
    public Gradient? GradientMin { get; }
    public Gradient? GradientMax { get; }

    /// <summary>The colour itself in <see cref="ParticleColorMode.Color"/> mode.</summary>
    public Color Color => ColorMax;

    public static implicit operator ParticleColor(Color color) => new(color);
    public static implicit operator ParticleColor(Gradient gradient) => new(gradient);

    /// <summary>The colour at <paramref name="time"/> (0..1 through the cycle) for a particle's random draw.</summary>
    public Color Evaluate(float time, float random01) => Mode switch
    {
        ParticleColorMode.TwoColors => Color.LerpUnclamped(ColorMin, ColorMax, random01),
        ParticleColorMode.Gradient => GradientMax?.Evaluate(time) ?? Color.White,
        ParticleColorMode.TwoGradients => Color.LerpUnclamped(GradientMin?.Evaluate(time) ?? Color.White, GradientMax?.Evaluate(time) ?? Color.White, random01),
        _ => ColorMax,
    };

    /// <summary>
    /// Copying the struct copies only gradient references, so a later SetKeys or Mode change would
    /// show in both copies; cloning prevents that. The colour modes hold no gradient and return
    /// themselves.
    /// </summary>
    internal ParticleColor DeepCopy() => Mode switch
    {
        ParticleColorMode.Gradient => new ParticleColor(GradientMax!.Clone()),
        ParticleColorMode.TwoGradients => new ParticleColor(GradientMin!.Clone(), GradientMax!.Clone()),
        _ => this,
    };
}
