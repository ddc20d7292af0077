using DripDash.Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;

namespace DripDash.Engine.Painting;

/// <summary>
/// Lossless PNG images of textures. PNG stores the top row first and textures the bottom row
/// first, so rows are flipped both ways.
/// </summary>
public static class PngCodec
{
    /// <summary>
    /// Deflate effort of the encoder: painted slices are large flat areas, which a quick pass
    /// packs nearly as small as the default's, in a fraction of its time (it runs in the frame
    /// the painting ends).
    /// </summary>
    public const int CompressionLevel = 2;

    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream();
        Encode(texture.Pixels, texture.Width, texture.Height, new uint[texture.Width * texture.Height], stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes the PNG of a <paramref name="w"/> × <paramref name="h"/> image (bottom row first) to
    /// <paramref name="stream"/>, flipping rows through <paramref name="scratch"/>: a caller
    /// encoding image after image keeps both.
    /// </summary>
    public static unsafe void Encode(ReadOnlySpan<uint> pixels, int w, int h, uint[] scratch, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(scratch);
        ArgumentNullException.ThrowIfNull(stream);
        if (pixels.Length != w * h || scratch.Length < w * h) throw new ArgumentException($"a {w}x{h} image needs {w * h} texels");
        // The writer's own setting: every encode here sets it the same, from any thread.
        StbImageWrite.stbi_write_png_compression_level = CompressionLevel;
        for (int y = 0; y < h; y++) pixels.Slice(y * w, w).CopyTo(scratch.AsSpan((h - 1 - y) * w, w));
        fixed (uint* p = scratch)
        {
            new ImageWriter().WritePng(p, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        }
    }

    /// <summary>Decodes PNG bytes into <paramref name="target"/>, which takes the image's size; false, texture unchanged, on anything that is not an image.</summary>
    public static bool Decode(ReadOnlySpan<byte> png, Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (png.IsEmpty) return false;
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return false;
        }
        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length < image.Width * image.Height * 4) return false;
        int w = image.Width, h = image.Height;
        target.Reinitialize(w, h);
        Span<uint> dst = target.Pixels;
        ReadOnlySpan<uint> rows = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Data.AsSpan(0, w * h * 4));
        for (int y = 0; y < h; y++) rows.Slice((h - 1 - y) * w, w).CopyTo(dst.Slice(y * w, w));
        target.Apply();
        return true;
    }

    /// <summary>
    /// The size a PNG declares in its header, read without decoding anything; false when the
    /// bytes do not begin as a PNG.
    /// </summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length, type, width and height big-endian.
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.Slice(16, 4));
        uint h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>A new texture from PNG bytes, or null when they are not an image.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> png, string name = "Image")
    {
        var t = new Texture2D(1, 1, name);
        return Decode(png, t) ? t : null;
    }
}
