/*
 * Answers ray casts and sphere overlaps from the cached proxies, so a caller sees shapes as last
 * synced plus colliders added since. Both public casts run through CastRay, which takes candidates
 * from the static and the body grid and hands their id lists to TestList; that filters, asks
 * RayProxy for the exact hit and leaves the outcome in the fields below. Those fields are shared
 * by all casts, so one cast must finish before the next starts. queryStamp must go up before a
 * query tests anything, since it marks which proxies that query has already seen.
 */
using System.Numerics;
using DripDash.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Bounds the cell walk, whatever the ray's length. With cells 4 wide, 65536 steps along one
    /// axis cover 262144 units; whatever lies past that goes unreported.
    /// </summary>
    private const int MaxRayCells = 1 << 16;

    /// <summary>
    /// Doubles as the mode switch: null keeps only the nearest hit, a list collects them all. It
    /// must be set before CastRay runs.
    /// </summary>
    private List<RaycastHit>? allHits;
    /// <summary>
    /// Starts at the caller's maximum distance and shrinks with each accepted hit when only the
    /// nearest is wanted, so later tests reject more.
    /// </summary>
    private float nearest;
    private int rayMask;
    private bool rayTriggers;
    private RaycastHit nearestHit;
    private bool found;

    /// <summary>
    /// The nearest collider on the ray within <paramref name="maxDistance"/> whose node's layer is in
    /// <paramref name="layerMask"/>; triggers only when asked. A ray starting inside a box, sphere or
    /// capsule does not hit it; mesh triangles are hit from both sides.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        allHits = null;
        CastRay(ray, maxDistance, layerMask, hitTriggers);
        hit = found ? nearestHit : default;
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider on the ray (one hit each), nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = false)
    {
        results.Clear();
        allHits = results;
        CastRay(ray, maxDistance, layerMask, hitTriggers);
        // Lets go of the caller's list, which this object would otherwise keep alive.
        allHits = null;
        // Insertion sort: few hits, and no comparer to allocate.
        for (int i = 1; i < results.Count; i++)
        {
            RaycastHit h = results[i];
            int j = i - 1;
            // The strict comparison leaves hits at equal distance in the order they were found.
            // Distances 5, 2, 9 become 2, 5, 9.
            while (j >= 0 && results[j].Distance > h.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
        return results.Count;
    }

    /// <summary>Colliders overlapping a sphere into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false)
    {
        results.Clear();
        // A collider added since the last step has no shape or grid cells until it is synced, so
        // the grids could not offer it.
        SyncAdded();
        // A sphere is given as a segment whose two ends coincide, plus a radius. A negative radius
        // counts as zero, leaving a point.
        var sphere = new SupportShape { A = center, B = center, Radius = MathF.Max(0f, radius) };
        var box = new Bounds { Center = center, Extents = new Vector3(MathF.Max(0f, radius)) };
        candidates.Clear();
        int stamp = ++queryStamp;
        staticGrid.Query(box, proxies, stamp, candidates);
        bodyGrid.Query(box, proxies, stamp, candidates);
        for (int i = 0; i < candidates.Count; i++)
        {
            int id = candidates[i];
            ref Proxy p = ref proxies[id];
            // Layer 3 tests mask bit 8. The test is against zero rather than for a positive value
            // because layer 31 is the sign bit. The bounds check comes last, sparing far
            // candidates the costlier shape test.
            if (!p.Alive || (p.Trigger && !hitTriggers) || (layerMask & (1 << p.Layer)) == 0 || !box.Intersects(p.Shape.Aabb)) continue;
            bool overlaps = p.Shape.Kind == ShapeKind.Mesh ? MeshTouches(id, sphere, 0f) : Gjk.Intersects(sphere, SupportShape.From(p.Shape, 0f));
            if (overlaps) results.Add(p.Collider!);
        }
        return results.Count;
    }

    /// <summary>
    /// Tests one collider directly, past the grids, so neither layer mask nor trigger flag applies.
    /// It gives false for a collider that is not registered.
    /// </summary>
    internal bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        int id = c.proxyId;
        // The slot may since have been handed to another collider, or be waiting to be freed after
        // a removal, so the id alone proves nothing.
        if (id < 0 || id >= proxyHigh || !ReferenceEquals(proxies[id].Collider, c) || !proxies[id].Registered) return false;
        if (proxies[id].NeedsSync) Sync(id);
        if (!(maxDistance > 0f)) return false;
        if (!RayProxy(ref proxies[id], ray, maxDistance, out float t, out Vector3 n, out Vector2 uv)) return false;
        hit = new RaycastHit { Point = ray.GetPoint(t), Normal = n, Distance = t, Collider = c, TextureCoord = uv };
        return true;
    }

    private void CastRay(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        SyncAdded();
        found = false;
        nearestHit = default;
        // Written as a negation so that NaN is refused along with zero and negative distances. The
        // result is reset above, so an early return cannot show the previous cast's hit.
        if (!(maxDistance > 0f)) return;
        nearest = maxDistance;
        rayMask = layerMask;
        rayTriggers = hitTriggers;
        int stamp = ++queryStamp;
        // Big proxies sit in their own list rather than in cells. Testing them first can also
        // shorten the walk, since a hit here lowers the nearest distance.
        TestList(staticGrid.Big, ray, stamp);
        TestList(bodyGrid.Big, ray, stamp);

        // Walk the grid cells under the ray, within the part of it that crosses anything filed.
        if (!staticGrid.HasOccupied && !bodyGrid.HasOccupied) return;
        Vector3 min = Vector3.Min(staticGrid.OccupiedMin, bodyGrid.OccupiedMin);
        Vector3 max = Vector3.Max(staticGrid.OccupiedMax, bodyGrid.OccupiedMax);
        // Cuts the ray to the stretch inside the occupied bounds, which gives even an endless ray
        // a place to stop.
        if (!Clip(ray, min, max, maxDistance, out float t0, out float t1)) return;
        Vector3 o = ray.Origin, d = ray.Direction;
        float cell = CellSize;
        Vector3 start = o + d * t0;
        // Cells divide only X and Z, and both grids share one cell size, so a single pair of
        // indices serves both.
        int cx = staticGrid.Cell(start.X), cz = staticGrid.Cell(start.Z);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0, stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        // Ray distance at which the current column is left, measured from the origin so it
        // compares directly with t1 and hit distances. With origin X 1, direction X 0.5 and cx 0
        // it is (4 - 1) / 0.5 = 6, and dX adds 8 for each further column. An axis without movement
        // gets infinity and is never stepped.
        float tMaxX = stepX != 0 ? ((cx + (stepX > 0 ? 1 : 0)) * cell - o.X) / d.X : float.PositiveInfinity;
        float tMaxZ = stepZ != 0 ? ((cz + (stepZ > 0 ? 1 : 0)) * cell - o.Z) / d.Z : float.PositiveInfinity;
        float dX = stepX != 0 ? cell / MathF.Abs(d.X) : float.PositiveInfinity;
        float dZ = stepZ != 0 ? cell / MathF.Abs(d.Z) : float.PositiveInfinity;
        for (int n = 0; n < MaxRayCells; n++)
        {
            List<int>? a = staticGrid.Bucket(cx, cz), b = bodyGrid.Bucket(cx, cz);
            if (a is not null) TestList(a, ray, stamp);
            if (b is not null) TestList(b, ray, stamp);
            // Where the ray leaves this cell. If that is 6, a nearest hit at 5 ends the walk, but
            // one at 7 does not: a collider filed only in the next cell might be hit at 6.5.
            float next = MathF.Min(tMaxX, tMaxZ);
            // Whatever a later cell holds and reaches back before `next` was filed here too.
            if (next > t1 || (allHits is null && found && nearest <= next)) break;
            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += dX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += dZ;
            }
        }
    }

    /// <summary>
    /// Intersects the ray's distance range with the box's slab on each axis; t0 and t1 are
    /// meaningful only on true. From 0 with direction 0.5, a slab from 4 to 8 gives 8 to 16, which
    /// a maximum of 10 cuts to 8 to 10. Starting t0 at zero drops what lies behind the origin.
    /// </summary>
    private static bool Clip(Ray ray, Vector3 min, Vector3 max, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        Vector3 o = ray.Origin, d = ray.Direction;
        for (int k = 0; k < 3; k++)
        {
            float ok = k == 0 ? o.X : k == 1 ? o.Y : o.Z, dk = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            float lo = k == 0 ? min.X : k == 1 ? min.Y : min.Z, hi = k == 0 ? max.X : k == 1 ? max.Y : max.Z;
            // A ray almost parallel to the slab is within it for its whole length or not at all;
            // dividing could give infinity or NaN.
            if (MathF.Abs(dk) < 1e-12f)
            {
                if (ok < lo || ok > hi) return false;
                continue;
            }
            float a = (lo - ok) / dk, b = (hi - ok) / dk;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TestList(List<int> ids, Ray ray, int stamp)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            int id = ids[i];
            ref Proxy p = ref proxies[id];
            // A collider spanning several cells turns up in several buckets. Without the stamp
            // RaycastAll would list it more than once.
            if (p.QueryStamp == stamp) continue;
            p.QueryStamp = stamp;
            if (!p.Alive || (p.Trigger && !rayTriggers) || (rayMask & (1 << p.Layer)) == 0) continue;
            float limit = nearest; // RaycastAll keeps it at the max distance
            if (!Clip(ray, p.Shape.Aabb.Min, p.Shape.Aabb.Max, limit, out _, out _)) continue;
            if (!RayProxy(ref p, ray, limit, out float t, out Vector3 n, out Vector2 uv)) continue;
            var hit = new RaycastHit { Point = ray.GetPoint(t), Normal = n, Distance = t, Collider = p.Collider!, TextureCoord = uv };
            if (allHits is not null)
            {
                allHits.Add(hit);
                found = true;
                continue;
            }
            nearest = t;
            nearestHit = hit;
            found = true;
        }
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool RayProxy(ref Proxy p, Ray ray, float maxT, out float t, out Vector3 normal, out Vector2 uv)
    {
        uv = default;
        normal = default;
        t = 0f;
        Vector3 o = ray.Origin, d = ray.Direction;
        ref WorldShape s = ref p.Shape;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return Geometry.RayBox(o, d, s, out t, out normal) && t <= maxT;
            case ShapeKind.Sphere:
                if (!Geometry.RaySphere(o, d, s.Center, s.Radius, out t) || t > maxT) return false;
                // With no radius the hit point is the centre, and normalising a zero vector gives
                // NaN, so the normal faces back along the ray.
                normal = s.Radius > 0f ? Vector3.Normalize(ray.GetPoint(t) - s.Center) : -d;
                return true;
            case ShapeKind.Capsule:
                return Geometry.RayCapsule(o, d, s.P0, s.P1, s.Radius, out t, out normal) && t <= maxT;
            default:
            {
                MeshBvh? bvh = p.Bvh;
                if (bvh is null) return false;
                Vector3 lo = Vector3.Transform(o, p.WorldToMesh);
                // The direction is deliberately not normalised after the transform, so t means the
                // same in mesh and world space. At scale 2, a surface 6 away is 3 away locally,
                // but the direction is 0.5 long, so t is still 6.
                Vector3 ld = Vector3.TransformNormal(d, p.WorldToMesh);
                float limit = float.IsPositiveInfinity(maxT) ? float.MaxValue : maxT;
                if (!bvh.Raycast(lo, ld, limit, out t, out int tri, out float u, out float v)) return false;
                bvh.GetTriangle(tri, out Vector3 a, out Vector3 b, out Vector3 c);
                Vector3 local = Vector3.Cross(b - a, c - a);
                // Normals need the inverse transpose to stay perpendicular under uneven scale.
                // With X scaled by 2, normal (1, 1, 0) becomes (0.5, 1, 0), still square to the
                // stretched edge (2, -1, 0).
                normal = Vector3.TransformNormal(local, Matrix4x4.Transpose(p.WorldToMesh));
                normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : -d;
                // A triangle can be struck from behind, so the normal is turned to face the ray's
                // origin.
                if (Vector3.Dot(normal, d) > 0f) normal = -normal;
                Vector2[]? uvs = p.SourceMesh?.UV;
                bvh.GetVertexIndices(tri, out int ia, out int ib, out int ic);
                // A mesh may have no UVs or fewer than its vertices; uv then stays zero. Otherwise
                // the corners are blended: u and v of 0.25 give the first corner weight 0.5.
                if (uvs is not null && ia < uvs.Length && ib < uvs.Length && ic < uvs.Length)
                    uv = uvs[ia] * (1f - u - v) + uvs[ib] * u + uvs[ic] * v;
                return true;
            }
        }
    }
}
