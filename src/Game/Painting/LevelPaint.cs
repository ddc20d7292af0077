namespace DripDash.Game.Painting;

/// <summary>What one ring level paints: a slice of a picture, or a model.</summary>
/// <param name="IsModel">A model level: the character jumps onto model <paramref name="ModelIndex"/>.</param>
/// <param name="SliceIndex">Picture 0 to 6 of a slice level.</param>
/// <param name="SlicePartIndex">Slice of that picture.</param>
/// <param name="ModelIndex">Model board 0 to 3 of a model level.</param>
public readonly record struct LevelPaint(bool IsModel, int SliceIndex, int SlicePartIndex, int ModelIndex);
