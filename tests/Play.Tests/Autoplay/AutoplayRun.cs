/*
 * Plays one level from start to finish in its own world and data folder and keeps a record of how
 * it went. Play builds the game, then steps it frame by frame, looking up the runner again after
 * each step and copying its position, load and lean into the record. The loop ends on arrival, on
 * a failure beyond the retries allowed, or when the frames run out. Error and diamond counts are
 * read once after the loop, while the host is still alive, and ToString turns the record into one
 * report line.
 */
using System.Globalization;
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Splines;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Play.Tests.Autoplay;

/// <summary>
/// One level played headless by the built-in player from a fresh install at a fixed 1/60 s: how
/// it ended, where, and what hit the runner on the way.
/// </summary>
public sealed class AutoplayRun
{
    public const int MaxSeconds = 120;

    public int Ring { get; private init; }
    public bool Arrived { get; private set; }
    public bool Failed { get; private set; }
    public float Distance { get; private set; }
    public float Length { get; private set; }
    /// <summary>
    /// Fraction of the runner's capacity, 0 to 1, as of the last frame in which a runner was found.
    /// </summary>
    public float Load { get; private set; }
    public List<string> Hits { get; } = new();

    /// <summary>The furthest the runner leaned on a balance road, degrees either way.</summary>
    public float MaxBalanceLean { get; private set; }
    public string? FailedAt { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Diamonds the run's counter held at the end.</summary>
    public int Diamonds { get; private set; }
    public int Errors { get; private set; }


    public static AutoplayRun Play(int ring, int retries = 0)
    {
        var run = new AutoplayRun { Ring = ring };
        using var folder = new DataFolder();
        using var host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        // Stored before the game is built, so that the first level it loads is this ring.
        host.World.Prefs.SetInt(PrefKeys.LevelNum, ring);
        GameBootstrap.Build(host.World, new LaunchOptions { Autoplay = true });
        // Rings count from 1 and the list from 0: ring 5 is entry 4.
        LevelFile file = LevelFileLoader.BuiltIn[ring - 1];
        float destination = new TrackShape(file, ring).DestinationDistance;
        StateManager state = StateManager.InstanceIn(host.World)!;
        int fails = 0;
        float lastLoad = 0f;
        CharacterBehaviour? character = null;
        SplineFollower? follower = null;
        // At 60 frames a second the limit is 120 * 60 = 7200 frames; a run that uses them all ends
        // with neither Arrived nor Failed set.
        for (int frame = 0; frame < MaxSeconds * 60; frame++)
        {
            host.Step();
            run.Frames = frame + 1;
            Node? level = LevelManager.InstanceIn(host.World)!.CurrentLevel;
            Transform? holder = level?.Transform.Find(LevelTemplates.HolderName);
            // The runner is the holder's first child. It is null while no level is loaded or the
            // holder is still empty, and such frames are counted but not sampled.
            CharacterBehaviour? now = holder is { ChildCount: > 0 } ? holder.GetChild(0).Node.GetComponent<CharacterBehaviour>() : null;
            // A different runner object means that a level was loaded anew. The last load goes
            // back to 0 with it, so a new runner with less paint than the old one is not taken for
            // a hit.
            if (!ReferenceEquals(now, character))
            {
                character = now;
                follower = holder?.Node.GetComponent<SplineFollower>();
                lastLoad = 0f;
            }
            if (character is null || follower is null) continue;
            run.Distance = follower.Distance;
            run.Length = follower.Length;
            run.Load = character.FillUpperLimit > 0f ? character.MatFillAmount / character.FillUpperLimit : 0f;
            SlideController? slide = character.GetComponent<SlideController>();
            if (slide is { isBalanceRoad: true, _render: { } model })
            {
                float z = model.LocalEulerAngles.Z;
                // The angle is measured the short way round from upright: 350° counts as min(350,
                // 10) = 10°, the same lean as 10° to the other side.
                run.MaxBalanceLean = MathF.Max(run.MaxBalanceLean, MathF.Min(z, 360f - z));
            }
            // A hit shows only as paint lost since the frame before; the 1e-4 margin ignores
            // rounding. Because lastLoad is updated in every state, a drop outside Running is not
            // recorded later as a hit.
            if (character.MatFillAmount < lastLoad - 1e-4f && state.gameState == State.Running)
                run.Hits.Add(Near(file, follower.Distance) + " @" + follower.Distance.ToString("0", CultureInfo.InvariantCulture));
            lastLoad = character.MatFillAmount;
            // A model level ends in a jump onto the model instead of the painting state.
            bool jumped = CharacterBehaviour.IsModelRing(ring) && !follower.Enabled && !character.IsFailed && follower.Distance > destination - 2f;
            if (state.gameState == State.ReadyPainting || jumped)
            {
                run.Arrived = true;
                break;
            }
            // Failed guards this block, as IsFailed can stay true for many frames; FailedAt
            // therefore keeps the first failure. With no retries, fails becomes 1, which is above
            // 0, and the run ends here.
            if (character.IsFailed && !run.Failed)
            {
                run.Failed = true;
                run.FailedAt = (character.IsDeath ? "hit empty by " : "fell off near ") + Near(file, follower.Distance) +
                               " @" + follower.Distance.ToString("0", CultureInfo.InvariantCulture);
                if (++fails > retries) break;
            }
        }
        run.Errors = host.World.ErrorCount;
        run.Diamonds = DripDash.Game.UI.UIManager.GetPanelIn<DripDash.Game.Screens.TempDiamondPanel>(host.World).GetTempNum();
        return run;
    }

    /// <summary>The level file's objects nearest behind and ahead of a distance, by kind.</summary>
    private static string Near(LevelFile file, float s)
    {
        string best = "nothing";
        float d = float.MaxValue;
        foreach (LevelObject o in file.Objects)
        {
            float e = MathF.Abs(o.Distance - s);
            // Keeps the single closest object less than 6 away on either side, passing over
            // bottles and diamonds. For s = 40 and objects at 37 and 45, the one at 37 wins with 3
            // against 5. On a tie the earlier one in the file stays, and with none in range the
            // answer is "nothing".
            if (e < d && e < 6f && !o.Kind.StartsWith("Bottle", StringComparison.Ordinal) && !o.Kind.StartsWith("Diamond", StringComparison.Ordinal))
            {
                d = e;
                best = o.Kind;
            }
        }
        return best;
    }

    /// <summary>
    /// Arrival is tested before failure, so a run that has both reads as arrived. Frames become
    /// seconds at 60 to the second: 600 frames print as 10 s.
    /// </summary>
    public override string ToString() =>
        $"ring {Ring,2}: " + (Arrived ? "reached the board" : Failed ? FailedAt : $"stopped at {Distance:0} of {Length:0}") +
        $", load {Load:P0}, {Diamonds} diamonds, {Hits.Count} spills [{string.Join(", ", Hits)}]" + (MaxBalanceLean > 0f ? $", leaned {MaxBalanceLean:0}°" : "") +
        $", {Frames / 60f:0} s" + (Errors > 0 ? $", {Errors} errors" : "");
}
