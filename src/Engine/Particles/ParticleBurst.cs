namespace DripDash.Engine.Particles;

/// <summary>Emits <see cref="Count"/> particles at once when the system's time within its cycle reaches <see cref="Time"/>.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
