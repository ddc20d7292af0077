using System.Numerics;
using DripDash.Engine;

namespace DripDash.Game.Character;

// stub until the camera branch lands
public sealed class CameraFollowBehaviour : Component
{
    public Vector2 orbitAngles { get; set; } = new(24.79f, 0f);
}
