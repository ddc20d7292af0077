using System.Numerics;
using System.Runtime.CompilerServices;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Physics;

/// <summary>
/// The world's physics: bodies, contacts and ray casts. Stepped in step 4 of every frame: game
/// code's transform writes are read, dynamic bodies integrate and are pushed out of solid
/// colliders, then trigger and collision entries and exits are sent to the components on each
/// collider's own node. Queries see colliders where the last step left them (plus any added since;
/// <see cref="SyncTransforms"/> catches up with later moves).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far apart two solid shapes may be and still touch (contacts, resting).</summary>
    internal const float ContactMargin = 0.02f;
    private const float CellSize = 4f;

    private readonly World world;
    private Proxy[] proxies = new Proxy[64];
    private int proxyHigh;
    private readonly Stack<int> freeIds = new();
    private readonly List<int> pendingFree = new();
    private readonly List<int> added = new();
    private readonly List<int> moved = new();
    private readonly SpatialGrid staticGrid = new(CellSize, fillBuckets: true, bucketCapacity: 8);
    // Bodies travel and crowd (a runner's colliders and what it pulls in share cells, and so do a
    // breakable wall's fifteen blocks and the runner bursting through them): roomier cells.
    private readonly SpatialGrid bodyGrid = new(CellSize, fillBuckets: true, bucketCapacity: 32);
    private readonly List<BodyState> bodies = new();
    private readonly Stack<BodyState> bodyPool = new();
    // Bodies handed back since the last step still name their rigid body (and with it its level).
    private bool pooledHoldBodies;
    private readonly ConditionalWeakTable<Mesh, MeshBvh> bvhs = new();
    private readonly uint[] layerMasks = new uint[Layers.Count];
    private readonly List<Node> bodyNodesChanged = new();
    private bool bodyListsDirty;
    private bool redetectAll;
    private int queryStamp;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Array.Fill(layerMasks, uint.MaxValue);
    }

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solver passes per step; more makes stacks stiffer.</summary>
    public int SolverIterations { get; set; } = 8;

    /// <summary>Colliders taking part (enabled on active nodes).</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Trigger and collision contacts going on.</summary>
    public int ContactCount => pairCount;

    private readonly int[] layerVersions = new int[32];

    /// <summary>
    /// Changes whenever a collider on a layer in <paramref name="layerMask"/> comes, goes, moves or
    /// changes shape as queries see it: a ray cast against those layers that gave an answer gives it
    /// again while this stays the same.
    /// </summary>
    public int LayerVersion(int layerMask)
    {
        int sum = 0;
        for (uint m = (uint)layerMask; m != 0; m &= m - 1) sum += layerVersions[System.Numerics.BitOperations.TrailingZeroCount(m)];
        return sum;
    }

    private void Touch(int layer) => layerVersions[layer & 31]++;

    /// <summary>Stops or allows contacts between two layers (all allowed by default). Ray casts use masks instead.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0 to 31");
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
            redetectAll = true;
        }
    }

    /// <summary>Reads every collider's transform now, so queries see moves made since the last step.</summary>
    public void SyncTransforms()
    {
        SyncAdded();
        SyncAll();
    }

    // --- registration (from the components' enable and disable steps) ---

    internal void Add(Collider c)
    {
        int id = c.proxyId;
        if (id >= 0 && id < proxyHigh && ReferenceEquals(proxies[id].Collider, c) && !proxies[id].Registered)
        {
            // Disabled and enabled again before a step: the same proxy, so no exit and entry.
            pendingFree.Remove(id);
        }
        else
        {
            id = freeIds.Count > 0 ? freeIds.Pop() : proxyHigh++;
            if (id >= proxies.Length) Array.Resize(ref proxies, proxies.Length * 2);
            proxies[id] = new Proxy { Collider = c, TransformVersion = int.MinValue };
            c.proxyId = id;
        }
        ref Proxy p = ref proxies[id];
        p.Registered = true;
        p.NeedsSync = true;
        ColliderCount++;
        Touch(c.Node.Layer);
        added.Add(id);
    }

    internal void Remove(Collider c)
    {
        int id = c.proxyId;
        if (id < 0 || id >= proxyHigh || !ReferenceEquals(proxies[id].Collider, c) || !proxies[id].Registered) return;
        ref Proxy p = ref proxies[id];
        p.Registered = false;
        p.Cells.Grid?.Remove(id, ref p.Cells);
        Touch(p.Layer);
        ColliderCount--;
        pendingFree.Add(id);
        if (p.Body is not null) bodyListsDirty = true;
    }

    /// <summary>
    /// Makes room for <paramref name="bodyCount"/> bodies and <paramref name="pairCount"/> contacts at
    /// once, so that bodies switched on and contacts begun mid-game allocate nothing.
    /// </summary>
    public void Reserve(int bodyCount, int pairCount)
    {
        bodies.EnsureCapacity(bodyCount);
        bodyNodesChanged.EnsureCapacity(bodyCount);
        awake.EnsureCapacity(bodyCount);
        while (bodyPool.Count < bodyCount)
        {
            var s = new BodyState();
            s.Proxies.EnsureCapacity(8);
            bodyPool.Push(s);
        }
        if (pairs.Length < pairCount) Array.Resize(ref pairs, pairCount);
        pairIndex.EnsureCapacity(pairCount);
        testedPairs.EnsureCapacity(pairCount);
        endedPairs.EnsureCapacity(pairCount);
        solverSeen.EnsureCapacity(pairCount);
        solverTouching.EnsureCapacity(pairCount);
        candidates.EnsureCapacity(pairCount);
        triangles.EnsureCapacity(pairCount);
        enters.EnsureCapacity(pairCount);
        exits.EnsureCapacity(pairCount);
        passExits.EnsureCapacity(pairCount);
        moved.EnsureCapacity(pairCount);
        added.EnsureCapacity(pairCount);
        pendingFree.EnsureCapacity(pairCount);
        freeIds.EnsureCapacity(pairCount);
        solver.Reserve(manifolds: bodyCount, points: 4 * bodyCount);
    }

    internal void AddBody(Rigidbody rb)
    {
        BodyState s = bodyPool.Count > 0 ? bodyPool.Pop() : new BodyState();
        s.Reset(rb);
        rb.state = s;
        bodies.Add(s);
        bodyNodesChanged.Add(rb.Node);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        BodyState? s = rb.state;
        if (s is null) return;
        rb.state = null;
        // By reference: a list's own Remove makes the type's default comparer on its first use.
        for (int i = 0; i < bodies.Count; i++)
            if (ReferenceEquals(bodies[i], s))
            {
                bodies.RemoveAt(i);
                break;
            }
        bodyPool.Push(s);
        pooledHoldBodies = true;
        bodyNodesChanged.Add(rb.Node);
    }

    // At the start of a step, when no list of this one holds them: a pooled state keeps no body
    // alive, nor the level gone by that the body was part of.
    private void ForgetPooledBodies()
    {
        pooledHoldBodies = false;
        foreach (BodyState s in bodyPool) s.Body = null!;
    }

    internal Bounds BoundsOf(Collider c)
    {
        int id = c.proxyId;
        if (id >= 0 && id < proxyHigh && ReferenceEquals(proxies[id].Collider, c) && proxies[id].Registered)
        {
            if (proxies[id].NeedsSync) Sync(id);
            return proxies[id].Shape.Aabb;
        }
        return new Bounds { Center = c.Transform.Position };
    }

    /// <summary>Mesh trees built here so far, not counting those adopted (diagnostics).</summary>
    internal int TreesBuilt { get; private set; }

    internal MeshBvh BvhFor(Mesh mesh)
    {
        if (bvhs.TryGetValue(mesh, out MeshBvh? bvh) && bvh.Version == mesh.Version) return bvh;
        bvh = new MeshBvh(mesh);
        TreesBuilt++;
        bvhs.AddOrUpdate(mesh, bvh);
        return bvh;
    }

    /// <summary>Takes a tree built elsewhere (on a worker, ahead of the load) for <paramref name="mesh"/>.</summary>
    internal void Adopt(Mesh mesh, MeshBvh bvh)
    {
        if (bvh.Version == mesh.Version) bvhs.AddOrUpdate(mesh, bvh);
    }

    // --- the step ---

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (pooledHoldBodies) ForgetPooledBodies();
        if (proxyHigh == 0 && bodies.Count == 0) return;
        SyncAdded();
        SyncAll();
        UpdateBodies(dt);
        solverSeen.Clear();
        solverTouching.Clear();
        if (dt > 0f) Simulate(dt);
        FindContacts();
        Dispatch();
        EndStep();
    }

    private void SyncAdded()
    {
        for (int i = 0; i < added.Count; i++)
        {
            int id = added[i];
            if (proxies[id].Registered && proxies[id].NeedsSync) Sync(id);
        }
        added.Clear();
    }

    /// <summary>Refreshes every proxy whose transform, shape, layer, trigger flag or body changed.</summary>
    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncAll()
    {
        // Colliders under a body that came or went may belong to another body now.
        for (int i = 0; i < bodyNodesChanged.Count; i++) ResolveBodiesBelow(bodyNodesChanged[i].Transform);
        bodyNodesChanged.Clear();
        bool all = redetectAll;
        redetectAll = false;
        for (int id = 0; id < proxyHigh; id++)
        {
            ref Proxy p = ref proxies[id];
            if (!p.Registered) continue;
            Collider c = p.Collider!;
            if (c.destroyed) continue;
            if (all || p.NeedsSync || c.Transform.Version != p.TransformVersion || c.shapeVersion != p.ShapeVersion || c.Node.Layer != p.Layer)
                Sync(id, forceMoved: all && p.Body is not null);
        }
    }

    private void ResolveBodiesBelow(Transform t)
    {
        List<Component> comps = t.Node.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c) continue;
            int id = c.proxyId;
            if (id >= 0 && id < proxyHigh && ReferenceEquals(proxies[id].Collider, c) && proxies[id].Registered && !c.destroyed)
                Sync(id, resolveBody: true);
        }
        for (int i = 0; i < t.ChildCount; i++) ResolveBodiesBelow(t.GetChild(i));
    }

    // See Transform.UpdateWorld.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sync(int id, bool resolveBody = false, bool forceMoved = false)
    {
        ref Proxy p = ref proxies[id];
        Collider c = p.Collider!;
        bool isNew = p.TransformVersion == int.MinValue;
        bool transformChanged = c.Transform.Version != p.TransformVersion;
        bool shapeChanged = p.NeedsSync || transformChanged || c.shapeVersion != p.ShapeVersion || c.Node.Layer != p.Layer;
        Rigidbody? body = p.Body;
        // A move alone cannot change which body a collider belongs to: only a change of the tree
        // (a new parent, a body added or taken off) can, or a body switched on or off (resolveBody).
        int structure = world.Scene.StructureVersion;
        if (p.NeedsSync || resolveBody || (transformChanged && p.BodyStructure != structure))
        {
            body = Collider.FindBody(c);
            p.BodyStructure = structure;
        }
        bool bodyChanged = !ReferenceEquals(body, p.Body);
        if (!shapeChanged && !bodyChanged && !forceMoved) return;
        Touch(p.Layer);
        Touch(c.Node.Layer);
        MarkMoved(id);
        p.NeedsSync = false;
        if (bodyChanged)
        {
            p.Body = body;
            bodyListsDirty = true;
        }
        if (shapeChanged || bodyChanged) p.Rebuild(this);
        if (isNew)
        {
            p.PrevCenter = p.Shape.Center;
            p.PrevAabb = p.Shape.Aabb;
        }
        SpatialGrid grid = p.Body is null ? staticGrid : bodyGrid;
        grid.Update(id, ref p.Cells, p.Shape.Aabb);
    }

    private void MarkMoved(int id)
    {
        ref Proxy p = ref proxies[id];
        if (p.Moved) return;
        p.Moved = true;
        p.PrevCenter = p.Shape.Center;
        p.PrevAabb = p.Shape.Aabb;
        moved.Add(id);
    }

    /// <summary>Collider lists of bodies, kinematic velocities, and game code's moves of bodies.</summary>
    private void UpdateBodies(float dt)
    {
        if (bodyListsDirty)
        {
            for (int i = 0; i < bodies.Count; i++) bodies[i].Proxies.Clear();
            for (int id = 0; id < proxyHigh; id++)
            {
                ref Proxy p = ref proxies[id];
                if (p.Registered && p.Body?.state is { } s) s.Proxies.Add(id);
            }
            bodyListsDirty = false;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            BodyState s = bodies[i];
            Transform t = s.Body.Transform;
            Vector3 pos = t.Position;
            bool movedByGame = t.Version != s.WrittenVersion;
            if (s.Body.IsKinematic)
                s.KinematicVelocity = s.HasLastPosition && dt > 0f ? (pos - s.LastPosition) / dt : Vector3.Zero;
            else if (movedByGame && s.HasLastPosition) s.Body.WakeUp();
            s.LastPosition = pos;
            s.HasLastPosition = true;
        }
    }

    private void EndStep()
    {
        for (int i = 0; i < moved.Count; i++) proxies[moved[i]].Moved = false;
        moved.Clear();
        for (int i = 0; i < pendingFree.Count; i++)
        {
            int id = pendingFree[i];
            ref Proxy p = ref proxies[id];
            if (p.Collider is { } c && c.proxyId == id) c.proxyId = -1;
            p = default;
            freeIds.Push(id);
        }
        pendingFree.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            BodyState s = bodies[i];
            s.WrittenVersion = s.Body.Transform.Version;
            s.LastPosition = s.Body.Transform.Position;
        }
    }
}
