/*
 * Checks where sounds go, what mute does and whether the clips themselves are usable. PlaySound
 * takes an index into the effects and plays on CurrentAudio if one is set, otherwise on the
 * world's own output. Tests put a recording source in that place, or read the silent output's
 * list, and compare clip names.
 */
using DripDash.Content.Audio;
using DripDash.Engine.Platform;
using DripDash.Game.Tests.Support;

namespace DripDash.Game.Tests.Core;

public class SoundManagerTests
{
    /// <summary>
    /// Keeps only the clip names, in the order played, so volume is not covered by these tests.
    /// </summary>
    private sealed class RecordingSource : IAudioOutput
    {
        public readonly List<string> Played = new();
        public void PlayOneShot(AudioClip clip, float volume) => Played.Add(clip.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MutedPlaysNothing(int index)
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        var source = new RecordingSource();
        game.Sound.CurrentAudio = source;
        game.Sound.Mute = true;

        game.Sound.PlaySound(index);

        // Both outputs are checked, since a muted sound must not slip past the current source to
        // the world's output.
        Assert.Empty(source.Played);
        Assert.Empty(((SilentAudio)game.World.Audio).Played);
    }

    [Fact]
    public void TwoQuickSoundsBothPlayOnTheCurrentSource()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);
        var source = new RecordingSource();
        game.Sound.CurrentAudio = source;

        game.Sound.PlaySound(0);
        game.Sound.PlaySound(0);
        game.Sound.PlaySound(3);

        Assert.Equal(["pickup", "pickup", "impact"], source.Played);
    }

    [Fact]
    public void BeforeACameraSetsASourceSoundsGoToTheWorldsOutput()
    {
        using var folder = new DataFolder();
        using var game = new GameLaunch(folder);

        // No source has been set and no frame has run, so the sound falls back to the world's
        // output.
        game.Sound.PlaySound(1);

        Assert.Equal(["hit"], ((SilentAudio)game.World.Audio).Played);
    }

    [Fact]
    public void EveryLaunchStartsWithSoundOn()
    {
        using var folder = new DataFolder();
        // Both launches share a folder, so a mute setting written to disk would show up in the
        // second one.
        using (var first = new GameLaunch(folder)) first.Sound.Mute = true;

        using var second = new GameLaunch(folder);

        Assert.False(second.Sound.Mute);
    }

    [Fact]
    public void EveryClipIsAudibleAndNeverClips()
    {
        AudioClip[] clips = SoundClips.All;

        Assert.Equal(["pickup", "hit", "splash", "impact", "spray", "win", "click"], clips.Select(c => c.Name));
        foreach (AudioClip clip in clips)
        {
            // Samples are widened to int first, because Math.Abs on a short throws for -32768,
            // which has no positive counterpart.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            // Integer arithmetic gives a range of 3276 to 29490: loud enough to hear and short of
            // full scale.
            Assert.InRange(peak, short.MaxValue / 10, short.MaxValue * 9 / 10);
            Assert.InRange(clip.Length, 0.05f, 1f);
            // Both ends of a clip must be close to zero, because a sudden jump at the start or end
            // is heard as a click.
            Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 200);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200);
        }
    }
}
