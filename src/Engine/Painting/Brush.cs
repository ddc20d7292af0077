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

    public bool Paint(PaintableTexture target, Vector2 uv) => target.Paint(this, uv);

    public bool Paint(PaintableTexture target, in RaycastHit hit) => target.Paint(this, hit);
}
