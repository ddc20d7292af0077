using DripDash.Play.Autoplay;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Painting;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.Tests.Support;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Play.Tests.Autoplay;

/// <summary>
/// One level played by the built-in player from a fresh data folder at a fixed 1/60 s, with the
/// host's report attached: what the painting did and what the report said.
/// </summary>
public sealed class PlayedLevel : IDisposable
{
    public const int MaxSeconds = 180;

    private readonly DataFolder folder = new();

    private PlayedLevel(int ring, PlayerSkill skill, int seed)
    {
        Host = new HeadlessHost(new WorldOptions { DataFolder = folder.Root, EchoLog = false });
        World.Prefs.SetInt(PrefKeys.LevelNum, ring);
        GameBootstrap.Build(World, new LaunchOptions { Autoplay = true, Skill = skill, Seed = seed, LevelFinished = Results.Add });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<LevelResult> Results { get; } = new();

    /// <summary>Frames spent in the painting state (0 on a model level).</summary>
    public int PaintingFrames { get; private set; }

    /// <summary>Left unpainted of the board when the painting ended, 0 to 1.</summary>
    public float UnpaintedAtEnd { get; private set; } = 1f;

    /// <summary>The load on arrival, as a fraction of the capacity.</summary>
    public float LoadAtBoard { get; private set; }

    /// <summary>The slice key stored when the painting ended.</summary>
    public float StoredSlice { get; private set; }

    /// <summary>Diamonds held when the level began.</summary>
    public int DiamondsBefore { get; private set; }

    /// <summary>Plays ring level <paramref name="ring"/> until its result is reported; <paramref name="spills"/> hits' worth of paint is lost at the board.</summary>
    public static PlayedLevel Play(int ring, int spills = 0, PlayerSkill? skill = null, int seed = PlayerSkill.DefaultSeed)
    {
        var game = new PlayedLevel(ring, skill ?? PlayerSkill.Careful, seed);
        game.Run(spills);
        return game;
    }

    private void Run(int spills)
    {
        StateManager state = StateManager.InstanceIn(World)!;
        DiamondsBefore = World.Prefs.GetInt(PrefKeys.DiamondNum);
        bool painting = false;
        for (int frame = 0; frame < MaxSeconds * 60 && Results.Count == 0; frame++)
        {
            Host.Step();
            if (spills > 0 && state.gameState == State.ReadyPainting && Runner is { } spiller)
            {
                using (World.Enter())
                    for (; spills > 0; spills--) spiller.PourColor();
            }
            bool now = state.gameState == State.Painting;
            if (now)
            {
                PaintingFrames++;
                if (!painting && Runner is { } r) LoadAtBoard = r.MatFillAmount / r.FillUpperLimit;
            }
            if (painting && !now)
            {
                UnpaintedAtEnd = Counter?.Ratio ?? 1f;
                StoredSlice = World.Prefs.GetFloat(PrefKeys.Slice(PaintManager.InstanceIn(World)!.SlicePartIndex));
            }
            painting = now;
        }
    }

    public State State => StateManager.InstanceIn(World)!.gameState;

    private PaintCounter? Counter => PaintManager.InstanceIn(World)?.CurrentPaint?.GetComponent<PaintableTexture>()?.Counter;

    private CharacterBehaviour? Runner =>
        LevelManager.InstanceIn(World)?.CurrentLevel?.Transform.Find(LevelTemplates.HolderName) is { ChildCount: > 0 } holder
            ? holder.GetChild(0).Node.GetComponent<CharacterBehaviour>()
            : null;

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}
