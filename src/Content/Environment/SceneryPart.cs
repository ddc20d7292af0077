namespace DripDash.Content.Environment;

/// <summary>The material slots of a theme's scenery, in the order of <see cref="SceneryMaterials.All"/>.</summary>
public enum SceneryPart { Land, LandTop, Foliage, Trunk, Rock, Accent, AccentLight }
