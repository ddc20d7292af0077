namespace DripDash.Desktop.Hosting;

/// <summary>
/// Now and then, on a pool thread so that no frame waits: drops LLVM's code pages
/// (<see cref="CompilerPages"/>) and trims the C heap (<see cref="NativeHeap"/>). Both are safe
/// while the driver runs on the thread that draws. Asking again while a round runs does nothing,
/// and asking allocates nothing.
/// </summary>
internal sealed class MemoryUpkeep : IThreadPoolWorkItem
{
    private int running;

    /// <summary>Starts a round unless one is running.</summary>
    public void Start()
    {
        if (Interlocked.Exchange(ref running, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    private Thread? watcher;

    /// <summary>
    /// Starts a background thread that drops LLVM's code pages every few milliseconds. A shader
    /// compile mid-run (a new effect, a new level's look) faults in 30-36 MB of LLVM's code within a
    /// fraction of a second, and that burst, not the game, set the run's peak; dropped this often,
    /// only what a few milliseconds of compiling touch is resident at once. The compile takes its
    /// pages back as it needs them (from the page cache), and a frame runs no LLVM code.
    /// </summary>
    public void WatchCompiler()
    {
        if (watcher is not null) return;
        watcher = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(CompilerEveryMs);
                CompilerPages.ReleaseLlvm();
            }
        })
        { IsBackground = true, Name = "compiler pages", Priority = ThreadPriority.BelowNormal };
        watcher.Start();
    }

    private const int CompilerEveryMs = 20;

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            CompilerPages.Release();
            NativeHeap.Trim();
        }
        finally
        {
            Volatile.Write(ref running, 0);
        }
    }
}
