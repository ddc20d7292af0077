/*
 * Runs six independent sections in turn, each in a world of its own that is disposed before the
 * next begins. A section builds its scene, then hands Harness.Measure a step that usually advances
 * the world by a sixtieth of a second. The steps keep their state in captured variables, so
 * warm-up calls move the scene on and the samples continue from there. Track supplies the path for
 * the spline, follower and road sections, and Controller the clips for the animators.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Animation;
using DripDash.Engine.Particles;
using DripDash.Engine.Splines;

namespace DripDash.Bench;

/// <summary>
/// Splines, followers, the track generator, animators with cross-fades, aim solvers, particle
/// systems and trails: time and bytes per frame of each in a steady scene, and the cost of the
/// one-off builds.
/// </summary>
public sealed class MotionBench : IBench
{
    public string Name => "motion";

    private const int TrackPoints = 30;

    public void Run(string[] args)
    {
        SplineQueries();
        Followers();
        TrackBuild();
        Animators();
        Particles();
        Trails();
    }

    private static Node Track(World world)
    {
        var track = new Node(world, "Track", null);
        // A fixed seed gives the same bends on every run, so figures can be compared between runs.
        var rng = new Random(3);
        Vector3 p = Vector3.Zero;
        for (int i = 0; i < TrackPoints; i++)
        {
            new Node(world, "P" + i, track.Transform).Transform.LocalPosition = p;
            // Each point lies 9 units further in z, up to 4 to either side and half a unit up or
            // down; 30 points thus span 29 × 9 = 261 units in z.
            p += new Vector3((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() - 0.5f, 9f);
        }
        // Added last, when the points are already children of the track.
        track.AddComponent<SplineComputer>();
        return track;
    }

    private static void SplineQueries()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        Spline s = Track(world).GetComponent<SplineComputer>()!.Spline;
        Console.WriteLine($"spline: {TrackPoints} control points, {s.Length:0} units");
        float d = 0f;
        Harness.Print("EvaluateFrame × 1000", Harness.Measure(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // A thousand steps of 0.26 cover 260 units, roughly one pass over the track per
                // sample. The printed microseconds are for 1000 queries, so 50 µs means 50 ns
                // each.
                d += 0.26f;
                if (d > s.Length) d = 0f;
                _ = s.EvaluateFrame(d);
            }
        }, warmup: 200, samples: 2000));
        // The probe lies beside the curve, 60% of the way along, so the search has to find a
        // closest point rather than start on one.
        Vector3 probe = s.EvaluatePosition(s.Length * 0.6f) + new Vector3(1, 0.5f, 0);
        Harness.Print("GetNearestDistance", Harness.Measure(() => s.GetNearestDistance(probe), warmup: 200, samples: 5000));
        // Copied beforehand, so the samples time the refit alone; every refit gets the same
        // points.
        var points = new Vector3[TrackPoints];
        for (int i = 0; i < TrackPoints; i++) points[i] = s.GetPoint(i);
        Harness.Print("refit", Harness.Measure(() => s.Rebuild(points), warmup: 20, samples: 500));
    }

    private static void Followers()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        SplineComputer computer = Track(world).GetComponent<SplineComputer>()!;
        var followers = new SplineFollower[20];
        for (int i = 0; i < followers.Length; i++)
        {
            SplineFollower f = new Node(world, "Runner" + i, null).AddComponent<SplineFollower>();
            f.Computer = computer;
            // Speeds run from 4 to 7.8, so the runners spread out along the track instead of
            // sharing one spot.
            f.Speed = 4f + i * 0.2f;
            f.OffsetRadius = 0.5f;
            followers[i] = f;
        }
        world.Frame(1f / 60f);
        Harness.Print("frame, 20 followers", Harness.Measure(() =>
        {
            world.Frame(1f / 60f);
            // Runners at the end go back to the start, or they would stand still for much of the
            // run: 11,000 frames are about 183 seconds, in which even the slowest covers some 730
            // units.
            for (int i = 0; i < followers.Length; i++)
                if (followers[i].ReachedEnd) followers[i].Distance = 0f;
        }, warmup: 1000, samples: 10000));
    }

    private static void TrackBuild()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        Node track = Track(world);
        TrackMeshGenerator g = track.AddComponent<TrackMeshGenerator>();
        // The mesh is read right after this frame and taken to exist by then.
        world.Frame(1f / 60f);
        Console.WriteLine($"track road: {g.Mesh!.VertexCount} vertices, {g.Mesh.TriangleCount} triangles");
        // Each sample a road never built before (the width a hair different), so the world's road
        // cache cannot answer it; then the same road again, which the cache does answer.
        float width = g.Width;
        int n = 0;
        Harness.Print("road build (a new road each time)", Harness.Measure(() =>
        {
            // The counter runs on through the warm-up, so no width comes twice; after all 105
            // builds the road is only 0.0105 wider than at first.
            g.Width = width + ++n * 1e-4f;
            g.Rebuild();
        }, warmup: 5, samples: 100));
        // The width still has the last value set above, so this asks for the road built last.
        Harness.Print("road rebuild (the same road: a cache hit)", Harness.Measure(g.Rebuild, warmup: 5, samples: 100));
    }

    private static AnimatorController Controller(string[] bones)
    {
        var c = new AnimatorController();
        string[] states = ["Running", "Floating", "Riding", "Idle"];
        for (int s = 0; s < states.Length; s++)
        {
            // Clips last 0.8, 1.0, 1.2 and 1.4 seconds, so animators in different states do not
            // loop in step.
            var clip = new AnimationClip(states[s], 0.8f + 0.2f * s);
            for (int b = 0; b < bones.Length; b++)
            {
                AnimationTrack t = clip.Track(bones[b]);
                // Nine keys, both ends included: the one-second clip has them at 0, 0.125 and so
                // on to 1. Bone and state shift the sine, so the curves differ.
                for (int k = 0; k <= 8; k++)
                    t.Rotation(clip.Length * k / 8f, new Vector3(10f * MathF.Sin(k + b + s), 5f * k, 0f));
                // Only the root bone also moves: up 0.1 by mid-clip and back down by the end.
                if (b == 0) t.Position(0f, Vector3.Zero).Position(clip.Length * 0.5f, new Vector3(0, 0.1f, 0)).Position(clip.Length, Vector3.Zero);
            }
            c.AddState(states[s], clip);
        }
        c.AddBool("isRiding");
        // The only transition in the controller, driven by the bool the measured step flips; other
        // changes of state come from CrossFade.
        c.AddAnyStateTransition("Riding", "isRiding", true, 0.2f);
        return c;
    }

    private static void Animators()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        // A 22-bone chain, as deep as a humanoid's spine-to-finger path.
        var bones = new string[22];
        string path = "";
        // Paths accumulate, so bones[2] is "Hips/B1/B2". The nodes built for each model below must
        // carry the same names, since clips and aim solvers refer to bones by these paths.
        for (int b = 0; b < bones.Length; b++)
        {
            path = b == 0 ? "Hips" : path + "/B" + b;
            bones[b] = path;
        }
        AnimatorController controller = Controller(bones);
        var animators = new Animator[18];
        var target = new Node(world, "AimTarget", null).Transform;
        target.Position = new Vector3(0, 2, 10);
        for (int i = 0; i < animators.Length; i++)
        {
            var model = new Node(world, "Model" + i, null);
            Transform parent = model.Transform;
            for (int b = 0; b < bones.Length; b++) parent = new Node(world, b == 0 ? "Hips" : "B" + b, parent).Transform;
            animators[i] = model.AddComponent<Animator>();
            animators[i].Controller = controller;
            AimSolver aim = model.AddComponent<AimSolver>();
            aim.AddBone(bones[2], 0.3f).AddBone(bones[4], 0.6f).AddBone(bones[6], 1f);
            aim.Target = target;
            aim.Aiming = true;
        }
        world.Frame(1f / 60f);
        string[] fades = ["Floating", "Running", "Idle", "Running"];
        int frame = 0;
        Harness.Print("frame, 18 animators × 22 bones with cross-fades and aim", Harness.Measure(() =>
        {
            world.Frame(1f / 60f);
            frame++;
            // Twice a second every animator starts a fade, offset by its index so that they do not
            // all pick the same state: at frame 60 animator 0 takes "Idle" and animator 1
            // "Running".
            if (frame % 30 == 0)
                for (int i = 0; i < animators.Length; i++) animators[i].CrossFade(fades[(frame / 30 + i) % fades.Length], 0.2f);
            // The bool turns true at frames 400, 800 and so on, and false at 200, 600 and so on.
            if (frame % 200 == 0)
                for (int i = 0; i < animators.Length; i++) animators[i].SetBool("isRiding", frame % 400 == 0);
        }, warmup: 1000, samples: 10000));
    }

    private static void Particles()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        var systems = new ParticleSystem[40];
        Gradient fade = Gradient.Between(Color.White, Color.Red.WithAlpha(0f));
        for (int i = 0; i < systems.Length; i++)
        {
            ParticleSystem ps = new Node(world, "Effect" + i, null).AddComponent<ParticleSystem>();
            ps.RateOverTime = 60f;
            ps.StartLifetime = new ParticleRange(0.8f, 1.2f);
            ps.StartSpeed = new ParticleRange(1f, 3f);
            ps.StartColor = new ParticleColor(Color.White, Color.Yellow);
            ps.ColorOverLifetimeEnabled = true;
            ps.ColorOverLifetime = fade;
            ps.GravityModifier = 0.5f;
            // Half the systems simulate in world space and half in local space, so the one figure
            // covers both paths.
            ps.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            ps.Bursts.Add(new ParticleBurst(0f, 20));
            ps.Duration = 1f;
            ps.Play();
            systems[i] = ps;
        }
        // Two seconds, longer than the longest lifetime of 1.2, so the opening burst has died out
        // before the particles are counted.
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
        // Counted once before the measurement and used only in the label; the number drifts as the
        // frames go on.
        int alive = 0;
        foreach (ParticleSystem ps in systems) alive += ps.ParticleCount;
        Harness.Print($"frame, 40 systems, about {alive} live particles", Harness.Measure(() => world.Frame(1f / 60f), warmup: 1000, samples: 10000));
    }

    private static void Trails()
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        var trails = new TrailEffect[10];
        for (int i = 0; i < trails.Length; i++)
        {
            trails[i] = new Node(world, "Trail" + i, null).AddComponent<TrailEffect>();
            trails[i].StartPalette = Gradient.Between(Color.Blue, Color.Clear);
        }
        float z = 0f;
        Harness.Print("frame, 10 moving trails", Harness.Measure(() =>
        {
            // Moved before the frame, so each frame finds every trail at a new place; 0.15 a frame
            // is 9 units a second.
            z += 0.15f;
            for (int i = 0; i < trails.Length; i++) trails[i].Transform.Position = new Vector3(i, 0, z);
            world.Frame(1f / 60f);
        }, warmup: 1000, samples: 10000));
    }
}
