using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>A sunburst behind a reward: soft rays that fade out from the middle, to turn slowly.</summary>
public static class RaysPainter
{
    public const int Size = 256;

    public static Sprite Rays(Color color, int rays = 12, string name = "Rays")
    {
        var p = new SdfPainter(Size, Size);
        var c = new Vector2(Size * 0.5f);
        float half = MathF.PI / rays * 0.5f;
        Sdf shape = q =>
        {
            Vector2 d = q - c;
            float r = d.Length();
            float a = MathF.Atan2(d.Y, d.X);
            float sector = MathF.PI * 2f / rays;
            float local = a - sector * MathF.Round(a / sector);
            // Distance to the wedge's edge, in texels at this radius; the disc bounds it.
            float wedge = (MathF.Abs(local) - half) * r;
            return MathF.Max(wedge, r - Size * 0.5f);
        };
        p.Fill(shape, q =>
        {
            float t = Math.Clamp(Vector2.Distance(q, c) / (Size * 0.5f), 0f, 1f);
            return color.WithAlpha(color.A * (1f - t) * (1f - t));
        });
        return Sprite.Create(p.ToTexture(name));
    }
}
