using System.Diagnostics;
using DripDash.Desktop.Rendering;
using DripDash.Desktop.Typography;

namespace DripDash.Desktop.Hosting;

/// <summary>How long each part of a windowed start took, in milliseconds.</summary>
/// <param name="Build">Building what the window will show, on a worker thread.</param>
/// <param name="Font">Rasterising the UI font into its atlas, on another worker thread.</param>
/// <param name="Window">Opening the window, on the calling thread, while the two others run.</param>
/// <param name="Waited">Waiting for the workers once the window was open (the warm-up frame aside).</param>
/// <param name="Presenter">Compiling the shaders and uploading the font atlas.</param>
/// <param name="Warmup">Drawing the unshown warm-up frames while the build goes on.</param>
internal readonly record struct StartupTimes(double Build, double Font, double Window, double Waited, double Presenter, double Warmup);

/// <summary>
/// The windowed start: the window opens on the calling thread (which then owns the GL context)
/// while the world is built and the UI font rasterised on worker threads; once the font is ready
/// the shaders and the font atlas go up and unshown warm-up frames are drawn while the build
/// finishes.
/// </summary>
internal static class WindowStartup
{
    public static (T Built, DesktopWindow Window, FramePresenter Presenter) Open<T>(
        Func<T> build, int width, int height, bool uncapped, Func<T, Action<string>?> logOf, out StartupTimes times)
    {
        (T, DesktopWindow, FramePresenter) opened = Open(build, width, height, uncapped, logOf, out times, out RendererWarmup.Scene? rest);
        rest?.Dispose();
        return opened;
    }

    /// <param name="rest">The warm-up scene when batches of it are left to draw after the first frame (<see cref="RendererWarmup.DrawNext"/>), which the caller then owns; else null.</param>
    public static (T Built, DesktopWindow Window, FramePresenter Presenter) Open<T>(
        Func<T> build, int width, int height, bool uncapped, Func<T, Action<string>?> logOf, out StartupTimes times, out RendererWarmup.Scene? rest)
    {
        rest = null;
        var fontMessages = new List<string>();
        double buildMs = 0, fontMs = 0;
        Task<T> built = Task.Run(() =>
        {
            long t = Stopwatch.GetTimestamp();
            T result = build();
            // The scratch building leaves behind is handed back once the first frame is shown
            // (WindowRunner's compacting collection): collected here it would stop every thread
            // for 10–20 ms just before that frame, for a few megabytes less at its peak.
            buildMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            return result;
        });
        Task<FontAtlas?> font = Task.Run(() =>
        {
            long t = Stopwatch.GetTimestamp();
            FontAtlas? atlas = FontAtlas.Prepare(fontMessages.Add);
            fontMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            return atlas;
        });

        // The warm-up's scene needs no GL context: it is built beside the window's opening.
        Task<RendererWarmup.Scene> warmScene = Task.Run(() => RendererWarmup.Build(width, height));

        long t0 = Stopwatch.GetTimestamp();
        DesktopWindow window;
        try
        {
            window = DesktopWindow.Open(width, height, uncapped);
        }
        catch
        {
            Abandon(built, font);
            Abandon(warmScene);
            throw;
        }
        double windowMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        FramePresenter? presenter = null;
        try
        {
            // Opening the window compiled raylib's shaders: hand LLVM's code back (see CompilerPages),
            // on the pool, while this thread goes on to the presenter.
            ThreadPool.UnsafeQueueUserWorkItem(static _ => CompilerPages.Release(), null);
            long t1 = Stopwatch.GetTimestamp();
            FontAtlas? atlas = font.GetAwaiter().GetResult();
            double fontWaitMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
            long t2 = Stopwatch.GetTimestamp();
            presenter = new FramePresenter(FontLibrary.Load(atlas), null);
            double presenterMs = Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
            long t3 = Stopwatch.GetTimestamp();
            // Worth drawing only while the build goes on: the wait is all it saves.
            RendererWarmup.Scene scene = warmScene.GetAwaiter().GetResult();
            if (!built.IsCompleted) RendererWarmup.Draw(presenter, scene, () => !built.IsCompleted);
            double warmMs = Stopwatch.GetElapsedTime(t3).TotalMilliseconds;
            if (scene.Finished) scene.Dispose();
            else rest = scene;
            ThreadPool.UnsafeQueueUserWorkItem(static _ => CompilerPages.Release(), null);
            long t4 = Stopwatch.GetTimestamp();
            T result = built.GetAwaiter().GetResult();
            double waitedMs = fontWaitMs + Stopwatch.GetElapsedTime(t4).TotalMilliseconds;
            Action<string>? log = logOf(result);
            foreach (string m in fontMessages) log?.Invoke(m);
            times = new StartupTimes(buildMs, fontMs, windowMs, waitedMs, presenterMs, warmMs);
            return (result, window, presenter);
        }
        catch
        {
            // Once the presenter is made it owns the font atlas.
            Abandon(built, presenter is null ? font : null);
            Abandon(warmScene);
            rest = null;
            presenter?.Dispose();
            window.Dispose();
            throw;
        }
    }

    private static void Abandon(Task<RendererWarmup.Scene> scene)
    {
        try { scene.GetAwaiter().GetResult().Dispose(); }
        catch (Exception) { /* the first failure is the one reported */ }
    }

    /// <summary>After a failure: lets the workers finish and frees what they made.</summary>
    private static void Abandon<T>(Task<T> built, Task<FontAtlas?>? font)
    {
        try { (built.GetAwaiter().GetResult() as IDisposable)?.Dispose(); }
        catch (Exception) { /* the first failure is the one reported */ }
        if (font is null) return;
        try { font.GetAwaiter().GetResult()?.Dispose(); }
        catch (Exception) { /* as above */ }
    }
}
