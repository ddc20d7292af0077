/*
 * Rotates and bobs a node each update; the first update records the resting height, so the node
 * must be positioned before then.
 */
using System.Numerics;
using DripDash.Engine;

namespace DripDash.Desktop.WarmUp;

/// <summary>Turns its node about the world's up axis and bobs it.</summary>
internal sealed class WarmUpSpinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;
    public float BobHeight { get; set; }
    private float baseY;
    private bool placed;

    protected override void Update()
    {
        if (!placed)
        {
            baseY = Transform.LocalPosition.Y;
            placed = true;
        }
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * World.Time.DeltaTime, 0f), Space.World);
        if (BobHeight > 0f)
        {
            Vector3 p = Transform.LocalPosition;
            // Measured from baseY, not from the current height, so that offsets do not add up over
            // frames.
            p.Y = baseY + BobHeight * MathF.Sin(World.Time.Time * 2.5f);
            Transform.LocalPosition = p;
        }
    }
}
