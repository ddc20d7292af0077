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

    public static unsafe byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        StbImageWrite.stbi_write_png_compression_level = CompressionLevel;
        int w = texture.Width, h = texture.Height;
        var topFirst = new uint[w * h];
        ReadOnlySpan<uint> src = texture.Pixels;
        for (int y = 0; y < h; y++) src.Slice(y * w, w).CopyTo(topFirst.AsSpan((h - 1 - y) * w, w));
        using var stream = new MemoryStream();
        fixed (uint* p = topFirst)
        {
            new ImageWriter().WritePng(p, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        }
        return stream.ToArray();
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
