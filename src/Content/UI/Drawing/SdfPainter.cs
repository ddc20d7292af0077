using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>
/// Paints anti-aliased shapes into an RGBA image: each layer covers a texel by how far its
/// centre lies inside the shape (half a texel of soft edge), composited over what is there.
/// Row 0 is the bottom, as in a texture; shape coordinates are texels with y up.
/// </summary>
public sealed class SdfPainter
{
    private readonly Vector4[] px; // premultiplied

    public SdfPainter(int width, int height)
    {
        Width = width;
        Height = height;
        px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    public SdfPainter Fill(Sdf shape, Color color) => Fill(shape, _ => color);

    /// <summary>Fills with a colour that depends on the point (gradients).</summary>
    public SdfPainter Fill(Sdf shape, Func<Vector2, Color> shader, float softness = 1f)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector2 p = new(x + 0.5f, y + 0.5f);
                float d = shape(p);
                float cover = Math.Clamp(0.5f - d / softness, 0f, 1f);
                if (cover <= 0f) continue;
                Color c = shader(p);
                float a = c.A * cover;
                ref Vector4 dst = ref px[y * Width + x];
                dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
            }
        }
        return this;
    }

    /// <summary>A soft shadow of a shape: the edge fades over <paramref name="blur"/> texels.</summary>
    public SdfPainter Shadow(Sdf shape, Vector2 offset, float blur, Color color) =>
        Fill(shape.Move(offset).Grow(blur * 0.5f), _ => color, MathF.Max(1f, blur));

    /// <summary>A vertical gradient from <paramref name="bottom"/> at y0 to <paramref name="top"/> at y1.</summary>
    public static Func<Vector2, Color> Vertical(Color bottom, Color top, float y0, float y1) => p =>
    {
        float t = Math.Clamp((p.Y - y0) / MathF.Max(1e-3f, y1 - y0), 0f, 1f);
        return Color.Lerp(bottom, top, t);
    };

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height, name);
        Span<uint> texels = tex.Pixels;
        Vector3[] rgb = BleedColours();
        for (int i = 0; i < px.Length; i++)
        {
            float a = px[i].W;
            Vector3 c = rgb[i];
            texels[i] = new Color(c.X, c.Y, c.Z, a).ToRgba32();
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Straight colours, with transparent texels taking their painted neighbours' colour, so that
    /// filtering at an edge blends towards the shape's own colour, not towards black.
    /// </summary>
    private Vector3[] BleedColours()
    {
        var rgb = new Vector3[px.Length];
        var known = new bool[px.Length];
        for (int i = 0; i < px.Length; i++)
        {
            Vector4 v = px[i];
            if (v.W <= 1e-6f) continue;
            rgb[i] = new Vector3(v.X, v.Y, v.Z) / v.W;
            known[i] = true;
        }
        var next = new bool[px.Length];
        for (int pass = 0; pass < 4; pass++)
        {
            Array.Copy(known, next, known.Length);
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (known[i]) continue;
                    Vector3 sum = Vector3.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                            int j = ny * Width + nx;
                            if (!known[j]) continue;
                            sum += rgb[j];
                            n++;
                        }
                    }
                    if (n == 0) continue;
                    rgb[i] = sum / n;
                    next[i] = true;
                }
            }
            Array.Copy(next, known, known.Length);
        }
        return rgb;
    }
}
