namespace DripDash.Engine.Particles;

/// <summary>
/// The particle systems and trails of one world that are enabled on active nodes, kept up to date
/// by their enabling and disabling steps, so a renderer finds them without walking the scene.
/// </summary>
public sealed class EffectRegistry
{
    private static readonly WorldSlot<EffectRegistry> registries = new();

    // Room enough that an effect switched on mid-run (a slide's trail, a hit's burst) allocates nothing.
    private readonly List<ParticleSystem> systems = new(256);
    private readonly List<TrailEffect> trails = new(16);

    private EffectRegistry() { }

    public static EffectRegistry Of(World world) => registries.GetOrCreate(world, static () => new EffectRegistry());

    /// <summary>Enabled particle systems, in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => systems;

    /// <summary>Enabled trails, in no particular order.</summary>
    public IReadOnlyList<TrailEffect> Trails => trails;

    internal void Add(ParticleSystem p) => Add(systems, p, ref p.registryIndex);
    internal void Remove(ParticleSystem p) => Remove(systems, p, ref p.registryIndex);
    internal void Add(TrailEffect t) => Add(trails, t, ref t.registryIndex);
    internal void Remove(TrailEffect t) => Remove(trails, t, ref t.registryIndex);

    private static void Add<T>(List<T> list, T item, ref int index) where T : Component
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item, ref int index) where T : Component
    {
        int i = index;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        list[i] = list[last];
        SetIndex(list[i], i);
        list.RemoveAt(last);
        index = -1;
    }

    private static void SetIndex(Component c, int i)
    {
        if (c is ParticleSystem p) p.registryIndex = i;
        else if (c is TrailEffect t) t.registryIndex = i;
    }
}
