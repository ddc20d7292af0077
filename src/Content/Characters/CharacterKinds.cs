namespace DripDash.Content.Characters;

/// <summary>The designs of the nine character kinds.</summary>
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
}
