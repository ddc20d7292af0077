using DripDash.Engine;

namespace DripDash.Game.Character;

// stub until the camera branch lands
public sealed class SplashWaterBehaviour : Component
{
    public void ResetRotation() { }
}
