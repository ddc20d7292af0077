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

        t.Reinitialize(4, 4);

        Assert.Equal(0u, t.GetPixel32(1, 1));
        Assert.False(made);
    }
}
