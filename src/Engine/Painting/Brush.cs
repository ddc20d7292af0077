using System.Numerics;
using DripDash.Engine.Physics;

namespace DripDash.Engine.Painting;

/// <summary>
/// A soft round stamp: full strength out to <see cref="Hardness"/> × <see cref="Radius"/>, then
/// a smooth fall to nothing at the radius. Radius is in texels of the painted texture.
/// </summary>
public sealed class Brush
{
    public float Radius
    {
        get;
        set => field = MathF.Max(0f, value);
    } = 24f;

    /// <summary>0 fades from the centre, 1 is a hard disc.</summary>
    public float Hardness
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 0.5f;

    /// <summary>How much of the colour one stamp lays down at full strength, 0 to 1.</summary>
    public float Opacity
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Strength at <paramref name="distance"/> texels from the centre, 0 to 1.</summary>
    public float Falloff(float distance)
    {
        float r = Radius;
        if (distance >= r) return 0f;
        float inner = Hardness * r;
        if (distance <= inner) return 1f;
        float t = (r - distance) / (r - inner);
        return t * t * (3f - 2f * t);
    }

    public bool Paint(PaintableTexture target, Vector2 uv) => target.Paint(this, uv);

    public bool Paint(PaintableTexture target, in RaycastHit hit) => target.Paint(this, hit);
}
