using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.UI;

/// <summary>
/// A sprite (or plain colour without one) over its rectangle. A <see cref="ImageType.Filled"/>
/// image shows only <see cref="FillAmount"/> of itself, cut by <see cref="FillMethod"/> from
/// <see cref="FillOrigin"/>; the other types ignore the fill amount.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>Radial fills sweep clockwise (as seen on the screen) unless false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>See <see cref="UI.FillOrigin"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Fit the sprite inside the rectangle at its own aspect ratio (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales a sliced sprite's border: above 1 makes the border thinner.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Texture2D? MainTexture => Sprite?.Texture;

    /// <summary>
    /// Appends the triangles to draw, three vertices each, in the rectangle's local space,
    /// wound clockwise as seen on the screen (y up).
    /// </summary>
    public void PopulateMesh(List<UIVertex> triangles) => ImageMesh.Build(this, RectTransform.Rect, triangles);
}
