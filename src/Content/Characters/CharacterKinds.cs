using DripDash.Game.Character;

namespace DripDash.Content.Characters;

/// <summary>The nine character kinds: their designs and the paint each can carry.</summary>
internal static class CharacterKinds
{
    private static readonly Lazy<CharacterLook[]> looks = new(() =>
    [
        PeopleLooks.Female(), PeopleLooks.Boy(), PeopleLooks.Bear(), RoundLooks.Bigwhite(), RoundLooks.FallGuys(),
        PeopleLooks.Cat(), VesselLooks.Bottle(), VesselLooks.MilkyTea(), VesselLooks.Cup(),
    ], LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The design of a kind, by its template name.</summary>
    public static CharacterLook Look(string kind)
    {
        foreach (CharacterLook l in looks.Value)
            if (l.Kind == kind) return l;
        throw new ArgumentException($"no character kind \"{kind}\"", nameof(kind));
    }

    /// <summary>How much paint a kind carries; kinds outside the nine carry 1.7.</summary>
    public static float PaintCapacity(CharacterBehaviour.CharacterType type) => type switch
    {
        CharacterBehaviour.CharacterType.Female => 1.5f,
        CharacterBehaviour.CharacterType.Boy => 1.7f,
        CharacterBehaviour.CharacterType.Bear => 2.1f,
        CharacterBehaviour.CharacterType.Bigwhite => 1.8f,
        CharacterBehaviour.CharacterType.FallGuys => 2.0f,
        CharacterBehaviour.CharacterType.Cat => 2.0f,
        CharacterBehaviour.CharacterType.Bottle => 1.9f,
        CharacterBehaviour.CharacterType.MilkyTea => 1.8f,
        CharacterBehaviour.CharacterType.Cup => 1.8f,
        _ => 1.7f,
    };

    /// <summary>The shell's "_FillAmount" when empty: the character shows a load m as this minus m.</summary>
    public static float EmptyFillAmount(CharacterBehaviour.CharacterType type) =>
        type == CharacterBehaviour.CharacterType.Female ? 1.4f : 1.3f;
}
