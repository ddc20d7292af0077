namespace DripDash.Play.Autoplay;

/// <summary>What the player knows of the runner this frame.</summary>
internal struct RunnerState
{
    /// <summary>Distance along the track and sideways place.</summary>
    public float S, X;

    /// <summary>Forward speed, units per second.</summary>
    public float Speed;

    /// <summary>Height of the feet above the road (a high land lifts them).</summary>
    public float Feet;

    /// <summary>Half the body's width, and the height of its top above the feet.</summary>
    public float HalfWidth, HalfDepth, Top;

    /// <summary>How far to each side the bottle-pulling zone reaches.</summary>
    public float Attract;
}
