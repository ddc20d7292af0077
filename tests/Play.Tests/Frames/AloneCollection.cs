namespace DripDash.Play.Tests.Frames;

/// <summary>
/// Tests that count a frame's allocations run alone, after the others: the game runs alone in its
/// process, while here other tests' threads keep the runtime busy with lazy work of its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}
