using DripDash.Engine;
using DripDash.Game.Painting;

namespace DripDash.Content.UI.Drawing;

/// <summary>
/// The paint colours of each ring level, for the gauge: a slice level's one colour, a model
/// level's three, and pure red, green and blue for the rainbow slice; read from the game's own
/// tables.
/// </summary>
public static class LevelPaintColors
{
    public static Color[] For(int ring) =>
        LevelPaintTable.TryGet(ring, out LevelPaint p) ? PaintColors.Of(p.IsModel, p.ModelIndex, p.SliceIndex, p.SlicePartIndex) : [Color.White];
}
