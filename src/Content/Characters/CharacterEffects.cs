using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Particles;

namespace DripDash.Content.Characters;

/// <summary>
/// The character's particle effects: the ten under "Effect" in the order the character plays
/// them, the puffs under the feet while flying, the paint spray and the slide trail.
/// </summary>
internal static class CharacterEffects
{
    public const int Count = 10;

    private static readonly Color Cyan = Color.FromBytes(0x5F, 0xD8, 0xFF);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xD8, 0x3C);

    /// <summary>
    /// Children of "Effect", in order: 0–2 paint knocked out by a hit, 3–5 paint knocked out while
    /// sliding, 6 a bottle collected, 7 a bottle collected while sliding, 8 the magnet's aura, 9 a
    /// power-up burst. 0–5 and the first three systems of 6 and 7 are tinted with the paint.
    /// </summary>
    public static Node Build(World w, Node character)
    {
        Node effect = Skeleton.Bone(w, Bones.Effect, character, Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            ParticleSystem spill = Paint(Child(w, effect, "Spill" + i, new Vector3((i - 1) * 0.13f, 1f + (i == 1 ? 0.1f : 0f), 0f)));
            spill.Shape = ParticleShape.Sphere;
            spill.ShapeRadius = 0.25f;
            Burst(spill, 14, lifetime: new ParticleRange(0.5f, 0.85f), speed: new ParticleRange(2.5f, 4.5f), size: new ParticleRange(0.12f, 0.22f));
            spill.GravityModifier = 0.9f;
        }
        for (int i = 0; i < 3; i++)
        {
            Node n = Child(w, effect, "SlideSpill" + i, new Vector3((i - 1) * 0.15f, 0.5f + (i == 1 ? 0.1f : 0f), -0.22f));
            n.Transform.LocalEulerAngles = new Vector3(-25f, 180f + (i - 1) * 25f, 0f);
            ParticleSystem spill = Paint(n);
            spill.ShapeRadius = 0.15f;
            spill.ShapeAngle = 30f;
            Burst(spill, 12, lifetime: new ParticleRange(0.45f, 0.7f), speed: new ParticleRange(3f, 5f), size: new ParticleRange(0.1f, 0.2f));
            spill.GravityModifier = 1f;
        }
        Collect(w, effect, "Collect", new Vector3(0f, 0.8f, 0f));
        Collect(w, effect, "SlideCollect", new Vector3(0f, 0.5f, -0.1f));

        ParticleSystem magnet = Child(w, effect, "Magnet", new Vector3(0f, 0.8f, 0f)).AddComponent<ParticleSystem>();
        magnet.Shape = ParticleShape.Sphere;
        magnet.ShapeRadius = 0.75f;
        magnet.Looping = true;
        magnet.Duration = 1f;
        magnet.RateOverTime = 20f;
        magnet.StartLifetime = new ParticleRange(0.5f, 0.8f);
        magnet.StartSpeed = new ParticleRange(0.2f, 0.6f);
        magnet.StartSize = new ParticleRange(0.1f, 0.18f);
        magnet.EndSizeMultiplier = 0f;
        magnet.StartColor = new ParticleColor(Cyan, Color.White);
        magnet.SimulationSpace = ParticleSimulationSpace.Local;
        magnet.MaxParticles = 48;

        ParticleSystem power = Child(w, effect, "PowerUp", new Vector3(0f, 0.8f, 0f)).AddComponent<ParticleSystem>();
        power.Shape = ParticleShape.Sphere;
        power.ShapeRadius = 0.3f;
        Burst(power, 28, lifetime: new ParticleRange(0.4f, 0.65f), speed: new ParticleRange(2f, 3.5f), size: new ParticleRange(0.15f, 0.26f));
        power.GravityModifier = -0.2f;
        power.StartColor = new ParticleColor(Gold, Color.White);
        power.SimulationSpace = ParticleSimulationSpace.Local;
        return effect;
    }

    /// <summary>A bottle's paint taken in: a ring of sparkles, droplets thrown up and a flash, all three tinted.</summary>
    private static void Collect(World w, Node effect, string name, Vector3 at)
    {
        Node n = Child(w, effect, name, at);
        n.Transform.LocalScale = new Vector3(0.8f);
        ParticleSystem ring = Paint(n);
        ring.Shape = ParticleShape.Sphere;
        ring.ShapeRadius = 0.5f;
        Burst(ring, 16, lifetime: new ParticleRange(0.35f, 0.5f), speed: new ParticleRange(0.5f, 1.5f), size: new ParticleRange(0.15f, 0.25f));
        ring.SimulationSpace = ParticleSimulationSpace.Local;

        Node dropsNode = Child(w, n, "Drops", Vector3.Zero);
        dropsNode.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem drops = Paint(dropsNode);
        drops.ShapeRadius = 0.2f;
        drops.ShapeAngle = 35f;
        Burst(drops, 10, lifetime: new ParticleRange(0.4f, 0.6f), speed: new ParticleRange(2.5f, 3.5f), size: new ParticleRange(0.1f, 0.16f));
        drops.GravityModifier = 1.2f;

        ParticleSystem glow = Paint(Child(w, n, "Glow", Vector3.Zero));
        glow.Shape = ParticleShape.Sphere;
        glow.ShapeRadius = 0.02f;
        Burst(glow, 1, lifetime: 0.3f, speed: 0f, size: 0.9f);
        glow.EndSizeMultiplier = 1.5f;
        glow.StartColor = new Color(1f, 1f, 1f, 0.5f);
        glow.SimulationSpace = ParticleSimulationSpace.Local;
    }

    /// <summary>Puffs of cloud under a foot while the character flies; the swing plays and stops them.</summary>
    public static void LegPuffs(World w, Node foot)
    {
        Node n = Skeleton.Bone(w, "Puff", foot, new Vector3(0f, -0.04f, -0.05f));
        n.Transform.LocalEulerAngles = new Vector3(150f, 0f, 0f);
        ParticleSystem puff = n.AddComponent<ParticleSystem>();
        puff.Looping = true;
        puff.Duration = 1f;
        puff.RateOverTime = 30f;
        puff.ShapeRadius = 0.05f;
        puff.ShapeAngle = 20f;
        puff.StartLifetime = 0.4f;
        puff.StartSpeed = 1.5f;
        puff.StartSize = new ParticleRange(0.12f, 0.2f);
        puff.EndSizeMultiplier = 2f;
        puff.StartColor = new Color(1f, 1f, 1f, 0.8f);
        puff.SimulationSpace = ParticleSimulationSpace.World;
        puff.MaxParticles = 32;
    }

    /// <summary>The paint spray, shown while the character paints the board; it sprays along its +Z.</summary>
    public static Node Spray(World w, Node parent)
    {
        Node n = Skeleton.Bone(w, Bones.Spray, parent, Vector3.Zero);
        ParticleSystem jet = n.AddComponent<ParticleSystem>();
        jet.Looping = true;
        jet.PlayOnAwake = true;
        jet.Duration = 1f;
        jet.RateOverTime = 60f;
        jet.ShapeRadius = 0.03f;
        jet.ShapeAngle = 8f;
        jet.StartLifetime = 0.45f;
        jet.StartSpeed = 10f;
        jet.StartSize = new ParticleRange(0.08f, 0.14f);
        jet.EndSizeMultiplier = 2.5f;
        jet.SimulationSpace = ParticleSimulationSpace.World;
        jet.MaxParticles = 64;
        n.AddComponent<PaintSpray>();
        return n;
    }

    /// <summary>The ribbon behind the character on slides, off until a slide begins.</summary>
    public static TrailEffect Trail(World w, Node character)
    {
        Node n = Skeleton.Bone(w, "Trail", character, new Vector3(0f, 0.12f, -0.15f));
        TrailEffect trail = n.AddComponent<TrailEffect>();
        trail.Time = 0.5f;
        trail.Width = 0.5f;
        trail.EndWidth = 0.05f;
        trail.StartPalette = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        trail.Enabled = false;
        return trail;
    }

    private static Node Child(World w, Node parent, string name, Vector3 at) => Skeleton.Bone(w, name, parent, at);

    /// <summary>A system the paint colour tints: white at the start, its colour over lifetime set by the character.</summary>
    private static ParticleSystem Paint(Node n)
    {
        ParticleSystem ps = n.AddComponent<ParticleSystem>();
        ps.StartColor = Color.White;
        ps.ColorOverLifetimeEnabled = true;
        ps.ColorOverLifetime = Gradient.Constant(Color.White);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    private static void Burst(ParticleSystem ps, int count, ParticleRange lifetime, ParticleRange speed, ParticleRange size)
    {
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.EndSizeMultiplier = 0.3f;
        ps.MaxParticles = Math.Max(count * 2, 24);
    }
}
