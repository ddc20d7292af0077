using DripDash.Engine.Platform;
using Raylib_cs;

namespace DripDash.Desktop.Audio;

/// <summary>
/// One-shot clips through Raylib's mixer. Each clip is decoded once and gets a few aliased voices
/// played round-robin, so overlapping plays do not cut each other off. Create it with
/// <see cref="Open"/>, which hands back a silent output when there is no audio device.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, Voices> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Log log;
    private bool closed;

    private sealed class Voices
    {
        public Sound Source;
        public Sound[] Aliases = [];
        public int Next;
        public bool Valid;
    }

    private RaylibAudio(Log log) => this.log = log;

    /// <summary>Opens the audio device; with none, says so once and returns a silent output.</summary>
    public static IAudioOutput Open(Log log) => Open(OpenDevice(), log);

    /// <summary>
    /// Opens the device on a worker: it needs no window, and a sound server can take a while to
    /// answer, so the start does it while the window opens. Hand the result to <see cref="Open(bool, Log)"/>.
    /// </summary>
    public static Task<bool> OpenDeviceAhead() => Task.Run(OpenDevice);

    private static bool OpenDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>The output once the device is open (<paramref name="ready"/>), else a silent one, said once.</summary>
    public static IAudioOutput Open(bool ready, Log log)
    {
        if (!ready)
        {
            log.Warning("no audio device: the game runs silent");
            return new SilentAudio();
        }
        return new RaylibAudio(log);
    }

    public int ClipCount => clips.Count;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (closed) return;
        if (!clips.TryGetValue(clip, out Voices? v))
        {
            v = Load(clip);
            clips.Add(clip, v);
        }
        if (!v.Valid) return;
        Sound s = v.Aliases[v.Next];
        v.Next = (v.Next + 1) % v.Aliases.Length;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    private Voices Load(AudioClip clip)
    {
        var v = new Voices();
        Wave wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        if (!Raylib.IsWaveValid(wave))
        {
            log.Warning($"sound \"{clip.Name}\" could not be decoded; it stays silent");
            return v;
        }
        v.Source = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        // An alias of an invalid sound crashes natively: only alias a sound that loaded.
        if (!Raylib.IsSoundValid(v.Source))
        {
            log.Warning($"sound \"{clip.Name}\" could not be loaded; it stays silent");
            return v;
        }
        v.Aliases = new Sound[VoicesPerClip];
        for (int i = 0; i < VoicesPerClip; i++) v.Aliases[i] = Raylib.LoadSoundAlias(v.Source);
        v.Valid = true;
        return v;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (Voices v in clips.Values)
        {
            if (!v.Valid) continue;
            for (int i = 0; i < v.Aliases.Length; i++) Raylib.UnloadSoundAlias(v.Aliases[i]);
            Raylib.UnloadSound(v.Source);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
