using System.Numerics;
using DripDash.Engine;

namespace DripDash.Game.Character;

/// <summary>What the helpers that look for the ground share: the ground layer and how a flat thing lies on it.</summary>
public static class GroundProbe
{
    public const string TerrainLayer = "Terrain";

    /// <summary>The mask of the "Terrain" layer; a world without that layer cannot have ground.</summary>
    public static int TerrainMask(World world)
    {
        int layer = world.Layers.NameToLayer(TerrainLayer);
        if (layer < 0) throw new InvalidOperationException($"no \"{TerrainLayer}\" layer is defined; nothing can find the ground");
        return 1 << layer;
    }

    /// <summary>
    /// The rotation that lays a flat thing on a surface of normal <paramref name="normal"/>: up along
    /// the normal, forward along <paramref name="forward"/> flattened onto the surface.
    /// </summary>
    public static Quaternion ShadowPose(Vector3 normal, Vector3 forward) =>
        Rotations.LookRotation(Vector3.Cross(normal, Vector3.Cross(forward, normal)), normal);
}
