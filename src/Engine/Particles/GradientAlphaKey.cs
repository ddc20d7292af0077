namespace DripDash.Engine.Particles;

/// <summary>An opacity of a gradient at a time from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);
