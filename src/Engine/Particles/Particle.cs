using System.Numerics;

namespace DripDash.Engine.Particles;

/// <summary>One live particle, in the system's simulation space; what a renderer draws.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Current size (start size through the size-over-lifetime factor).</summary>
    public float Size;
    /// <summary>Current colour (start colour times the colour over lifetime).</summary>
    public Color Color;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
