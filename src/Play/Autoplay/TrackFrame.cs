using System.Numerics;
using DripDash.Content.Templates;
using DripDash.Engine.Splines;
using System.Runtime.CompilerServices;

namespace DripDash.Play.Autoplay;

/// <summary>
/// The track's frame at one distance, for seeing world points as the runner does: how far along
/// the track, how far to the right of its line and how high above the road's surface.
/// </summary>
internal readonly struct TrackFrame
{
    private readonly Vector3 origin, along, right, up;
    private readonly float distance;

    // Jitted optimised at first call: precompiled, its System.Numerics and collection calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public TrackFrame(Spline spline, float distance)
    {
        SplineFrame f = spline.EvaluateFrame(distance);
        origin = f.Position;
        along = Vector3.Normalize(f.Tangent);
        right = Vector3.Normalize(f.Right);
        up = Vector3.Normalize(f.Up);
        this.distance = f.Distance;
    }

    public float Distance => distance;

    public void Project(Vector3 p, out float s, out float x, out float y)
    {
        Vector3 d = p - origin;
        s = distance + Vector3.Dot(d, along);
        x = Vector3.Dot(d, right);
        y = Vector3.Dot(d, up) - LevelTemplates.SurfaceHeight;
    }

    /// <summary>The world point at <paramref name="x"/> across and <paramref name="y"/> above the road here.</summary>
    public Vector3 PointAt(float x, float y) => origin + right * x + up * (y + LevelTemplates.SurfaceHeight);

    public Vector3 Down => -up;
}
