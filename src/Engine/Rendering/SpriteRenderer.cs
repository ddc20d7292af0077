using System.Numerics;

namespace DripDash.Engine.Rendering;

/// <summary>
/// Draws a sprite as a quad in the node's XY plane (facing −Z, towards a camera looking along +Z),
/// tinted by <see cref="Color"/> and its material's "_Color".
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override Bounds LocalBounds
    {
        get
        {
            if (Sprite is null) return default;
            Rect r = Sprite.LocalRect;
            Vector2 c = r.Center;
            if (FlipX) c.X = -c.X;
            if (FlipY) c.Y = -c.Y;
            return new Bounds(new Vector3(c, 0f), new Vector3(r.Width, r.Height, 0f));
        }
    }
}
