namespace DripDash.Engine.Particles;

/// <summary>A number drawn per particle between <see cref="Min"/> and <see cref="Max"/>; a plain float converts to a constant.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    public float Evaluate(float random01) => Min + (Max - Min) * random01;
}
