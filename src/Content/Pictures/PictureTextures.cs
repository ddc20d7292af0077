using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;

namespace DripDash.Content.Pictures;

/// <summary>
/// The textures of one picture, drawn once per process on first use and shared by every world
/// (they are never written afterwards): the paintable mask of each slice, the board's background
/// behind each slice (the unpainted picture with that slice hinted in its colour), the unpainted
/// picture and each unpainted slice alone, and the finished picture.
/// </summary>
public sealed class PictureTextures
{
    public const int Size = PictureDesigns.Size;

    /// <summary>Paper behind the picture.</summary>
    public static readonly Color Paper = Color.FromBytes(0xFB, 0xF8, 0xF1);
    /// <summary>An unpainted region.</summary>
    public static readonly Color Blank = Color.FromBytes(0xE4, 0xE7, 0xEE);
    /// <summary>The line round an unpainted region.</summary>
    public static readonly Color Line = Color.FromBytes(0x9C, 0xA4, 0xB6);

    private static readonly Lazy<PictureTextures>[] all = CreateAll();

    private readonly float[][] cover;

    private PictureTextures(int picture)
    {
        Picture = picture;
        Design = PictureDesigns.Of(picture);
        int n = Design.SliceCount;
        (cover, float[] edge) = Rasterise(Design);
        Masks = new Texture2D[n];
        BoardBackgrounds = new Texture2D[n];
        UnpaintedSlices = new Texture2D[n];
        for (int i = 0; i < n; i++)
        {
            Masks[i] = Mask(i);
            BoardBackgrounds[i] = Background(edge, hinted: i);
            UnpaintedSlices[i] = UnpaintedSlice(edge, i);
        }
        Unpainted = Background(edge, hinted: -1);
        Finished = Finish();
    }

    public int Picture { get; }
    public PictureDesign Design { get; }

    /// <summary>Per slice: white where the slice is, transparent elsewhere; what the slice's paintable counts.</summary>
    public Texture2D[] Masks { get; }

    /// <summary>Per slice: the picture unpainted on its paper, the slice to paint tinted with its colour.</summary>
    public Texture2D[] BoardBackgrounds { get; }

    /// <summary>Per slice: that slice unpainted, transparent elsewhere.</summary>
    public Texture2D[] UnpaintedSlices { get; }

    /// <summary>The whole picture unpainted on its paper.</summary>
    public Texture2D Unpainted { get; }

    /// <summary>The picture with every slice in its colour.</summary>
    public Texture2D Finished { get; }

    /// <summary>The textures of picture <paramref name="picture"/> (0 to 6).</summary>
    public static PictureTextures Of(int picture) => all[picture].Value;

    private static Lazy<PictureTextures>[] CreateAll()
    {
        var list = new Lazy<PictureTextures>[PictureArt.PictureCount];
        for (int i = 0; i < list.Length; i++)
        {
            int k = i;
            list[i] = new Lazy<PictureTextures>(() => new PictureTextures(k), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return list;
    }

    /// <summary>The colour slice <paramref name="slice"/> is painted in (a mid colour for the red-green-blue one).</summary>
    public static Color SliceColor(int picture, int slice, Vector2 p)
    {
        if (PaintColors.TryGetSlice(picture, slice, out Color c)) return c;
        if (!PaintColors.IsRedGreenBlue(picture, slice)) return Color.White;
        // Red, green and blue in bands, the way the spray lays them down.
        int band = (int)(p.Y / Size * 6f) % 3;
        return PaintColors.RedGreenBlue[band];
    }

    /// <summary>How much of each texel every slice covers, and the outline strength of the region edges.</summary>
    private static (float[][] cover, float[] edge) Rasterise(PictureDesign design)
    {
        int n = design.SliceCount;
        var cover = new float[n][];
        for (int s = 0; s < n; s++) cover[s] = new float[Size * Size];
        var edge = new float[Size * Size];
        PictureLayer[] layers = design.Layers;
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                Vector2 p = new(x + 0.5f, y + 0.5f);
                float line = 0f;
                for (int l = 0; l < layers.Length; l++)
                {
                    float d = layers[l].Shape(p);
                    if (d > 2.5f) continue;
                    float c = Math.Clamp(0.5f - d, 0f, 1f);
                    float band = Math.Clamp(1.6f - MathF.Abs(d), 0f, 1f);
                    for (int s = 0; s < n; s++) cover[s][i] *= 1f - c;
                    cover[layers[l].Slice][i] += c;
                    line = MathF.Max(line * (1f - c), band);
                }
                edge[i] = Math.Clamp(line, 0f, 1f);
            }
        });
        return (cover, edge);
    }

    private Texture2D Mask(int slice)
    {
        var t = new Texture2D(Size, Size, Design.Name + "Mask" + slice);
        Span<uint> px = t.Pixels;
        float[] c = cover[slice];
        for (int i = 0; i < px.Length; i++) px[i] = new Color(1f, 1f, 1f, c[i]).ToRgba32();
        t.Apply();
        return t;
    }

    private Texture2D Background(float[] edge, int hinted)
    {
        var t = new Texture2D(Size, Size, Design.Name + (hinted < 0 ? "Unpainted" : "Background" + hinted));
        Span<uint> px = t.Pixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                Color c = Paper;
                for (int s = 0; s < cover.Length; s++)
                {
                    float k = cover[s][i];
                    if (k <= 0f) continue;
                    Color fill = s == hinted ? Color.Lerp(Blank, SliceColor(Picture, s, new Vector2(x, y)), 0.38f) : Blank;
                    c = Color.Lerp(c, fill, k);
                }
                Color line = hinted >= 0 && Cover(hinted, x, y) > 0.05f ? Darken(SliceColor(Picture, hinted, new Vector2(x, y)), 0.8f) : Line;
                c = Color.Lerp(c, line, edge[i]);
                px[i] = new Color(c.R, c.G, c.B, 1f).ToRgba32();
            }
        }
        t.Apply();
        return t;
    }

    private Texture2D UnpaintedSlice(float[] edge, int slice)
    {
        var t = new Texture2D(Size, Size, Design.Name + "Blank" + slice);
        Span<uint> px = t.Pixels;
        float[] c = cover[slice];
        for (int i = 0; i < px.Length; i++)
        {
            Color k = Color.Lerp(Blank, Line, edge[i]);
            px[i] = new Color(k.R, k.G, k.B, c[i]).ToRgba32();
        }
        t.Apply();
        return t;
    }

    private Texture2D Finish()
    {
        var t = new Texture2D(Size, Size, Design.Name + "Finished");
        Span<uint> px = t.Pixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                Color c = Paper;
                for (int s = 0; s < cover.Length; s++)
                {
                    float k = cover[s][i];
                    if (k > 0f) c = Color.Lerp(c, SliceColor(Picture, s, new Vector2(x, y)), k);
                }
                px[i] = new Color(c.R, c.G, c.B, 1f).ToRgba32();
            }
        }
        t.Apply();
        return t;
    }

    private float Cover(int slice, int x, int y)
    {
        float best = 0f;
        for (int dy = -2; dy <= 2; dy++)
        {
            for (int dx = -2; dx <= 2; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((uint)nx < Size && (uint)ny < Size) best = MathF.Max(best, cover[slice][ny * Size + nx]);
            }
        }
        return best;
    }

    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);
}
