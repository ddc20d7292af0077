/*
 * Checks which replays are opened and which are refused. A short recording is made on a bare
 * headless world and damaged in one way per case, and Replay.Open must throw a ReplayException
 * whose message is one line that begins with the path. An untouched recording must open with its
 * frames, and PlaySetup.Prepare must refuse to replay into a folder that holds different saves.
 */
using System.Buffers.Binary;
using DripDash.Engine.Hosting;
using DripDash.Game.Tests.Support;
using DripDash.Play.Replays;

namespace DripDash.Play.Tests.Replays;

public class ReplayRefusalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and the fixed file names never clash.
    /// </summary>
    private readonly DataFolder folder = new();

    /// <summary>A short recording of a world with a few taps, as <paramref name="build"/> would make it.</summary>
    private string Recorded(string build, string name = "good.replay")
    {
        string path = folder.PathOf(name);
        var header = new ReplayHeader(build, 12345, false, DripDash.Content.LevelFiles.LevelSet.BuiltIn.Fingerprint, [], "test", "human", []);
        using var host = new HeadlessHost();
        // The recorder is disposed at the end of this inner block, before the path is returned, so
        // callers read a closed file.
        using (var recorder = new ReplayRecorder(path, header))
        {
            host.World.FrameInput = recorder;
            for (int i = 0; i < 20; i++) host.Tap(10 * i, 20 * i);
        }
        return path;
    }

    private string Changed(Func<byte[], byte[]> change)
    {
        string path = folder.PathOf("changed.replay");
        File.WriteAllBytes(path, change(File.ReadAllBytes(Recorded(GameBuild.Id))));
        return path;
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "text", "not a DripDash replay" },
        { "empty", "not a DripDash replay" },
        { "version", $"replay format version 9; this build plays version {ReplayFormat.Version} only" },
        { "flipped", "damaged: " },
        { "cut", "damaged: " },
        { "tail", "damaged: " },
        { "build", "recorded by another build of the game (0123456789abcdef; this is " },
        { "missing", "cannot read it" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrForeignReplayIsRefusedInOneLineNamingIt(string damage, string reason)
    {
        // Version puts 9 into the two bytes at offset 8, flipped changes one byte in the middle,
        // cut drops the last 12 bytes and tail adds three; the last arm, for missing, names a file
        // that is never written.
        string path = damage switch
        {
            "text" => Write("{\"frames\":[]}\n"),
            "empty" => Write(""),
            "version" => Changed(b => { BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(8), 9); return b; }),
            "flipped" => Changed(b => { b[b.Length / 2] ^= 0x5A; return b; }),
            "cut" => Changed(b => b[..^12]),
            "tail" => Changed(b => [.. b, 1, 2, 3]),
            "build" => Recorded("0123456789abcdef", "other.replay"),
            _ => folder.PathOf("none.replay"),
        };

        var e = Assert.Throws<ReplayException>(() => Replay.Open(path, GameBuild.Id));

        Assert.StartsWith(path + ": ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AnIntactReplayOpensWithItsFrames()
    {
        Replay replay = Replay.Open(Recorded(GameBuild.Id), GameBuild.Id);

        // Twenty taps make 40 frames, one with the pointer down and one with it up, which is why
        // Down alternates from true.
        Assert.Equal(40, replay.Frames);
        Assert.Equal((540, 960), replay.FirstSize);
        Assert.Equal([true, false, true], replay.Play().Take(3).Select(f => f.Down).ToArray());
    }

    [Fact]
    public void AReplayIsNotPlayedOverOtherSaves()
    {
        string file = Recorded(GameBuild.Id);
        using var other = new DataFolder();
        other.Write("prefs.json", "{\"LevelNum\":4}");

        var e = Assert.Throws<PlaySetupException>(() => PlaySetup.Prepare(new PlayRequest { DataFolder = other.Root, DataFolderGiven = true, Replay = file }));

        Assert.Equal($"{other.Root}: holds other saves than the replay started from; replay into an empty --data-dir, or leave it out to play in a scratch folder", e.Message);
    }

    private string Write(string text)
    {
        string path = folder.PathOf("foreign.replay");
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose() => folder.Dispose();
}
