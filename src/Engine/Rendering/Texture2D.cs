using System.Runtime.InteropServices;
using DripDash.Engine.Painting;

namespace DripDash.Engine.Rendering;

/// <summary>
/// A CPU-side RGBA32 image. Texel (0, 0) is the bottom left and rows run upwards, so texture
/// coordinate v = 0 is row 0, as OpenGL samples an image uploaded row by row. Each texel is one
/// <see cref="uint"/> holding R, G, B, A bytes in memory order (R in the low byte, as
/// <see cref="Color.ToRgba32"/> packs). Writers call <see cref="Apply"/>; the renderer uploads the
/// texels again when <see cref="Version"/> changed.
/// </summary>
public sealed class Texture2D
{
    private uint[]? made;
    private Action<Span<uint>>? fill;
    // A deferred texture's recipe, kept so that its texels can be let go of and made again; null
    // once anything wrote the texture.
    private Action<Span<uint>>? recipe;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
        made = new uint[width * height];
    }

    private Texture2D(int width, int height, string name, Action<Span<uint>> fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
        this.fill = fill;
        recipe = fill;
    }

    /// <summary>
    /// A texture whose texels <paramref name="fill"/> writes on their first read (from any thread,
    /// once), so that an image never shown costs neither the time to make it nor its memory.
    /// </summary>
    public static Texture2D Deferred(int width, int height, string name, Action<Span<uint>> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return new Texture2D(width, height, name, fill);
    }

    /// <summary>False while a deferred texture's texels are still to be made.</summary>
    public bool IsMade => Volatile.Read(ref made) is not null;

    /// <summary>
    /// Lets go of a deferred texture's texels, to be made again, the same, on their next read: an
    /// image no longer shown need not hold its memory. A texture written since it was made (or
    /// never deferred) keeps them; returns whether texels were let go of.
    /// </summary>
    public bool Release()
    {
        Action<Span<uint>>? again = Volatile.Read(ref recipe);
        if (again is null) return false;
        lock (again)
        {
            if (made is null || recipe is null || Version != 0) return false;
            Volatile.Write(ref fill, again);
            Volatile.Write(ref made, null);
            return true;
        }
    }

    private uint[] Texels => Volatile.Read(ref made) ?? Make();

    private uint[] Make()
    {
        Action<Span<uint>>? once = Volatile.Read(ref fill);
        // Made meanwhile by another thread (and not let go of since).
        if (once is null) return Volatile.Read(ref made) ?? Make();
        lock (once)
        {
            if (made is null)
            {
                var texels = new uint[Width * Height];
                once(texels);
                Volatile.Write(ref made, texels);
                fill = null;
            }
            return made;
        }
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by <see cref="Apply"/> and by a change of size.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the texels changed so that the renderer uploads them again.</summary>
    public void Apply()
    {
        recipe = null;
        Version++;
    }

    /// <summary>The texels, bottom row first; write through it, then <see cref="Apply"/>.</summary>
    public Span<uint> Pixels => Texels;

    /// <summary>The texels as bytes R, G, B, A, bottom row first (what the renderer uploads).</summary>
    public ReadOnlySpan<byte> RawBytes => MemoryMarshal.AsBytes(new ReadOnlySpan<uint>(Texels));

    /// <summary>Changes the size; every texel becomes transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        if (width != Width || height != Height || !IsMade)
        {
            Width = width;
            Height = height;
            fill = null;
            recipe = null;
            Volatile.Write(ref made, new uint[width * height]);
        }
        else
        {
            Array.Clear(Texels);
        }
        recipe = null;
        Version++;
    }

    /// <summary>The texel at (x, y), coordinates clamped to the image.</summary>
    public Color GetPixel(int x, int y) => Color.FromRgba32(Texels[Index(x, y)]);

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Texels[y * Width + x] = c.ToRgba32();
    }

    public uint GetPixel32(int x, int y) => Texels[Index(x, y)];

    /// <summary>The texel under a texture coordinate (nearest, clamped).</summary>
    public Color GetPixelAt(float u, float v) => GetPixel((int)MathF.Floor(u * Width), (int)MathF.Floor(v * Height));

    public Color[] GetPixels()
    {
        uint[] px = Texels;
        var result = new Color[px.Length];
        for (int i = 0; i < px.Length; i++) result[i] = Color.FromRgba32(px[i]);
        return result;
    }

    /// <summary>Replaces every texel; <paramref name="colors"/> holds width × height entries, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        uint[] px = Texels;
        for (int i = 0; i < px.Length; i++) px[i] = colors[i].ToRgba32();
    }

    public uint[] GetPixels32() => (uint[])Texels.Clone();

    public void SetPixels32(ReadOnlySpan<uint> rgba)
    {
        CheckLength(rgba.Length);
        rgba.CopyTo(Texels);
    }

    public void Fill(Color c) => Array.Fill(Texels, c.ToRgba32());

    /// <summary>The image as PNG bytes.</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(this);

    /// <summary>Replaces size and texels with a PNG image and applies; false (texture unchanged) when the bytes are no image.</summary>
    public bool LoadImage(byte[] png) => PngCodec.Decode(png, this);

    private int Index(int x, int y) => Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);

    private void CheckLength(int length)
    {
        if (length != Width * Height)
            throw new ArgumentException($"{Name} has {Width}x{Height} = {Width * Height} texels, not {length}");
    }

    public override string ToString() => $"Texture2D \"{Name}\" {Width}x{Height}";
}
