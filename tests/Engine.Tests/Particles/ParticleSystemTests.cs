/*
 * Runs ParticleSystem on a headless host and checks emission, lifetime, motion, colour and
 * copying. Each test configures a system through Emitter, calls Play, advances the host by steps
 * or seconds, and reads the live particles. Sixty default steps make about one second, which the
 * expected counts and speeds rely on. Emit adds particles directly where a test needs an exact
 * number without a burst or rate.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Particles;

namespace DripDash.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Continuous emission is off and particles live 10 s, longer than these tests run, so the live
    /// count equals the number emitted unless setUp says otherwise. setUp runs last and can
    /// override both values. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, ParticleSystem ps) Emitter(Action<ParticleSystem> setUp)
    {
        var host = new HeadlessHost();
        var node = new Node(host.World, "Effect", null);
        ParticleSystem ps = node.AddComponent<ParticleSystem>();
        ps.RateOverTime = 0f;
        ps.StartLifetime = 10f;
        setUp(ps);
        return (host, ps);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.4f, false)]
    [InlineData(0f, true)]
    public void BurstEmitsItsCountOncePerPlay(float at, bool looping)
    {
        var (host, ps) = Emitter(p =>
        {
            p.Duration = 1f;
            p.Looping = looping;
            p.Bursts.Add(new ParticleBurst(at, 20));
        });
        using var _ = host;
        ps.Play();
        // Stops short of the 1 s cycle, so a looping system has fired its burst just once.
        host.RunSeconds(0.9f);
        Assert.Equal(20, ps.ParticleCount);
        if (!looping)
        {
            // Runs well past the duration, where a burst wrongly repeated would show as 40.
            host.RunSeconds(2f);
            Assert.Equal(20, ps.ParticleCount);
        }
        ps.Play();
        host.RunSeconds(0.9f);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void LoopingSystemFiresItsBurstsEveryCycle()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst(0.1f, 5));
        });
        using var _ = host;
        ps.Play();
        // No test code turns looping on here, so this also rests on it being the default. The
        // bursts fall at 0.1, 0.6 and 1.1 s, three times 5.
        host.RunSeconds(1.3f); // cycles at 0, 0.5 and 1.0
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void BurstEditedBeforePlayEmitsItsNewCount()
    {
        var (host, ps) = Emitter(p => p.Bursts.Add(new ParticleBurst(0.5f, 3)));
        using var _ = host;
        // Both the burst and the lifetime replace values given during set-up; neither may be
        // remembered from then.
        ps.Bursts[0] = new ParticleBurst(0f, 20);
        ps.StartLifetime = 2f;
        ps.Play();
        host.Step();
        Assert.Equal(20, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(2f, p.Lifetime));
    }

    [Fact]
    public void RateOverTimeEmitsThatManyPerSecondUpToTheCap()
    {
        var (host, ps) = Emitter(p => p.RateOverTime = 30f);
        using var _ = host;
        ps.Play();
        host.Step(60);
        // Summing frame times can leave the thirtieth particle just short of due, hence 29 or 30.
        Assert.InRange(ps.ParticleCount, 29, 30);
        ps.MaxParticles = 40;
        // Another second would bring the total to about 60, so the cap is what holds it at 40.
        host.Step(60);
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void NonLoopingSystemStopsPlayingWhenItsLastParticleDies()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Duration = 0.2f;
            p.Looping = false;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 4));
        });
        using var _ = host;
        ps.Play();
        // At 0.4 s the 0.2 s duration is over but the particles, living 0.5 s, are not: the system
        // still plays without emitting. At 0.6 s they are gone and it stops by itself.
        host.RunSeconds(0.4f);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        host.RunSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void StopEndsEmissionButLetsParticlesLiveUnlessCleared()
    {
        var (host, ps) = Emitter(p => p.RateOverTime = 60f);
        using var _ = host;
        ps.Play();
        host.Step(30);
        ps.Stop();
        int alive = ps.ParticleCount;
        host.Step(30);
        Assert.False(ps.IsPlaying);
        // With a 10 s lifetime none can die in these 30 steps, so a changed count would mean
        // emission went on or Stop removed particles.
        Assert.Equal(alive, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ColourOverLifetimeTintsTheStartColourByAge()
    {
        var (host, ps) = Emitter(p =>
        {
            p.StartLifetime = 1f;
            p.StartColor = new Color(1f, 1f, 1f, 0.5f);
            p.ColorOverLifetimeEnabled = true;
            p.ColorOverLifetime = Gradient.Between(Color.Red, Color.Blue.WithAlpha(0f));
        });
        using var _ = host;
        ps.Play();
        ps.Emit(1);
        host.Step(30);
        Particle p = ps.Particles[0];
        // Halfway through its life the gradient gives red 0.5, blue 0.5 and alpha 0.5; multiplied
        // by the start colour's alpha of 0.5, the last becomes 0.25.
        Assert.Equal(0.5f, p.NormalizedAge, 1e-3f);
        Assert.Equal(0.5f, p.Color.R, 1e-3f);
        Assert.Equal(0.5f, p.Color.B, 1e-3f);
        Assert.Equal(0.25f, p.Color.A, 1e-3f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void LocalParticlesMoveWithTheEmitterAndWorldOnesStayBehind(ParticleSimulationSpace space, float shift)
    {
        var (host, ps) = Emitter(p =>
        {
            p.SimulationSpace = space;
            // With no speed and no radius, the emitter's own movement is all that can shift a
            // particle.
            p.StartSpeed = 0f;
            p.ShapeRadius = 0f;
        });
        using var _ = host;
        ps.Transform.Position = new Vector3(0, 0, 5);
        ps.Play();
        ps.Emit(3);
        // This step runs with the emitter still at its first place, so the move that follows
        // happens to particles already simulated.
        host.Step();
        ps.Transform.Position += new Vector3(10, 0, 0);
        host.Step();
        foreach (Particle p in ps.Particles)
        {
            // Positions are stored in the simulation space, so they are brought to world space
            // before comparing.
            Vector3 world = Vector3.Transform(p.Position, ps.SimulationToWorld);
            Assert.Equal(shift, world.X, 1e-4f);
            Assert.Equal(5f, world.Z, 1e-4f);
        }
    }

    [Fact]
    public void GravityModifierPullsParticlesDownTheWorld()
    {
        var (host, ps) = Emitter(p =>
        {
            p.GravityModifier = 2f;
            p.StartSpeed = 0f;
            p.SimulationSpace = ParticleSimulationSpace.Local;
        });
        using var _ = host;
        // The emitter is pitched by 90 degrees so that gravity wrongly applied along its local
        // axes would appear in world Z.
        ps.Transform.Rotation = Rotations.Euler(90, 0, 0);
        ps.Play();
        ps.Emit(1);
        host.Step(60);
        // A velocity is a direction, so it is transformed without the matrix's translation. After
        // one second it is 2 x 9.81 downwards.
        Vector3 v = Vector3.TransformNormal(ps.Particles[0].Velocity, ps.SimulationToWorld);
        Assert.Equal(-2f * 9.81f, v.Y, 0.01f);
        Assert.Equal(0f, v.Z, 1e-3f);
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 0.5f, 30f)]
    [InlineData(ParticleShape.Cone, 0f, 10f)]
    [InlineData(ParticleShape.Sphere, 1.5f, 0f)]
    public void ParticlesLeaveFromInsideTheShapeInItsDirections(ParticleShape shape, float radius, float angle)
    {
        var (host, ps) = Emitter(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = radius;
            p.ShapeAngle = angle;
            p.StartSpeed = 2f;
        });
        using var _ = host;
        ps.Play();
        // No step follows, so the particles are examined just as they were born.
        ps.Emit(300);
        foreach (Particle p in ps.Particles)
        {
            Assert.True(p.Position.Length() <= radius + 1e-4f);
            Assert.Equal(2f, p.Velocity.Length(), 1e-3f);
            if (shape == ParticleShape.Cone)
            {
                Assert.Equal(0f, p.Position.Z);
                // Speed is 2, so Z / 2 is the cosine of the angle to the axis. The clamp keeps
                // rounding from pushing it past 1, where Acos gives NaN.
                float off = MathF.Acos(Math.Clamp(p.Velocity.Z / 2f, -1f, 1f)) * Rotations.Rad2Deg;
                Assert.True(off <= angle + 1e-2f, $"{off:0.00}° off the cone's axis");
            }
            else Assert.True(Vector3.Dot(p.Position, p.Velocity) >= 0f, "outwards");
        }
    }

    [Fact]
    public void PlayAndStopReachChildSystems()
    {
        var (host, ps) = Emitter(p => p.RateOverTime = 60f);
        using var _ = host;
        // The Group node between them has no particle system, so Play and Stop must reach through
        // it to deeper descendants.
        var child = new Node(host.World, "Sparks", new Node(host.World, "Group", ps.Transform).Transform);
        ParticleSystem sparks = child.AddComponent<ParticleSystem>();
        ps.Play();
        Assert.True(sparks.IsPlaying);
        ps.Stop();
        Assert.False(sparks.IsPlaying);
        ps.Play(withChildren: false);
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void InstantiatedSystemOwnsItsParticlesBurstsAndGradient()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.ColorOverLifetime = Gradient.Constant(Color.Red);
            p.ColorOverLifetimeEnabled = true;
        });
        using var _ = host;
        ps.Play();
        host.Step();
        // Copied while the source is playing with five live particles; the copy must still start
        // empty and stopped.
        ParticleSystem copy = host.World.Instantiate(ps.Node).GetComponent<ParticleSystem>()!;
        copy.Bursts[0] = new ParticleBurst(0f, 9);
        // Changes the copy's gradient in place, which would turn the source green if the two
        // shared one object.
        copy.ColorOverLifetime!.SetKeys([new GradientColorKey(Color.Green, 0f)], []);
        Assert.Equal(0, copy.ParticleCount);
        Assert.False(copy.IsPlaying);
        Assert.Equal(5, ps.Bursts[0].Count);
        Assert.Equal(Color.Red, ps.ColorOverLifetime!.Evaluate(0.5f));
    }
}
