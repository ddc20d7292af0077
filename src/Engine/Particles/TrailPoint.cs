using System.Numerics;

namespace DripDash.Engine.Particles;

/// <summary>A recorded point of a trail, in world space, with what a renderer needs to draw the ribbon there.</summary>
public readonly struct TrailPoint
{
    public TrailPoint(Vector3 position, float age, float width, Color color)
    {
        Position = position;
        Age = age;
        Width = width;
        Color = color;
    }

    public Vector3 Position { get; }

    /// <summary>Seconds since the point was recorded.</summary>
    public float Age { get; }

    public float Width { get; }
    public Color Color { get; }
}
