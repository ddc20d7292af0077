/*
 * Supplies the capacity and fill offset of a character type through static lookups that depend on
 * the type alone.
 */
using DripDash.Engine;
using DripDash.Engine.Particles;

namespace DripDash.Game.Character;

// stub until the character branch lands
public sealed partial class CharacterBehaviour : Component
{
    /// <summary>
    /// The numbers are explicit, so reordering the names leaves a cast from int unchanged.
    /// </summary>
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

    /// <summary>
    /// A value outside the enum gets 1.7, the same as Boy, instead of throwing.
    /// </summary>
    public static float CapacityOf(CharacterType type) => type switch
    {
        CharacterType.Female => 1.5f,
        CharacterType.Boy => 1.7f,
        CharacterType.Bear => 2.1f,
        CharacterType.Bigwhite => 1.8f,
        CharacterType.FallGuys => 2.0f,
        CharacterType.Cat => 2.0f,
        CharacterType.Bottle => 1.9f,
        CharacterType.MilkyTea => 1.8f,
        CharacterType.Cup => 1.8f,
        _ => 1.7f,
    };

    /// <summary>
    /// Female gives 1.4; any other value, even one outside the enum, gives 1.3.
    /// </summary>
    public static float FillOffsetOf(CharacterType type) => type == CharacterType.Female ? 1.4f : 1.3f;
}
