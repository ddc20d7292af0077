namespace DripDash.Engine.Particles;

public enum ParticleColorMode
{
    /// <summary>One colour.</summary>
    Color,
    /// <summary>A gradient, read at the system's time through its cycle.</summary>
    Gradient,
    /// <summary>A colour drawn per particle between two colours.</summary>
    TwoColors,
    /// <summary>A colour drawn per particle between two gradients read at the system's time.</summary>
    TwoGradients,
}
