using DripDash.Engine.Painting;
using DripDash.Engine.Platform;
using DripDash.Engine.Rendering;

namespace DripDash.Game.Painting;

/// <summary>
/// Encodes a painted slice's image to PNG on a pool thread and, when asked, writes it atomically,
/// so that the frame the painting ends in does neither. One image at a time; the same object and
/// its buffers serve every slice.
/// </summary>
internal sealed class SnapshotWriter : IThreadPoolWorkItem
{
    private readonly ManualResetEventSlim done = new(initialState: true);
    private readonly MemoryStream stream = new();
    private uint[] scratch = [];
    private FileStore? files;
    private Texture2D? image;

    /// <summary>The file being written, of slice <see cref="Slice"/>.</summary>
    public string Path { get; private set; } = "";
    public int Slice { get; private set; }

    /// <summary>True when the pool thread also writes the file; false when the main thread hands the bytes to the store.</summary>
    public bool Writes { get; private set; }

    /// <summary>The encoded image, once done; null when encoding failed (see <see cref="Failure"/>).</summary>
    public byte[]? Png { get; private set; }

    /// <summary>Why encoding or writing failed, once done; null when all went well.</summary>
    public Exception? Failure { get; private set; }

    public bool IsDone => done.IsSet;

    /// <summary>
    /// Starts encoding <paramref name="texels"/>, which nobody writes until <see cref="Wait"/> or
    /// <see cref="IsDone"/> says the work ended.
    /// </summary>
    public void Start(FileStore store, string path, int slice, Texture2D texels, bool write)
    {
        if (!done.IsSet) throw new InvalidOperationException("the last slice image is still being written");
        files = store;
        Path = path;
        Slice = slice;
        image = texels;
        Writes = write;
        Png = null;
        Failure = null;
        done.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    public void Wait() => done.Wait();

    public void Execute()
    {
        try
        {
            Texture2D texture = image!;
            int n = texture.Width * texture.Height;
            if (scratch.Length != n) scratch = new uint[n];
            stream.SetLength(0);
            PngCodec.Encode(texture.Pixels, texture.Width, texture.Height, scratch, stream);
            Png = stream.ToArray();
            if (Writes) files!.Replace(Path, Png, keepOldAside: false);
        }
        catch (Exception e)
        {
            Failure = e;
        }
        finally
        {
            done.Set();
        }
    }
}
