/*
 * Checks that a world's EffectRegistry follows its effects as they are added, disabled, copied,
 * deactivated and destroyed. One registry object is fetched early and read after each change, so
 * its lists must stay current without being fetched again.
 */
using DripDash.Engine.Hosting;
using DripDash.Engine.Particles;

namespace DripDash.Engine.Tests.Particles;

public class EffectRegistryTests
{
    [Fact]
    public void RegistryHoldsExactlyTheEnabledEffectsOnActiveNodes()
    {
        using var host = new HeadlessHost();
        World w = host.World;
        var character = new Node(w, "Character", null);
        ParticleSystem splash = new Node(w, "Splash", character.Transform).AddComponent<ParticleSystem>();
        ParticleSystem sparks = new Node(w, "Sparks", character.Transform).AddComponent<ParticleSystem>();
        TrailEffect trail = character.AddComponent<TrailEffect>();
        EffectRegistry r = EffectRegistry.Of(w);
        Assert.Equal(2, r.ParticleSystems.Count);
        Assert.Single(r.Trails);

        splash.Enabled = false;
        Assert.Equal([sparks], r.ParticleSystems);
        Node copy = w.Instantiate(character);
        // The copy brings a disabled splash too, so the two listed systems are both sparks.
        Assert.Equal(2, r.ParticleSystems.Count);
        Assert.Equal(2, r.Trails.Count);

        character.SetActive(false);
        Assert.Single(r.ParticleSystems);
        Assert.Single(r.Trails);
        // The trail left is the copy's; the original went with its inactive node.
        Assert.NotSame(trail, r.Trails[0]);

        w.Destroy(copy);
        host.Step();
        Assert.Empty(r.ParticleSystems);
        Assert.Empty(r.Trails);
        using var other = new HeadlessHost();
        // A second world starts empty, so registries are not shared between worlds.
        Assert.Empty(EffectRegistry.Of(other.World).ParticleSystems);
    }
}
