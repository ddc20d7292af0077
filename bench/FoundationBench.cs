/*
 * Builds one fixed world of grouped nodes, loads it with components, endless tweens and repeating
 * calls, then times whole-world frames over it. Run does the wiring and the three private
 * components supply the per-frame and timed work. Everything is set up before measuring, so the
 * timed frames contain only stepping.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Tweening;

namespace DripDash.Bench;

/// <summary>
/// A steady scene: about 1,000 nodes, 200 components with every-frame steps, 300 running tweens and
/// 50 repeating calls, stepped at 1/60 s.
/// </summary>
public sealed class FoundationBench : IBench
{
    public string Name => "foundation";

    private sealed class Spinner : Component
    {
        private float angle;
        protected override void Update()
        {
            // At 1/60 s a frame this adds 0.5 radians, so the node swings through a full sine
            // cycle in about 12.6 frames.
            angle += World.Time.DeltaTime * 30f;
            Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0f, 0f);
        }
    }

    private sealed class Follower : Component
    {
        public Transform? Target;
        protected override void LateUpdate()
        {
            if (Target is not null) Transform.Position = Target.Position + new Vector3(0, 2, -5);
        }
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        /// <summary>
        /// Reached by its name as a string through InvokeRepeating, so renaming it means changing
        /// that string too.
        /// </summary>
        private void Tick() => Ticks++;
    }

    public void Run(string[] args)
    {
        using var world = new World(new WorldOptions { EchoLog = false });
        // The fixed seed gives the move tweens the same durations on each run, keeping results
        // comparable.
        var rng = new Random(1);
        var roots = new List<Node>();
        int nodes = 0;
        for (int r = 0; r < 50; r++)
        {
            var root = new Node(world, $"group{r}", null);
            roots.Add(root);
            nodes++;
            for (int c = 0; c < 19; c++)
            {
                var child = new Node(world, $"n{r}_{c}", root.Transform);
                child.Transform.LocalPosition = new Vector3(c, 0, r);
                nodes++;
            }
        }
        // Only the 950 children, group by group; the 50 roots stay bare. The strides below must
        // stay under 950: the spinners reach index 895, the tickers 542.
        var all = roots.SelectMany(r => Enumerable.Range(0, r.Transform.ChildCount).Select(i => r.Transform.GetChild(i).Node)).ToList();
        for (int i = 0; i < 180; i++) all[i * 5].AddComponent<Spinner>();
        for (int i = 0; i < 20; i++) all[i * 7 + 1].AddComponent<Follower>().Target = all[i * 5].Transform;
        for (int i = 0; i < 300; i++)
        {
            // Stride 3 from 2 gives each tween a node of its own, up to index 899; endless loops
            // keep the load steady.
            Transform t = all[(i * 3 + 2) % all.Count].Transform;
            switch (i % 3)
            {
                case 0: t.DOLocalMoveY(1f, 1f + (float)rng.NextDouble()).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.DOLocalRotate(new Vector3(0, 0, 90), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
                default: t.DOScale(1.2f, 0.7f).SetLoops(-1, LoopType.Restart); break;
            }
        }
        // Intervals run from 0.05 to 0.54 s, which spreads the calls over different frames.
        for (int i = 0; i < 50; i++) all[i * 11 + 3].AddComponent<Ticker>().InvokeRepeating("Tick", 0f, 0.05f + i * 0.01f);

        Console.WriteLine($"scene: {world.Scene.CountNodes()} nodes, 200 components with every-frame steps, {world.Tweens.Count} tweens, {world.Scheduler.Count} repeating calls");
        var f = Harness.Measure(() => world.Frame(1f / 60f), warmup: 2000, samples: 20000);
        Harness.Print("frame", f);
    }
}
