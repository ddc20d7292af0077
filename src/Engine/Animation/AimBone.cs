namespace DripDash.Engine.Animation;

/// <summary>A bone of an aim chain, by child path from the solver's node, and its share of the turn.</summary>
public sealed class AimBone
{
    public AimBone(string path, float weight = 1f)
    {
        Path = path;
        Weight = weight;
    }

    public string Path { get; }

    /// <summary>0 leaves the bone alone; 1 lets it take the whole remaining turn.</summary>
    public float Weight { get; set; }
}
