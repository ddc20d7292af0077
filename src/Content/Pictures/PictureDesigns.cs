using System.Numerics;
using DripDash.Content.UI.Drawing;

namespace DripDash.Content.Pictures;

/// <summary>The seven pictures, each cut into its slices.</summary>
public static class PictureDesigns
{
    /// <summary>Texels along each side of a picture.</summary>
    public const int Size = 256;

    public static PictureDesign Of(int picture)
    {
        int n = PictureArt.SliceCounts[picture];
        var layers = new PictureLayer[n];
        float w = (Size - 32f) / n;
        for (int i = 0; i < n; i++)
        {
            Vector2 centre = new(16f + w * (i + 0.5f), Size * 0.5f);
            layers[i] = new PictureLayer(i, Shapes.Box(centre, new Vector2(w * 0.5f - 2f, Size * 0.5f - 16f), 6f));
        }
        return new PictureDesign("Picture" + (picture + 1), n, layers);
    }
}
