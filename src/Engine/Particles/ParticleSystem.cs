using System.Numerics;

namespace DripDash.Engine.Particles;

/// <summary>
/// Emits and simulates particles in its every-frame step: a cycle of <see cref="Duration"/>
/// seconds (repeated when <see cref="Looping"/>) emits <see cref="RateOverTime"/> particles per
/// second and each of <see cref="Bursts"/> once, from a sphere or cone shape. Particles live in a
/// preallocated pool of <see cref="MaxParticles"/>; a steady frame allocates nothing. Renderers
/// read <see cref="Particles"/> in <see cref="SimulationSpace"/> (see <see cref="SimulationToWorld"/>).
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    private Particle[] pool = [];
    private int count;
    private bool[] burstFired = [];
    private float cycleTime;
    private float emitCarry;
    private bool playing, emitting;
    private uint random = 0x9E3779B9u;
    private int maxParticles = 1000;
    private List<ParticleBurst> bursts = new();
    internal int registryIndex = -1;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the component is enabled in an active hierarchy.</summary>
    public bool PlayOnAwake { get; set; }

    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    public ParticleColor StartColor { get; set; } = Color.White;

    /// <summary>Size at death as a multiple of the start size, reached linearly.</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Multiple of 9.81 units/s² pulling particles down the world's Y.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts of the cycle; edit in place (bursts[0] = new ParticleBurst(0, 20)).</summary>
    public List<ParticleBurst> Bursts => bursts;

    public bool ColorOverLifetimeEnabled { get; set; }

    /// <summary>Multiplies each particle's start colour over its life; used while <see cref="ColorOverLifetimeEnabled"/>.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Cone spread in degrees at the rim.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Seeds this system's own random draws (the game's random sequence is left alone).</summary>
    public uint Seed
    {
        get => random;
        set => random = value == 0 ? 0x9E3779B9u : value;
    }

    public int MaxParticles
    {
        get => maxParticles;
        set => maxParticles = Math.Max(0, value);
    }

    /// <summary>Between Play and Stop; a non-looping system also stops once its cycle ended and its last particle died.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Takes particle positions from simulation space to the world.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts a new cycle from time 0 with every burst armed; live particles stay. Child systems play too unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        EnsureBuffers();
        playing = emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        Array.Clear(burstFired);
        if (withChildren) ForChildren(Transform, PlayOnly);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        playing = emitting = false;
        if (clear) count = 0;
        if (withChildren) ForChildren(Transform, clear ? StopAndClear : StopOnly);
    }

    private static readonly Action<ParticleSystem> StopOnly = static p => p.Stop(false, false);
    private static readonly Action<ParticleSystem> StopAndClear = static p => p.Stop(false, true);
    private static readonly Action<ParticleSystem> PlayOnly = static p => p.Play(false);

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, as far as <see cref="MaxParticles"/> allows.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        float cycle = Duration > 0f ? cycleTime / Duration : 0f;
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < n && count < maxParticles; i++) Spawn(cycle, toWorld, rotation);
    }

    private static void ForChildren(Transform t, Action<ParticleSystem> act)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            ParticleSystem? p = c.Node.GetComponent<ParticleSystem>();
            if (p is not null) act(p);
            ForChildren(c, act);
        }
    }

    protected internal override void OnEnable()
    {
        EffectRegistry.Of(World).Add(this);
        EnsureBuffers();
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected internal override void OnDisable() => EffectRegistry.Of(World).Remove(this);

    protected internal override void Update()
    {
        if (count == 0 && !emitting)
        {
            playing = false;
            return;
        }
        float dt = World.Time.DeltaTime;
        Simulate(dt);
        if (emitting) RunCycle(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void RunCycle(float dt)
    {
        EnsureBuffers();
        cycleTime += dt;
        FireBursts();
        emitCarry += RateOverTime * dt;
        int due = (int)emitCarry;
        emitCarry -= due;
        if (due > 0) Emit(due);
        if (cycleTime < Duration) return;
        if (Looping && Duration > 0f)
        {
            cycleTime %= Duration;
            Array.Clear(burstFired);
            FireBursts();
        }
        else
        {
            cycleTime = Duration;
            emitting = false;
        }
    }

    private void FireBursts()
    {
        for (int i = 0; i < bursts.Count; i++)
        {
            ParticleBurst b = bursts[i];
            if (burstFired[i] || cycleTime < b.Time || b.Time > Duration) continue;
            burstFired[i] = true;
            Emit(b.Count);
        }
    }

    private void Simulate(float dt)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        Gradient? overLife = ColorOverLifetimeEnabled ? ColorOverLifetime : null;
        for (int i = 0; i < count; i++)
        {
            ref Particle p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i--] = pool[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeMultiplier - 1f) * life);
            p.Color = overLife is null ? p.StartColor : p.StartColor * overLife.Evaluate(life);
        }
    }

    private void Spawn(float cycle, in Matrix4x4 toWorld, Quaternion rotation)
    {
        ShapePoint(out Vector3 position, out Vector3 direction);
        Vector3 velocity = direction * StartSpeed.Evaluate(Next());
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.Transform(velocity, rotation);
        }
        float size = StartSize.Evaluate(Next());
        Color color = StartColor.Evaluate(cycle, Next());
        Gradient? overLife = ColorOverLifetimeEnabled ? ColorOverLifetime : null;
        pool[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(StartLifetime.Evaluate(Next()), 1e-4f),
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = overLife is null ? color : color * overLife.Evaluate(0f),
        };
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        if (Shape == ParticleShape.Sphere)
        {
            direction = RandomDirection();
            position = direction * (ShapeRadius * MathF.Cbrt(Next()));
            return;
        }
        // Cone: a point on the base disc; the farther out, the wider it leans.
        float spin = Next() * MathF.Tau;
        float reach = MathF.Sqrt(Next());
        float tilt = reach * Math.Clamp(ShapeAngle, 0f, 90f) * Rotations.Deg2Rad;
        float cos = MathF.Cos(spin), sin = MathF.Sin(spin);
        position = new Vector3(cos * reach * ShapeRadius, sin * reach * ShapeRadius, 0f);
        direction = new Vector3(cos * MathF.Sin(tilt), sin * MathF.Sin(tilt), MathF.Cos(tilt));
    }

    private Vector3 RandomDirection()
    {
        float z = Next() * 2f - 1f;
        float spin = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(spin), r * MathF.Sin(spin), z);
    }

    /// <summary>xorshift32 in [0, 1).</summary>
    private float Next()
    {
        uint x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    private void EnsureBuffers()
    {
        if (burstFired.Length != bursts.Count) burstFired = new bool[bursts.Count];
        EnsurePool();
    }

    private void EnsurePool()
    {
        if (pool.Length == maxParticles) return;
        var fresh = new Particle[maxParticles];
        count = Math.Min(count, maxParticles);
        Array.Copy(pool, fresh, count);
        pool = fresh;
    }

    protected internal override void OnCloned(Component original)
    {
        // The copy owns its particles, bursts and gradients.
        registryIndex = -1;
        // Sized here, at instantiation, so that a first play mid-run allocates nothing.
        pool = new Particle[maxParticles];
        count = 0;
        playing = emitting = false;
        bursts = new List<ParticleBurst>(bursts);
        burstFired = new bool[bursts.Count];
        ColorOverLifetime = ColorOverLifetime?.Clone();
        StartColor = StartColor.DeepCopy();
    }
}
