/*
 * Builds the game headless on a temporary data folder, hurries the character to the board and
 * waits until the game is ready to paint. Measure then presses a finger on the picture and times
 * the private painting step by itself, followed by whole frames with the finger down and with it
 * lifted. Sweep and KeepPainting serve both finger-down measurements and share one frame counter,
 * so the finger's path carries on from one to the next.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using DripDash.Play;
using DripDash.Content.Board;
using DripDash.Content.LevelFiles;
using DripDash.Content.Templates;
using DripDash.Engine;
using DripDash.Engine.Hosting;
using DripDash.Engine.Painting;
using DripDash.Engine.Rendering;
using DripDash.Game.Character;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using State = DripDash.Game.Core.StateManager.GameState;

namespace DripDash.Bench;

/// <summary>
/// The painting phase of the real game at level 1: the character's per-frame painting step (the
/// camera ray, the aim marker and target, the spray's stamp on the slice, the counter and the
/// load's display) while a finger sweeps the picture, timed alone; and whole frames with the
/// finger held against frames with it lifted, for the share of a frame.
/// </summary>
public sealed class PaintingPhaseBench : IBench
{
    public string Name => "painting-phase";

    private const int Samples = 3000;
    private const int Warmup = 300;

    public void Run(string[] args)
    {
        string data = Directory.CreateTempSubdirectory("dripdash-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { DataFolder = data, EchoLog = false });
            // Set before the game is built, so it is there to be read at the start. Measure takes
            // its track from the first built-in level and relies on the game being at that level.
            host.World.Prefs.SetInt(PrefKeys.LevelNum, 1);
            GameBootstrap.Build(host.World, new LaunchOptions());
            // Measure takes the current level, its holder and the character as present, so a few
            // frames run first.
            host.Step(3);
            Measure(host);
        }
        finally
        {
            // The host is declared inside the try, so it has been disposed by the time its folder
            // is deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Measure(HeadlessHost host)
    {
        World world = host.World;
        StateManager state = StateManager.InstanceIn(world)!;
        Transform holder = LevelManager.InstanceIn(world)!.CurrentLevel!.Transform.Find(LevelTemplates.HolderName)!;
        // Relies on the character being the holder's first child.
        CharacterBehaviour character = holder.GetChild(0).Node.GetComponent<CharacterBehaviour>()!;
        host.Tap(world.Screen.Width / 2f, world.Screen.Height / 3f);
        using (world.Enter())
        {
            // A shortcut past the run: the character gets its full load of colour and is put 4
            // units short of the destination. The game covers the last stretch and changes state
            // by itself, so painting begins through its own logic.
            character.CollectColor(character.FillUpperLimit);
            float destination = new TrackShape(LevelFileLoader.BuiltIn[0], 1).DestinationDistance;
            holder.Node.GetComponent<Engine.Splines.SplineFollower>()!.Distance = destination - 4f;
        }
        if (!host.RunUntil(() => state.gameState == State.ReadyPainting, 900)) throw new InvalidOperationException($"never ready to paint ({state.gameState})");

        PaintManager paint = PaintManager.InstanceIn(world)!;
        PaintableTexture slice = paint.CurrentPaint!.GetComponent<PaintableTexture>()!;
        Camera camera;
        // Camera.Main is a static lookup, so it is made inside the world's scope.
        using (world.Enter()) camera = Camera.Main!;
        float h = BoardLayout.PictureSize / 2f;
        // Two opposite corners of the picture, taken to screen pixels. The min and max below sort
        // them per axis, as either corner may come out left or on top.
        Vector3 a = camera.WorldToScreenPoint(paint.CurrentPaint.Transform.TransformPoint(new Vector3(-h, -h, 0f)));
        Vector3 b = camera.WorldToScreenPoint(paint.CurrentPaint.Transform.TransformPoint(new Vector3(h, h, 0f)));
        Vector2 min = new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), max = new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));

        // The method is private and found by name, so renaming it or changing its signature breaks
        // this only at run time. A delegate bound to the character spares the argument array that
        // a reflective Invoke would allocate on each call and add to the figures.
        var step = (Action<StateManager>)typeof(CharacterBehaviour)
            .GetMethod("PaintingStep", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Action<StateManager>), character);

        int frame = 0;
        Vector2 Sweep()
        {
            // Rows across the picture, about 8 px a frame, as a finger sweeps it.
            const int perRow = 36, rows = 12;
            // Odd rows run backwards, so the finger never jumps from one side to the other between
            // rows. Call 40 is row 1, place 4: u is 0.11, flipped to 0.89, which puts x at 85% of
            // the width and y at 1.5 twelfths of the height from the bottom edge of the range,
            // max.Y. The path repeats after 432 calls.
            int row = frame / perRow % rows, along = frame % perRow;
            float u = along / (float)perRow;
            if (row % 2 == 1) u = 1f - u;
            frame++;
            return new Vector2(min.X + (max.X - min.X) * (0.05f + 0.9f * u), max.Y - (max.Y - min.Y) * (row + 0.5f) / rows);
        }
        void KeepPainting()
        {
            // A fresh slice before the paint could run out, so the phase never ends.
            if (slice.Counter.Ratio < 0.35f) slice.Clear();
            // Stops the benchmark rather than let frames from another state into the figures.
            if (state.gameState != State.Painting) throw new InvalidOperationException("the painting ended");
        }

        // The press needs a frame of its own before the loop, as KeepPainting expects the painting
        // state from its first call.
        host.Press(Sweep());
        host.Step();

        // The step alone: after each frame (which has just moved the finger), one more step where it is.
        var times = new double[Samples];
        long bytes = 0;
        using (world.Enter())
        {
            // Negative rounds are the warm-up: they do all the work but skip the recording, so
            // index 0 is the first sample kept.
            for (int i = -Warmup; i < Samples; i++)
            {
                host.Move(Sweep());
                host.Step();
                KeepPainting();
                // Bytes are read outside the two timestamps, so reading the counter is not timed.
                // The frame above has already run the game's own work; only the extra step is
                // measured.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                step(state);
                long t1 = Stopwatch.GetTimestamp();
                if (i < 0) continue;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                times[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            }
        }
        Report("painting step (ray, aim, stamp, counter, display)", times, bytes);

        // Whole frames: the finger sweeping, then lifted.
        Harness.Figures held = Harness.Measure(() =>
        {
            host.Move(Sweep());
            host.Step();
            KeepPainting();
        }, Warmup, Samples);
        // The finger has been down since the first press; a frame after the release lets the game
        // take in the lift before the next measurement.
        host.Release();
        host.Step();
        Harness.Figures lifted = Harness.Measure(() => host.Step(), Warmup, Samples);
        Harness.Print("whole frame, finger sweeping the board", held);
        Harness.Print("whole frame, finger lifted", lifted);
        // A difference between two medians, not the median of paired frames, so noise can shift it
        // either way.
        Console.WriteLine($"  difference (the phase in a frame): median {held.MedianMicros - lifted.MedianMicros:0.0} µs");
        Console.WriteLine($"  spray radius {slice.Texture.Width * CharacterBehaviour.SprayRadiusShare:0.0} texels on a {slice.Texture.Width}² slice");
    }

    private static void Report(string what, double[] times, long bytes)
    {
        // Sorts the caller's array in place. With 3,000 samples the median is at index 1,500 and
        // p99 at 2,970; the goal is judged by the mean, so rare slow steps count towards it.
        double mean = times.Average();
        Array.Sort(times);
        double median = times[times.Length / 2], p99 = times[(int)(times.Length * 0.99)];
        Console.WriteLine($"{what}: median {median:0.0} µs, mean {mean:0.0} µs, p99 {p99:0.0} µs, {bytes / (double)times.Length:0.##} bytes allocated per step");
        Console.WriteLine($"  goal              < 200 µs per frame: {(mean < 200 ? "met" : "MISSED")}");
    }
}
