namespace DripDash.Engine.Particles;

public enum ParticleShape
{
    /// <summary>From anywhere inside a ball of the shape's radius, straight outwards.</summary>
    Sphere,
    /// <summary>From a disc of the shape's radius facing +Z, spreading up to the shape's angle from +Z at the rim.</summary>
    Cone,
}
