using System.Numerics;

namespace DripDash.Engine.Splines;

/// <summary>A point of a spline with its orthonormal frame: tangent forward, up, and right.</summary>
public readonly struct SplineFrame
{
    public SplineFrame(Vector3 position, Vector3 tangent, Vector3 up, float distance)
    {
        Position = position;
        Tangent = tangent;
        Up = up;
        Distance = distance;
    }

    public Vector3 Position { get; }
    public Vector3 Tangent { get; }
    public Vector3 Up { get; }
    public float Distance { get; }

    /// <summary>Right in the engine's left-handed space (up × forward).</summary>
    public Vector3 Right => Vector3.Cross(Up, Tangent);

    /// <summary>Looks along the tangent with the frame's up.</summary>
    public Quaternion Rotation => Rotations.LookRotation(Tangent, Up);

    /// <summary>The frame's up turned by <paramref name="degrees"/> around the tangent, as Transform.Rotate turns.</summary>
    public Vector3 UpTurnedBy(float degrees) =>
        degrees == 0f ? Up : Vector3.Transform(Up, Quaternion.CreateFromAxisAngle(Tangent, degrees * Rotations.Deg2Rad));
}
