using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Platform;
using DripDash.Engine.Rendering;
using DripDash.Game.Data;

namespace DripDash.Game.Painting;

/// <summary>The PNG images of the painted slices of the picture in progress, "&lt;data folder&gt;/&lt;slice&gt;.png".</summary>
public sealed partial class PaintManager
{
    // The last image read or written for each slice: the board and the win screen read the same
    // files level after level, and equal bytes decode to an equal image.
    private readonly Dictionary<int, (byte[] Png, Sprite Sprite)> snapshots = new();

    /// <summary>A painted slice's PNG is well under this; a larger file is damaged and not read whole.</summary>
    public const int MaxSnapshotBytes = 4 << 20;

    /// <summary>Layout data: the side in pixels of the painted slice textures, so of their stored images.</summary>
    public int SnapshotSize = 256;

    /// <summary>The file of slice <paramref name="slice"/>'s image, or null without a data folder.</summary>
    public string? SnapshotPath(int slice) =>
        World.Files is { } files ? files.Root + "/" + slice.ToString(CultureInfo.InvariantCulture) + ".png" : null;

    /// <summary>Stores the painted texture of <see cref="CurrentPaint"/> as the image of slice <see cref="SlicePartIndex"/>.</summary>
    public void SavePaint()
    {
        PaintableTexture? paintable = IsAlive(CurrentPaint) ? CurrentPaint!.GetComponent<PaintableTexture>() : null;
        if (paintable is null || paintable.Mask is null)
        {
            World.Log.Warning("===>SavePaint: the current painting has no paintable texture");
            return;
        }
        string? path = SnapshotPath(SlicePartIndex);
        if (path is null) return;
        byte[] png = paintable.Texture.EncodeToPng();
        // A failing disk is logged and tried again by the store; the image stays shown meanwhile.
        World.Files!.Save(path, png);
        // What the file now holds, so that showing it again needs no decoding.
        Texture2D painted = paintable.Texture;
        var copy = new Texture2D(painted.Width, painted.Height, "Slice" + SlicePartIndex.ToString(CultureInfo.InvariantCulture));
        copy.SetPixels32(painted.Pixels);
        copy.Apply();
        snapshots[SlicePartIndex] = (png, Sprite.Create(copy, new Rect(0, 0, copy.Width, copy.Height), new Vector2(0.5f, 0.5f)));
    }

    /// <summary>
    /// The stored image of slice <paramref name="picNum"/> as a whole-texture sprite pivoted at its
    /// centre; null when the file is missing or not an image.
    /// </summary>
    public Sprite? LoadPaint(int picNum)
    {
        string? path = SnapshotPath(picNum);
        if (path is null) return null;
        if (!World.Files!.Exists(path))
        {
            World.Log.Info($"===>LoadPaint: no stored image of slice {picNum}");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = World.Files.ReadAllBytes(path, MaxSnapshotBytes);
        }
        catch (FileTooLargeException e)
        {
            KeepAsideDamaged(path, picNum, e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"===>LoadPaint: cannot read {path}: {e.Message}");
            return null;
        }
        if (snapshots.TryGetValue(picNum, out var known) && known.Png.AsSpan().SequenceEqual(bytes)) return known.Sprite;
        // The header says the size: an image the board never paints is not decoded at all.
        if (PngCodec.TryReadSize(bytes, out int w, out int h) && (w != SnapshotSize || h != SnapshotSize))
        {
            KeepAsideDamaged(path, picNum, $"it is {w}×{h}, not the {SnapshotSize}×{SnapshotSize} of a painted slice");
            return null;
        }
        // The texture takes the image's own size.
        Texture2D? texture = PngCodec.Decode(bytes, "Slice" + picNum.ToString(CultureInfo.InvariantCulture));
        if (texture is null)
        {
            snapshots.Remove(picNum);
            World.Log.Warning($"===>LoadPaint: {path} is not a PNG image; slice {picNum} stays empty");
            return null;
        }
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        snapshots[picNum] = (bytes, sprite);
        return sprite;
    }

    private void KeepAsideDamaged(string path, int picNum, string why)
    {
        snapshots.Remove(picNum);
        try
        {
            World.Files!.KeepAside(path);
            World.Log.Warning($"===>LoadPaint: {path} is damaged ({why}); slice {picNum} stays empty, the file is kept as {Path.GetFileName(path)}.bad");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"===>LoadPaint: {path} is damaged ({why}); slice {picNum} stays empty, and it cannot be kept aside: {e.Message}");
        }
    }

    /// <summary>Deletes the stored images of all seven slices.</summary>
    public void ClearPaint()
    {
        snapshots.Clear();
        for (int i = 0; i < PrefKeys.SliceCount; i++)
        {
            string? path = SnapshotPath(i);
            if (path is null) continue;
            try
            {
                World.Files!.Delete(path); // also drops a save of it still waiting
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Warning($"===>ClearPaint: cannot delete {path}: {e.Message}");
            }
        }
    }
}
