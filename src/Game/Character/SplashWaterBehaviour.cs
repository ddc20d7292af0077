using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;

namespace DripDash.Game.Character;

/// <summary>A paint splash image that sticks itself flat onto the ground where it was put.</summary>
public sealed class SplashWaterBehaviour : Component
{
    public const float ProbeHeight = 5f;
    public const float ProbeLength = 50f;
    public const float Lift = 0.05f;

    /// <summary>Drops the image onto the ground below it; over no ground it stays where it is.</summary>
    public void ResetRotation()
    {
        Vector3 from = Transform.Position + Vector3.UnitY * ProbeHeight;
        if (!World.Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, ProbeLength, GroundProbe.TerrainMask(World))) return;
        Transform.Position = hit.Point + Transform.Up * Lift;
        Transform.LocalRotation = GroundProbe.ShadowPose(hit.Normal, Transform.Forward);
    }
}
