using DripDash.Content.LevelFiles;
using DripDash.Play.Replays;
using DripDash.Engine;

namespace DripDash.Play;

/// <summary>
/// Everything a run reads from outside before its first frame, checked before the world is made:
/// the levels (built-in or a folder), the data folder, the random seed and, for a replay, the
/// levels and saves it started from (a replay ignores --levels-dir: it carries a folder's files). A replay never plays over saves other than its own: it fills an empty
/// data folder, plays in one that holds exactly its starting saves, or, with no data folder
/// named, plays in a scratch folder removed afterwards, so the player's saves are never touched.
/// </summary>
public sealed class PlaySetup : IDisposable
{
    private readonly string? scratch;

    private PlaySetup(LevelSet levels, string dataFolder, int seed, bool dev, ReplayPlayer? player, ReplayRecorder? recorder, string? scratch)
    {
        Levels = levels;
        DataFolder = dataFolder;
        Seed = seed;
        Dev = dev;
        Player = player;
        Recorder = recorder;
        this.scratch = scratch;
    }

    public LevelSet Levels { get; }
    public string DataFolder { get; }
    public int Seed { get; }

    /// <summary>Developer aids for the game (a replay keeps the recording's).</summary>
    public bool Dev { get; }

    public ReplayPlayer? Player { get; }

    /// <summary>Who the level reports name as the player: a replay's recorded one, else null (the launch decides).</summary>
    public string? ReportedPlayer => Player?.Replay.Header.Player;
    public ReplayRecorder? Recorder { get; }

    /// <summary>The screen size the world must be built at: a replay's first frame's; null for the host's own.</summary>
    public (int Width, int Height)? StartSize => Player is { Replay.Frames: > 0 } p ? p.Replay.FirstSize : null;

    /// <summary>A replay has played its last frame.</summary>
    public bool ReplayFinished => Player is { Finished: true };

    public WorldOptions WorldOptions(bool echoLog = true) => new() { DataFolder = DataFolder, Seed = Seed, EchoLog = echoLog };

    /// <exception cref="PlaySetupException">a file or folder cannot be used as asked</exception>
    public static PlaySetup Prepare(PlayRequest request)
    {
        if (request.Replay is { } path) return ForReplay(request, path);
        LevelSet levels = LoadLevels(request.LevelsDir);
        ReplayRecorder? recorder = null;
        if (request.Record is { } record)
        {
            IReadOnlyList<SaveFile> saves = ReadSaves(request.DataFolder);
            IReadOnlyList<string> texts = request.LevelsDir is null ? [] : levels.Texts;
            var header = new ReplayHeader(GameBuild.Id, request.Seed, request.Dev, levels.Fingerprint, texts, request.Origin, request.Player, saves);
            try { recorder = new ReplayRecorder(record, header); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new PlaySetupException($"{record}: cannot write the replay: {e.Message}");
            }
        }
        return new PlaySetup(levels, request.DataFolder, request.Seed, request.Dev, null, recorder, null);
    }

    /// <summary>Joins the world: a replay gives it its input, a recording notes it.</summary>
    public void Attach(World world) => world.FrameInput = (DripDash.Engine.Platform.IFrameInput?)Player ?? Recorder;

    /// <summary>A replay plays the levels it was recorded with: the built-in ones, or the folder's it carries.</summary>
    private static PlaySetup ForReplay(PlayRequest request, string path)
    {
        Replay replay;
        try { replay = Replay.Open(path, GameBuild.Id); }
        catch (ReplayException e) { throw new PlaySetupException(e.Message); }
        ReplayHeader h = replay.Header;
        LevelSet levels;
        try { levels = h.LevelTexts.Count == 0 ? LevelSet.BuiltIn : LevelSet.FromTexts(path, h.LevelTexts); }
        catch (LevelFileException e) { throw new PlaySetupException($"{path}: damaged: its level files do not load: {e.Message}"); }
        if (h.Levels != levels.Fingerprint)
            throw new PlaySetupException($"{path}: damaged: its level files are not the ones it was recorded with");

        string folder = request.DataFolder;
        string? scratch = null;
        if (!request.DataFolderGiven)
        {
            folder = scratch = Directory.CreateTempSubdirectory("dripdash-replay-").FullName;
            StartingSaves.Restore(folder, h.Saves);
        }
        else
        {
            IReadOnlyList<SaveFile> there = ReadSaves(folder);
            if (there.Count == 0) StartingSaves.Restore(folder, h.Saves);
            else if (StartingSaves.Fingerprint(there) != StartingSaves.Fingerprint(h.Saves))
                throw new PlaySetupException($"{folder}: holds other saves than the replay started from; replay into an empty --data-dir, or leave it out to play in a scratch folder");
        }
        return new PlaySetup(levels, folder, h.Seed, h.Dev, new ReplayPlayer(replay), null, scratch);
    }

    private static LevelSet LoadLevels(string? dir)
    {
        if (dir is null) return LevelSet.BuiltIn;
        if (!Directory.Exists(dir)) throw new PlaySetupException($"{dir}: no such folder of level files");
        try { return LevelSet.FromFolder(dir); }
        catch (LevelFileException e) { throw new PlaySetupException(e.Message); }
    }

    private static IReadOnlyList<SaveFile> ReadSaves(string folder)
    {
        try { return StartingSaves.Read(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PlaySetupException($"{folder}: cannot read the saves: {e.Message}");
        }
    }

    /// <summary>Completes the recording and removes a replay's scratch folder; call after the world is disposed.</summary>
    public void Dispose()
    {
        Recorder?.Dispose();
        if (scratch is null) return;
        try { Directory.Delete(scratch, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
