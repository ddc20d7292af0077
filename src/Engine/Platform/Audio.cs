namespace DripDash.Engine.Platform;

/// <summary>A short mono sound made in code: 16-bit samples at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The clip as a 16-bit PCM mono WAV file.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = new Span<byte>(b);
        "RIFF"u8.CopyTo(s);
        BitConverter.TryWriteBytes(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BitConverter.TryWriteBytes(s[16..], 16);
        BitConverter.TryWriteBytes(s[20..], (short)1);
        BitConverter.TryWriteBytes(s[22..], (short)1);
        BitConverter.TryWriteBytes(s[24..], SampleRate);
        BitConverter.TryWriteBytes(s[28..], SampleRate * 2);
        BitConverter.TryWriteBytes(s[32..], (short)2);
        BitConverter.TryWriteBytes(s[34..], (short)16);
        "data"u8.CopyTo(s[36..]);
        BitConverter.TryWriteBytes(s[40..], dataBytes);
        for (int i = 0; i < Samples.Length; i++) BitConverter.TryWriteBytes(s[(44 + i * 2)..], Samples[i]);
        return b;
    }
}

/// <summary>Plays one-shot clips as overlapping voices.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume);
}

/// <summary>No device: plays nothing, remembers what it was asked to play.</summary>
public sealed class SilentAudio : IAudioOutput
{
    private readonly List<string> played = new(1001); // room for the most it keeps, so playing never grows it
    public IReadOnlyList<string> Played => played;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (played.Count > 1000) played.RemoveRange(0, 500);
        played.Add(clip.Name);
    }
}
