using System.Numerics;

namespace DripDash.Content.Environment;

public enum SlotKind { Island, FarIsland, Rocks }

/// <summary>
/// A place for one prop beside the track: its kind, its point on the water, its size (a radius
/// for islands), how far along the track it stands (for chunking) and the seed of its own details.
/// </summary>
public readonly record struct ScenerySlot(SlotKind Kind, Vector3 Position, float Size, float Along, int Seed);
