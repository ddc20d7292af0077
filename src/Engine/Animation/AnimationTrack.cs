/*
 * Holds one node's animation as two independent key lists, rotations and positions, each a pair of
 * parallel lists sharing an index. The key methods insert into both lists of a pair at the same
 * place and return the track for chaining. Sampling finds the bracketing keys by binary search,
 * which relies on that sorted order, then blends between them.
 */
using System.Numerics;

namespace DripDash.Engine.Animation;

/// <summary>Rotation and position keys of one node; keys stay sorted by time, values between keys interpolate.</summary>
public sealed class AnimationTrack
{
    private readonly List<float> rotationTimes = new();
    private readonly List<Quaternion> rotations = new();
    private readonly List<float> positionTimes = new();
    private readonly List<Vector3> positions = new();

    internal AnimationTrack(string path) => Path = path;

    public string Path { get; }

    public bool HasRotation => rotations.Count > 0;
    public bool HasPosition => positions.Count > 0;

    /// <summary>
    /// Normalised on entry, since Slerp expects unit quaternions.
    /// </summary>
    public AnimationTrack Rotation(float time, Quaternion localRotation)
    {
        int at = InsertAt(rotationTimes, time);
        rotationTimes.Insert(at, time);
        rotations.Insert(at, Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>A rotation key from local Euler angles in degrees.</summary>
    public AnimationTrack Rotation(float time, Vector3 localEulerDegrees) => Rotation(time, Rotations.Euler(localEulerDegrees));

    public AnimationTrack Position(float time, Vector3 localPosition)
    {
        int at = InsertAt(positionTimes, time);
        positionTimes.Insert(at, time);
        positions.Insert(at, localPosition);
        return this;
    }

    /// <summary>
    /// Scans from the end, so keys added in time order insert at once. An equal time lands after
    /// the existing one: 0.5 into 0, 0.5, 1 gives index 2.
    /// </summary>
    private static int InsertAt(List<float> times, float time)
    {
        int at = times.Count;
        while (at > 0 && times[at - 1] > time) at--;
        return at;
    }

    /// <summary>
    /// Needs at least one key, so callers check HasRotation first. A zero fraction returns the key
    /// itself, which keeps i + 1 from being read past the last key.
    /// </summary>
    internal Quaternion SampleRotation(float time)
    {
        Find(rotationTimes, time, out int i, out float f);
        return f <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], f);
    }

    internal Vector3 SamplePosition(float time)
    {
        Find(positionTimes, time, out int i, out float f);
        return f <= 0f ? positions[i] : Vector3.Lerp(positions[i], positions[i + 1], f);
    }

    /// <summary>Key <paramref name="i"/> and the fraction towards key i + 1; before the first and after the last key the end key holds.</summary>
    private static void Find(List<float> times, float time, out int i, out float f)
    {
        int last = times.Count - 1;
        if (last <= 0 || time <= times[0]) { i = 0; f = 0f; return; }
        if (time >= times[last]) { i = last; f = 0f; return; }
        // Keeps times[lo] <= time < times[hi] until the two are neighbours. For keys 0, 1, 3 and
        // time 1.5 it ends at lo = 1, with fraction 0.5 / 2 = 0.25.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        i = lo;
        float span = times[lo + 1] - times[lo];
        f = span > 0f ? (time - times[lo]) / span : 0f;
    }
}
