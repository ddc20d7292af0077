namespace DripDash.Engine.Painting;

/// <summary>
/// How much of a paintable's mask is still unpainted. A mask texel counts as painted once the
/// paint on it reaches the paintable's threshold, and it is counted once, when it crosses it,
/// so the figure is kept per stamp and never by scanning the texture.
/// </summary>
public sealed class PaintCounter
{
    /// <summary>Mask texels that can be painted.</summary>
    public int Total { get; internal set; }

    /// <summary>Mask texels painted so far.</summary>
    public int Painted { get; internal set; }

    /// <summary>Fraction still unpainted: exactly 1 before painting, exactly 0 when every mask texel is painted (also for an empty mask).</summary>
    public float Ratio => Total == 0 ? 0f : Painted == 0 ? 1f : (Total - Painted) / (float)Total;

    /// <summary>Fraction painted: 1 − <see cref="Ratio"/>.</summary>
    public float PaintedRatio => 1f - Ratio;

    internal void Reset(int total)
    {
        Total = total;
        Painted = 0;
    }
}
