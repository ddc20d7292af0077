using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using DripDash.Play;
using DripDash.Desktop.WarmUp;
using DripDash.Desktop.Hosting;
using DripDash.Desktop.Rendering;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using Raylib_cs;
using Mesh = DripDash.Engine.Rendering.Mesh;
using Color = DripDash.Engine.Color;
using Material = DripDash.Engine.Rendering.Material;

namespace DripDash.Bench;

/// <summary>
/// The desktop renderer at 540×960 without vsync: a level-like view through the whole host path
/// (renderer registry, culling, materials, sky, an overlay HUD with texts and filled images), the
/// same mesh list drawn by plain Raylib calls with the same shaders, the start-up to the first
/// drawn frame, and the peak memory of a windowed run of the program. Needs a display (xvfb-run).
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";

    private const int Width = 540, Height = 960, Warmup = 60, Frames = 600;

    public void Run(string[] args)
    {
        if (!DisplayCheck.Available())
        {
            Console.WriteLine(DisplayCheck.Message);
            return;
        }
        bool all = args.Length == 0;
        bool Want(string part) => all || Array.IndexOf(args, part) >= 0;
        // The children first, while this process is small (their peak is their own either way).
        if (Want("memory")) MeasureChildRun();
        RunInWindow(Want("view"), Want("raw"), Want("game"), Array.IndexOf(args, "parts") >= 0);
    }

    private static void RunInWindow(bool view, bool raw, bool game, bool parts)
    {
        long t0 = Stopwatch.GetTimestamp();
        double sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        // The program's own start: the scene and the font are made while the window opens.
        (World built, DesktopWindow opened, FramePresenter made) = WindowStartup.Open(() =>
        {
            var w = new World(new WorldOptions { EchoLog = false });
            BuildLevelView(w);
            return w;
        }, Width, Height, uncapped: true, _ => null, out StartupTimes times);
        using World world = built;
        using DesktopWindow window = opened;
        using FramePresenter presenter = made;
        double presenterMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Action render = () =>
        {
            Raylib.BeginDrawing();
            presenter.Draw(world, Width, Height);
            Raylib.EndDrawing();
        };
        world.Frame(1f / 60f, render);
        double firstFrameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine($"start-up to the first drawn frame: {firstFrameMs:0} ms from opening (world, window, shaders, font, first frame); the bench process had run {sinceProcessStart:0} ms before");
        Console.WriteLine($"  of which: window {times.Window:0} ms (world and scene {times.Build:0} ms and font atlas {times.Font:0} ms meanwhile on other threads), " +
            $"then waiting for them {times.Waited:0} ms, shaders and font upload {times.Presenter:0} ms, first frame (uploads) {firstFrameMs - presenterMs:0} ms");

        if (view || raw)
        {
            Harness.Figures host = MeasureWithCpu(() => world.Frame(1f / 60f, render), out double hostCpu);
            RenderStats s = presenter.Renderer.Stats;
            Harness.Print($"level-like view through the host ({s.Drawn} drawn in {s.Calls} calls, {s.Culled} culled, {s.Triangles} triangles)", host);
            PrintCpu("level-like view through the host", hostCpu);
            if (raw)
            {
                Harness.Figures rawAll = MeasureRaw(world, presenter, visibleOnly: false);
                Harness.Print("same mesh list by plain DrawMesh with the same shaders, all of it (no scene walk, no culling)", rawAll);
                Harness.Figures rawVisible = MeasureRaw(world, presenter, visibleOnly: true);
                Harness.Print("same mesh list by plain DrawMesh with the same shaders, only what the host drew", rawVisible);
                Console.WriteLine($"host over raw (visible only): {host.MedianMicros / Math.Max(1, rawVisible.MedianMicros):0.00}×");
            }
        }
        if (parts) MeasureParts("level-like view", world, presenter);
        if (game || parts) MeasureGame(presenter, game, parts);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Harness.Print("clear and present alone", Harness.Measure(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        }, Warmup, Frames));
    }

    /// <summary>The game itself, built through its bootstrap with fresh saves: level 1 waiting for the first swipe.</summary>
    private static void MeasureGame(FramePresenter presenter, bool whole, bool parts)
    {
        string data = Path.Combine(Path.GetTempPath(), "dripdash-bench-game-" + Environment.ProcessId);
        try
        {
            using var world = new World(new WorldOptions { DataFolder = data, EchoLog = false });
            world.Screen.SetSize(Width, Height);
            long t0 = Stopwatch.GetTimestamp();
            GameBootstrap.Build(world, new LaunchOptions());
            Action render = () =>
            {
                Raylib.BeginDrawing();
                presenter.Draw(world, Width, Height);
                Raylib.EndDrawing();
            };
            world.Frame(1f / 60f, render);
            Console.WriteLine($"game: start scene and level 1 built and first drawn in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms");
            if (whole)
            {
                Harness.Figures f = MeasureWithCpu(() => world.Frame(1f / 60f, render), out double cpu);
                RenderStats s = presenter.Renderer.Stats;
                Harness.Print($"game's level 1 view, start screen ({s.Drawn} drawn in {s.Calls} calls, {s.Culled} culled, {s.Triangles} triangles)", f);
                PrintCpu("game's level 1 view, start screen", cpu);
            }
            if (parts) MeasureParts("game's level 1", world, presenter);
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    /// <summary>One view's frame in parts, each a whole frame of its own: what the sky, the meshes and the overlay add to clearing.</summary>
    private static void MeasureParts(string what, World world, FramePresenter presenter)
    {
        var collector = new SceneCollector();
        var list = new DrawList();
        collector.Collect(world, list);
        CameraView cam = CameraView.From(collector.Cameras[0]);
        CameraView noSky = cam;
        noSky.Clear = CameraClearFlags.SolidColor;
        noSky.Background = world.RenderSettings.FogColor;
        CameraView tiny = noSky;
        tiny.Viewport = new Rect(0f, 0f, 0.1f, 0.1f);
        CameraView skyOnly = cam;
        skyOnly.CullingMask = 0;
        SceneRenderer r = presenter.Renderer;
        RenderSettings settings = world.RenderSettings;
        presenter.Ui.Collect(world);
        void Frame(int kind)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            if (kind == 1) r.Render(list, skyOnly, settings, Width, Height, 0f, null);
            if (kind == 2) r.Render(list, noSky, settings, Width, Height, 0f, null);
            if (kind == 3) r.Render(list, cam, settings, Width, Height, 0f, null);
            if (kind == 4) using (world.Enter()) presenter.Ui.DrawOverlay(Height);
            if (kind == 5) r.Render(list, tiny, settings, Width, Height, 0f, null);
            r.EndFrame();
            Raylib.EndDrawing();
        }
        string[] names = ["clear and present", "sky alone", "meshes without sky", "sky and meshes", "overlay alone",
            "meshes in a viewport a tenth as wide and high (their vertex and set-up cost)"];
        for (int k = 0; k < names.Length; k++)
        {
            Harness.Print($"{what}, {names[k]}", MeasureWithCpu(() => Frame(k), out double cpu));
            PrintCpu($"{what}, {names[k]}", cpu);
        }
    }

    /// <summary>The draw list the host made, drawn straight through Raylib: the floor the host's overhead sits on.</summary>
    private static Harness.Figures MeasureRaw(World world, FramePresenter presenter, bool visibleOnly)
    {
        var collector = new SceneCollector();
        var all = new DrawList();
        collector.Collect(world, all);
        CameraView view = CameraView.From(collector.Cameras[0]);
        SceneRenderer r = presenter.Renderer;
        var list = new DrawList();
        Frustum f = Frustum.FromWorldToClip(ClipSpace.WorldToClip(view.View, view.Projection));
        for (int i = 0; i < all.Count; i++)
            if (!visibleOnly || f.Intersects(all[i].WorldBounds)) list.Add(all[i].Mesh, all[i].Material, all[i].World);
        var gpu = new Raylib_cs.Mesh[list.Count];
        var mats = new Raylib_cs.Material[list.Count];
        var models = new Matrix4x4[list.Count];
        var colors = new Raylib_cs.Color[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            r.Meshes.TryGet(list[i].Mesh, out gpu[i]);
            mats[i] = r.Shaders.For(list[i]).Material;
            models[i] = ClipSpace.ToRaylib(list[i].World);
            colors[i] = SceneRenderer.ToRaylib(list[i].Material.Color);
        }
        Matrix4x4 proj = ClipSpace.ToRaylib(view.Projection);
        Matrix4x4 viewM = ClipSpace.ToRaylib(view.View * ClipSpace.Mirror);
        return Harness.Measure(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(proj);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(viewM);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            for (int i = 0; i < gpu.Length; i++)
            {
                unsafe { mats[i].Maps[0].Color = colors[i]; }
                Raylib.DrawMesh(gpu[i], mats[i], models[i]);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }, Warmup, Frames);
    }

    /// <summary>
    /// A run of the program itself (as the run command builds it) in a child process: wall time
    /// and the child's own peak resident memory, read from /proc while it runs (not a figure that
    /// counts what the bench process held when it started the child).
    /// </summary>
    private static void MeasureChildRun()
    {
        string data = Path.Combine(Path.GetTempPath(), "dripdash-bench-" + Environment.ProcessId);
        foreach ((string label, string frames) in new[] { ("first frame and exit", "1"), ("600 frames", "600") })
        {
            ChildRun run = ChildRun.Start(ChildRun.DesktopProgram, ["--frames", frames, "--uncapped", "--size", $"{Width}x{Height}", "--data-dir", data]);
            Console.WriteLine($"program run, {label}: {run.WallMs:0} ms wall, exit {run.ExitCode}, peak RSS {run.PeakKb / 1024.0:0.0} MiB");
        }
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Frames timed as usual, and the processor time the whole process spent on them (all threads,
    /// llvmpipe's included): the work a frame costs, which other loads on the machine barely change.
    /// </summary>
    private static Harness.Figures MeasureWithCpu(Action step, out double cpuMsPerFrame)
    {
        double before = ProcessCpuMs();
        Harness.Figures f = Harness.Measure(step, Warmup, Frames);
        cpuMsPerFrame = (ProcessCpuMs() - before) / (Warmup + Frames);
        return f;
    }

    private static void PrintCpu(string what, double cpuMs) =>
        Console.WriteLine($"{what}: {cpuMs:0.00} ms of processor time a frame, all threads");

    private static double ProcessCpuMs() =>
        getrusage(0, out RUsage u) == 0 ? (u.UserSec + u.SysSec) * 1e3 + (u.UserUsec + u.SysUsec) / 1e3 : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long UserSec, UserUsec, SysSec, SysUsec;
        public long MaxRssKb;
        public long Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out RUsage usage);

    /// <summary>
    /// A stretch of track as a level shows it: road and kerbs, water, hazards, pickups, three
    /// characters and scenery islands; about 40 k triangles in all, part of it behind the camera.
    /// </summary>
    private static void BuildLevelView(World world)
    {
        using World.Scope scope = world.Enter();
        world.Screen.SetSize(Width, Height);
        RenderSettings rs = world.RenderSettings;
        rs.Fog = true;
        rs.FogColor = Color.FromBytes(0x81, 0xD7, 0xFF);
        rs.FogStartDistance = 25f;
        rs.FogEndDistance = 120f;
        rs.SunIntensity = 0.8f;
        var root = new Node(world, "Level", null);
        Mesh box = SimpleMeshes.Box(Vector3.One);
        Mesh road = SimpleMeshes.Plane(6f, 20f, 6);
        Mesh water = SimpleMeshes.Plane(400f, 400f, 64);
        Mesh pickup = SimpleMeshes.Sphere(0.4f, 16, 10);
        Mesh island = SimpleMeshes.Sphere(6f, 24, 16);
        Mesh body = SimpleMeshes.Tinted(SimpleMeshes.Sphere(0.8f, 20, 14), Color.FromBytes(0xFF, 0x4F, 0xA8));
        var roadMat = Mat(ShaderNames.Standard, Color.FromBytes(0xE8, 0xEB, 0xF0));
        var kerbA = Mat(ShaderNames.Standard, Color.FromBytes(0xFF, 0x5A, 0x6E));
        var kerbB = Mat(ShaderNames.Standard, Color.White);
        var hazard = Mat(ShaderNames.Standard, Color.FromBytes(0xF0, 0x32, 0x3C));
        var gem = Mat(ShaderNames.Standard, Color.FromBytes(0x33, 0xE6, 0xF0));
        var sand = Mat(ShaderNames.Standard, Color.FromBytes(0xF5, 0xDE, 0xA0));
        var shell = Mat(ShaderNames.Liquid, new Color(0.85f, 0.95f, 1f));
        shell.SetFloat("_FillAmount", 0.6f);

        Add(root, water, new Vector3(0, -0.9f, 100), Vector3.One, Mat(ShaderNames.Water, Color.FromBytes(0x2A, 0x9B, 0xD8)));
        for (int i = 0; i < 12; i++) Add(root, road, new Vector3(0, 0, -10 + i * 20), Vector3.One, roadMat);
        for (int i = 0; i < 60; i++)
        {
            Material k = i % 2 == 0 ? kerbA : kerbB;
            Add(root, box, new Vector3(-3.15f, 0.1f, -10 + i * 4), new Vector3(0.3f, 0.4f, 4f), k);
            Add(root, box, new Vector3(3.15f, 0.1f, -10 + i * 4), new Vector3(0.3f, 0.4f, 4f), k);
        }
        for (int i = 0; i < 60; i++) Add(root, box, new Vector3((i % 3 - 1) * 1.8f, 0.5f, 8 + i * 3.5f), new Vector3(1.2f, 1f, 0.6f), hazard);
        for (int i = 0; i < 40; i++) Add(root, pickup, new Vector3((i % 5 - 2) * 1.1f, 0.8f, 5 + i * 5f), Vector3.One, gem);
        for (int i = 0; i < 20; i++) Add(root, island, new Vector3(i % 2 == 0 ? -22 : 22, -3f, i * 12f), new Vector3(1f, 0.5f, 1f), sand);
        for (int i = 0; i < 3; i++) Add(root, body, new Vector3(-1.5f + i * 1.5f, 0.8f, 3 + i), new Vector3(0.8f, 1f, 0.8f), shell);
        WarmUpUi.Build(world, shell, animate: false);

        var cam = new Node(world, "Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 4.2f, -4.5f);
        cam.Transform.LookAt(new Vector3(0, 0.6f, 8));
        cam.AddComponent<Camera>().FarClipPlane = 160f;
    }

    private static Material Mat(string shader, Color c) => new(shader) { Color = c };

    private static void Add(Node parent, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var n = new Node(parent.World, mesh.Name, parent.Transform);
        n.Transform.LocalPosition = position;
        n.Transform.LocalScale = scale;
        n.AddComponent<MeshFilter>().Mesh = mesh;
        n.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
