namespace DripDash.Engine.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the system's own space and move with it.</summary>
    Local,
    /// <summary>Particles are left behind in the world where they were emitted.</summary>
    World,
}
