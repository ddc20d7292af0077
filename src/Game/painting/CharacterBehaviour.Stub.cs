using DripDash.Engine;
using DripDash.Engine.Particles;

namespace DripDash.Game.Character;

// stub until the character branch lands
public sealed partial class CharacterBehaviour : Component
{
    public enum CharacterType
    {
        Female = 0,
        Boy = 1,
        Bear = 2,
        Bigwhite = 3,
        FallGuys = 4,
        Cat = 5,
        Bottle = 6,
        MilkyTea = 7,
        Cup = 8,
    }

    public bool isSpecial;
    public CharacterType Type;
    public TrailEffect? trailEffect;
}
