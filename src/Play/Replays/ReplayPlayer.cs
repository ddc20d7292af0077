using DripDash.Engine;
using DripDash.Engine.Platform;

namespace DripDash.Play.Replays;

/// <summary>--replay: gives each frame what the recorded frame took, in place of live input.</summary>
public sealed class ReplayPlayer : IFrameInput
{
    private readonly IEnumerator<RecordedFrame> frames;
    private bool ahead;

    public ReplayPlayer(Replay replay)
    {
        Replay = replay;
        frames = replay.Play().GetEnumerator();
        ahead = frames.MoveNext();
    }

    public Replay Replay { get; }

    public int FramesPlayed { get; private set; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => !ahead;

    public void Take(World world, ref float rawDeltaTime)
    {
        if (!ahead) return;
        frames.Current.WriteTo(world, ref rawDeltaTime);
        FramesPlayed++;
        ahead = frames.MoveNext();
    }
}
