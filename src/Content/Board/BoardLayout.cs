using System.Numerics;

namespace DripDash.Content.Board;

/// <summary>
/// Where the parts of the painting board stand in the board's own space: origin on the stage at
/// the board marker, +Y up, the front facing −Z (back at the runner and the camera).
/// </summary>
public static class BoardLayout
{
    /// <summary>Side of the square picture, in world units.</summary>
    public const float PictureSize = 5f;

    /// <summary>Middle of the picture: the camera's board view looks 2.4 above the marker.</summary>
    public static readonly Vector3 PictureCentre = new(0f, 3.2f, 0f);

    /// <summary>How far in front of the background the paintable slice lies.</summary>
    public const float PaintLift = 0.02f;

    /// <summary>How far in front of the background the painted earlier slices lie.</summary>
    public const float SliceCanvasLift = 0.04f;

    /// <summary>Canvas units of the slice overlay across the picture (scaled to <see cref="PictureSize"/>).</summary>
    public const float SliceCanvasUnits = 500f;
}
