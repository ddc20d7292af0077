/*
 * Turns an image's settings into a flat triangle list, appended to the caller's list without
 * clearing it. Build reads the tinted colour and the sprite, picks a path by image type and may
 * first shrink the rectangle to the sprite's aspect ratio. Sliced images become up to nine quads,
 * straight fills one cropped quad, and partial radial fills a fan around the centre. Positions and
 * texture coordinates are cut together on each path, and triangles wind clockwise with y up.
 */
using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.UI;

/// <summary>The triangles of an image for each of its types; positions in the rectangle's local space.</summary>
internal static class ImageMesh
{
    public static void Build(Image image, Rect rect, List<UIVertex> tris)
    {
        Color color = image.DrawColor;
        Sprite? sprite = image.Sprite;
        Rect uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        switch (image.Type)
        {
            // A sliced image without a sprite or border fails this guard and falls to the default
            // case: one stretched quad, with PreserveAspect ignored because the type is not
            // Simple.
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                Sliced(image, sprite, rect, tris, color);
                return;
            case ImageType.Filled:
                if (image.PreserveAspect) rect = FitAspect(rect, sprite, image.RectTransform.Pivot);
                Filled(image, rect, uv, tris, color);
                return;
            default:
                if (image.PreserveAspect && image.Type == ImageType.Simple) rect = FitAspect(rect, sprite, image.RectTransform.Pivot);
                Quad(tris, rect, uv, color);
                return;
        }
    }

    /// <summary>
    /// Shrinks the side that is too long and shares the slack by pivot, so the pivot keeps its
    /// fraction of the smaller rectangle. A square sprite in a 200 by 100 rectangle with pivot 0.5
    /// becomes 100 wide, moved right by 50.
    /// </summary>
    private static Rect FitAspect(Rect r, Sprite? sprite, Vector2 pivot)
    {
        if (sprite is null || r.Width <= 0 || r.Height <= 0) return r;
        float spriteRatio = sprite.Rect.Width / sprite.Rect.Height, rectRatio = r.Width / r.Height;
        if (rectRatio > spriteRatio)
        {
            float w = r.Height * spriteRatio;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / spriteRatio;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }

    /// <summary>
    /// Straight fills cut position and texture coordinates by the same fraction, so the sprite is
    /// cropped, not squeezed. Origins other than 1 count as left or bottom.
    /// </summary>
    private static void Filled(Image image, Rect r, Rect uv, List<UIVertex> tris, Color color)
    {
        float f = image.FillAmount;
        if (f <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (image.FillOrigin == FillOrigin.Right)
                    Quad(tris, Rect.MinMax(r.XMax - r.Width * f, r.YMin, r.XMax, r.YMax), Rect.MinMax(uv.XMax - uv.Width * f, uv.YMin, uv.XMax, uv.YMax), color);
                else
                    Quad(tris, new Rect(r.X, r.Y, r.Width * f, r.Height), new Rect(uv.X, uv.Y, uv.Width * f, uv.Height), color);
                return;
            case FillMethod.Vertical:
                if (image.FillOrigin == FillOrigin.Top)
                    Quad(tris, Rect.MinMax(r.XMin, r.YMax - r.Height * f, r.XMax, r.YMax), Rect.MinMax(uv.XMin, uv.YMax - uv.Height * f, uv.XMax, uv.YMax), color);
                else
                    Quad(tris, new Rect(r.X, r.Y, r.Width, r.Height * f), new Rect(uv.X, uv.Y, uv.Width, uv.Height * f), color);
                return;
            default:
                if (f >= 1f) Quad(tris, r, uv, color);
                else Radial(image, r, uv, tris, color, f);
                return;
        }
    }

    /// <summary>
    /// A fan from the centre, swept from the origin's edge midpoint. The sweep runs through the
    /// unit square's angles, so each eighth of the fill covers one eighth of the rectangle.
    /// </summary>
    private static void Radial(Image image, Rect r, Rect uv, List<UIVertex> tris, Color color, float fill)
    {
        // The mask wraps origins outside 0 to 3, so 5 acts as 1. Angles grow counter-clockwise
        // from the right midpoint, hence the negative direction for clockwise.
        float start = (image.FillOrigin & 3) switch
        {
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialTop => MathF.PI * 0.5f,
            FillOrigin.RadialLeft => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        float dir = image.FillClockwise ? -1f : 1f;
        float sweep = fill * MathF.Tau;
        // Steps: the start, every corner strictly inside the sweep, the end.
        Vector2 centre = new(0.5f, 0.5f);
        Vector2 prev = OnSquare(start);
        float done = 0f;
        // A triangle spanning a corner would cut it off, so the sweep stops at each one. Fill 0.25
        // clockwise from the bottom goes from 270 degrees to the corner at 225, then to 180: two
        // triangles.
        while (done < sweep)
        {
            // The next corner lies where the angle crosses an odd multiple of 45 degrees.
            float angle = start + dir * done;
            float toCorner = DistanceToNextCorner(angle, dir);
            float step = MathF.Min(toCorner, sweep - done);
            // A zero step would leave the loop spinning, so it becomes a quarter turn, capped by
            // what remains of the sweep.
            if (step <= 1e-6f) step = MathF.Min(MathF.PI * 0.5f, sweep - done);
            done += step;
            Vector2 next = OnSquare(start + dir * done);
            Triangle(tris, r, uv, color, centre, prev, next, image.FillClockwise);
            prev = next;
        }
    }

    private static float DistanceToNextCorner(float angle, float dir)
    {
        const float quarter = MathF.PI * 0.5f, eighth = MathF.PI * 0.25f;
        // Corners at eighth + k * quarter.
        float k = (angle - eighth) / quarter;
        // The tolerance makes an angle sitting on a corner, give or take rounding, look for the
        // following one. Clockwise from 225 degrees, k is 2 and the next index 1, which is 135
        // degrees, a full quarter away.
        float next = dir > 0 ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return MathF.Abs((eighth + next * quarter) - angle);
    }

    /// <summary>Where the ray from the square's centre at <paramref name="angle"/> meets its edge (unit square 0 to 1).</summary>
    private static Vector2 OnSquare(float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        // Dividing by the larger component pushes the point out to the edge: 45 degrees gives (1,
        // 1). That component is at least about 0.707, so the division cannot fail.
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        Vector2 p = new(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
        return new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f));
    }

    private static void Triangle(List<UIVertex> tris, Rect r, Rect uv, Color color, Vector2 a, Vector2 b, Vector2 c, bool clockwise)
    {
        if (clockwise)
        {
            tris.Add(At(r, uv, color, a));
            tris.Add(At(r, uv, color, b));
            tris.Add(At(r, uv, color, c));
        }
        else
        {
            // A counter-clockwise sweep delivers its points the other way round, so the last two
            // swap to keep the winding.
            tris.Add(At(r, uv, color, a));
            tris.Add(At(r, uv, color, c));
            tris.Add(At(r, uv, color, b));
        }
    }

    private static UIVertex At(Rect r, Rect uv, Color color, Vector2 n) => new(r.PointAt(n), uv.PointAt(n), color);

    private static void Sliced(Image image, Sprite sprite, Rect r, List<UIVertex> tris, Color color)
    {
        // Border in canvas units: texels at 100 texels per unit, like the reference pixels per unit of a canvas.
        float k = 100f / sprite.PixelsPerUnit / MathF.Max(0.01f, image.PixelsPerUnitMultiplier);
        Vector4 b = sprite.Border * k;
        // Borders wider than the rectangle shrink together, separately per axis: 30 + 30 in a
        // width of 40 become 20 each, and the middle column has no width left to draw.
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        Rect t = sprite.Rect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Texture cuts use the unscaled border in texels, so a shrunken border is squeezed, not
        // cropped.
        Vector4 tb = sprite.Border;
        Span<float> us = [t.XMin / tw, (t.XMin + tb.X) / tw, (t.XMax - tb.Z) / tw, t.XMax / tw];
        Span<float> vs = [t.YMin / th, (t.YMin + tb.Y) / th, (t.YMax - tb.W) / th, t.YMax / th];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                Quad(tris, Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), color);
            }
        }
    }

    private static void Quad(List<UIVertex> tris, Rect p, Rect uv, Color color)
    {
        if (p.Width <= 0f || p.Height <= 0f) return;
        UIVertex bl = new(p.Min, uv.Min, color), tl = new(new Vector2(p.XMin, p.YMax), new Vector2(uv.XMin, uv.YMax), color);
        UIVertex tr = new(p.Max, uv.Max, color), br = new(new Vector2(p.XMax, p.YMin), new Vector2(uv.XMax, uv.YMin), color);
        tris.Add(bl); tris.Add(tl); tris.Add(tr);
        tris.Add(bl); tris.Add(tr); tris.Add(br);
    }
}
