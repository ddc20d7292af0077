using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;
using DripDash.Engine.Splines;
using System.Runtime.CompilerServices;

namespace DripDash.Play.Autoplay;

/// <summary>
/// One hit volume of a level as the player follows it: where it is now, everywhere it has been,
/// and what it did over the last cycle, from which where it will be is read.
/// </summary>
internal sealed class Hazard
{
    private static readonly Vector3[] corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private readonly TrackBox[] history = new TrackBox[HistoryClock.Capacity];
    private float sRef;
    // The track's frame at sRef, kept while the spline and sRef stay as they were: most volumes
    // never move far along the track, and working a frame out is most of a sample.
    private TrackFrame frame;
    private Spline? frameSpline;
    private int frameVersion, frameAt;
    // What the last measure saw: the same frame, placement and shape measure the same box again
    // (a still volume is measured every sample).
    private int frameStamp, measuredStamp = -1, measuredPlacement;
    private Vector3 measuredCenter, measuredSize;
    private TrackBox measured;

    public Hazard(Collider collider, float period, float sRef)
    {
        Collider = collider;
        Period = period;
        this.sRef = sRef;
        Now = TrackBox.Empty;
        Envelope = TrackBox.Empty;
    }

    public Collider Collider { get; }

    /// <summary>Seconds of one cycle; <see cref="MotionPeriods.Still"/> or <see cref="MotionPeriods.Travelling"/>.</summary>
    public float Period { get; }

    public TrackBox Now;

    /// <summary>The player has not noticed it (yet): the plan runs as if it were not there.</summary>
    public bool Unseen;

    /// <summary>The player will not notice it at all in this attempt.</summary>
    public bool Missed;

    /// <summary>Everything the volume has covered since the level loaded.</summary>
    public TrackBox Envelope;

    /// <summary>Speed along the track, from the last quarter second (travelling hazards).</summary>
    public float SpeedAlong { get; private set; }

    public bool Live => EngineObject.IsAlive(Collider) && Collider.Enabled && Collider.Node.ActiveInHierarchy;

    /// <summary>Looks at the volume now and stores it in <paramref name="slot"/> of the clock.</summary>
    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Sample(Spline spline, HistoryClock clock, int slot)
    {
        if (!Live)
        {
            Now = TrackBox.Empty;
            history[slot] = Now;
            return;
        }
        Now = Measure(FrameAtRef(spline));
        // A volume that has moved well along the track is seen from the frame where it is now.
        if (MathF.Abs(Now.MidS - sRef) > 2f)
        {
            sRef = Math.Clamp(Now.MidS, 0f, spline.Length);
            Now = Measure(FrameAtRef(spline));
        }
        history[slot] = Now;
        Envelope.Union(Now);
        if (Period == MotionPeriods.Travelling)
        {
            int past = clock.SlotAt(clock.Newest - 0.25f);
            float dt = clock.Newest - clock.TimeOf(past);
            TrackBox then = history[past];
            SpeedAlong = dt > 0.05f && !then.IsEmpty ? (Now.MidS - then.MidS) / dt : 0f;
        }
    }

    private ref readonly TrackFrame FrameAtRef(Spline spline)
    {
        int at = BitConverter.SingleToInt32Bits(sRef);
        if (!ReferenceEquals(spline, frameSpline) || spline.Version != frameVersion || at != frameAt)
        {
            frame = new TrackFrame(spline, sRef);
            (frameSpline, frameVersion, frameAt) = (spline, spline.Version, at);
            frameStamp++;
        }
        return ref frame;
    }

    /// <summary>
    /// The volume's box seen from <paramref name="frame"/> (the one <see cref="FrameAtRef"/> keeps),
    /// measured again only when that frame, the volume's placement (its transform's version, which
    /// moves with any change of it or of a parent) or its box or sphere changed.
    /// </summary>
    // See MeasureNow.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TrackBox Measure(in TrackFrame frame)
    {
        (Vector3 center, Vector3 size) = Collider switch
        {
            BoxCollider b => (b.Center, b.Size),
            SphereCollider c => (c.Center, new Vector3(c.Radius)),
            _ => (default, default),
        };
        int placement = Collider.Transform.Version;
        if (Collider is BoxCollider or SphereCollider && measuredStamp == frameStamp && measuredPlacement == placement &&
            SameBits(measuredCenter, center) && SameBits(measuredSize, size))
            return measured;
        measured = MeasureNow(frame);
        (measuredStamp, measuredPlacement, measuredCenter, measuredSize) = (frameStamp, placement, center, size);
        return measured;
    }

    // Bit for bit: Equals takes −0 for 0, which a measure need not.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TrackBox MeasureNow(in TrackFrame frame)
    {
        var box = TrackBox.Empty;
        switch (Collider)
        {
            case BoxCollider b:
            {
                Matrix4x4 m = b.Transform.LocalToWorldMatrix;
                for (int i = 0; i < corners.Length; i++)
                {
                    Vector3 local = b.Center + corners[i] * b.Size;
                    frame.Project(Vector3.Transform(local, m), out float s, out float x, out float y);
                    box.Add(s, x, y);
                }
                break;
            }
            case SphereCollider c:
            {
                Vector3 centre = c.Transform.TransformPoint(c.Center);
                Vector3 scale = c.Transform.LossyScale;
                float r = c.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                frame.Project(centre, out float s, out float x, out float y);
                box.Add(s - r, x - r, y - r);
                box.Add(s + r, x + r, y + r);
                break;
            }
            default:
            {
                Bounds w = Collider.Bounds;
                frame.Project(w.Min, out float s0, out float x0, out float y0);
                frame.Project(w.Max, out float s1, out float x1, out float y1);
                box.Add(s0, x0, y0);
                box.Add(s1, x1, y1);
                break;
            }
        }
        return box;
    }

    /// <summary>
    /// Where the volume will be between <paramref name="from"/> and <paramref name="to"/> seconds
    /// from now: still ones where they are, travelling ones moved on, repeating ones where they
    /// were a cycle earlier; before a whole cycle has been seen, everywhere they have been.
    /// </summary>
    public TrackBox Predict(HistoryClock clock, float from, float to)
    {
        if (Now.IsEmpty) return Now;
        if (Period == MotionPeriods.Still) return Now;
        if (Period == MotionPeriods.Travelling)
        {
            TrackBox a = Now.ShiftedAlong(SpeedAlong * from);
            a.Union(Now.ShiftedAlong(SpeedAlong * to));
            return a;
        }
        if (clock.Span < Period) return Envelope;
        var box = TrackBox.Empty;
        const float step = 1f / 30f;
        float now = clock.Newest;
        for (float t = from; ; t += step)
        {
            float at = MathF.Min(t, to);
            float back = at <= 0f ? 0f : MathF.Ceiling(at / Period) * Period;
            box.Union(history[clock.SlotAt(now + at - back)]);
            if (at >= to) break;
        }
        return box;
    }
}
