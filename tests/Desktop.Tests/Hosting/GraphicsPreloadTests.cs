/*
 * Checks that GraphicsPreload.MayOpenWindow tells from the raw argument array alone whether a
 * window may open, so the driver is loaded early only then.
 */
using DripDash.Desktop.Hosting;

namespace DripDash.Desktop.Tests.Hosting;

/// <summary>A run that may stay headless must not load the GL driver (and its memory) ahead.</summary>
public class GraphicsPreloadTests
{
    /// <summary>
    /// An @ argument names a response file whose contents the array does not show, so it answers
    /// false.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--size", "540x960", "--dev" }, true)]
    [InlineData(new[] { "--data-dir", "/tmp/d", "--autoplay", "--levels", "31" }, true)]
    [InlineData(new[] { "--headless" }, false)]
    [InlineData(new[] { "--autoplay", "--headless", "--levels", "310" }, false)]
    [InlineData(new[] { "--HEADLESS" }, false)]
    [InlineData(new[] { "--check-levels" }, false)]
    [InlineData(new[] { "--check-levels", "levels/" }, false)]
    [InlineData(new[] { "@args.rsp" }, false)]
    public void OnlyARunThatMayOpenAWindowLoadsTheDriverAhead(string[] args, bool loads)
    {
        Assert.Equal(loads, GraphicsPreload.MayOpenWindow(args));
    }
}
