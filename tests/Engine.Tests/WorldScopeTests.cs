/*
 * Checks that a world is current only inside its scope: constructing one changes nothing, and
 * leaving a nested scope brings back the world that was current before.
 */
namespace DripDash.Engine.Tests;

public class WorldScopeTests
{
    [Fact]
    public void AWorldIsTheThreadsCurrentOnlyWhileEntered()
    {
        // Comparing with this value instead of null keeps the test valid on a thread that already
        // has a current world.
        World? before = World.CurrentOrNull;
        using var outer = new World(new WorldOptions { EchoLog = false });
        Assert.Same(before, World.CurrentOrNull);

        using (outer.Enter())
        {
            Assert.Same(outer, World.Current);
            using var inner = new World(new WorldOptions { EchoLog = false });
            Assert.Same(outer, World.Current);
            using (inner.Enter()) Assert.Same(inner, World.Current);
            Assert.Same(outer, World.Current);
        }

        Assert.Same(before, World.CurrentOrNull);
    }

    [Fact]
    public void AFrameEntersItsWorldAndLeavesTheOneBefore()
    {
        World? before = World.CurrentOrNull;
        using var world = new World(new WorldOptions { EchoLog = false });
        World? seen = null;
        world.Frame(1f / 60f, () => seen = World.CurrentOrNull);
        // A callback that had not run before Frame returned would leave this null.
        Assert.Same(world, seen);
        Assert.Same(before, World.CurrentOrNull);
    }
}
