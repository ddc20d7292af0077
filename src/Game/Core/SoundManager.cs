using DripDash.Engine.Platform;

namespace DripDash.Game.Core;

/// <summary>
/// Plays the game's short effects as overlapping one-shots: 0 pickup, 1 obstacle hit,
/// 2 splash images at the board, 3 board impact or death, 4 the spray while paint flows,
/// 5 the win jingle, 6 a button's click. One switch mutes them all.
/// </summary>
public sealed class SoundManager : BaseManager<SoundManager>
{
    public const int Pickup = 0;
    public const int Hit = 1;
    public const int Splash = 2;
    public const int Impact = 3;
    public const int Spray = 4;
    public const int Win = 5;
    public const int Click = 6;

    /// <summary>The source effects play on; the loaded level's camera sets it. Until then the world's output.</summary>
    public IAudioOutput? CurrentAudio;

    /// <summary>The effects by index; at least four.</summary>
    public AudioClip[] Clips = [];

    /// <summary>Not stored: every launch starts with sound on.</summary>
    public bool Mute;

    /// <summary>Plays an effect the clips may not have (the desktop's additions): nothing when missing.</summary>
    public void PlayIfAny(int index)
    {
        if ((uint)index < (uint)Clips.Length) PlaySound(index);
    }

    public void PlaySound(int index)
    {
        if (Mute) return;
        if ((uint)index >= (uint)Clips.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {Clips.Length} sound clips");
        (CurrentAudio ?? World.Audio).PlayOneShot(Clips[index], 1f);
    }
}
