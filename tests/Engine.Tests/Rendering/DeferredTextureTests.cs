/*
 * Checks textures whose texels are filled by a callback on first read, and when those texels may
 * be dropped and filled again. Tests count callback runs or compare texels to see when the work
 * happens. Release can drop texels that the callback can reproduce, while a texture that was
 * written to or never deferred has to keep its own. Two tests read from many threads, one of them
 * while another task keeps releasing.
 */
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Rendering;

public class DeferredTextureTests
{
    [Fact]
    public void TexelsAreMadeOnceOnFirstReadAndNotBefore()
    {
        int made = 0;
        Texture2D t = Texture2D.Deferred(3, 2, "Later", px =>
        {
            made++;
            px.Fill(Color.Red.ToRgba32());
        });

        // Reading the size must not run the callback, so the count is still 0 here. The later
        // pixel and raw byte reads share one run, and 3 x 2 texels at four bytes each give the 6.
        Assert.Equal((3, 2, 0), (t.Width, t.Height, made));
        Assert.False(t.IsMade);
        Assert.Equal(Color.Red, t.GetPixel(2, 1));
        Assert.Equal(6, t.RawBytes.Length / 4);
        Assert.Equal(1, made);
        Assert.True(t.IsMade);
    }

    [Fact]
    public void ManyThreadsReadingAtOnceMakeTheTexelsOnce()
    {
        int made = 0;
        Texture2D t = Texture2D.Deferred(64, 64, "Later", px =>
        {
            Interlocked.Increment(ref made);
            // The pause keeps the first fill running long enough for other readers to arrive in
            // the middle of it.
            Thread.Sleep(20);
            px.Fill(Color.Blue.ToRgba32());
        });

        uint[] firsts = new uint[8];
        Parallel.For(0, firsts.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => firsts[i] = t.Pixels[i]);

        Assert.Equal(1, made);
        Assert.All(firsts, p => Assert.Equal(Color.Blue.ToRgba32(), p));
    }

    [Fact]
    public void ReinitialisingBeforeTheFirstReadNeverMakesTheTexels()
    {
        bool made = false;
        Texture2D t = Texture2D.Deferred(4, 4, "Later", _ => made = true);

        // Even at an unchanged size this discards the pending callback, leaving zeroed texels.
        t.Reinitialize(4, 4);

        Assert.Equal(0u, t.GetPixel32(1, 1));
        Assert.False(made);
    }

    [Fact]
    public void ReleasedTexelsAreMadeAgainTheSameOnTheNextRead()
    {
        int made = 0;
        Texture2D t = Texture2D.Deferred(5, 3, "Later", px =>
        {
            made++;
            // Each texel depends on its index, so a partial or shifted second fill would not match
            // the first.
            for (int i = 0; i < px.Length; i++) px[i] = (uint)(i * 7919);
        });
        uint[] first = t.GetPixels32();

        Assert.True(t.Release());
        Assert.False(t.IsMade);
        // Nothing is left to drop after the first release, so the second reports false. Refilling
        // is not a change of content, hence the version stays 0.
        Assert.False(t.Release());
        Assert.Equal(first, t.GetPixels32());
        Assert.Equal(2, made);
        Assert.Equal(0, t.Version);
    }

    /// <summary>
    /// Each row reaches a state in which the callback could no longer restore the current texels,
    /// or never existed.
    /// </summary>
    public static TheoryData<string, Func<Texture2D>> WrittenOrPlainTextures => new()
    {
        { "applied after a write", () => { Texture2D t = Later(); t.SetPixel(0, 0, Color.Red); t.Apply(); return t; } },
        { "reinitialised", () => { Texture2D t = Later(); _ = t.Pixels; t.Reinitialize(2, 2); return t; } },
        { "loaded from an image", () => { Texture2D t = Later(); Assert.True(t.LoadImage(new Texture2D(3, 3).EncodeToPng())); return t; } },
        { "never deferred", () => new Texture2D(4, 4) },
    };

    [Theory]
    [MemberData(nameof(WrittenOrPlainTextures))]
    public void AWrittenOrPlainTextureKeepsItsTexels(string why, Func<Texture2D> make)
    {
        Texture2D t = make();
        t.SetPixel(1, 1, Color.Blue);

        Assert.False(t.Release(), why);
        Assert.True(t.IsMade, why);
        Assert.Equal(Color.Blue, t.GetPixel(1, 1));
    }

    [Fact]
    public async Task ReadersRacingAReleaseAlwaysSeeWholeTexels()
    {
        Texture2D t = Texture2D.Deferred(32, 32, "Later", px => px.Fill(Color.Green.ToRgba32()));
        using var stop = new CancellationTokenSource();
        Task releasing = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested) t.Release();
        });
        try
        {
            // The index wraps at 32 * 32 = 1024 to stay within the texture. A reader that caught
            // an empty or half-filled buffer would see something other than green.
            Parallel.For(0, 4000, i => Assert.Equal(Color.Green.ToRgba32(), t.Pixels[i % 1024]));
        }
        finally
        {
            // Stopping in the finally block ends the release loop even when an assertion fails,
            // and awaiting it keeps the token source alive until the loop has left.
            stop.Cancel();
            await releasing;
        }
    }

    private static Texture2D Later() => Texture2D.Deferred(4, 4, "Later", px => px.Fill(Color.White.ToRgba32()));
}
