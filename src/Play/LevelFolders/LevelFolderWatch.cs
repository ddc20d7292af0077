using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Play.Replays;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Play.LevelFolders;

/// <summary>
/// --levels-dir in the window: looks at the folder's level files every few frames, between frames.
/// A file saved whole and right replaces its level's template, and when it is the level being
/// played, that level restarts in place (once a store or settings screen over it closes). A file
/// saved wrong shows its problem on the banner and in the log, and the last good level stays.
/// </summary>
public sealed class LevelFolderWatch
{
    /// <summary>Frames between looks: a quarter of a second at 60 frames a second.</summary>
    public const int PollFrames = 15;

    private readonly World world;
    private readonly string folder;
    private readonly (DateTime Written, long Length)[] stamps = new (DateTime, long)[LevelFileLoader.LevelCount + 1];
    private readonly string?[] problems = new string?[LevelFileLoader.LevelCount + 1];
    private int frames;
    private int pendingRing;
    private Node? pendingLevel;

    public LevelFolderWatch(World world, string folder, LevelErrorBanner banner)
    {
        this.world = world;
        this.folder = folder;
        Banner = banner;
        for (int ring = 1; ring <= LevelFileLoader.LevelCount; ring++) stamps[ring] = Stamp(ring);
    }

    public const string Heading = "Level file not taken; the last good level stays:";

    public LevelErrorBanner Banner { get; }

    /// <summary>A recording that notes every file taken and every restart, so its replay follows them.</summary>
    public ReplayRecorder? Recorder { get; init; }

    /// <summary>Level files taken in since the start.</summary>
    public int Reloads { get; private set; }

    /// <summary>Call before every frame.</summary>
    public void BeforeFrame()
    {
        if (++frames % PollFrames != 0) return;
        using World.Scope scope = world.Enter();
        for (int ring = 1; ring <= LevelFileLoader.LevelCount; ring++)
        {
            var now = Stamp(ring);
            if (now == stamps[ring]) continue;
            stamps[ring] = now;
            Take(ring);
        }
        RestartIfWaiting();
    }

    private void Take(int ring)
    {
        string file = LevelSet.FileIn(folder, ring);
        string? text = LevelSet.ReadFile(file, out string? reason);
        LevelFile? level = null;
        IReadOnlyList<LevelFileException> found = text is null
            ? [new LevelFileException(file, "(file)", reason ?? "missing")]
            : LevelCheck.Text(file, text, out level);
        if (found.Count > 0)
        {
            problems[ring] = string.Join("\n", found.Select(p => p.Message));
            world.Log.Warning($"level file not taken, the last good level stays: {problems[ring]}");
            ShowProblems();
            return;
        }
        problems[ring] = null;
        ShowProblems();
        LevelTemplates.Register(world, ring, level!);
        Recorder?.Note(new LevelChange(ring, text!));
        Reloads++;
        world.Log.Info($"level file taken: {file}");
        LevelManager? levels = LevelManager.InstanceIn(world);
        if (levels is null || levels.CurrentRingNumber != ring) return;
        pendingRing = ring;
        pendingLevel = levels.CurrentLevel;
    }

    /// <summary>The level being played restarts from its new file, unless a screen over it waits to be closed.</summary>
    private void RestartIfWaiting()
    {
        if (pendingRing == 0) return;
        LevelManager? levels = LevelManager.InstanceIn(world);
        StateManager? state = StateManager.InstanceIn(world);
        if (levels is null || state is null) return;
        // Loaded again meanwhile (a retry, or the next level): it is built from the new file already.
        if (levels.CurrentRingNumber != pendingRing || !ReferenceEquals(levels.CurrentLevel, pendingLevel))
        {
            pendingRing = 0;
            return;
        }
        if (state.gameState == State.OtherPanel || (Monkey.MonkeyScreens.Showing(world) & ~Monkey.Screens.Board) != 0) return;
        pendingRing = 0;
        pendingLevel = null;
        Recorder?.Note(LevelChange.Restart);
        levels.RestartLevel();
    }

    private void ShowProblems()
    {
        string? shown = null;
        for (int ring = 1; ring <= LevelFileLoader.LevelCount; ring++)
            if (problems[ring] is { } p) shown = shown is null ? p : shown + "\n" + p;
        if (shown is null) Banner.Hide();
        else Banner.Show(Heading + "\n" + shown);
    }

    private (DateTime, long) Stamp(int ring)
    {
        var info = new FileInfo(LevelSet.FileIn(folder, ring));
        try { return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1); }
        catch (IOException) { return (DateTime.MinValue, -1); }
    }
}
