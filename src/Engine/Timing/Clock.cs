namespace DripDash.Engine.Timing;

/// <summary>A world's time: frame time, time scale and the clamped, scaled clock that game steps read.</summary>
public sealed class Clock
{
    /// <summary>Longest frame the simulation takes in one step (a stall is cut to this).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplies the frame time; 0 pauses tweens, delayed calls and routines.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Clamped seconds of this frame, not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world began, as of this frame.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float rawSeconds)
    {
        if (!(rawSeconds >= 0f)) rawSeconds = 0f; // NaN and negatives
        float clamped = MathF.Min(rawSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * timeScale;
        TimeAsDouble += DeltaTime;
        UnscaledTimeAsDouble += clamped;
        FrameCount++;
    }
}
