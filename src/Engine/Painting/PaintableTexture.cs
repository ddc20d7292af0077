using System.Numerics;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Painting;

/// <summary>
/// A texture that brushes paint, limited to a mask: texels whose mask alpha is above 0.5 are the
/// shape to paint and are counted by <see cref="Counter"/>; paint lands nowhere the mask is
/// transparent and fades with the mask's alpha at its edge. The painted texture has the mask's
/// size and starts as <see cref="ClearColor"/>. While the component is disabled no paint lands.
/// The counted shape can be narrowed to what a player sees as solid (<see cref="CountedAlpha"/>,
/// <see cref="UncountedRim"/>): soft and outlined edges still take paint but never hold the count back.
/// A copied node gets its own painted texture and counter.
/// </summary>
public sealed class PaintableTexture : Component
{
    private Texture2D? mask;
    private Texture2D? texture;
    private byte[] maskAlpha = [];
    private byte[] coverage = [];
    private byte[] counted = [];
    private PaintCounter counter = new();
    private byte threshold = 128;
    private byte countedAlpha = 128;
    private int uncountedRim;

    /// <summary>The shape to paint; setting it starts the painting afresh.</summary>
    public Texture2D? Mask
    {
        get => mask;
        set
        {
            mask = value;
            texture = null;
        }
    }

    /// <summary>Colour of the painted texture before paint lands.</summary>
    public Color ClearColor { get; set; } = Color.Clear;

    /// <summary>Put the painted texture into the node renderer's own material as "_MainTex" when the component wakes.</summary>
    public bool AssignToRenderer { get; set; } = true;

    /// <summary>How much paint (0 to 1) a texel needs to count as painted.</summary>
    public float CountThreshold
    {
        get => threshold / 255f;
        set => threshold = (byte)Math.Clamp((int)MathF.Round(value * 255f), 1, 255);
    }

    /// <summary>Mask alpha (0 to 1) a texel needs to count; at least just over one half. Setting it starts the painting afresh.</summary>
    public float CountedAlpha
    {
        get => countedAlpha / 255f;
        set
        {
            countedAlpha = (byte)Math.Clamp((int)MathF.Round(value * 255f), 128, 255);
            texture = null;
        }
    }

    /// <summary>Texels this close (in texels, any direction) to a texel outside the mask do not count. Setting it starts the painting afresh.</summary>
    public int UncountedRim
    {
        get => uncountedRim;
        set
        {
            uncountedRim = Math.Max(0, value);
            texture = null;
        }
    }

    /// <summary>The painted texture (made on first use from the mask).</summary>
    public Texture2D Texture
    {
        get
        {
            EnsureReady();
            return texture!;
        }
    }

    public PaintCounter Counter
    {
        get
        {
            if (mask is not null) EnsureReady();
            return counter;
        }
    }

    /// <summary>How much paint (0 to 1) has landed on a texel, whatever its colour.</summary>
    public float CoverageAt(int x, int y)
    {
        if (mask is null) return 0f;
        EnsureReady();
        if ((uint)x >= (uint)texture!.Width || (uint)y >= (uint)texture.Height) return 0f;
        return coverage[y * texture.Width + x] / 255f;
    }

    /// <summary>A mask texel that counts and has reached the threshold.</summary>
    public bool IsPainted(int x, int y)
    {
        if (mask is null) return false;
        EnsureReady();
        if ((uint)x >= (uint)texture!.Width || (uint)y >= (uint)texture.Height) return false;
        int i = y * texture.Width + x;
        return counted[i] != 0 && coverage[i] >= threshold;
    }

    /// <summary>Whether a texel is part of the shape the counter measures.</summary>
    public bool IsCounted(int x, int y)
    {
        if (mask is null) return false;
        EnsureReady();
        return (uint)x < (uint)texture!.Width && (uint)y < (uint)texture.Height && counted[y * texture.Width + x] != 0;
    }

    /// <summary>Whether a texel belongs to the shape to paint.</summary>
    public bool IsInMask(int x, int y)
    {
        if (mask is null) return false;
        EnsureReady();
        return (uint)x < (uint)texture!.Width && (uint)y < (uint)texture.Height && maskAlpha[y * texture.Width + x] > 127;
    }

    /// <summary>Makes the painted texture and the counted shape now rather than when the component wakes (a copy made ahead of its load).</summary>
    public void MakeReady()
    {
        if (mask is not null) EnsureReady();
    }

    protected internal override void Awake()
    {
        if (mask is null) return;
        EnsureReady();
        if (AssignToRenderer && GetComponent<Renderer>() is { } r && r.Material is { } m) m.MainTexture = texture;
    }

    /// <summary>Stamps <paramref name="brush"/> centred at a texture coordinate; false when nothing landed.</summary>
    public bool Paint(Brush brush, Vector2 uv)
    {
        ArgumentNullException.ThrowIfNull(brush);
        if (!Enabled || mask is null || brush.Radius <= 0f || brush.Opacity <= 0f) return false;
        EnsureReady();
        Texture2D tex = texture!;
        int w = tex.Width, h = tex.Height;
        float r = brush.Radius;
        float cx = uv.X * w - 0.5f, cy = uv.Y * h - 0.5f;
        int x0 = Math.Max(0, (int)MathF.Ceiling(cx - r)), x1 = Math.Min(w - 1, (int)MathF.Floor(cx + r));
        int y0 = Math.Max(0, (int)MathF.Ceiling(cy - r)), y1 = Math.Min(h - 1, (int)MathF.Floor(cy + r));
        if (x0 > x1 || y0 > y1) return false;

        Color c = brush.Color;
        float sr = Math.Clamp(c.R, 0f, 1f) * 255f, sg = Math.Clamp(c.G, 0f, 1f) * 255f, sb = Math.Clamp(c.B, 0f, 1f) * 255f;
        float strength = brush.Opacity * Math.Clamp(c.A, 0f, 1f) / 255f;
        float r2 = r * r, inner = brush.Hardness * r, innerSq = inner * inner, band = r - inner;
        Span<uint> px = tex.Pixels;
        byte[] ma = maskAlpha, cov = coverage, counts = counted;
        byte limit = threshold;
        int newlyPainted = 0;
        bool landed = false;

        for (int y = y0; y <= y1; y++)
        {
            float dy = y - cy, dy2 = dy * dy;
            if (dy2 > r2) continue;
            int row = y * w;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x - cx, d2 = dx * dx + dy2;
                if (d2 >= r2) continue;
                int i = row + x;
                int m = ma[i];
                if (m == 0) continue;
                float f = 1f;
                if (d2 > innerSq)
                {
                    float t = (r - MathF.Sqrt(d2)) / band;
                    f = t * t * (3f - 2f * t);
                }
                float a = f * strength * m;
                if (a <= 0f) continue;
                landed = true;

                // Straight-alpha "over": the stamp on top of what is there.
                uint dst = px[i];
                float da = (dst >> 24) / 255f;
                float oa = a + da * (1f - a);
                float keep = da * (1f - a) / oa;
                float nr = sr * (a / oa) + (dst & 0xFF) * keep;
                float ng = sg * (a / oa) + ((dst >> 8) & 0xFF) * keep;
                float nb = sb * (a / oa) + ((dst >> 16) & 0xFF) * keep;
                px[i] = (uint)(nr + 0.5f) | ((uint)(ng + 0.5f) << 8) | ((uint)(nb + 0.5f) << 16) | ((uint)(oa * 255f + 0.5f) << 24);

                int before = cov[i];
                if (before == 255) continue;
                int after = before + (int)MathF.Ceiling((255 - before) * a);
                if (after > 255) after = 255;
                cov[i] = (byte)after;
                if (before < limit && after >= limit && counts[i] != 0) newlyPainted++;
            }
        }
        if (!landed) return false;
        counter.Painted += newlyPainted;
        tex.Apply();
        return true;
    }

    /// <summary>Paints at a ray cast's texture coordinate; false when the hit has no collider or nothing landed.</summary>
    public bool Paint(Brush brush, in RaycastHit hit) => hit.Collider is not null && Paint(brush, hit.TextureCoord);

    /// <summary>Wipes the paint and resets the counter to 1.</summary>
    public void Clear()
    {
        if (mask is null) return;
        EnsureReady();
        texture!.Fill(ClearColor);
        Array.Clear(coverage);
        counter.Reset(counter.Total);
        texture.Apply();
    }

    private void EnsureReady()
    {
        if (texture is not null) return;
        Texture2D m = mask ?? throw new InvalidOperationException($"the paintable on \"{Node?.Name}\" has no mask");
        int n = m.Width * m.Height;
        texture = new Texture2D(m.Width, m.Height, m.Name + " (Painted)") { FilterMode = m.FilterMode, WrapMode = m.WrapMode };
        texture.Fill(ClearColor);
        texture.Apply();
        maskAlpha = new byte[n];
        coverage = new byte[n];
        counted = new byte[n];
        ReadOnlySpan<uint> src = m.Pixels;
        for (int i = 0; i < n; i++) maskAlpha[i] = (byte)(src[i] >> 24);
        int w = m.Width, h = m.Height, r = uncountedRim;
        // A texel near the edge has a texel outside the mask within the rim (any direction):
        // first along each row, then over the rows within the rim up and down, each a sliding
        // count. Beyond the texture's border is no edge of the shape: the picture goes on to there.
        var nearAlongRow = new byte[n];
        for (int y = 0; y < h; y++)
        {
            int row = y * w, outside = 0;
            for (int x = 0; x <= Math.Min(r, w - 1); x++) outside += maskAlpha[row + x] <= 127 ? 1 : 0;
            for (int x = 0; x < w; x++)
            {
                nearAlongRow[row + x] = outside > 0 ? (byte)1 : (byte)0;
                if (x + r + 1 < w) outside += maskAlpha[row + x + r + 1] <= 127 ? 1 : 0;
                if (x - r >= 0) outside -= maskAlpha[row + x - r] <= 127 ? 1 : 0;
            }
        }
        Span<int> near = w <= 1024 ? stackalloc int[w] : new int[w];
        near.Clear();
        for (int y = 0; y <= Math.Min(r, h - 1); y++)
            for (int x = 0; x < w; x++) near[x] += nearAlongRow[y * w + x];
        int total = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (maskAlpha[i] < countedAlpha || near[x] > 0) continue;
                counted[i] = 1;
                total++;
            }
            if (y + r + 1 < h)
                for (int x = 0; x < w; x++) near[x] += nearAlongRow[(y + r + 1) * w + x];
            if (y - r >= 0)
                for (int x = 0; x < w; x++) near[x] -= nearAlongRow[(y - r) * w + x];
        }
        counter.Reset(total);
    }

    protected internal override void OnCloned(Component original)
    {
        texture = null;
        maskAlpha = [];
        coverage = [];
        counted = [];
        counter = new PaintCounter();
    }
}
