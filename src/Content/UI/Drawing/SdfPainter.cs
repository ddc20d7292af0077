using System.Numerics;
using System.Runtime.CompilerServices;
using DripDash.Engine;
using DripDash.Engine.Rendering;

namespace DripDash.Content.UI.Drawing;

/// <summary>
/// Paints anti-aliased shapes into an RGBA image: each layer covers a texel by how far its
/// centre lies inside the shape (half a texel of soft edge), composited over what is there.
/// Row 0 is the bottom, as in a texture; shape coordinates are texels with y up. The layers are
/// only noted down: <see cref="ToTexture"/> gives a texture that paints them on its first read,
/// so a picture never shown is never painted.
/// </summary>
public sealed class SdfPainter
{
    private readonly record struct Layer(Sdf Shape, Func<Vector2, Color>? Shader, Color Color, float Softness);

    private readonly List<Layer> layers = [];

    public SdfPainter(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    public SdfPainter Fill(Sdf shape, Color color) => Add(new Layer(shape, null, color, 1f));

    /// <summary>Fills with a colour that depends on the point (gradients).</summary>
    public SdfPainter Fill(Sdf shape, Func<Vector2, Color> shader, float softness = 1f) => Add(new Layer(shape, shader, default, softness));

    /// <summary>A soft shadow of a shape: the edge fades over <paramref name="blur"/> texels.</summary>
    public SdfPainter Shadow(Sdf shape, Vector2 offset, float blur, Color color) =>
        Add(new Layer(shape.Move(offset).Grow(blur * 0.5f), null, color, MathF.Max(1f, blur)));

    private SdfPainter Add(Layer layer)
    {
        layers.Add(layer);
        return this;
    }

    private const int Cell = 8;

    /// <summary>
    /// One layer, a cell of texels at a time: the shape is measured at the cell's middle first, and
    /// a cell that lies wholly outside (or wholly inside) it by that distance is skipped (or covered
    /// whole) without measuring each texel. The distances only ever understate how far a texel is
    /// from the edge, which the margin allows for.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paint(Span<Vector4> px, int width, int height, in Layer layer)
    {
        Sdf shape = layer.Shape;
        float softness = layer.Softness;
        float reach = Cell * 0.7072f * 1.5f + 0.5f * softness + 2f;
        for (int cy = 0; cy < height; cy += Cell)
        {
            for (int cx = 0; cx < width; cx += Cell)
            {
                int x1 = Math.Min(cx + Cell, width), y1 = Math.Min(cy + Cell, height);
                float dm = shape(new Vector2((cx + x1) * 0.5f, (cy + y1) * 0.5f));
                if (dm > reach) continue;
                PaintCell(px, width, layer, cx, cy, x1, y1, whole: dm < -reach);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintCell(Span<Vector4> px, int width, in Layer layer, int x0, int y0, int x1, int y1, bool whole)
    {
        Sdf shape = layer.Shape;
        Func<Vector2, Color>? shader = layer.Shader;
        float softness = layer.Softness;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                Vector2 p = new(x + 0.5f, y + 0.5f);
                float cover = whole ? 1f : Math.Clamp(0.5f - shape(p) / softness, 0f, 1f);
                if (cover <= 0f) continue;
                Color c = shader is null ? layer.Color : shader(p);
                float a = c.A * cover;
                ref Vector4 dst = ref px[y * width + x];
                dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
            }
        }
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> at y0 to <paramref name="top"/> at y1.</summary>
    public static Func<Vector2, Color> Vertical(Color bottom, Color top, float y0, float y1) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (Vector2 p) =>
    {
        float t = Math.Clamp((p.Y - y0) / MathF.Max(1e-3f, y1 - y0), 0f, 1f);
        return Color.Lerp(bottom, top, t);
    };

    /// <summary>The layers noted so far, painted when the texture is first read.</summary>
    public Texture2D ToTexture(string name)
    {
        Layer[] noted = [.. layers];
        int width = Width, height = Height;
        return Texture2D.Deferred(width, height, name, texels => Render(noted, width, height, texels));
    }

    /// <summary>Paints the layers noted so far into <paramref name="texels"/> (width × height, bottom row first) now.</summary>
    public void PaintInto(Span<uint> texels) => Render([.. layers], Width, Height, texels);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render(Layer[] layers, int width, int height, Span<uint> texels)
    {
        // Working layers off the collected heap (see ScratchTexels): premultiplied, then straight colours.
        using var pxBuffer = new ScratchTexels<Vector4>(width * height);
        using var rgbBuffer = new ScratchTexels<Vector3>(width * height);
        using var knownBuffer = new ScratchTexels<bool>(width * height);
        using var nextBuffer = new ScratchTexels<bool>(width * height);
        Span<Vector4> px = pxBuffer.Span;
        Span<Vector3> rgb = rgbBuffer.Span;
        for (int l = 0; l < layers.Length; l++) Paint(px, width, height, layers[l]);
        BleedColours(px, rgb, knownBuffer.Span, nextBuffer.Span, width, height);
        for (int i = 0; i < px.Length; i++)
        {
            float a = px[i].W;
            Vector3 c = rgb[i];
            texels[i] = new Color(c.X, c.Y, c.Z, a).ToRgba32();
        }
    }

    /// <summary>
    /// Straight colours, with transparent texels taking their painted neighbours' colour, so that
    /// filtering at an edge blends towards the shape's own colour, not towards black.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BleedColours(ReadOnlySpan<Vector4> px, Span<Vector3> rgb, Span<bool> known, Span<bool> next, int width, int height)
    {
        for (int i = 0; i < px.Length; i++)
        {
            Vector4 v = px[i];
            if (v.W <= 1e-6f) continue;
            rgb[i] = new Vector3(v.X, v.Y, v.Z) / v.W;
            known[i] = true;
        }
        for (int pass = 0; pass < 4; pass++)
        {
            known.CopyTo(next);
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (known[i]) continue;
                    Vector3 sum = Vector3.Zero;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)width || (uint)ny >= (uint)height) continue;
                            int j = ny * width + nx;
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
            next.CopyTo(known);
        }
    }
}
