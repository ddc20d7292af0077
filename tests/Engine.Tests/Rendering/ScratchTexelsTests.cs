/*
 * Checks a disposable scratch buffer: it starts zeroed at the requested length, refuses access
 * after disposal and rejects a negative length.
 */
using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Rendering;

public class ScratchTexelsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(256 * 256)]
    public void StartsZeroedAtTheLengthAsked(int length)
    {
        // A freed buffer's memory comes back dirty: the first use after another must still see zeros.
        using (var dirty = new ScratchTexels<Vector4>(length)) dirty.Span.Fill(new Vector4(7f));
        using var scratch = new ScratchTexels<Vector4>(length);

        Assert.Equal(length, scratch.Length);
        Assert.Equal(length, scratch.Span.Length);
        // IndexOfAnyExcept returns -1 when each element is zero, and also for an empty span, so
        // the zero-length row passes.
        Assert.True(scratch.Span.IndexOfAnyExcept(Vector4.Zero) < 0);
    }

    [Fact]
    public void IsGoneOnceDisposedAndDisposingTwiceIsHarmless()
    {
        var scratch = new ScratchTexels<bool>(16);
        scratch.Span[3] = true;
        scratch.Dispose();
        scratch.Dispose();

        bool refused = false;
        // Reading Span after disposal has to throw, because its memory has been given up. The
        // second Dispose above must pass without an exception.
        try { _ = scratch.Span.Length; }
        catch (ObjectDisposedException) { refused = true; }
        Assert.True(refused);
    }

    [Fact]
    public void ANegativeLengthIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScratchTexels<float>(-1).Dispose());
}
