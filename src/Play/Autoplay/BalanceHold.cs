using DripDash.Game.Character;

namespace DripDash.Play.Autoplay;

/// <summary>
/// Keeping upright on the balance road: the drag that turns the roll back towards upright by a
/// steady share each frame, from how the steering grows the roll by itself.
/// </summary>
internal static class BalanceHold
{
    /// <summary>Share of the roll taken back each frame.</summary>
    private const float Return = 0.04f;

    /// <param name="roll">The model's roll, degrees in [0, 360).</param>
    /// <param name="x">The runner's sideways place (it decides the push near upright).</param>
    /// <returns>The sideways drag in reference pixels.</returns>
    public static float Drag(float roll, float x, float dt)
    {
        float z = roll > 180f ? roll - 360f : roll;
        float grown;
        if (z >= 2f && z < 60f) grown = z + dt * (500f + z / 60f * 2000f);
        else if (z <= -2f && z > -60f) grown = z - dt * (500f + -z / 60f * 2000f);
        else if (MathF.Abs(z) < 2f) grown = x > 0f ? z - dt * 200f : z + dt * 200f;
        else return 0f;
        // The model turns towards (grown − 15 × drag) by the share dt each frame.
        float wanted = z - Return * z / MathF.Max(dt, 1e-4f);
        float drag = (grown - wanted) / SlideController.CounterRollPerUnit;
        float limit = SlideController.CounterRollClamp / SlideController.CounterRollPerUnit;
        return Math.Clamp(drag, -limit, limit);
    }
}
