using System.Numerics;

namespace DripDash.Engine.Particles;

/// <summary>
/// Records a ribbon of this node's recent world positions, in the after-frame step, in a ring
/// buffer of <see cref="Capacity"/> points that live <see cref="Time"/> seconds each. Point 0 is the
/// newest; width runs from <see cref="Width"/> there to <see cref="EndWidth"/> at the oldest age,
/// and colour follows <see cref="StartPalette"/> from 0 (newest) to 1 (age <see cref="Time"/>).
/// Enabling the component starts a fresh ribbon; renderers draw only enabled trails.
/// </summary>
public sealed class TrailEffect : Component
{
    private Vector3[] positions = [];
    private float[] times = [];
    private int newest = -1;
    private int count;
    internal int registryIndex = -1;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    public float Width { get; set; } = 0.3f;
    public float EndWidth { get; set; }

    /// <summary>Shortest distance between two recorded points; nearer moves slide the newest point along.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Colour along the trail's age; white when unset.</summary>
    public Gradient? StartPalette { get; set; }

    public int Capacity { get; set; } = 64;

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 the newest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the trail has {count} points");
        int at = (newest - index + positions.Length) % positions.Length;
        float age = World.Time.Time - times[at];
        float t = Time > 0f ? Math.Clamp(age / Time, 0f, 1f) : 1f;
        Color color = StartPalette?.Evaluate(t) ?? Color.White;
        return new TrailPoint(positions[at], age, Width + (EndWidth - Width) * t, color);
    }

    public void Clear()
    {
        count = 0;
        newest = -1;
    }

    protected internal override void OnEnable()
    {
        Clear();
        EffectRegistry.Of(World).Add(this);
    }

    protected internal override void OnDisable() => EffectRegistry.Of(World).Remove(this);

    protected internal override void LateUpdate()
    {
        if (positions.Length != Math.Max(2, Capacity))
        {
            positions = new Vector3[Math.Max(2, Capacity)];
            times = new float[positions.Length];
            Clear();
        }
        float now = World.Time.Time;
        // Points leave from the old end.
        while (count > 0 && now - times[(newest - count + 1 + positions.Length) % positions.Length] > Time) count--;

        Vector3 here = Transform.Position;
        if (count >= 2)
        {
            int previous = (newest - 1 + positions.Length) % positions.Length;
            if (Vector3.DistanceSquared(here, positions[previous]) < MinVertexDistance * MinVertexDistance)
            {
                positions[newest] = here;
                times[newest] = now;
                return;
            }
        }
        newest = (newest + 1) % positions.Length;
        positions[newest] = here;
        times[newest] = now;
        if (count < positions.Length) count++;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy records its own ribbon, in a buffer sized now so that switching it on mid-run allocates nothing.
        registryIndex = -1;
        positions = new Vector3[Math.Max(2, Capacity)];
        times = new float[positions.Length];
        Clear();
        StartPalette = StartPalette?.Clone();
    }
}
