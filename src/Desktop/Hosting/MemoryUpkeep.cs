namespace DripDash.Desktop.Hosting;

/// <summary>
/// Now and then, on a pool thread so that no frame waits: drops the compilers' code pages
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
