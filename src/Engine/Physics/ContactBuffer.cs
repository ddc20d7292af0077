using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>One point of a solid contact: normal from the first shape to the second, depth &gt; 0 when overlapping.</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}

/// <summary>A reusable list of contact points.</summary>
internal sealed class ContactBuffer
{
    public ContactPoint[] Items = new ContactPoint[64];
    public int Count;

    public void Clear() => Count = 0;

    public void Add(Vector3 point, Vector3 normal, float depth)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
    }

    /// <summary>Flips the normals of the points from <paramref name="start"/> on.</summary>
    public void Flip(int start)
    {
        for (int i = start; i < Count; i++) Items[i].Normal = -Items[i].Normal;
    }

    /// <summary>Keeps at most <paramref name="max"/> of the points from <paramref name="start"/> on: the deepest and those spanning the widest area.</summary>
    public void Reduce(int start, int max)
    {
        // Drop near duplicates first (a box over the shared edge of two triangles).
        for (int i = start; i < Count; i++)
        {
            for (int j = i + 1; j < Count; j++)
            {
                if (Vector3.DistanceSquared(Items[i].Point, Items[j].Point) > 1e-4f ||
                    Vector3.Dot(Items[i].Normal, Items[j].Normal) < 0.95f) continue;
                if (Items[j].Depth > Items[i].Depth) Items[i] = Items[j];
                Items[j--] = Items[--Count];
            }
        }
        int n = Count - start;
        if (n <= max) return;
        Span<int> keep = stackalloc int[max];
        int kept = 0;
        int deepest = start;
        for (int i = start + 1; i < Count; i++) if (Items[i].Depth > Items[deepest].Depth) deepest = i;
        keep[kept++] = deepest;
        Vector3 p0 = Items[deepest].Point, normal = Items[deepest].Normal;
        Vector3 p1 = p0, p2 = p0;
        float side = 0f;
        while (kept < max)
        {
            int best = -1;
            float bestScore = float.NegativeInfinity;
            for (int i = start; i < Count; i++)
            {
                if (keep[..kept].Contains(i)) continue;
                Vector3 p = Items[i].Point;
                float score;
                if (kept == 1) score = Vector3.DistanceSquared(p, p0);
                else if (kept == 2) score = MathF.Abs(Vector3.Dot(Vector3.Cross(p1 - p0, p - p0), normal));
                else
                {
                    // The far side of p0p1 from the third point first, then whatever is farthest from it.
                    float area = Vector3.Dot(Vector3.Cross(p1 - p0, p - p0), normal);
                    score = side * area < 0f ? MathF.Abs(area) + 1e6f : Vector3.DistanceSquared(p, p2);
                }
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            if (best < 0) break;
            keep[kept++] = best;
            if (kept == 2) p1 = Items[best].Point;
            else if (kept == 3)
            {
                p2 = Items[best].Point;
                side = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal);
            }
        }
        Span<ContactPoint> chosen = stackalloc ContactPoint[max];
        for (int i = 0; i < kept; i++) chosen[i] = Items[keep[i]];
        for (int i = 0; i < kept; i++) Items[start + i] = chosen[i];
        Count = start + kept;
    }
}
