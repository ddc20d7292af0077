/*
 * Checks through a weak reference that a destroyed node tree can be garbage collected after its
 * routines or physics bodies were used. MakeLevel builds, runs and destroys the level, then the
 * test steps the world further, forces a collection and expects the reference to be dead. The
 * ground stays in the world throughout, so contacts with it outlive nothing but the level.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using static DripDash.Engine.Tests.Physics.PhysicsKit;

namespace DripDash.Engine.Tests.SceneGraph;

/// <summary>
/// A destroyed level is garbage once it is gone: the world's pools of recycled objects (routines,
/// physics bodies and their contacts) keep nothing of it, so a long game does not hold the levels
/// it left behind.
/// </summary>
public class DestroyedNodesAreFreedTests
{
    private sealed class Waits : Component
    {
        public IEnumerator TwoFrames()
        {
            yield return null;
            yield return null;
        }
    }

    public static TheoryData<string, Action<World, Node>> Uses => new()
    {
        { "a routine that ended", (w, n) => n.AddComponent<Waits>().StartCoroutine(n.GetComponent<Waits>()!.TwoFrames()) },
        { "a body resting on the ground", (w, n) =>
            {
                BoxCollider box = n.AddComponent<BoxCollider>();
                box.Size = new Vector3(1f);
                Body(box);
            } },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void ADestroyedLevelIsNotKeptByTheWorldsPools(string what, Action<World, Node> use)
    {
        using HeadlessHost host = TestWorld.Create();
        // Recycling is switched on so that the ended routine passes through the pool under test.
        host.World.Routines.RecycleRoutines = true;
        using (host.World.Enter()) Box(host.World, "Ground", new Vector3(0f, -1f, 0f), new Vector3(20f, 1f, 20f));
        WeakReference level = MakeLevel(host, use);
        host.Step(5);

        // The first collection finds unreachable objects, the wait lets their finalizers run, and
        // the second reclaims what those finalizers still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(level.IsAlive, $"{what}: the destroyed level is still held");
    }

    /// <summary>
    /// Without inlining, the local variables that refer to the level stay in this method's own
    /// frame and are gone on return. Otherwise the caller's frame could keep the level alive and
    /// fail the test.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MakeLevel(HeadlessHost host, Action<World, Node> use)
    {
        World w = host.World;
        var level = new Node(w, "Level", null);
        var thing = new Node(w, "Thing", level.Transform);
        thing.Transform.Position = new Vector3(0f, 0.2f, 0f);
        using (w.Enter()) use(w, thing);
        // Ten steps are more than the routine's two waits need, so it has ended before the level
        // is destroyed.
        host.Step(10);
        w.Destroy(level);
        host.Step();
        return new WeakReference(level);
    }
}
