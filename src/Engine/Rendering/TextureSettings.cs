namespace DripDash.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>What a texture shows outside texture coordinates 0 to 1.</summary>
public enum TextureWrapMode { Clamp, Repeat }
