using DripDash.Engine;

namespace DripDash.Content.UI;

/// <summary>Turns its node about the screen's normal at a steady rate; for shines behind rewards.</summary>
public sealed class UiSpin : Component
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float DegreesPerSecond = 20f;

    protected override void Update()
    {
        System.Numerics.Vector3 e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Z = e.Z + DegreesPerSecond * World.Time.DeltaTime };
    }
}
