/*
 * Times a physics engine's step and ray casts on two scenes built in code, and prints averages to
 * the console. Run plays Track, where a kinematic runner sweeps past triggers, then Blocks, where
 * a wall of bodies falls and goes to sleep. Both create a World, enter it before making nodes,
 * build the ground with Strip and then call PhysicsWorld.Step by hand with the fixed step Dt. Time
 * and allocated bytes are read just before and after the calls, and warm-up passes stay out of the
 * averages.
 */
using System.Diagnostics;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Bench;

/// <summary>
/// A level-sized physics scene: a 600-unit ground strip (one mesh collider), 99 solid obstacles
/// and 300 triggers along it, one kinematic runner moved by a transform write at 8 units/s and
/// three downward ray casts per frame. Prints time and bytes per physics step.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 60f;
    private const int Terrain = 8;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 6000;
        Track(frames);
        Blocks();
        return 0;
    }

    private sealed class Counter : Component
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    private static void Track(int frames)
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        using var scope = world.Enter();
        world.Layers.Define(Terrain, "Terrain");
        var ground = new Node(world, "Ground", null) { Layer = Terrain };
        ground.AddComponent<MeshCollider>().Mesh = Strip(620f, 6f);
        var rng = new Random(7);
        // Starts at 1 for the ground, so the printout gives 1 + 99 + 300 = 400 colliders; the
        // runner's own box is not counted.
        int solids = 1, triggers = 0;
        for (int i = 0; i < 99; i++, solids++)
        {
            var n = new Node(world, "Obstacle" + i, null);
            n.Transform.Position = new Vector3(rng.NextSingle() * 4f - 2f, 0.5f, 6f * i + 3f);
            n.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.4f);
        }
        for (int i = 0; i < 300; i++, triggers++)
        {
            var n = new Node(world, "Pickup" + i, null);
            n.Transform.Position = new Vector3(rng.NextSingle() * 4f - 2f, 0.6f, 2f * i + 1f);
            if (i % 3 == 0) n.AddComponent<SphereCollider>().IsTrigger = true;
            else
            {
                BoxCollider box = n.AddComponent<BoxCollider>();
                box.Size = i % 3 == 1 ? new Vector3(0.5f) : new Vector3(6f, 3f, 0.3f); // pickups and zones
                box.IsTrigger = true;
            }
        }
        var runner = new Node(world, "Runner", null);
        runner.Transform.Position = new Vector3(0f, 0.8f, -2f);
        runner.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.6f, 0.6f);
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        Counter counter = runner.AddComponent<Counter>();
        int mask = 1 << Terrain;

        PhysicsWorld physics = world.Physics;
        long stepTicks = 0, rayTicks = 0, stepBytes = 0, rayBytes = 0;
        int hits = 0, measured = 0;
        var sw = new Stopwatch();
        // One full pass to warm the code and the pools, then the runner goes back and forth.
        int warmup = (int)(600f / 8f / Dt);
        // The warm-up lasts 600 / 8 = 75 seconds of 60 frames, about 4500, so measuring starts at
        // the far end and its first leg runs backwards.
        for (int frame = 0; frame < warmup + frames; frame++)
        {
            bool measure = frame >= warmup;
            if (frame == warmup) Thread.Sleep(500); // let the tiered compiler finish
            // A triangle wave with a period of 1200 units: by frame 6000 the runner has travelled
            // about 800, so it is on its way back at 1200 - 800 = 400 and z is 398. It stays
            // between -2 and 598, within the strip's -10 to 610.
            float travelled = 8f * Dt * frame % 1200f;
            float z = -2f + (travelled < 600f ? travelled : 1200f - travelled);
            runner.Transform.Position = new Vector3(MathF.Sin(z * 0.05f) * 1.5f, 0.8f, z);

            // This counter covers the current thread alone, so allocations on other threads would
            // not show. b1 both closes the step's span and opens that of the rays.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            physics.Step(Dt);
            sw.Stop();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            if (measure) { stepTicks += sw.ElapsedTicks; stepBytes += b1 - b0; }

            Vector3 p = runner.Transform.Position;
            sw.Restart();
            // The rays start 0.8 above the ground, and the mask with bit 8 set limits them to the
            // ground's layer, so an obstacle under the runner is no hit.
            if (physics.Raycast(new Ray(p + new Vector3(-0.2f, 0f, 0f), -Vector3.UnitY), out _, 20f, mask)) hits++;
            if (physics.Raycast(new Ray(p + new Vector3(0.2f, 0f, 0f), -Vector3.UnitY), out _, 20f, mask)) hits++;
            if (physics.Raycast(new Ray(p, -Vector3.UnitY), out _, 50f, mask)) hits++;
            sw.Stop();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            if (measure) { rayTicks += sw.ElapsedTicks; rayBytes += b2 - b1; measured++; }
        }
        // ElapsedTicks and GetTimestamp count in units of 1 / Stopwatch.Frequency, unlike TimeSpan
        // ticks; at a frequency of 1e9 one tick is 0.001 µs.
        double us = 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"physics track: {solids + triggers} colliders ({triggers} triggers), 1 kinematic runner at 8 u/s, {measured} frames");
        Console.WriteLine($"  step:        {stepTicks * us / measured,8:F2} µs/step   {stepBytes / (double)measured,6:F1} B/step");
        // Hits, like the trigger counts below, include the warm-up, so they are set against 3 ×
        // (warmup + frames), while the averages divide by measured.
        Console.WriteLine($"  3 ray casts: {rayTicks * us / measured,8:F2} µs/frame  {rayBytes / (double)measured,6:F1} B/frame  ({hits}/{3 * (warmup + frames)} hit)");
        Console.WriteLine($"  together:    {(stepTicks + rayTicks) * us / measured,8:F2} µs/frame; trigger entries {counter.Enters}, exits {counter.Exits}");
    }

    /// <summary>
    /// A wall of 24 loose blocks knocked away onto the ground: the cost while they tumble and settle.
    /// The wall is rebuilt and knocked down five times; the first rounds warm up (the tiered
    /// compiler needs a while), the last is measured until every block sleeps.
    /// </summary>
    private static void Blocks()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        using var scope = world.Enter();
        var ground = new Node(world, "Ground", null);
        ground.AddComponent<MeshCollider>().Mesh = Strip(100f, 12f);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var n = new Node(world, "Block", null);
            n.AddComponent<BoxCollider>();
            bodies.Add(n.AddComponent<Rigidbody>());
        }
        PhysicsWorld physics = world.Physics;
        long bytes = 0, tumbling = 0;
        int frames = 0, settledAt = -1;
        const int Rounds = 5;
        for (int round = 0; round < Rounds; round++)
        {
            // Build the wall again: kinematic blocks in place, then all knocked forward at once.
            for (int i = 0; i < bodies.Count; i++)
            {
                Rigidbody rb = bodies[i];
                rb.IsKinematic = true;
                // The integer division gives four rows of six: block 13 stands in column 1 of row
                // 2, at x = -1.5 and y = 2.5.
                rb.Transform.Position = new Vector3(i % 6 - 2.5f, 0.5f + i / 6, 20f);
                rb.Transform.Rotation = Quaternion.Identity;
            }
            // This step runs outside the timed span with the blocks still kinematic, so putting
            // them back is not charged to the tumbling.
            physics.Step(Dt);
            foreach (Rigidbody rb in bodies)
            {
                rb.IsKinematic = false;
                rb.AddForce(new Vector3(0f, 0f, 200f));
            }
            Thread.Sleep(200);
            for (int frame = 0; frame < 900; frame++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                physics.Step(Dt);
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                if (round < Rounds - 1) continue;
                bool asleep = true;
                for (int i = 0; i < bodies.Count; i++) asleep &= bodies[i].IsSleeping;
                if (settledAt < 0 && asleep) settledAt = frame;
                // The step that first finds the blocks asleep and those after it are left out:
                // with settledAt at 240, the average covers frames 0 to 239 and the printout says
                // 4.0 s.
                if (settledAt >= 0) continue;
                bytes += b1 - b0;
                frames++;
                tumbling += t1 - t0;
            }
        }
        double us = 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"physics blocks: a wall of 24 boxes knocked down, all asleep after {(settledAt < 0 ? "more than 15" : (settledAt * Dt).ToString("F1"))} s");
        // Max keeps the divisor at 1 if the blocks sleep after the very first step, which leaves
        // frames at 0.
        Console.WriteLine($"  step:        {tumbling * us / Math.Max(1, frames),8:F2} µs/step   {bytes / (double)Math.Max(1, frames),6:F1} B/step while tumbling");
    }

    /// <summary>A flat strip along +Z from z = -10, two triangles per unit of length.</summary>
    private static Mesh Strip(float length, float width)
    {
        // A strip of n units needs n + 1 cross rows of two vertices: a length of 620 gives 621
        // rows, 1242 vertices and 3720 indices, and ends at z = 610.
        int rows = (int)length + 1;
        var v = new Vector3[rows * 2];
        var uv = new Vector2[rows * 2];
        var t = new int[(rows - 1) * 6];
        for (int i = 0; i < rows; i++)
        {
            float z = i - 10f;
            v[2 * i] = new Vector3(-width / 2f, 0f, z);
            v[2 * i + 1] = new Vector3(width / 2f, 0f, z);
            uv[2 * i] = new Vector2(0f, i / length);
            uv[2 * i + 1] = new Vector2(1f, i / length);
        }
        for (int i = 0; i < rows - 1; i++)
        {
            // a and b are the left and right vertices of this row, c and d those of the next. Both
            // triangles, a c b and b c d, wind the same way, with the cross product of their edges
            // along +Y; reordering one would turn that face over.
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            t[6 * i] = a; t[6 * i + 1] = c; t[6 * i + 2] = b;
            t[6 * i + 3] = b; t[6 * i + 4] = c; t[6 * i + 5] = d;
        }
        var mesh = new Mesh("strip") { Vertices = v, UV = uv, Triangles = t };
        mesh.RecalculateBounds();
        return mesh;
    }
}

/// <summary>
/// Program finds this class by reflection and creates it with Activator, so it needs a
/// parameterless constructor.
/// </summary>
public sealed class PhysicsBenchEntry : IBench
{
    public string Name => "physics";
    public void Run(string[] args) => PhysicsBench.Run(args);
}
