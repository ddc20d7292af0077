using System.Numerics;
using DripDash.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private struct ContactPair
    {
        public Collider A, B;
        public int IdA, IdB;
        public bool Trigger;
        public long Key;
        /// <summary>A mesh triangle that touched the other side when last tested (-1: none yet).</summary>
        public int Witness;
    }

    private enum ContactEventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    private struct ContactEvent
    {
        public ContactEventKind Kind;
        public Collider A, B;
    }

    private ContactPair[] pairs = new ContactPair[64];
    private int pairCount;
    private readonly Dictionary<long, int> pairIndex = new();
    private readonly HashSet<long> testedPairs = new();
    private readonly HashSet<long> endedPairs = new();
    private readonly List<int> candidates = new();
    private readonly List<int> triangles = new();
    private readonly List<ContactEvent> exits = new();
    private readonly List<ContactEvent> enters = new();
    private readonly List<ContactEvent> passExits = new();

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private bool IsLive(int id, Collider c) =>
        (uint)id < (uint)proxyHigh && ReferenceEquals(proxies[id].Collider, c) && proxies[id].Registered && !c.destroyed;

    private static Rigidbody? LiveBody(in Proxy p) => p.Body is { destroyed: false, enabled: true, state: not null } b ? b : null;

    /// <summary>May these two touch at all: a body on at least one side, not one body, layers allowed, not two meshes.</summary>
    private bool Eligible(int a, int b, out bool trigger)
    {
        ref Proxy pa = ref proxies[a];
        ref Proxy pb = ref proxies[b];
        trigger = pa.Trigger || pb.Trigger;
        Rigidbody? ba = LiveBody(pa), bb = LiveBody(pb);
        if (ba is null && bb is null) return false;
        if (ReferenceEquals(ba, bb)) return false;
        if ((layerMasks[pa.Layer] & (1u << pb.Layer)) == 0) return false;
        return pa.Shape.Kind != ShapeKind.Mesh || pb.Shape.Kind != ShapeKind.Mesh;
    }

    /// <summary>Validates the contacts going on, then looks for new ones around everything that moved.</summary>
    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindContacts()
    {
        endedPairs.Clear();
        for (int i = pairCount - 1; i >= 0; i--)
        {
            ref ContactPair pair = ref pairs[i];
            bool keep = IsLive(pair.IdA, pair.A) && IsLive(pair.IdB, pair.B) &&
                        Eligible(pair.IdA, pair.IdB, out bool trigger) && trigger == pair.Trigger;
            if (keep && (proxies[pair.IdA].Moved || proxies[pair.IdB].Moved)) keep = Touching(pair.IdA, pair.IdB, pair.Trigger, ref pair.Witness);
            if (keep) continue;
            exits.Add(new ContactEvent { Kind = pair.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, A = pair.A, B = pair.B });
            if (!pair.Trigger)
            {
                // Whatever rested on this contact must look again.
                Collider.FindBody(pair.A)?.WakeUp();
                Collider.FindBody(pair.B)?.WakeUp();
            }
            endedPairs.Add(pair.Key);
            RemovePairAt(i);
        }

        testedPairs.Clear();
        for (int m = 0; m < moved.Count; m++)
        {
            int id = moved[m];
            if (!proxies[id].Alive) continue;
            Bounds query = Grow(proxies[id].SweptAabb, ContactMargin);
            candidates.Clear();
            int stamp = ++queryStamp;
            if (proxies[id].Body is not null) staticGrid.Query(query, proxies, stamp, candidates);
            bodyGrid.Query(query, proxies, stamp, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                int o = candidates[k];
                if (o == id || !proxies[o].Alive) continue;
                if (!query.Intersects(proxies[o].SweptAabb)) continue;
                long key = Key(id, o);
                if (pairIndex.ContainsKey(key)) continue;
                if (proxies[o].Moved && !testedPairs.Add(key)) continue;
                if (!Eligible(id, o, out bool trigger)) continue;
                int witness = -1;
                if (Touching(id, o, trigger, ref witness))
                {
                    AddPair(id, o, trigger, key, witness);
                    enters.Add(new ContactEvent { Kind = trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, A = proxies[id].Collider!, B = proxies[o].Collider! });
                    if (!trigger)
                    {
                        LiveBody(proxies[id])?.WakeUp();
                        LiveBody(proxies[o])?.WakeUp();
                    }
                }
                else if (trigger && !endedPairs.Contains(key) && Swept(id, o))
                {
                    // Passed right through within one step: in and out at once.
                    enters.Add(new ContactEvent { Kind = ContactEventKind.TriggerEnter, A = proxies[id].Collider!, B = proxies[o].Collider! });
                    passExits.Add(new ContactEvent { Kind = ContactEventKind.TriggerExit, A = proxies[id].Collider!, B = proxies[o].Collider! });
                }
            }
        }
    }

    private static Bounds Grow(Bounds b, float by) => new() { Center = b.Center, Extents = b.Extents + new Vector3(by) };

    private void AddPair(int a, int b, bool trigger, long key, int witness)
    {
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount] = new ContactPair { A = proxies[a].Collider!, B = proxies[b].Collider!, IdA = a, IdB = b, Trigger = trigger, Key = key, Witness = witness };
        pairIndex[key] = pairCount++;
    }

    private void RemovePairAt(int i)
    {
        pairIndex.Remove(pairs[i].Key);
        int last = --pairCount;
        if (i != last)
        {
            pairs[i] = pairs[last];
            pairIndex[pairs[i].Key] = i;
        }
        pairs[last] = default;
    }

    /// <summary>Overlap now; solid shapes count as touching within the contact margin.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Touching(int a, int b, bool trigger, ref int witness)
    {
        if (!trigger && solverSeen.Count > 0 && solverSeen.Contains(Key(a, b))) return solverTouching.Contains(Key(a, b));
        float grow = trigger ? 0f : ContactMargin * 0.5f;
        ref Proxy pa = ref proxies[a];
        ref Proxy pb = ref proxies[b];
        if (pa.Shape.Kind == ShapeKind.Mesh) return MeshTouches(a, SupportShape.From(pb.Shape, grow), grow, ref witness);
        if (pb.Shape.Kind == ShapeKind.Mesh) return MeshTouches(b, SupportShape.From(pa.Shape, grow), grow, ref witness);
        return Gjk.Intersects(SupportShape.From(pa.Shape, grow), SupportShape.From(pb.Shape, grow));
    }

    /// <summary>Overlap anywhere along the step: one side swept from where it was relative to the other.</summary>
    private bool Swept(int a, int b)
    {
        ref Proxy pa = ref proxies[a];
        ref Proxy pb = ref proxies[b];
        Vector3 rel = pa.Displacement - pb.Displacement;
        if (rel.LengthSquared() < 1e-10f) return false;
        if (pa.Shape.Kind != ShapeKind.Mesh)
        {
            SupportShape sa = SupportShape.From(pa.Shape, 0f);
            sa.Sweep = -rel;
            return pb.Shape.Kind == ShapeKind.Mesh ? MeshTouches(b, sa, 0f) : Gjk.Intersects(sa, SupportShape.From(pb.Shape, 0f));
        }
        SupportShape sb = SupportShape.From(pb.Shape, 0f);
        sb.Sweep = rel;
        return MeshTouches(a, sb, 0f);
    }

    private bool MeshTouches(int meshId, in SupportShape other, float grow)
    {
        int witness = -1;
        return MeshTouches(meshId, other, grow, ref witness);
    }

    /// <summary>
    /// Does any triangle of the mesh touch the other shape. <paramref name="witness"/> is the triangle
    /// that touched last time, tried first: a shape resting on or sliding along a mesh (a runner's
    /// trigger on the road) mostly still touches it, and then the tree need not be searched.
    /// </summary>
    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MeshTouches(int meshId, in SupportShape other, float grow, ref int witness)
    {
        ref Proxy pm = ref proxies[meshId];
        MeshBvh? bvh = pm.Bvh;
        if (bvh is null) return false;
        Bounds world = SupportBounds(other);
        Bounds local = world.Transformed(pm.WorldToMesh);
        Vector3 g = new(grow);
        Vector3 qmin = local.Min - g, qmax = local.Max + g;
        Matrix4x4 m = pm.MeshToWorld;
        // A triangle whose box stays clear of the other's cannot touch it: skip the full test.
        Vector3 min = world.Min - new Vector3(grow + BoxSlack), max = world.Max + new Vector3(grow + BoxSlack);
        // The witness counts only where the search would have met it: its own box inside the
        // query's (so its leaf's box, which holds it, is too).
        int tried = -1;
        if ((uint)witness < (uint)bvh.TriangleCount)
        {
            bvh.GetTriangle(witness, out Vector3 a, out Vector3 b, out Vector3 c);
            Vector3 llo = Vector3.Min(a, Vector3.Min(b, c)), lhi = Vector3.Max(a, Vector3.Max(b, c));
            if (!(llo.X > qmax.X || lhi.X < qmin.X || llo.Y > qmax.Y || lhi.Y < qmin.Y || llo.Z > qmax.Z || lhi.Z < qmin.Z))
            {
                if (TriangleTouches(bvh, witness, m, min, max, other, grow)) return true;
                tried = witness;
            }
        }
        triangles.Clear();
        bvh.Query(qmin, qmax, triangles);
        for (int i = 0; i < triangles.Count; i++)
        {
            if (triangles[i] == tried || !TriangleTouches(bvh, triangles[i], m, min, max, other, grow)) continue;
            witness = triangles[i];
            return true;
        }
        witness = -1;
        return false;
    }

    // See MeshTouches.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TriangleTouches(MeshBvh bvh, int tri, in Matrix4x4 m, Vector3 min, Vector3 max, in SupportShape other, float grow)
    {
        bvh.GetTriangle(tri, out Vector3 a, out Vector3 b, out Vector3 c);
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        Vector3 lo = Vector3.Min(a, Vector3.Min(b, c)), hi = Vector3.Max(a, Vector3.Max(b, c));
        if (lo.X > max.X || hi.X < min.X || lo.Y > max.Y || hi.Y < min.Y || lo.Z > max.Z || hi.Z < min.Z) return false;
        return Gjk.Intersects(SupportShape.Triangle(a, b, c, grow), other);
    }

    // Well above the overlap test's rounding, so the box check never rejects what it would accept.
    private const float BoxSlack = 1e-3f;

    private static Bounds SupportBounds(in SupportShape s)
    {
        Vector3 max = new(s.Support(Vector3.UnitX).X, s.Support(Vector3.UnitY).Y, s.Support(Vector3.UnitZ).Z);
        Vector3 min = new(s.Support(-Vector3.UnitX).X, s.Support(-Vector3.UnitY).Y, s.Support(-Vector3.UnitZ).Z);
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Exits first (so a zone left and the next one entered in one step read in that order), then entries, then pass-through exits.</summary>
    private void Dispatch()
    {
        for (int i = 0; i < exits.Count; i++) Send(exits[i]);
        for (int i = 0; i < enters.Count; i++) Send(enters[i]);
        for (int i = 0; i < passExits.Count; i++) Send(passExits[i]);
        exits.Clear();
        enters.Clear();
        passExits.Clear();
    }

    private void Send(in ContactEvent e)
    {
        Deliver(e.A, e.B, e.Kind);
        Deliver(e.B, e.A, e.Kind);
    }

    /// <summary>Calls the contact step on every component of the collider's own node, while that node is alive and active.</summary>
    private void Deliver(Collider self, Collider other, ContactEventKind kind)
    {
        Node node = self.Node;
        if (self.destroyed || node.destroyed || !node.ActiveInHierarchy) return;
        List<Component> comps = node.components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.destroyed || c is Transform) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter: c.OnCollisionEnter(other.AsCollisionOther); break;
                    case ContactEventKind.CollisionExit: c.OnCollisionExit(other.AsCollisionOther); break;
                }
            }
            catch (Exception ex)
            {
                world.ReportComponentError(c, kind.ToString(), ex);
            }
            if (!node.ActiveInHierarchy || node.destroyed) return;
        }
    }
}
