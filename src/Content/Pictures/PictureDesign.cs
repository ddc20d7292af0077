using DripDash.Content.UI.Drawing;

namespace DripDash.Content.Pictures;

/// <summary>One shape of a picture and the slice it belongs to; later layers lie over earlier ones.</summary>
public readonly record struct PictureLayer(int Slice, Sdf Shape);

/// <summary>
/// A flat picture on a square of <see cref="PictureDesigns.Size"/> texels (y up): its shapes in
/// drawing order, each belonging to one slice. A slice's region is what shows of its shapes.
/// </summary>
public sealed class PictureDesign(string name, int sliceCount, PictureLayer[] layers)
{
    public string Name { get; } = name;
    public int SliceCount { get; } = sliceCount;
    public PictureLayer[] Layers { get; } = layers;
}
