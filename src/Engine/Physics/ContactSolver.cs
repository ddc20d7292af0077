using System.Numerics;

namespace DripDash.Engine;

/// <summary>
/// Sequential impulses over contact points with friction and restitution. Overlap is corrected by
/// separate pseudo-velocities that move bodies but leave no speed behind (no bounce from digging
/// in), and impulses carry over between steps for points that stay put (steady resting).
/// </summary>
internal sealed class ContactSolver
{
    private const float Slop = 0.005f;
    private const float PositionBias = 0.3f;
    private const float BounceThreshold = 1f;
    private const int PositionIterations = 4;
    private const int PointsPerManifold = 8;

    private struct Constraint
    {
        public BodyState? A, B;
        public Vector3 Point, RA, RB, N, T1, T2;
        public float MassN, MassT1, MassT2, Friction, Bounce, Target, Depth;
        public float AccN, AccT1, AccT2, AccP;
        public int Slot;
    }

    private struct CachedPoint
    {
        public Vector3 Point, Normal;
        public float N, T1, T2;
    }

    private Constraint[] constraints = new Constraint[64];
    private int count;
    private readonly Dictionary<long, int> slotOf = new();
    private CachedPoint[] cache = new CachedPoint[PointsPerManifold * 16];
    private int[] cacheCount = new int[16];
    private int[] stamp = new int[16];
    private readonly Stack<int> freeSlots = new();
    private int slotHigh;
    private int stepStamp;
    private float h;

    public int ConstraintCount => count;

    public void Begin(float substep, int step)
    {
        h = substep;
        stepStamp = step;
        count = 0;
    }

    /// <summary>Adds the points of one pair; normals point from A to B; null stands for an immovable side.</summary>
    public void AddManifold(long key, BodyState? a, BodyState? b, ContactPoint[] points, int n, float friction, float bounce)
    {
        if (n == 0) return;
        if (!slotOf.TryGetValue(key, out int slot))
        {
            slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotHigh++;
            if (slot >= cacheCount.Length)
            {
                Array.Resize(ref cacheCount, cacheCount.Length * 2);
                Array.Resize(ref stamp, stamp.Length * 2);
                Array.Resize(ref cache, cacheCount.Length * PointsPerManifold);
            }
            slotOf[key] = slot;
            cacheCount[slot] = 0;
        }
        stamp[slot] = stepStamp;
        for (int i = 0; i < n && i < PointsPerManifold; i++)
        {
            if (count == constraints.Length) Array.Resize(ref constraints, constraints.Length * 2);
            ref Constraint c = ref constraints[count++];
            ref ContactPoint p = ref points[i];
            c.A = a;
            c.B = b;
            c.Point = p.Point;
            c.N = p.Normal;
            Geometry.Basis(p.Normal, out c.T1, out c.T2);
            c.Depth = p.Depth;
            c.Friction = friction;
            c.Bounce = bounce;
            c.Slot = slot;
            c.AccN = c.AccT1 = c.AccT2 = c.AccP = 0f;
            // Warm start from the nearest point of the same pair last step.
            int baseIndex = slot * PointsPerManifold;
            float best = 0.05f * 0.05f;
            for (int k = 0; k < cacheCount[slot]; k++)
            {
                ref CachedPoint old = ref cache[baseIndex + k];
                float d = Vector3.DistanceSquared(old.Point, p.Point);
                if (d >= best || Vector3.Dot(old.Normal, p.Normal) < 0.9f) continue;
                best = d;
                c.AccN = old.N;
                c.AccT1 = old.T1;
                c.AccT2 = old.T2;
            }
        }
    }

    public void Solve(int iterations)
    {
        for (int i = 0; i < count; i++) Prepare(ref constraints[i]);
        for (int i = 0; i < count; i++)
        {
            ref Constraint c = ref constraints[i];
            Apply(c.A, c.B, c.RA, c.RB, c.N * c.AccN + c.T1 * c.AccT1 + c.T2 * c.AccT2, pseudo: false);
        }
        for (int it = 0; it < iterations; it++)
            for (int i = 0; i < count; i++) SolveVelocity(ref constraints[i]);
        for (int it = 0; it < PositionIterations; it++)
            for (int i = 0; i < count; i++) SolvePosition(ref constraints[i]);
    }

    /// <summary>Keeps this substep's impulses for the next one's warm start.</summary>
    public void Store()
    {
        for (int i = 0; i < count; i++) cacheCount[constraints[i].Slot] = 0;
        for (int i = 0; i < count; i++)
        {
            ref Constraint c = ref constraints[i];
            int k = cacheCount[c.Slot];
            if (k >= PointsPerManifold) continue;
            cache[c.Slot * PointsPerManifold + k] = new CachedPoint { Point = c.Point, Normal = c.N, N = c.AccN, T1 = c.AccT1, T2 = c.AccT2 };
            cacheCount[c.Slot] = k + 1;
        }
    }

    /// <summary>Forgets pairs that had no points this step.</summary>
    public void EndStep()
    {
        foreach (KeyValuePair<long, int> kv in slotOf)
        {
            if (stamp[kv.Value] == stepStamp) continue;
            freeSlots.Push(kv.Value);
            slotOf.Remove(kv.Key);
        }
    }

    private static float InverseMass(BodyState? s, Vector3 r, Vector3 n)
    {
        if (s is null) return 0f;
        Vector3 rn = Vector3.Cross(r, n);
        return Vector3.Dot(n, s.InvMass * n) + Vector3.Dot(rn, s.InvInertia.Mul(rn));
    }

    private void Prepare(ref Constraint c)
    {
        c.RA = c.A is null ? Vector3.Zero : c.Point - c.A.Com;
        c.RB = c.B is null ? Vector3.Zero : c.Point - c.B.Com;
        float kn = InverseMass(c.A, c.RA, c.N) + InverseMass(c.B, c.RB, c.N);
        float k1 = InverseMass(c.A, c.RA, c.T1) + InverseMass(c.B, c.RB, c.T1);
        float k2 = InverseMass(c.A, c.RA, c.T2) + InverseMass(c.B, c.RB, c.T2);
        c.MassN = kn > 1e-12f ? 1f / kn : 0f;
        c.MassT1 = k1 > 1e-12f ? 1f / k1 : 0f;
        c.MassT2 = k2 > 1e-12f ? 1f / k2 : 0f;
        float vn = Vector3.Dot(Relative(c, pseudo: false), c.N);
        if (c.Depth < 0f) c.Target = c.Depth / h; // not touching yet: may close the gap this step, no more
        else c.Target = vn < -BounceThreshold ? -c.Bounce * vn : 0f;
        if (c.MassN == 0f)
        {
            c.AccN = c.AccT1 = c.AccT2 = 0f;
        }
    }

    private static Vector3 Relative(in Constraint c, bool pseudo)
    {
        Vector3 vb = Vector3.Zero, va = Vector3.Zero;
        if (c.B is { } b) vb = pseudo ? b.VP + Vector3.Cross(b.WP, c.RB) : b.V + Vector3.Cross(b.W, c.RB);
        if (c.A is { } a) va = pseudo ? a.VP + Vector3.Cross(a.WP, c.RA) : a.V + Vector3.Cross(a.W, c.RA);
        return vb - va;
    }

    private static void Apply(BodyState? a, BodyState? b, Vector3 ra, Vector3 rb, Vector3 impulse, bool pseudo)
    {
        if (a is not null)
        {
            Vector3 dv = a.InvMass * impulse, dw = a.InvInertia.Mul(Vector3.Cross(ra, impulse));
            if (pseudo) { a.VP -= dv; a.WP -= dw; }
            else { a.V -= dv; a.W -= dw; }
        }
        if (b is not null)
        {
            Vector3 dv = b.InvMass * impulse, dw = b.InvInertia.Mul(Vector3.Cross(rb, impulse));
            if (pseudo) { b.VP += dv; b.WP += dw; }
            else { b.V += dv; b.W += dw; }
        }
    }

    private static void SolveVelocity(ref Constraint c)
    {
        if (c.MassN == 0f) return;
        Vector3 rel = Relative(c, pseudo: false);
        float max = c.Friction * c.AccN;
        float l1 = -c.MassT1 * Vector3.Dot(rel, c.T1);
        float a1 = Math.Clamp(c.AccT1 + l1, -max, max);
        l1 = a1 - c.AccT1;
        c.AccT1 = a1;
        float l2 = -c.MassT2 * Vector3.Dot(rel, c.T2);
        float a2 = Math.Clamp(c.AccT2 + l2, -max, max);
        l2 = a2 - c.AccT2;
        c.AccT2 = a2;
        Apply(c.A, c.B, c.RA, c.RB, c.T1 * l1 + c.T2 * l2, pseudo: false);

        rel = Relative(c, pseudo: false);
        float ln = c.MassN * (c.Target - Vector3.Dot(rel, c.N));
        float an = MathF.Max(c.AccN + ln, 0f);
        ln = an - c.AccN;
        c.AccN = an;
        Apply(c.A, c.B, c.RA, c.RB, c.N * ln, pseudo: false);
    }

    private void SolvePosition(ref Constraint c)
    {
        if (c.MassN == 0f || c.Depth <= Slop) return;
        float target = PositionBias / h * (c.Depth - Slop);
        float lp = c.MassN * (target - Vector3.Dot(Relative(c, pseudo: true), c.N));
        float ap = MathF.Max(c.AccP + lp, 0f);
        lp = ap - c.AccP;
        c.AccP = ap;
        Apply(c.A, c.B, c.RA, c.RB, c.N * lp, pseudo: true);
    }
}
