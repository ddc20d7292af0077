namespace DripDash.Engine.Platform;

/// <summary>A node that plays sounds: one-shot clips go to the world's audio output at this source's volume.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public bool Mute { get; set; }

    /// <summary>Plays a clip over whatever this source already plays; nothing when muted or disabled.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || Mute || !IsActiveAndEnabled) return;
        World.Audio.PlayOneShot(clip, Volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Play() => PlayOneShot(Clip);
}
