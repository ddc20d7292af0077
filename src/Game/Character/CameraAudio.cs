using DripDash.Engine.Platform;

namespace DripDash.Game.Character;

/// <summary>The camera's audio source as the output the sound manager plays its effects on.</summary>
public sealed class CameraAudio : IAudioOutput
{
    public CameraAudio(AudioSource source) => Source = source;

    public AudioSource Source { get; }

    public void PlayOneShot(AudioClip clip, float volume) => Source.PlayOneShot(clip, volume);
}
