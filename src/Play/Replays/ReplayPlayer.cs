using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Game.Core;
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

    private static void Apply(World world, LevelChange c)
    {
        if (c.Ring == 0)
        {
            LevelManager.InstanceIn(world)?.RestartLevel();
            return;
        }
        string file = $"Level{c.Ring}.json";
        LevelTemplates.Register(world, c.Ring, LevelFileLoader.Parse(file, c.Text!));
    }

    public int FramesPlayed { get; private set; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool Finished => !ahead;

    public void Take(World world, ref float rawDeltaTime)
    {
        if (!ahead) return;
        frames.Current.WriteTo(world, ref rawDeltaTime);
        // Taken between the frames when recorded; before anything of this frame reads them here.
        foreach (LevelChange c in frames.Current.LevelChanges) Apply(world, c);
        FramesPlayed++;
        ahead = frames.MoveNext();
    }
}
