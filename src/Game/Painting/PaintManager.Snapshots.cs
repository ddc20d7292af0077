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
    // files level after level, and equal bytes decode to an equal image. Png is null while the
    // image is still being encoded.
    private readonly Dictionary<int, (byte[]? Png, Sprite Sprite)> snapshots = new(PrefKeys.SliceCount);

    // Each slice's copy of its painted texture, kept for the manager's life: saving a slice again
    // writes over it rather than making a new image.
    private readonly (Texture2D Texture, Sprite Sprite)?[] painted = new (Texture2D, Sprite)?[PrefKeys.SliceCount];
    private readonly string?[] snapshotPaths = new string?[PrefKeys.SliceCount];
    private readonly SnapshotWriter writer = new();
    private bool writing;
    private string? pathsRoot;

    /// <summary>A painted slice's PNG is well under this; a larger file is damaged and not read whole.</summary>
    public const int MaxSnapshotBytes = 4 << 20;

    /// <summary>Layout data: the side in pixels of the painted slice textures, so of their stored images.</summary>
    public int SnapshotSize = 256;

    /// <summary>The file of slice <paramref name="slice"/>'s image, or null without a data folder.</summary>
    public string? SnapshotPath(int slice)
    {
        if (World.Files is not { } files) return null;
        string MakePath() => files.Root + "/" + slice.ToString(CultureInfo.InvariantCulture) + ".png";
        if ((uint)slice >= (uint)snapshotPaths.Length) return MakePath();
        if (!ReferenceEquals(pathsRoot, files.Root))
        {
            Array.Clear(snapshotPaths);
            pathsRoot = files.Root;
        }
        return snapshotPaths[slice] ??= MakePath();
    }

    /// <summary>
    /// Stores the painted texture of <see cref="CurrentPaint"/> as the image of slice
    /// <see cref="SlicePartIndex"/>: the image is copied now and shown from the copy at once; its PNG
    /// is encoded and written off the frame (<see cref="FinishSnapshot"/> waits for it).
    /// </summary>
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
        FinishSnapshot();
        Texture2D source = paintable.Texture;
        (Texture2D copy, Sprite sprite) = SliceCopy(SlicePartIndex, source.Width, source.Height);
        copy.SetPixels32(source.Pixels);
        copy.Apply();
        snapshots[SlicePartIndex] = (null, sprite);
        // A save of this file still waiting after a failure goes through the store, which keeps order.
        writer.Start(World.Files!, path, SlicePartIndex, copy, write: !World.Files!.IsPending(path));
        writing = true;
    }

    /// <summary>Waits for the slice image being encoded or written, and hands it to the store.</summary>
    public void FinishSnapshot()
    {
        if (!writing) return;
        writer.Wait();
        CollectSnapshot();
    }

    protected override void Update()
    {
        if (writing && writer.IsDone) CollectSnapshot();
    }

    protected override void OnDestroy()
    {
        FinishSnapshot();
        if (World.Files is { } files) files.Finishing -= FinishSnapshot;
    }

    private void CollectSnapshot()
    {
        writing = false;
        int slice = writer.Slice;
        byte[]? png = writer.Png;
        if (png is null)
        {
            // Not expected: the image is encoded here instead, so that it is not lost.
            World.Log.Error($"===>SavePaint: encoding slice {slice} failed ({writer.Failure?.Message}); encoding it again");
            if (painted[slice] is not { } kept) return;
            png = kept.Texture.EncodeToPng();
            World.Files?.Save(writer.Path, png);
        }
        else if (!writer.Writes || writer.Failure is not null)
        {
            // A failing disk is logged and tried again by the store; the image stays shown meanwhile.
            World.Files?.Save(writer.Path, png);
        }
        if (snapshots.TryGetValue(slice, out var shown) && shown.Png is null) snapshots[slice] = (png, shown.Sprite);
    }

    // Slice <paramref name="slice"/>'s kept copy, made (or remade) at the painted texture's size.
    private (Texture2D Texture, Sprite Sprite) SliceCopy(int slice, int width, int height)
    {
        if (painted[slice] is { } kept && kept.Texture.Width == width && kept.Texture.Height == height) return kept;
        var copy = new Texture2D(width, height, "Slice" + slice.ToString(CultureInfo.InvariantCulture));
        var made = (copy, Sprite.Create(copy, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f)));
        painted[slice] = made;
        return made;
    }

    /// <summary>Makes slice <paramref name="slice"/>'s kept copy ahead, so that the frame the painting ends in makes no image.</summary>
    private void PrepareSliceCopy(int slice)
    {
        if ((uint)slice < (uint)painted.Length) SliceCopy(slice, SnapshotSize, SnapshotSize);
    }

    /// <summary>
    /// The stored image of slice <paramref name="picNum"/> as a whole-texture sprite pivoted at its
    /// centre; null when the file is missing or not an image.
    /// </summary>
    public Sprite? LoadPaint(int picNum)
    {
        string? path = SnapshotPath(picNum);
        if (path is null) return null;
        // While its file is being written, the slice's image is the kept copy.
        if (writing && writer.Slice == picNum && snapshots.TryGetValue(picNum, out var shown)) return shown.Sprite;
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
        if (snapshots.TryGetValue(picNum, out var known) && known.Png is not null && known.Png.AsSpan().SequenceEqual(bytes)) return known.Sprite;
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
        FinishSnapshot();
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
