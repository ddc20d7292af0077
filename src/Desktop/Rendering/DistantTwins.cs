using DripDash.Engine.Rendering;

namespace DripDash.Desktop.Rendering;

/// <summary>
/// Which of a mesh's twins a view draws. The choice hangs on the size on screen alone, never on
/// what was drawn the frame before: each twin takes over only where it differs from the mesh
/// before it by well under a pixel, so the swap cannot be seen whichever way it goes.
/// </summary>
internal static class DistantTwins
{
    /// <summary>
    /// <paramref name="mesh"/> or the coarsest of its twins whose threshold the mesh passes under,
    /// spanning <paramref name="span"/> units at <paramref name="distance"/>; a unit at unit depth is
    /// <paramref name="pixelsPerRadian"/> pixels (0 for a view with no depth to it: no twins).
    /// </summary>
    public static Mesh For(Mesh mesh, float span, float distance, float pixelsPerRadian)
    {
        if (pixelsPerRadian <= 0f) return mesh;
        float pixels = span * pixelsPerRadian;
        // Compared as pixels × distance, so that a mesh at the eye (distance 0) keeps its own.
        while (mesh.Distant is { } twin && pixels < mesh.DistantBelowPixels * distance) mesh = twin;
        return mesh;
    }
}
