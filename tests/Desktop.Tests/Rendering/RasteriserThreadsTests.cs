/*
 * Checks how RasteriserThreads.Count picks a number: 15 processors give 14 and 4 give 3, while 3
 * or 1, or a value already chosen, give null.
 */
using DripDash.Desktop.Rendering;
using Xunit;

namespace DripDash.Desktop.Tests.Rendering;

public class RasteriserThreadsTests
{
    [Theory]
    [InlineData(15, null, 14)]
    [InlineData(4, null, 3)]
    [InlineData(3, null, null)]
    [InlineData(1, null, null)]
    [InlineData(15, "8", null)]
    [InlineData(15, "", null)]
    public void LeavesOneProcessorUnlessThePlayerChoseOrTheMachineIsSmall(int processors, string? current, int? expected) =>
        Assert.Equal(expected, RasteriserThreads.Count(processors, current));
}
