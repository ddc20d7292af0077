using DripDash.Engine.Rendering;

namespace DripDash.Content;

/// <summary>Hangs coarser twins on a mesh, each drawn where the mesh spans fewer pixels than its threshold.</summary>
internal static class MeshTwins
{
    /// <summary>
    /// <paramref name="near"/> with <paramref name="twins"/> chained behind it, largest threshold
    /// first: each twin is drawn below its own threshold, until the next one takes over.
    /// </summary>
    public static Mesh Chain(Mesh near, params (float BelowPixels, Mesh Twin)[] twins)
    {
        Mesh at = near;
        foreach ((float below, Mesh twin) in twins)
        {
            at.DistantBelowPixels = below;
            at.Distant = twin;
            at = twin;
        }
        return near;
    }
}
