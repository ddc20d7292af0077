/*
 * Keeps a copy of a Raylib image as floats and answers what the tests ask of it: a pixel's colour
 * or luminance, and how many pixels pass a limit or differ from another image. From fills the
 * array once and the queries only read it.
 */
using Raylib_cs;

namespace DripDash.Desktop.Tests.Support;

/// <summary>A read-back image as RGB floats in [0, 1], row 0 at the top.</summary>
internal sealed class Pixels
{
    /// <summary>
    /// Row by row, three floats a pixel: in an image 128 wide, pixel (2, 1) starts at (128 + 2) × 3
    /// = 390.
    /// </summary>
    private readonly float[] rgb;

    private Pixels(int width, int height, float[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public static Pixels From(Image img)
    {
        var data = new float[img.Width * img.Height * 3];
        for (int y = 0; y < img.Height; y++)
        {
            for (int x = 0; x < img.Width; x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(img, x, y);
                int i = (y * img.Width + x) * 3;
                data[i] = c.R / 255f;
                data[i + 1] = c.G / 255f;
                data[i + 2] = c.B / 255f;
            }
        }
        return new Pixels(img.Width, img.Height, data);
    }

    /// <summary>
    /// Needs 0 ≤ x &lt; Width: an x equal to Width would land on the next row's first pixel.
    /// </summary>
    public (float R, float G, float B) At(int x, int yFromTop)
    {
        int i = (yFromTop * Width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    public float Luminance(int x, int yFromTop)
    {
        (float r, float g, float b) = At(x, yFromTop);
        // The weights add up to 1, so white gives 1 but pure blue only 0.07.
        return 0.2126f * r + 0.7152f * g + 0.0722f * b;
    }

    /// <summary>Pixels in a rectangle (top-left origin) whose luminance is above <paramref name="threshold"/>.</summary>
    public int CountBrighterThan(float threshold, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        // The end row and column are left out, so rectangles that share an edge count no pixel
        // twice.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Luminance(x, y) > threshold) n++;
        return n;
    }

    public int CountBetween(float low, float high)
    {
        int n = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float l = Luminance(x, y);
                // Both limits are exclusive.
                if (l > low && l < high) n++;
            }
        return n;
    }

    /// <summary>Pixels whose colour differs from the same pixel of <paramref name="other"/> (same size).</summary>
    public int CountDifferent(Pixels other)
    {
        int n = 0;
        // Exact comparison works because equal bytes divided by 255 give equal floats; a single
        // step in one channel counts.
        for (int i = 0; i < rgb.Length; i += 3)
            if (rgb[i] != other.rgb[i] || rgb[i + 1] != other.rgb[i + 1] || rgb[i + 2] != other.rgb[i + 2]) n++;
        return n;
    }
}
