/*
 * Advances dynamic bodies through one step: Simulate gathers the awake ones, splits dt into
 * substeps, then writes velocities back and puts slow bodies to sleep. Each substep runs Prepare,
 * CollectContacts, the solver and Integrate in that order, because each reads what the earlier
 * ones left in the BodyStates, the proxies or the solver. The `awake` list can grow while contacts
 * are collected, when a resting body is found near a moving one. The solverSeen and solverTouching
 * sets outlive the step, so that Touching can reuse the last substep's answers.
 */
using System.Numerics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The slack keeps a dt a hair above 1/60 from being split in two.
    /// </summary>
    private const float MaxSubstep = 1f / 60f + 1e-4f;
    /// <summary>
    /// Squared, to compare with LengthSquared; it serves for both linear and angular speed.
    /// </summary>
    private const float SleepSpeed2 = 0.05f * 0.05f;
    private const float SleepDelay = 0.5f;
    private const float MaxAngularSpeed = 50f;

    private readonly List<BodyState> awake = new();
    private readonly ContactBuffer contacts = new();
    private readonly ContactSolver solver = new();
    /// <summary>
    /// Goes up every substep and is compared with PreparedSubstep to see whether a body's working
    /// state is current.
    /// </summary>
    private int substepStamp;
    /// <summary>Solid pairs the last substep's narrow phase looked at, and those of them in touch; contact events reuse them.</summary>
    private readonly HashSet<long> solverSeen = new(), solverTouching = new();
    private int stepCount;

    /// <summary>Integrates awake dynamic bodies and pushes them out of what they touch, in substeps of at most 1/60 s.</summary>
    private void Simulate(float dt)
    {
        stepCount++;
        awake.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            BodyState s = bodies[i];
            // Reset on every body, sleeping and kinematic ones included, because CollectContacts
            // reads both marks on whatever it meets.
            s.Simulated = false;
            s.PreparedSubstep = -1;
            if (!s.Body.IsDynamic || s.Asleep) continue;
            Begin(s);
        }
        if (awake.Count > 0)
        {
            // A dt of 0.05 gives 0.05 / 0.01677 = 2.98, so 3 substeps. Beyond about 0.134 s the
            // cap of 8 holds and h grows past MaxSubstep instead.
            int steps = Math.Clamp((int)MathF.Ceiling(dt / MaxSubstep), 1, 8);
            float h = dt / steps;
            for (int step = 0; step < steps; step++)
            {
                substepStamp++;
                solverSeen.Clear();
                solverTouching.Clear();
                for (int i = 0; i < awake.Count; i++) Prepare(awake[i], h, integrate: true, first: step == 0);
                solver.Begin(h, stepCount);
                // Count is read anew each round: bodies that join during this loop are appended
                // and get their own contacts collected too, so waking can spread through a pile
                // within one substep.
                for (int i = 0; i < awake.Count; i++) CollectContacts(awake[i], h);
                solver.Solve(SolverIterations);
                solver.Store();
                for (int i = 0; i < awake.Count; i++) Integrate(awake[i], h);
            }
            for (int i = 0; i < awake.Count; i++) Finish(awake[i], dt);
        }
        solver.EndStep();
        // Forces last for one step, and are dropped for sleeping bodies as well. This must follow
        // the substeps, which each read force and torque again.
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i].Body;
            rb.force = Vector3.Zero;
            rb.torque = Vector3.Zero;
            rb.angularImpulse = Vector3.Zero;
        }
    }

    /// <summary>
    /// Call it only for a body not yet simulated this step, or `awake` would hold it twice. From
    /// here V and W are the working velocities, and the Rigidbody's own are out of date until
    /// Finish. SleepTime is left alone, so a body that was touched but stays slow can doze off
    /// again at once.
    /// </summary>
    private void Begin(BodyState s)
    {
        s.Simulated = true;
        s.Asleep = false;
        s.V = s.Body.Velocity;
        s.W = s.Body.AngularVelocity;
        awake.Add(s);
    }

    /// <summary>Pose, mass properties from the solid colliders, and (when asked) velocity under gravity and forces.</summary>
    private void Prepare(BodyState s, float h, bool integrate, bool first)
    {
        Rigidbody rb = s.Body;
        Transform t = rb.Transform;
        s.Position = t.Position;
        s.Rotation = t.Rotation;
        s.PreparedSubstep = substepStamp;
        // The overlap correction starts from nothing each substep and is never carried over.
        s.VP = Vector3.Zero;
        s.WP = Vector3.Zero;
        // A body that is not dynamic gets zero inverse mass and inertia, so impulses cannot move
        // it, while its velocity can still push or carry others.
        if (!rb.IsDynamic)
        {
            s.Com = s.Position;
            s.V = s.KinematicVelocity;
            s.W = Vector3.Zero;
            s.InvMass = Vector3.Zero;
            s.InvInertia = Mat3.Zero;
            return;
        }
        float mass = rb.Mass, volume = 0f;
        Vector3 com = Vector3.Zero;
        for (int i = 0; i < s.Proxies.Count; i++)
        {
            ref Proxy p = ref proxies[s.Proxies[i]];
            if (!p.Registered || p.Trigger) continue;
            // The floor gives a flat or empty shape a little weight and keeps the later division
            // by volume sound. The mass split below must use the same floor for the shares to add
            // up to the full mass.
            float v = MathF.Max(p.Shape.Volume, 1e-6f);
            volume += v;
            com += p.Shape.Center * v;
        }
        Mat3 inertia = Mat3.Zero;
        if (volume > 0f)
        {
            // Volume-weighted mean: volumes 1 and 3 centred at x = 0 and x = 4 balance at x = 3,
            // and a mass of 8 is split into 2 and 6.
            com /= volume;
            for (int i = 0; i < s.Proxies.Count; i++)
            {
                ref Proxy p = ref proxies[s.Proxies[i]];
                if (!p.Registered || p.Trigger) continue;
                float m = mass * MathF.Max(p.Shape.Volume, 1e-6f) / volume;
                inertia += p.Shape.Inertia(m) + Mat3.PointMass(m, p.Shape.Center - com);
            }
        }
        else
        {
            // With no solid collider there is no shape to measure, so a small round inertia stands
            // in; a zero one would invert to zero and torque would do nothing.
            com = s.Position;
            inertia = Mat3.Diagonal(new Vector3(0.1f * mass));
        }
        Vector3 lin = rb.LinearMask, ang = rb.AngularMask;
        s.Com = com;
        s.InvMass = lin / mass;
        s.InvInertia = inertia.Inverse().Masked(ang);
        // A body that joins midway needs mass and pose for the solver, but gets gravity and forces
        // only from the next substep.
        if (!integrate) return;
        Vector3 accel = (rb.UseGravity ? Gravity : Vector3.Zero) + rb.force / mass;
        s.V += accel * h;
        s.W += s.InvInertia.Mul(rb.torque) * h;
        // An impulse is a one-off change, so it is not scaled by h and acts in the first substep
        // only.
        if (first) s.W += s.InvInertia.Mul(rb.angularImpulse);
        // Dividing slows the body without ever reversing it: speed 10 with drag 120 and h = 1/60
        // becomes 10 / 3 = 3.33, where subtracting would give -10.
        if (rb.Drag > 0f) s.V /= 1f + h * rb.Drag;
        if (rb.AngularDrag > 0f) s.W /= 1f + h * rb.AngularDrag;
        s.V *= lin;
        s.W *= ang;
        float w2 = s.W.LengthSquared();
        if (w2 > MaxAngularSpeed * MaxAngularSpeed) s.W *= MaxAngularSpeed / MathF.Sqrt(w2);
    }

    /// <summary>Contact points of one awake body's solid colliders against everything solid near them.</summary>
    private void CollectContacts(BodyState s, float h)
    {
        Rigidbody rb = s.Body;
        // Widened by the distance covered this substep, so a fast body meets a surface before it
        // is inside it: 30 units/s at h = 1/60 adds 0.5. The cap of 1 limits how much a very fast
        // body searches.
        float margin = ContactMargin + MathF.Min(s.V.Length() * h, 1f);
        for (int i = 0; i < s.Proxies.Count; i++)
        {
            int id = s.Proxies[i];
            // Only the moving side is skipped for being a mesh; a mesh found as the other side is
            // handled in Generate.
            if (!proxies[id].Registered || proxies[id].Trigger || proxies[id].Shape.Kind == ShapeKind.Mesh) continue;
            Bounds query = Grow(proxies[id].Shape.Aabb, margin);
            candidates.Clear();
            int stamp = ++queryStamp;
            staticGrid.Query(query, proxies, stamp, candidates);
            bodyGrid.Query(query, proxies, stamp, candidates);
            for (int k = 0; k < candidates.Count; k++)
            {
                int o = candidates[k];
                ref Proxy po = ref proxies[o];
                if (o == id || !po.Alive || po.Trigger || !query.Intersects(po.Shape.Aabb)) continue;
                Rigidbody? other = LiveBody(po);
                if (ReferenceEquals(other, rb)) continue;
                if ((layerMasks[proxies[id].Layer] & (1u << po.Layer)) == 0) continue;
                BodyState? os = other?.state;
                if (os is not null && other!.IsDynamic)
                {
                    if (!os.Simulated)
                    {
                        // A resting body is touched: it joins this step.
                        Begin(os);
                        Prepare(os, h, integrate: false, first: false);
                    }
                    else if (o < id) continue; // the pair is handled from the other side
                }
                else if (os is not null && os.PreparedSubstep != substepStamp)
                {
                    // Kinematic bodies are never in `awake`, so they are prepared when first met,
                    // once per substep.
                    Prepare(os, h, integrate: false, first: false);
                }
                contacts.Clear();
                Generate(id, o, margin);
                long key = Key(id, o);
                // Recorded even if no contact results, so Touching can answer "no" for this pair
                // without testing the shapes again.
                solverSeen.Add(key);
                if (contacts.Count == 0) continue;
                for (int c = 0; c < contacts.Count; c++)
                {
                    // A negative depth is a gap. Points further apart than the margin still go to
                    // the solver, but do not make the pair count as touching.
                    if (contacts.Items[c].Depth < -ContactMargin) continue;
                    solverTouching.Add(key);
                    break;
                }
                Collider ca = proxies[id].Collider!, cb = po.Collider!;
                // Unlike Key, this keeps the order of the two sides, matching the direction of the
                // contacts. Friction is averaged and the larger bounciness wins: 0.2 and 0.6 give
                // 0.4 and 0.6.
                solver.AddManifold(((long)id << 32) | (uint)o, s, os, contacts.Items, contacts.Count,
                    (ca.Friction + cb.Friction) * 0.5f, MathF.Max(ca.Bounciness, cb.Bounciness));
            }
        }
    }

    /// <summary>
    /// Fills `contacts` for shape a against b, choosing the routine by the two kinds. Shape a must
    /// not be a mesh, which the caller ensures; the buffer must be cleared beforehand.
    /// </summary>
    private void Generate(int a, int b, float margin)
    {
        ref WorldShape sa = ref proxies[a].Shape;
        ref Proxy pb = ref proxies[b];
        bool boxA = sa.Kind == ShapeKind.Box;
        switch (pb.Shape.Kind)
        {
            case ShapeKind.Mesh:
            {
                MeshBvh? bvh = pb.Bvh;
                if (bvh is null) return;
                Bounds local = Grow(sa.Aabb, margin).Transformed(pb.WorldToMesh);
                triangles.Clear();
                bvh.Query(local.Min, local.Max, triangles);
                Matrix4x4 m = pb.MeshToWorld;
                // With both ends practically at one point the shape is a sphere, and one end is
                // enough.
                bool capsule = !boxA && Vector3.DistanceSquared(sa.P0, sa.P1) > 1e-8f;
                var end0 = new RoundContacts.MeshPoint(sa.P0);
                var end1 = new RoundContacts.MeshPoint(sa.P1);
                for (int i = 0; i < triangles.Count; i++)
                {
                    bvh.GetTriangle(triangles[i], out Vector3 t0, out Vector3 t1, out Vector3 t2);
                    t0 = Vector3.Transform(t0, m);
                    t1 = Vector3.Transform(t1, m);
                    t2 = Vector3.Transform(t2, m);
                    if (boxA)
                    {
                        BoxContacts.BoxTriangle(sa, t0, t1, t2, margin, contacts);
                        continue;
                    }
                    Vector3 nt = RoundContacts.FacingNormal(t0, t1, t2, sa.Center);
                    if (nt == Vector3.Zero) continue;
                    end0.Offer(t0, t1, t2, nt);
                    if (!capsule) continue;
                    end1.Offer(t0, t1, t2, nt);
                    RoundContacts.SegmentAcrossEdges(sa.P0, sa.P1, sa.Radius, t0, t1, t2, nt, margin, contacts);
                }
                if (!boxA)
                {
                    // The ends emit only after the loop, once every triangle has been offered to
                    // them.
                    end0.Emit(sa.Radius, margin, contacts);
                    if (capsule) end1.Emit(sa.Radius, margin, contacts);
                }
                contacts.Reduce(0, 8);
                return;
            }
            case ShapeKind.Box:
                if (boxA) BoxContacts.BoxBox(sa, pb.Shape, margin, contacts);
                else RoundContacts.SegmentBox(sa.P0, sa.P1, sa.Radius, pb.Shape, margin, contacts);
                return;
            default:
                if (boxA)
                {
                    // SegmentBox takes the round shape first, so the sides go in swapped and Flip
                    // turns the result back to a against b.
                    RoundContacts.SegmentBox(pb.Shape.P0, pb.Shape.P1, pb.Shape.Radius, sa, margin, contacts);
                    contacts.Flip(0);
                }
                else RoundContacts.SegmentSegment(sa.P0, sa.P1, sa.Radius, pb.Shape.P0, pb.Shape.P1, pb.Shape.Radius, margin, contacts);
                return;
        }
    }

    /// <summary>Moves the body by its velocity (plus the overlap correction) and writes the pose to its transform.</summary>
    private void Integrate(BodyState s, float h)
    {
        Rigidbody rb = s.Body;
        // The correction moves the pose but is not added to V or W, so pushing bodies apart leaves
        // no extra speed behind.
        Vector3 v = s.V + s.VP, w = s.W + s.WP;
        if (v.LengthSquared() < 1e-14f && w.LengthSquared() < 1e-14f) return;
        Vector3 com = s.Com + v * h;
        Quaternion q = s.Rotation;
        if (w.LengthSquared() > 1e-14f)
        {
            Quaternion spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
            // First-order step q + h/2 · (w, 0) · q, normalised because the sum is no longer of
            // unit length. Turning at 2 rad/s for h = 0.1 gives 0.1993 rad instead of 0.2.
            q = Quaternion.Normalize(new Quaternion(q.X + spin.X * 0.5f * h, q.Y + spin.Y * 0.5f * h, q.Z + spin.Z * 0.5f * h, q.W + spin.W * 0.5f * h));
        }
        Quaternion turn = q * Quaternion.Conjugate(s.Rotation);
        // The body turns about its centre of mass, so a transform origin elsewhere must swing
        // around it: an offset of (1, 0, 0) becomes (0, 1, 0) after a quarter turn about Z.
        Vector3 position = com + Vector3.Transform(s.Position - s.Com, turn);
        Transform t = rb.Transform;
        if (position != s.Position) t.Position = position;
        if (q != s.Rotation) t.Rotation = q;
        s.Position = position;
        s.Rotation = q;
        s.Com = com;
        for (int i = 0; i < s.Proxies.Count; i++)
        {
            int id = s.Proxies[i];
            // Comes after the pose is written, since the next substep reads the proxies' shapes
            // for mass and contacts.
            if (proxies[id].Registered) Sync(id);
        }
    }

    private void Finish(BodyState s, float dt)
    {
        Rigidbody rb = s.Body;
        rb.SetVelocities(s.V, s.W);
        // Both speeds must stay low without a break; one faster step restarts the count. At 1/60 s
        // a step, sleep comes after about 30 slow ones.
        if (s.V.LengthSquared() < SleepSpeed2 && s.W.LengthSquared() < SleepSpeed2) s.SleepTime += dt;
        else s.SleepTime = 0f;
        if (s.SleepTime >= SleepDelay)
        {
            s.Asleep = true;
            // Clears the leftover creep, so the body does not resume it on waking.
            rb.SetVelocities(Vector3.Zero, Vector3.Zero);
        }
    }
}
