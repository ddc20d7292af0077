using System.Numerics;
using System.Runtime.CompilerServices;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Game.Painting;

namespace DripDash.Content.Pictures;

/// <summary>
/// The textures of one drawing (a picture, or the flat drawing of a model board), each made when
/// first read (again after <see cref="KeepOnly"/> let it go) and shared by every world (they are
/// never written afterwards): the
/// paintable mask of each slice, the board's background behind each slice (the unpainted drawing
/// with that slice hinted in its colour), the unpainted drawing, each unpainted slice alone, and
/// the drawing in its colours.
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

    private static readonly Lazy<PictureTextures>[] pictures = ManyLazy(PictureArt.PictureCount, k => new PictureTextures(PictureDesigns.Of(k), (s, p) => SliceColor(k, s, p)));
    private static readonly Lazy<PictureTextures>[] models = ManyLazy(PictureArt.ModelCount, k => new PictureTextures(ModelDrawings.Of(k), (s, _) => ModelDrawings.ColorOf(k, s)));

    private readonly Func<int, Vector2, Color> colorOf;
    private readonly PictureDesign design;
    private readonly object rasterLock = new();
    private (float[][] Cover, float[] Edge)? raster;
    private readonly Texture2D[] masks, backgrounds, unpaintedSlices;
    private readonly Texture2D unpainted, finished, coloured;

    private PictureTextures(PictureDesign design, Func<int, Vector2, Color> colorOf)
    {
        Design = design;
        this.colorOf = colorOf;
        // Rasterised when the first of its textures is read, which is when a level or screen shows one.
        this.design = design;
        masks = Many(design.SliceCount, s => Later(design.Name + "Mask" + s, px => MakeMask(s, px)));
        backgrounds = Many(design.SliceCount, s => Later(design.Name + "Background" + s, px => Background(s, px)));
        unpaintedSlices = Many(design.SliceCount, s => Later(design.Name + "Blank" + s, px => MakeUnpaintedSlice(s, px)));
        unpainted = Later(design.Name + "Unpainted", px => Background(-1, px));
        finished = Later(design.Name + "Finished", px => Colour(onPaper: true, px));
        coloured = Later(design.Name + "Coloured", px => Colour(onPaper: false, px));
    }

    public PictureDesign Design { get; }

    /// <summary>The textures of picture <paramref name="picture"/> (0 to 6).</summary>
    public static PictureTextures Of(int picture) => pictures[picture].Value;

    /// <summary>The textures of the flat drawing of model board <paramref name="model"/> (0 to 3).</summary>
    public static PictureTextures OfModel(int model) => models[model].Value;

    /// <summary>White where slice <paramref name="slice"/> is, transparent elsewhere: what its paintable counts.</summary>
    public Texture2D Mask(int slice) => masks[slice];

    /// <summary>The drawing unpainted on its paper, slice <paramref name="slice"/> (the one to paint) tinted with its colour.</summary>
    public Texture2D BoardBackground(int slice) => backgrounds[slice];

    /// <summary>Slice <paramref name="slice"/> unpainted, transparent elsewhere.</summary>
    public Texture2D UnpaintedSlice(int slice) => unpaintedSlices[slice];

    /// <summary>The whole drawing unpainted on its paper.</summary>
    public Texture2D Unpainted => unpainted;

    /// <summary>The drawing in its colours on its paper.</summary>
    public Texture2D Finished => finished;

    /// <summary>The drawing in its colours, transparent round it.</summary>
    public Texture2D Coloured => coloured;

    private float[][] Cover => Raster.Cover;
    private float[] Edge => Raster.Edge;

    private (float[][] Cover, float[] Edge) Raster
    {
        get
        {
            lock (rasterLock) return raster ??= Rasterise(design);
        }
    }

    /// <summary>
    /// Lets go of the texels of every drawing but pictures <paramref name="pictures"/> and models
    /// <paramref name="models"/> (indices; others ignored): a long game shows one picture at a
    /// time, and a drawing shown again is made again, the same.
    /// </summary>
    public static void KeepOnly(ReadOnlySpan<int> pictures, ReadOnlySpan<int> models)
    {
        for (int k = 0; k < PictureArt.PictureCount; k++)
            if (!pictures.Contains(k) && PictureTextures.pictures[k].IsValueCreated) PictureTextures.pictures[k].Value.Release();
        for (int k = 0; k < PictureArt.ModelCount; k++)
            if (!models.Contains(k) && PictureTextures.models[k].IsValueCreated) PictureTextures.models[k].Value.Release();
    }

    /// <summary>Lets go of this drawing's texels and of the cover they are made from.</summary>
    private void Release()
    {
        foreach (Texture2D t in masks) t.Release();
        foreach (Texture2D t in backgrounds) t.Release();
        foreach (Texture2D t in unpaintedSlices) t.Release();
        unpainted.Release();
        finished.Release();
        coloured.Release();
        lock (rasterLock) raster = null;
    }

    private static Texture2D Later(string name, Action<Span<uint>> fill) => Texture2D.Deferred(Size, Size, name, fill);

    /// <summary>The colour slice <paramref name="slice"/> of picture <paramref name="picture"/> is painted in at <paramref name="p"/>.</summary>
    public static Color SliceColor(int picture, int slice, Vector2 p)
    {
        if (PaintColors.TryGetSlice(picture, slice, out Color c)) return c;
        if (!PaintColors.IsRedGreenBlue(picture, slice)) return Color.White;
        // Red, green and blue in bands, the way the spray lays them down.
        int band = (int)(p.Y / Size * 6f) % 3;
        return PaintColors.RedGreenBlue[band];
    }

    private static T[] Many<T>(int count, Func<int, T> make) where T : class
    {
        var list = new T[count];
        for (int i = 0; i < count; i++) list[i] = make(i);
        return list;
    }

    private static Lazy<T>[] ManyLazy<T>(int count, Func<int, T> make)
    {
        var list = new Lazy<T>[count];
        for (int i = 0; i < count; i++)
        {
            int k = i;
            list[i] = new Lazy<T>(() => make(k), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return list;
    }

    private const int Cell = 16;

    /// <summary>How much of each texel every slice covers, and the strength of the outline along the visible edges.</summary>
    /// <remarks>
    /// Shapes are first measured at the middle of each 16-texel cell: a cell far outside a shape
    /// skips it, a cell deep inside takes it whole, so only cells along the edges measure every texel.
    /// </remarks>
    private static (float[][] cover, float[] edge) Rasterise(PictureDesign design)
    {
        int n = design.SliceCount;
        var cover = new float[n][];
        for (int s = 0; s < n; s++) cover[s] = new float[Size * Size];
        var edge = new float[Size * Size];
        PictureLayer[] layers = design.Layers;
        const int Cells = Size / Cell;
        Parallel.For(0, Cells * Cells, cell => RasteriseCell(layers, cell % Cells * Cell, cell / Cells * Cell, cover, edge));
        return (cover, edge);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RasteriseCell(PictureLayer[] layers, int cx, int cy, float[][] cover, float[] edge)
    {
        // Half the cell's diagonal, with room for distances that are only close to exact.
        const float Reach = Cell * 0.7072f * 1.25f + 2f;
        int n = cover.Length;
        Vector2 middle = new(cx + Cell * 0.5f, cy + Cell * 0.5f);
        for (int l = 0; l < layers.Length; l++)
        {
            Sdf shape = layers[l].Shape;
            float dm = shape(middle);
            if (dm > Reach) continue;
            float[] own = cover[layers[l].Slice];
            bool inside = dm < -Reach;
            for (int y = cy; y < cy + Cell; y++)
            {
                for (int x = cx; x < cx + Cell; x++)
                {
                    int i = y * Size + x;
                    float d = inside ? -Reach : shape(new Vector2(x + 0.5f, y + 0.5f));
                    if (d > 2f) continue;
                    float band = Math.Clamp(1.6f - MathF.Abs(d), 0f, 1f);
                    if (d >= 0.5f)
                    {
                        edge[i] = MathF.Max(edge[i], band);
                        continue;
                    }
                    float c = MathF.Min(0.5f - d, 1f);
                    // A later shape hides what lies under it, outlines included.
                    for (int s = 0; s < n; s++) cover[s][i] *= 1f - c;
                    own[i] += c;
                    edge[i] = MathF.Max(edge[i] * (1f - c), band);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MakeMask(int slice, Span<uint> px)
    {
        float[] c = Cover[slice];
        for (int i = 0; i < px.Length; i++) px[i] = new Color(1f, 1f, 1f, c[i]).ToRgba32();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Background(int hinted, Span<uint> px)
    {
        float[][] cover = Cover;
        float[] edge = Edge;
        float[]? near = hinted >= 0 ? Dilate(cover[hinted]) : null;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                Vector2 p = new(x, y);
                Color c = Paper;
                for (int s = 0; s < cover.Length; s++)
                {
                    float k = cover[s][i];
                    if (k <= 0f) continue;
                    Color fill = s == hinted ? Color.Lerp(Blank, colorOf(s, p), 0.38f) : Blank;
                    c = Color.Lerp(c, fill, k);
                }
                Color line = near is not null && near[i] > 0.05f ? Darken(colorOf(hinted, p), 0.8f) : Line;
                c = Color.Lerp(c, line, edge[i]);
                px[i] = new Color(c.R, c.G, c.B, 1f).ToRgba32();
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MakeUnpaintedSlice(int slice, Span<uint> px)
    {
        float[] c = Cover[slice];
        float[] edge = Edge;
        for (int i = 0; i < px.Length; i++)
        {
            Color k = Color.Lerp(Blank, Line, edge[i]);
            px[i] = new Color(k.R, k.G, k.B, c[i]).ToRgba32();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Colour(bool onPaper, Span<uint> px)
    {
        float[][] cover = Cover;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int i = y * Size + x;
                Vector2 p = new(x, y);
                // The slices' cover already leaves out what later shapes hide, so it adds up.
                Vector3 sum = Vector3.Zero;
                float total = 0f;
                for (int s = 0; s < cover.Length; s++)
                {
                    float k = cover[s][i];
                    if (k <= 0f) continue;
                    Color col = colorOf(s, p);
                    sum += new Vector3(col.R, col.G, col.B) * k;
                    total += k;
                }
                total = MathF.Min(total, 1f);
                Vector3 rgb = onPaper
                    ? sum + new Vector3(Paper.R, Paper.G, Paper.B) * (1f - total)
                    : total > 0f ? sum / MathF.Max(total, 1e-4f) : Vector3.One;
                Color c = new(rgb.X, rgb.Y, rgb.Z);
                px[i] = new Color(c.R, c.G, c.B, onPaper ? 1f : total).ToRgba32();
            }
        }
    }

    /// <summary>The greatest value within two texels: where the hinted slice's own outline runs.</summary>
    private static float[] Dilate(float[] v)
    {
        var rows = new float[v.Length];
        var both = new float[v.Length];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float m = 0f;
                for (int dx = -2; dx <= 2; dx++)
                    if ((uint)(x + dx) < Size) m = MathF.Max(m, v[y * Size + x + dx]);
                rows[y * Size + x] = m;
            }
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float m = 0f;
                for (int dy = -2; dy <= 2; dy++)
                    if ((uint)(y + dy) < Size) m = MathF.Max(m, rows[(y + dy) * Size + x]);
                both[y * Size + x] = m;
            }
        return both;
    }

    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);
}
