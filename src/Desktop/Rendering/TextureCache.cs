/*
 * Maps each engine texture to a GPU texture that the cache owns and unloads. Get uploads or
 * refreshes the copy and stamps it with the frame counter; EndFrame advances that counter and
 * drops copies long unused. The caller must run EndFrame once per frame, or nothing ages.
 */
using Raylib_cs;
using EngineTexture = DripDash.Engine.Rendering.Texture2D;
using FilterMode = DripDash.Engine.Rendering.FilterMode;
using TextureWrapMode = DripDash.Engine.Rendering.TextureWrapMode;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures. A texture is uploaded when first drawn and again, once, in the
/// first frame that draws it after its <see cref="EngineTexture.Version"/> changed, however many
/// times that frame draws it. Texel rows go up bottom row first, as OpenGL samples them.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// Keyed by reference, so two textures with equal contents still get separate copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> evicted = new();
    private int frame;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
    }

    /// <summary>
    /// Counts creations and in-place updates; a change of filter or wrap alone adds nothing.
    /// </summary>
    public int UploadCount { get; private set; }

    public Texture2D Get(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out Entry? e))
        {
            e = new Entry();
            Create(texture, e);
            entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            // Same size: the texels are overwritten in place and the GPU id stays. Another size
            // needs new storage, hence a new id.
            if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
            {
                fixed (byte* px = texture.RawBytes) Raylib.UpdateTexture(e.Gpu, px);
                // The update writes only the base level, so the smaller ones must be rebuilt from
                // it.
                if (texture.FilterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref e.Gpu);
                e.Version = texture.Version;
                UploadCount++;
            }
            else
            {
                Raylib.UnloadTexture(e.Gpu);
                Create(texture, e);
            }
        }
        // Sampling is compared apart from the version, so changing it needs no new texels.
        if (e.Filter != texture.FilterMode || e.Wrap != texture.WrapMode) ApplySampling(texture, e);
        e.LastUsed = frame;
        return e.Gpu;
    }

    public void EndFrame()
    {
        frame++;
        // Sweeps only every 300 frames: a copy last used at frame 10 survives the sweep at 600
        // (age 590) and goes at 900 (age 890).
        if (frame % 300 != 0) return;
        foreach (KeyValuePair<EngineTexture, Entry> kv in entries)
            if (frame - kv.Value.LastUsed > EvictAfterFrames) evicted.Add(kv.Key);
        // Removal waits until the enumeration of the dictionary has ended.
        for (int i = 0; i < evicted.Count; i++)
        {
            Raylib.UnloadTexture(entries[evicted[i]].Gpu);
            entries.Remove(evicted[i]);
        }
        evicted.Clear();
    }

    private void Create(EngineTexture texture, Entry e)
    {
        bool mips = texture.FilterMode == FilterMode.Trilinear;
        uint id;
        fixed (byte* px = texture.RawBytes) id = Rlgl.LoadTexture(px, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        e.Gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (mips) Raylib.GenTextureMipmaps(ref e.Gpu);
        e.Version = texture.Version;
        ApplySampling(texture, e);
        UploadCount++;
    }

    private static void ApplySampling(EngineTexture texture, Entry e)
    {
        TextureFilter f = texture.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        // Reached without mipmaps when a texture turns trilinear after its upload; passing by ref
        // lets the new level count be stored in the entry.
        if (f == TextureFilter.Trilinear && e.Gpu.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref e.Gpu);
        Raylib.SetTextureFilter(e.Gpu, f);
        Raylib.SetTextureWrap(e.Gpu, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Filter = texture.FilterMode;
        e.Wrap = texture.WrapMode;
    }

    public void Dispose()
    {
        foreach (KeyValuePair<EngineTexture, Entry> kv in entries) Raylib.UnloadTexture(kv.Value.Gpu);
        entries.Clear();
    }
}
