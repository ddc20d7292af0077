using DripDash.Engine;

namespace DripDash.Game.Character;

// stub until the character branch lands
public sealed class SlideController : Component
{
    public float speed = 1f;
    public float lerpSpeed = 20f;
}
