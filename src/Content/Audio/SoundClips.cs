using DripDash.Engine.Platform;

namespace DripDash.Content.Audio;

/// <summary>
/// The effects, synthesised once: pickup (a bright rising blip), hit (a low thud with noise),
/// splash (a wet filtered noise burst), impact (a big soft thump), spray (a soft airy hiss that
/// repeats seamlessly while paint flows), win (a short rising three-note jingle) and click (a tiny
/// tick for buttons). Indices match the sound manager's.
/// </summary>
public static class SoundClips
{
    public const int SampleRate = 22050;
    private const float Peak = 0.7f; // headroom: overlapping one-shots must not clip

    private static readonly Lazy<AudioClip[]> all = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Shared by every world; clips are never changed after they are made.</summary>
    public static AudioClip[] All => all.Value;

    private static AudioClip[] Create() =>
    [
        Make("pickup", 0.14f, Pickup),
        Make("hit", 0.22f, Hit),
        Make("splash", 0.35f, Splash),
        Make("impact", 0.45f, Impact),
        Make("spray", SpraySeconds, Spray),
        Make("win", 0.9f, Win),
        Make("click", 0.06f, Click),
    ];

    /// <summary>Length of the spray's hiss: played again as each one ends, the hiss goes on.</summary>
    public const float SpraySeconds = 0.3f;

    private delegate float Voice(float t, float length, ref Noise noise);

    private static AudioClip Make(string name, float seconds, Voice voice)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new short[n];
        var noise = new Noise(0x2545F491u ^ (uint)name.Length);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float v = Math.Clamp(voice(t, seconds, ref noise) * Peak, -1f, 1f);
            samples[i] = (short)(v * short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    // Short fade in and out so no clip starts or ends with a click.
    private static float Edges(float t, float length) => MathF.Min(1f, MathF.Min(t / 0.004f, (length - t) / 0.01f));

    private static float Pickup(float t, float length, ref Noise noise)
    {
        // frequency sweeps from 880 Hz up to 2200 Hz
        float phase = 2f * MathF.PI * (880f * t + 660f * t * t / length);
        return MathF.Sin(phase) * MathF.Exp(-t * 14f) * Edges(t, length);
    }

    private static float Hit(float t, float length, ref Noise noise)
    {
        float phase = 2f * MathF.PI * (120f * t - 60f * t * t / length);
        float body = MathF.Sin(phase) * MathF.Exp(-t * 18f);
        float grit = noise.Next() * 0.35f * MathF.Exp(-t * 40f);
        return (body + grit) * Edges(t, length);
    }

    private static float Splash(float t, float length, ref Noise noise)
    {
        noise.Low += (noise.Next() - noise.Low) * 0.18f; // one-pole low-pass: a wet hiss, not a sharp one
        float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-t * 9f);
        return noise.Low * 1.8f * env * Edges(t, length);
    }

    private static float Impact(float t, float length, ref Noise noise)
    {
        float phase = 2f * MathF.PI * (70f * t - 25f * t * t / length);
        float body = MathF.Sin(phase) * MathF.Exp(-t * 7f);
        noise.Low += (noise.Next() - noise.Low) * 0.05f;
        return (body + noise.Low * 0.8f * MathF.Exp(-t * 12f)) * Edges(t, length);
    }

    private static float Spray(float t, float length, ref Noise noise)
    {
        // Band-limited noise, quiet and with long fades, so back-to-back plays blend into one hiss.
        float before = noise.Low;
        noise.Low += (noise.Next() - noise.Low) * 0.45f;
        float air = noise.Low - before * 0.6f;
        float fade = MathF.Min(1f, MathF.Min(t / 0.06f, (length - t) / 0.06f));
        return air * 0.45f * fade;
    }

    private static float Win(float t, float length, ref Noise noise)
    {
        // C, E, G rising, the last note held: each a bell-like tone with its octave.
        ReadOnlySpan<float> starts = [0f, 0.14f, 0.28f];
        ReadOnlySpan<float> pitches = [523.25f, 659.25f, 783.99f];
        float v = 0f;
        for (int i = 0; i < starts.Length; i++)
        {
            float u = t - starts[i];
            if (u < 0f) continue;
            float decay = i == starts.Length - 1 ? 3.5f : 9f;
            float tone = MathF.Sin(2f * MathF.PI * pitches[i] * u) + 0.3f * MathF.Sin(4f * MathF.PI * pitches[i] * u);
            v += tone * MathF.Exp(-u * decay) * MathF.Min(1f, u / 0.005f) * 0.45f;
        }
        return v * Edges(t, length);
    }

    private static float Click(float t, float length, ref Noise noise)
    {
        float tick = MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-t * 120f);
        return (tick * 0.6f + noise.Next() * 0.15f * MathF.Exp(-t * 200f)) * Edges(t, length);
    }

    /// <summary>A small deterministic noise source, so the clips are the same on every run.</summary>
    private struct Noise(uint seed)
    {
        private uint state = seed == 0 ? 1u : seed;
        public float Low;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
