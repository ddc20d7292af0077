/*
 * Compares SpatialGrid.Cell with a clamped floor of v / size worked out on the spot, for several
 * cell sizes, over hand-picked edge values and 20000 seeded random ones.
 */
using DripDash.Engine.Physics;

namespace DripDash.Engine.Tests.Physics;

/// <summary>The grid cell of a coordinate is floor(v / size), clamped, whatever the cell size.</summary>
public class SpatialGridCellTests
{
    [Theory]
    [InlineData(4f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(2.5f)]
    public void ACoordinateFallsInTheCellItsQuotientFloorsTo(float size)
    {
        var grid = new SpatialGrid(size);
        var random = new Random(15);
        // Signed zeros, exact cell borders, denormals, and 1e30, whose quotient lies far past the
        // clamp at 1 << 20.
        float[] edges = [0f, -0f, size, -size, size * 1000f, 1e-40f, -1e-40f, 3.9999998f, -4.0000005f, 1e30f, -1e30f];
        foreach (float v in edges.Concat(Enumerable.Range(0, 20000).Select(_ => (float)((random.NextDouble() - 0.5) * Math.Pow(10, random.Next(-3, 7))))))
            Assert.True(grid.Cell(v) == (int)Math.Clamp(MathF.Floor(v / size), -(1 << 20), 1 << 20), $"size {size}: {v} went to cell {grid.Cell(v)}");
    }
}
