using System.Runtime.CompilerServices;

namespace DripDash.Desktop.Typography;

/// <summary>
/// Turns anti-aliased coverage into a signed distance field in place: each pixel then says how far
/// it lies from the outline (inside positive), 128 on the outline and ±127 at <c>spread</c> pixels.
/// Edge pixels place their outline point to a fraction of a pixel from the coverage and its
/// gradient; two raster sweeps then hand every pixel its nearest such point.
/// </summary>
internal static class DistanceField
{
    private const float None = float.MaxValue;

    /// <summary>
    /// Converts the <paramref name="width"/> × <paramref name="height"/> block at
    /// <paramref name="origin"/> of an image whose pixels are <paramref name="pixelBytes"/> wide,
    /// reading and writing the byte at <paramref name="channel"/> of each pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Convert(Span<byte> image, int stride, int pixelBytes, int channel, int originX, int originY, int width, int height, float spread, Scratch scratch)
    {
        if (width <= 0 || height <= 0) return;
        int n = width * height;
        scratch.Ensure(n);
        float[] a = scratch.Coverage, sx = scratch.SiteX, sy = scratch.SiteY;
        for (int y = 0; y < height; y++)
        {
            int row = (originY + y) * stride + originX * pixelBytes + channel;
            for (int x = 0; x < width; x++) a[y * width + x] = image[row + x * pixelBytes] / 255f;
        }

        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                sx[i] = None;
                sy[i] = None;
                if (!IsEdge(a, width, height, x, y)) continue;
                // The gradient points inwards; the outline (coverage ½) lies along it.
                float gx = At(a, width, height, x + 1, y - 1) + 2f * At(a, width, height, x + 1, y) + At(a, width, height, x + 1, y + 1)
                         - At(a, width, height, x - 1, y - 1) - 2f * At(a, width, height, x - 1, y) - At(a, width, height, x - 1, y + 1);
                float gy = At(a, width, height, x - 1, y + 1) + 2f * At(a, width, height, x, y + 1) + At(a, width, height, x + 1, y + 1)
                         - At(a, width, height, x - 1, y - 1) - 2f * At(a, width, height, x, y - 1) - At(a, width, height, x + 1, y - 1);
                float g = MathF.Sqrt(gx * gx + gy * gy);
                float shift = Math.Clamp(0.5f - a[i], -0.7f, 0.7f);
                sx[i] = x + (g > 1e-4f ? gx / g * shift : 0f);
                sy[i] = y + (g > 1e-4f ? gy / g * shift : 0f);
            }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Take(sx, sy, width, x, y, x - 1, y);
                if (y > 0)
                {
                    Take(sx, sy, width, x, y, x - 1, y - 1);
                    Take(sx, sy, width, x, y, x, y - 1);
                    Take(sx, sy, width, x, y, x + 1, y - 1);
                }
            }
            for (int x = width - 2; x >= 0; x--) Take(sx, sy, width, x, y, x + 1, y);
        }
        for (int y = height - 1; y >= 0; y--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                Take(sx, sy, width, x, y, x + 1, y);
                if (y < height - 1)
                {
                    Take(sx, sy, width, x, y, x + 1, y + 1);
                    Take(sx, sy, width, x, y, x, y + 1);
                    Take(sx, sy, width, x, y, x - 1, y + 1);
                }
            }
            for (int x = 1; x < width; x++) Take(sx, sy, width, x, y, x - 1, y);
        }

        float toByte = 127f / spread;
        for (int y = 0; y < height; y++)
        {
            int row = (originY + y) * stride + originX * pixelBytes + channel;
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                float d = sx[i] == None ? spread : MathF.Sqrt(Distance2(x, y, sx[i], sy[i]));
                float signedDistance = a[i] >= 0.5f ? d : -d;
                image[row + x * pixelBytes] = (byte)Math.Clamp(MathF.Round(128f + signedDistance * toByte), 0f, 255f);
            }
        }
    }

    /// <summary>A pixel partly covered, or a full one next to an empty one (or the reverse): a hard edge.</summary>
    private static bool IsEdge(float[] a, int w, int h, int x, int y)
    {
        float c = a[y * w + x];
        if (c > 0f && c < 1f) return true;
        // A partly covered neighbour places the outline more closely: leave it to that one.
        float opposite = c >= 1f ? 0f : 1f;
        return x > 0 && a[y * w + x - 1] == opposite
            || x < w - 1 && a[y * w + x + 1] == opposite
            || y > 0 && a[(y - 1) * w + x] == opposite
            || y < h - 1 && a[(y + 1) * w + x] == opposite;
    }

    private static float At(float[] a, int w, int h, int x, int y) =>
        a[Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Take(float[] sx, float[] sy, int w, int x, int y, int nx, int ny)
    {
        if ((uint)nx >= (uint)w) return;
        int j = ny * w + nx;
        if (sx[j] == None) return;
        int i = y * w + x;
        if (sx[i] != None && Distance2(x, y, sx[i], sy[i]) <= Distance2(x, y, sx[j], sy[j])) return;
        sx[i] = sx[j];
        sy[i] = sy[j];
    }

    private static float Distance2(int x, int y, float px, float py)
    {
        float dx = x - px, dy = y - py;
        return dx * dx + dy * dy;
    }

    /// <summary>Working arrays, reused from block to block.</summary>
    internal sealed class Scratch
    {
        public float[] Coverage = [];
        public float[] SiteX = [];
        public float[] SiteY = [];

        public void Ensure(int n)
        {
            if (Coverage.Length >= n) return;
            Coverage = new float[n];
            SiteX = new float[n];
            SiteY = new float[n];
        }
    }
}
