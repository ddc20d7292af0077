namespace DripDash.Engine.Animation;

/// <summary>
/// Keyframed local rotations and positions of named descendants (by child path from the
/// animator's node), <see cref="Length"/> seconds long. Clips are shared data: build them once
/// and hand the same clip to every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length >= 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip cannot be negative");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The track of the node at <paramref name="path"/> ("" is the animator's own node), made on first use.</summary>
    public AnimationTrack Track(string path)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Path == path) return tracks[i];
        var t = new AnimationTrack(path);
        tracks.Add(t);
        return t;
    }

    /// <summary>Seconds into the clip at which <paramref name="time"/> since the start samples: wrapped or held.</summary>
    internal float LocalTime(float time)
    {
        if (Length <= 0f) return 0f;
        if (Loop)
        {
            float t = time % Length;
            return t < 0f ? t + Length : t;
        }
        return Math.Clamp(time, 0f, Length);
    }
}
