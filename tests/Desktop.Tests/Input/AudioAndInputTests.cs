/*
 * Checks the sound output and the table that maps window keys to engine keys. The audio test
 * accepts either output that Open may return, a real one or a silent one, so it can run on a
 * machine with no sound device.
 */
using DripDash.Desktop.Audio;
using DripDash.Desktop.Input;
using DripDash.Desktop.Tests.Support;
using DripDash.Engine.Platform;
using Raylib_cs;

namespace DripDash.Desktop.Tests.Input;

[Collection(WindowCollection.Name)]
public class AudioAndInputTests
{
    [Fact]
    public void OverlappingPlaysWorkWithOrWithoutAnAudioDevice()
    {
        var log = new Log { Echo = false };
        IAudioOutput audio = RaylibAudio.Open(log);
        // The output is held as an interface, so the finally block tests whether it is disposable
        // before releasing it.
        try
        {
            // 2205 samples at 22050 a second last a tenth of a second, and the loop below starts
            // its plays without a pause, so they overlap.
            var samples = new short[2205];
            for (int i = 0; i < samples.Length; i++) samples[i] = (short)(8000 * Math.Sin(i * 0.2));
            var clip = new AudioClip("blip", samples, 22050);
            // More plays than voices: the round-robin wraps instead of running out.
            for (int i = 0; i < RaylibAudio.VoicesPerClip * 3; i++) audio.PlayOneShot(clip, 0.2f);
            // The silent output must have logged its reason once and still recorded each play. The
            // real one must hold a single clip, however often it was played.
            if (audio is SilentAudio silent)
            {
                Assert.Single(log.Lines, l => l.Contains("no audio device"));
                Assert.Equal(RaylibAudio.VoicesPerClip * 3, silent.Played.Count);
            }
            else Assert.Equal(1, ((RaylibAudio)audio).ClipCount);
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.Space, KeyboardKey.Space)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.Right, KeyboardKey.Right)]
    [InlineData(Key.Up, KeyboardKey.Up)]
    [InlineData(Key.Down, KeyboardKey.Down)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    public void WindowKeysReachTheEngineAsTheirOwnKey(Key engine, KeyboardKey raylib)
    {
        (Key, KeyboardKey)[] map = RaylibInput.BuildKeyMap();
        Assert.Contains((engine, raylib), map);
        // Fails if an engine key is listed twice, which would let two window keys drive the same
        // one.
        Assert.Equal(map.Length, map.Select(m => m.Item1).Distinct().Count());
    }
}
