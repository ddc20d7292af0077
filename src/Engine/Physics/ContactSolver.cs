/*
 * Turns the contact points of touching pairs into velocity changes that keep bodies apart, with
 * friction and bounce. Each substep runs Begin, AddManifold per pair, Solve, then Store; EndStep
 * closes the whole step and uses the step number given to Begin to tell which pairs are gone.
 * AddManifold copies points into one flat constraint list and seeds them with impulses remembered
 * under the pair's key. Solve writes straight into the shared BodyState objects, so constraints on
 * the same body see each other's results at once.
 */
using System.Numerics;

namespace DripDash.Engine.Physics;

/// <summary>
/// Sequential impulses over contact points with friction and restitution. Overlap is corrected by
/// separate pseudo-velocities that move bodies but leave no speed behind (no bounce from digging
/// in), and impulses carry over between steps for points that stay put (steady resting).
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>
    /// Overlap left uncorrected, so that resting bodies stay in contact instead of being pushed
    /// apart and falling back.
    /// </summary>
    private const float Slop = 0.005f;
    private const float PositionBias = 0.3f;
    private const float BounceThreshold = 1f;
    private const int PositionIterations = 3;
    /// <summary>
    /// Also the stride of the cache: the points of slot s start at s * 8, so slot 3 owns entries 24
    /// to 31.
    /// </summary>
    private const int PointsPerManifold = 8;

    /// <summary>One direction of a contact point: its Jacobian and the inverse-mass products, worked out once per substep.</summary>
    private struct Row
    {
        public Vector3 Dir, RaX, RbX, MaDir, MbDir, IaRaX, IbRbX;
        public float Mass;

        public void Set(BodyState a, BodyState b, Vector3 ra, Vector3 rb, Vector3 dir)
        {
            Dir = dir;
            RaX = Vector3.Cross(ra, dir);
            RbX = Vector3.Cross(rb, dir);
            MaDir = a.InvMass * dir;
            MbDir = b.InvMass * dir;
            IaRaX = a.InvInertia.Mul(RaX);
            IbRbX = b.InvInertia.Mul(RbX);
            float k = Vector3.Dot(dir, MaDir) + Vector3.Dot(dir, MbDir) + Vector3.Dot(RaX, IaRaX) + Vector3.Dot(RbX, IbRbX);
            // k is the speed gained along Dir per unit of impulse. With A static and B of InvMass
            // 0.5 hit through its centre, k = 0.5 and Mass = 2, so stopping an approach at speed 3
            // takes an impulse of 6. When neither side can move, Mass is 0 rather than a division
            // by zero.
            Mass = k > 1e-12f ? 1f / k : 0f;
        }

        /// <summary>
        /// Speed of B relative to A at the contact point; on the normal row a negative value means
        /// approaching, since normals point from A to B.
        /// </summary>
        public readonly float Speed(BodyState a, BodyState b) =>
            Dot(b.V - a.V, Dir) + Dot(b.W, RbX) - Dot(a.W, RaX);

        public readonly float PseudoSpeed(BodyState a, BodyState b) =>
            Dot(b.VP - a.VP, Dir) + Dot(b.WP, RbX) - Dot(a.WP, RaX);

        // Plain multiply-adds: the packed dot instruction is slow on some processors.
        private static float Dot(Vector3 x, Vector3 y) => x.X * y.X + x.Y * y.Y + x.Z * y.Z;

        /// <summary>
        /// Takes an increment, not a total: callers pass the new accumulated impulse minus the old
        /// one.
        /// </summary>
        public readonly void Apply(BodyState a, BodyState b, float impulse)
        {
            a.V -= MaDir * impulse;
            a.W -= IaRaX * impulse;
            b.V += MbDir * impulse;
            b.W += IbRbX * impulse;
        }

        public readonly void ApplyPseudo(BodyState a, BodyState b, float impulse)
        {
            a.VP -= MaDir * impulse;
            a.WP -= IaRaX * impulse;
            b.VP += MbDir * impulse;
            b.WP += IbRbX * impulse;
        }
    }

    private struct Constraint
    {
        public BodyState A, B;
        public Vector3 Point;
        public Row N, T1, T2;
        public float Friction, Bounce, Target, Depth;
        /// <summary>
        /// Total impulses so far. AccN, AccT1 and AccT2 may start from the cache, while AccP starts
        /// at zero each substep.
        /// </summary>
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
    /// <summary>
    /// Step in which each slot last received points; EndStep frees slots whose stamp is older.
    /// </summary>
    private int[] stamp = new int[16];
    private readonly Stack<int> freeSlots = new();
    private int slotHigh;
    private int stepStamp;
    /// <summary>
    /// Substep length. Prepare and SolvePosition divide by it, so it must be above zero.
    /// </summary>
    private float h;

    /// <summary>Stands for a static side: no mass, no motion.</summary>
    private readonly BodyState immovable = new();

    public int ConstraintCount => count;

    /// <summary>Room for <paramref name="manifolds"/> touching pairs of <paramref name="points"/> points in all, so that bodies piling up mid-game allocate nothing.</summary>
    public void Reserve(int manifolds, int points)
    {
        if (constraints.Length < points) Array.Resize(ref constraints, points);
        if (cacheCount.Length < manifolds)
        {
            Array.Resize(ref cacheCount, manifolds);
            Array.Resize(ref stamp, manifolds);
            Array.Resize(ref cache, manifolds * PointsPerManifold);
        }
        slotOf.EnsureCapacity(manifolds);
        freeSlots.EnsureCapacity(manifolds);
    }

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
            // Freed slots go first; otherwise slotHigh rises by one, which is why a single
            // doubling below always makes enough room.
            slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotHigh++;
            if (slot >= cacheCount.Length)
            {
                Array.Resize(ref cacheCount, cacheCount.Length * 2);
                Array.Resize(ref stamp, stamp.Length * 2);
                // cacheCount has already doubled here, so its new length gives the right cache
                // size.
                Array.Resize(ref cache, cacheCount.Length * PointsPerManifold);
            }
            slotOf[key] = slot;
            // A recycled slot may still hold another pair's points, which must not seed this one.
            cacheCount[slot] = 0;
        }
        stamp[slot] = stepStamp;
        for (int i = 0; i < n && i < PointsPerManifold; i++)
        {
            if (count == constraints.Length) Array.Resize(ref constraints, constraints.Length * 2);
            // Entries are reused from earlier substeps, so whatever is not overwritten here must
            // be set in Prepare.
            ref Constraint c = ref constraints[count++];
            ref ContactPoint p = ref points[i];
            c.A = a ?? immovable;
            c.B = b ?? immovable;
            c.Point = p.Point;
            c.N.Dir = p.Normal;
            Geometry.Basis(p.Normal, out c.T1.Dir, out c.T2.Dir);
            c.Depth = p.Depth;
            c.Friction = friction;
            c.Bounce = bounce;
            c.Slot = slot;
            c.AccN = c.AccT1 = c.AccT2 = c.AccP = 0f;
            // Warm start from the nearest point of the same pair last step.
            int baseIndex = slot * PointsPerManifold;
            // Only a cached point closer than 0.05, with a normal within about 26 degrees, counts
            // as the same point. Each match lowers the limit, so the nearest wins; without one the
            // impulses stay zero.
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
        for (int i = 0; i < count; i++)
        {
            ref Constraint c = ref constraints[i];
            Prepare(ref c);
            // Prepare has read the approach speed by now; applying this constraint's own
            // remembered impulses earlier would hide the bounce.
            c.N.Apply(c.A, c.B, c.AccN);
            c.T1.Apply(c.A, c.B, c.AccT1);
            c.T2.Apply(c.A, c.B, c.AccT2);
        }
        for (int it = 0; it < iterations; it++)
            for (int i = 0; i < count; i++) SolveVelocity(ref constraints[i]);
        // Runs on the same prepared rows but touches only VP and WP, so its order against the
        // velocity passes does not affect V and W.
        for (int it = 0; it < PositionIterations; it++)
            for (int i = 0; i < count; i++) SolvePosition(ref constraints[i]);
    }

    /// <summary>Keeps this substep's impulses for the next one's warm start.</summary>
    public void Store()
    {
        // Clears the counts in a pass of their own, because the points of one slot are then
        // appended one by one.
        for (int i = 0; i < count; i++) cacheCount[constraints[i].Slot] = 0;
        for (int i = 0; i < count; i++)
        {
            ref Constraint c = ref constraints[i];
            int k = cacheCount[c.Slot];
            // Manifolds added under the same key share a slot and can together exceed its room;
            // the surplus is not remembered.
            if (k >= PointsPerManifold) continue;
            cache[c.Slot * PointsPerManifold + k] = new CachedPoint { Point = c.Point, Normal = c.N.Dir, N = c.AccN, T1 = c.AccT1, T2 = c.AccT2 };
            cacheCount[c.Slot] = k + 1;
        }
    }

    /// <summary>Forgets pairs that had no points this step.</summary>
    public void EndStep()
    {
        foreach (KeyValuePair<long, int> kv in slotOf)
        {
            // Any substep of this step that touched the pair keeps it. Dictionary allows Remove
            // during its own enumeration in modern .NET.
            if (stamp[kv.Value] == stepStamp) continue;
            freeSlots.Push(kv.Value);
            slotOf.Remove(kv.Key);
        }
    }

    private void Prepare(ref Constraint c)
    {
        Vector3 ra = c.Point - c.A.Com, rb = c.Point - c.B.Com;
        c.N.Set(c.A, c.B, ra, rb, c.N.Dir);
        c.T1.Set(c.A, c.B, ra, rb, c.T1.Dir);
        c.T2.Set(c.A, c.B, ra, rb, c.T2.Dir);
        float vn = c.N.Speed(c.A, c.B);
        // Target is the normal speed to reach. A gap of 0.01 with h = 0.02 gives -0.5, which
        // closes exactly that gap in one substep. For touching points, an approach at -4 with
        // Bounce 0.5 gives 2, while one at -0.8 is under the threshold and gives 0, so resting
        // bodies do not jitter.
        if (c.Depth < 0f) c.Target = c.Depth / h; // not touching yet: may close the gap this step, no more
        else c.Target = vn < -BounceThreshold ? -c.Bounce * vn : 0f;
        if (c.N.Mass == 0f) c.AccN = c.AccT1 = c.AccT2 = 0f;
    }

    private static void SolveVelocity(ref Constraint c)
    {
        if (c.N.Mass == 0f) return;
        BodyState a = c.A, b = c.B;
        // Friction is bounded by the normal impulse known so far, so a new contact gets none in
        // its first pass. With Friction 0.5 and AccN 10, each tangent total stays within -5 to 5.
        float max = c.Friction * c.AccN;
        float a1 = Math.Clamp(c.AccT1 - c.T1.Mass * c.T1.Speed(a, b), -max, max);
        c.T1.Apply(a, b, a1 - c.AccT1);
        c.AccT1 = a1;
        float a2 = Math.Clamp(c.AccT2 - c.T2.Mass * c.T2.Speed(a, b), -max, max);
        c.T2.Apply(a, b, a2 - c.AccT2);
        c.AccT2 = a2;
        // Clamps the total, not the increment, so a later pass can take back too much push: a
        // total of 6 with a correction of -8 becomes 0 and applies -6. The normal goes last so
        // that friction cannot undo it within the pass.
        float an = MathF.Max(c.AccN + c.N.Mass * (c.Target - c.N.Speed(a, b)), 0f);
        c.N.Apply(a, b, an - c.AccN);
        c.AccN = an;
    }

    private void SolvePosition(ref Constraint c)
    {
        if (c.N.Mass == 0f || c.Depth <= Slop) return;
        // Depth 0.025 with h = 0.01 gives 0.3 / 0.01 * 0.02 = 0.6, which moves the bodies 0.006
        // apart in the substep, 30% of the excess. Depth is not updated between passes; AccP keeps
        // them from adding the push again.
        float target = PositionBias / h * (c.Depth - Slop);
        float ap = MathF.Max(c.AccP + c.N.Mass * (target - c.N.PseudoSpeed(c.A, c.B)), 0f);
        c.N.ApplyPseudo(c.A, c.B, ap - c.AccP);
        c.AccP = ap;
    }
}
