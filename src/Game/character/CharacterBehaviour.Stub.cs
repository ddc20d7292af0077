using DripDash.Engine;

namespace DripDash.Game.Character;

// stub until the character branch lands
public sealed partial class CharacterBehaviour : Component
{
    public void FallInDown() => Invoke(nameof(RestartLevel), 3f);

    public void RestartLevel() { }
}
