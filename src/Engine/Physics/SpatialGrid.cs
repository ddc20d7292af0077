using System.Numerics;
using DripDash.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Physics;

/// <summary>
/// A hashed grid of square cells over the ground plane (X, Z). Proxies are filed under every cell
/// their box covers; proxies that would cover too many cells (a whole track) go to a short list of
/// large ones that every query visits. Height is not split: levels are long and flat.
/// </summary>
internal sealed class SpatialGrid
{
    private const int BucketCount = 4096;
    private const int MaxCells = 256;
    private const int Limit = 1 << 20;

    private readonly List<int>?[] buckets = new List<int>?[BucketCount];
    private readonly List<int> big = new();
    private Vector3 occupiedMin = new(float.PositiveInfinity), occupiedMax = new(float.NegativeInfinity);

    private bool fillBuckets;

    private readonly int bucketCapacity;

    /// <param name="fillBuckets">Make every cell's list on first use, with room for <paramref name="bucketCapacity"/>, so that proxies moving into new cells mid-game allocate nothing.</param>
    public SpatialGrid(float cellSize, bool fillBuckets = false, int bucketCapacity = 4)
    {
        CellSize = cellSize;
        // Dividing by a power of two and multiplying by its inverse round alike: multiply then.
        exactInverse = BitConverter.SingleToInt32Bits(cellSize) is int bits && (bits & 0x007FFFFF) == 0 && bits > 0x00800000 && float.IsFinite(cellSize);
        inverse = 1f / cellSize;
        this.fillBuckets = fillBuckets;
        this.bucketCapacity = bucketCapacity;
    }

    public float CellSize { get; }

    private readonly bool exactInverse;
    private readonly float inverse;

    public List<int> Big => big;

    /// <summary>A box around everything ever filed (grows only), to bound rays.</summary>
    public bool HasOccupied => occupiedMin.X <= occupiedMax.X;
    public Vector3 OccupiedMin => occupiedMin;
    public Vector3 OccupiedMax => occupiedMax;

    public int Cell(float v) => (int)Math.Clamp(MathF.Floor(exactInverse ? v * inverse : v / CellSize), -Limit, Limit);

    public static int Hash(int x, int z) => ((x * 73856093) ^ (z * 19349663)) & (BucketCount - 1);

    public List<int>? Bucket(int x, int z) => buckets[Hash(x, z)];

    /// <summary>Files or re-files a proxy; does nothing when its cells did not change.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Update(int id, ref GridCells cells, in Bounds b)
    {
        Vector3 min = b.Min, max = b.Max;
        if (float.IsNaN(min.X) || float.IsNaN(max.X) || float.IsNaN(min.Z) || float.IsNaN(max.Z)) return;
        if (fillBuckets)
        {
            fillBuckets = false;
            for (int h = 0; h < BucketCount; h++) buckets[h] ??= new List<int>(bucketCapacity);
        }
        int x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        bool isBig = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells;
        if (ReferenceEquals(cells.Grid, this) && cells.Big == isBig &&
            (isBig || (cells.X0 == x0 && cells.Z0 == z0 && cells.X1 == x1 && cells.Z1 == z1)))
        {
            Grow(min, max);
            return;
        }
        cells.Grid?.Remove(id, ref cells);
        cells.Grid = this;
        cells.Big = isBig;
        cells.X0 = x0;
        cells.Z0 = z0;
        cells.X1 = x1;
        cells.Z1 = z1;
        Grow(min, max);
        if (isBig)
        {
            big.Add(id);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                (buckets[Hash(x, z)] ??= new List<int>(4)).Add(id);
    }

    public void Remove(int id, ref GridCells cells)
    {
        if (!ReferenceEquals(cells.Grid, this)) return;
        if (cells.Big) big.Remove(id);
        else
        {
            for (int x = cells.X0; x <= cells.X1; x++)
                for (int z = cells.Z0; z <= cells.Z1; z++)
                    buckets[Hash(x, z)]?.Remove(id);
        }
        cells.Grid = null;
    }

    /// <summary>Adds each proxy near the box once (dedupe by stamp) to <paramref name="results"/>.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Query(in Bounds b, Proxy[] proxies, int stamp, List<int> results)
    {
        for (int i = 0; i < big.Count; i++) Take(big[i], proxies, stamp, results);
        Vector3 min = b.Min, max = b.Max;
        int x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells * 4)
        {
            // A huge query: fall back to every bucket.
            for (int h = 0; h < BucketCount; h++)
            {
                List<int>? list = buckets[h];
                if (list is null) continue;
                for (int i = 0; i < list.Count; i++) Take(list[i], proxies, stamp, results);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                List<int>? list = buckets[Hash(x, z)];
                if (list is null) continue;
                for (int i = 0; i < list.Count; i++) Take(list[i], proxies, stamp, results);
            }
        }
    }

    private static void Take(int id, Proxy[] proxies, int stamp, List<int> results)
    {
        ref Proxy p = ref proxies[id];
        if (p.QueryStamp == stamp) return;
        p.QueryStamp = stamp;
        results.Add(id);
    }

    private void Grow(Vector3 min, Vector3 max)
    {
        occupiedMin = Vector3.Min(occupiedMin, min);
        occupiedMax = Vector3.Max(occupiedMax, max);
    }
}
