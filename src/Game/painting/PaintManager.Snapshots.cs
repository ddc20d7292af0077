using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Painting;
using DripDash.Engine.Rendering;
using DripDash.Game.Data;

namespace DripDash.Game.Painting;

/// <summary>The PNG images of the painted slices of the picture in progress, "&lt;data folder&gt;/&lt;slice&gt;.png".</summary>
public sealed partial class PaintManager
{
    /// <summary>Size of the texture a stored slice image is decoded into (it takes the image's own size).</summary>
    public const int SnapshotSize = 512;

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
        try
        {
            World.Files!.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"===>SavePaint: cannot write {path}: {e.Message}");
        }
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
            bytes = World.Files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"===>LoadPaint: cannot read {path}: {e.Message}");
            return null;
        }
        var texture = new Texture2D(SnapshotSize, SnapshotSize, "Slice" + picNum.ToString(CultureInfo.InvariantCulture));
        if (!PngCodec.Decode(bytes, texture))
        {
            World.Log.Warning($"===>LoadPaint: {path} is not a PNG image; slice {picNum} stays empty");
            return null;
        }
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>Deletes the stored images of all seven slices.</summary>
    public void ClearPaint()
    {
        for (int i = 0; i < PrefKeys.SliceCount; i++)
        {
            string? path = SnapshotPath(i);
            if (path is null || !World.Files!.Exists(path)) continue;
            try
            {
                World.Files.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Warning($"===>ClearPaint: cannot delete {path}: {e.Message}");
            }
        }
    }
}
