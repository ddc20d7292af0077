using DripDash.Content.Templates;
using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using DripDash.Desktop.Audio;
using DripDash.Desktop.Cli;
using DripDash.Desktop.Input;
using DripDash.Desktop.Rendering;
using DripDash.Engine.Platform;
using DripDash.Engine.SceneGraph;
using DripDash.Play;
using DripDash.Play.LevelFolders;
using DripDash.Play.Monkey;
using Raylib_cs;

namespace DripDash.Desktop.Hosting;

/// <summary>The windowed run: Raylib input in, the world's frame, the scene and UI drawn, audio out.</summary>
internal sealed class WindowRunner
{
    private readonly DesktopOptions options;
    private readonly GameSession session;
    private readonly FramePresenter presenter;
    private readonly Action render;
    private string? shotThisFrame;
    private bool captured;
    private int width, height;
    private readonly bool replaying;
    private readonly MonkeyRun? monkey;
    private bool faultTold;
    private bool firstTold;
    private int framesDrawn;
    private readonly WindowHabits habits = new();
    private readonly MemoryUpkeep upkeep = new();
    private RendererWarmup.Scene? warmRest;

    internal WindowRunner(DesktopOptions options, GameSession session, FramePresenter presenter)
    {
        this.options = options;
        this.session = session;
        this.presenter = presenter;
        render = Render;
        replaying = session.Setup.Player is not null;
        if (options.Monkey is { } seed) monkey = new MonkeyRun(session.World, seed, Raylib.SetWindowSize);
        // A replay plays the files it carries; a recording notes each file it takes.
        if (options.LevelsDir is { } dir && !replaying)
            Watch = new LevelFolderWatch(session.World, dir, LevelErrorBanner.AddTo(session.World)) { Recorder = session.Setup.Recorder };
    }

    /// <summary>The level folder being watched (--levels-dir), or null.</summary>
    internal LevelFolderWatch? Watch { get; }

    /// <summary>Milliseconds from process start to the first presented frame (diagnostics).</summary>
    public static double FirstFrameMs { get; private set; }

    public static int Run(DesktopOptions options)
    {
        if (!DisplayCheck.Available())
        {
            Console.Error.WriteLine(DisplayCheck.Message);
            return 3;
        }
        GraphicsPreload.Start();
        // The player's mouse is read from the first frame on.
        if (!options.Autoplay && options.Monkey is null && options.Replay is null) RaylibInput.OpenRawButtonsAhead();
        // A replay, a recording and a level folder read files that may be refused: read them
        // before any window opens. The built-in levels cannot be refused; they are read while
        // the window opens.
        PlaySetup? setup = null;
        if (ReadsFilesFirst(options) && !SessionSetup.TryPrepare(options, out setup, out int refused)) return refused;
        // The window opens where it was last closed, unless a size is asked for.
        var early = new Log { Echo = true };
        // A replay opens at the size it was recorded at.
        WindowPlace? place = options.SizeGiven || setup?.StartSize is not null ? null : WindowPlace.Load(setup?.DataFolder ?? DataFolder.Resolve(options.DataDir), early);
        Task<bool> audioDevice = RaylibAudio.OpenDeviceAhead();
        (GameSession built, DesktopWindow opened, FramePresenter made) = WindowStartup.Open(
            () => Warmed(new GameSession(options, setup ?? SessionSetup.Prepare(options), holdStartSaves: true), options), setup?.StartSize?.Width ?? place?.Width ?? options.Width, setup?.StartSize?.Height ?? place?.Height ?? options.Height, options.Uncapped, s => s.World.Log.Warning, out StartupTimes times, out RendererWarmup.Scene? warmRest);
        if (place is { } p) WindowHabits.Restore(p);
        using GameSession session = built;
        using DesktopWindow window = opened;
        using FramePresenter presenter = made;
        presenter.ShowStats = options.Dev;
        Log log = session.World.Log;
        if (options.Dev) log.Info($"start-up: game built in {times.Build:0} ms and font in {times.Font:0} ms while the window opened in {times.Window:0} ms; shaders and font upload {times.Presenter:0} ms, warm-up frames {times.Warmup:0} ms, then waited {times.Waited:0} ms; {GC.CollectionCount(0)} collections so far, {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms paused");
        IAudioOutput audio = RaylibAudio.Open(audioDevice.GetAwaiter().GetResult(), log);
        session.World.Audio = audio;
        var runner = new WindowRunner(options, session, presenter) { warmRest = warmRest };
        // Ctrl+C or a polite kill closes the window as its close button would: saves are kept.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            session.Cancel();
        };
        Console.CancelKeyPress += onCancel;
        using PosixSignalRegistration term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            session.Cancel();
        });
        try
        {
            runner.Loop();
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            if (session.World.Files is { } files) runner.habits.Place.Save(files, log);
            session.World.Audio = new SilentAudio();
            (audio as IDisposable)?.Dispose();
            runner.warmRest?.Dispose();
        }
        return 0;
    }

    private static bool ReadsFilesFirst(DesktopOptions o) => o.Replay is not null || o.Record is not null || o.LevelsDir is not null;

    /// <summary>
    /// The game's first frame, run unseen on the thread that builds the game while the window
    /// opens. It loads the stored level, and what a frame loads starts in the next frame: shown,
    /// it would have no road and an undressed runner. The first frame drawn is the second, with
    /// the level started; the pictures of everything it shows are painted here, side by side.
    /// </summary>
    internal static GameSession Warmed(GameSession session, DesktopOptions options)
    {
        // What the frame will show is painted on other threads while it runs: the stored level
        // (its template built first) and the main panel, which the frame opens.
        List<Node> level = LevelPrefetch.PrepareStored(session.World);
        Task painting = TextureWarmup.StartMaking(session.World, level, session.World.Scene.FindByName(MainPanelName) is { } panel ? [panel] : []);
        session.BeginFrame();
        session.World.Frame(options.FixedStep ? 1f / 60f : 0f);
        session.EndFrame();
        TextureWarmup.MakeShown(session.World);
        painting.GetAwaiter().GetResult();
        // The pictures' working layers came from the C heap, whose per-thread arenas keep what they
        // freed: handed back now, before the first frame's shader variants add to the peak.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => NativeHeap.Trim(), null);
        return session;
    }

    private const int UpkeepEvery = 300;
    private const string MainPanelName = nameof(DripDash.Game.Screens.MainPanel);

    private void Loop()
    {
        while (!Raylib.WindowShouldClose() && !session.Done)
        {
            Step();
            if (!firstTold && FirstFrameMs != 0)
            {
                firstTold = true;
                if (options.Dev) session.World.Log.Info($"first frame presented {FirstFrameMs:0} ms after the process started");
                CompactAfterStart();
                upkeep.Start();
            }
        }
        // Closed by hand (or by a level count): draw the final state once more to save it.
        if (options.Screenshot is not null && !captured)
        {
            // A run of one frame ends with the frame run while the window opened, none drawn yet.
            if (framesDrawn == 0) (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            shotThisFrame = options.Screenshot;
            Render();
        }
    }

    /// <summary>
    /// The first frame leaves scratch of its own behind; with it shown, one aggressive compacting
    /// collection hands that memory back, down to the pages the collector would otherwise keep
    /// committed for later allocations. A steady frame allocates nothing, so the heap stays this small.
    /// </summary>
    private static void CompactAfterStart()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>One frame: the window's size and input into the world, the world's frame, drawing.</summary>
    internal void Step()
    {
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        // A replay brings its own window size and attention; the window follows its size when drawing.
        if (!replaying) session.World.Screen.SetSize(width, height);
        // The built-in player, the monkey or a replay has the pointer; the window's mouse would
        // lift its finger every frame. The monkey and a replay have the keys too.
        RaylibInput.Feed(session.World.Input, height, pointer: !options.Autoplay && monkey is null && !replaying, keyboard: monkey is null && !replaying, world: session.World);
        // The built-in player and the monkey need no attention: their runs never pause.
        bool attended = habits.Step();
        if (!replaying) session.World.Screen.Focused = attended || options.Autoplay || monkey is not null;
        monkey?.BeforeFrame();
        Watch?.BeforeFrame();

        shotThisFrame = null;
        if (options.Screenshot is not null && session.NextFrameIsLast)
        {
            shotThisFrame = options.Screenshot;
            captured = true;
        }
        else if (options.Dev && Raylib.IsKeyPressed(KeyboardKey.F12)) shotThisFrame = DevShotPath();

        session.BeginFrame();
        session.World.Frame(options.FixedStep ? 1f / 60f : Raylib.GetFrameTime(), render);
        session.EndFrame();
        // The warm-up's batches it had no time for, once the first frame is shown: one a frame,
        // while the ready screen waits for the player, rather than compiled by a level mid-run.
        if (warmRest is not null && framesDrawn > 0 && !RendererWarmup.DrawNext(presenter, warmRest))
        {
            warmRest.Dispose();
            warmRest = null;
        }
        if (monkey is not null && !monkey.AfterFrame() && !faultTold)
        {
            // In the window the monkey plays on; the first fault is told once.
            faultTold = true;
            Console.Error.WriteLine(monkey.Fault);
        }
    }

    private void Render()
    {
        // The first frame loaded a level: its pictures are painted side by side, not one by one as they go up.
        if (framesDrawn == 0) TextureWarmup.MakeShown(session.World);
        if (replaying && (session.World.Screen.Width, session.World.Screen.Height) != (width, height))
        {
            width = session.World.Screen.Width;
            height = session.World.Screen.Height;
            Raylib.SetWindowSize(width, height);
        }
        Raylib.BeginDrawing();
        presenter.Draw(session.World, width, height);
        if (shotThisFrame is not null) Screenshot.SaveScreen(shotThisFrame, session.World.Log);
        while (session.World.Screen.TryTakeCapture(out string path)) Screenshot.SaveScreen(path, session.World.Log);
        framesDrawn++;
        // New pictures, effects and levels make the driver compile (and free) now and then.
        if (framesDrawn % UpkeepEvery == 0) upkeep.Start();
        Raylib.EndDrawing();
        if (FirstFrameMs == 0)
        {
            // Read as soon as the first frame is on screen: what the rest of the frame does after
            // it (removing what the level load destroyed) is not part of the wait.
            FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
    }

    private string DevShotPath() =>
        Path.Combine(session.DataFolder, "screenshots", $"shot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
