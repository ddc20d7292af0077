using System.Numerics;
using DripDash.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Physics;

/// <summary>A registered collider's cached world state: shape, bounds, owner body, grid cells.</summary>
internal struct Proxy
{
    public Collider? Collider;
    public bool Registered;
    public Rigidbody? Body;
    public int Layer;
    public bool Trigger;
    public int TransformVersion;
    /// <summary>The scene's structure version when <see cref="Body"/> was last looked up.</summary>
    public int BodyStructure;
    public int ShapeVersion;
    public bool NeedsSync;

    public WorldShape Shape;
    public Matrix4x4 MeshToWorld, WorldToMesh;
    public MeshBvh? Bvh;
    public Mesh? SourceMesh;
    public int SourceMeshVersion;

    /// <summary>Changed since the last step ended; pairs are re-tested and swept from the previous place.</summary>
    public bool Moved;
    public Vector3 PrevCenter;
    public Bounds PrevAabb;

    public GridCells Cells;
    public int QueryStamp;

    public readonly bool Alive => Registered && Collider is { destroyed: false };

    /// <summary>A longer jump in one step is a teleport: it is not swept.</summary>
    public const float MaxSweep = 10f;

    public readonly bool Swept => Moved && Vector3.DistanceSquared(Shape.Center, PrevCenter) <= MaxSweep * MaxSweep;

    public readonly Bounds SweptAabb => Swept ? Union(Shape.Aabb, PrevAabb) : Shape.Aabb;

    public readonly Vector3 Displacement => Swept ? Shape.Center - PrevCenter : Vector3.Zero;

    public static Bounds Union(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>Rebuilds the world shape from the collider and its transform.</summary>
    // Jitted optimised at first call: precompiled, its System.Numerics calls stay out of line (and slow) until re-jitted.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rebuild(PhysicsWorld physics)
    {
        Collider c = Collider!;
        Transform t = c.Transform;
        TransformVersion = t.Version;
        ShapeVersion = c.shapeVersion;
        Layer = c.Node.Layer;
        Trigger = c.IsTrigger;
        Matrix4x4 m = t.LocalToWorldMatrix;
        Vector3 s = Vector3.Abs(t.LossyScale);
        ref WorldShape w = ref Shape;
        // Only boxes and capsules have axes that anything reads.
        if (c is BoxCollider or CapsuleCollider)
        {
            Quaternion q = t.Rotation;
            w.AxisX = Vector3.Transform(Vector3.UnitX, q);
            w.AxisY = Vector3.Transform(Vector3.UnitY, q);
            w.AxisZ = Vector3.Transform(Vector3.UnitZ, q);
        }
        switch (c)
        {
            case BoxCollider box:
                w.Kind = ShapeKind.Box;
                w.Center = Vector3.Transform(box.Center, m);
                w.HalfExtents = box.Size * s * 0.5f;
                w.Radius = 0f;
                w.P0 = w.P1 = w.Center;
                w.Aabb = WorldShape.BoxAabb(w.Center, w.AxisX, w.AxisY, w.AxisZ, w.HalfExtents);
                break;
            case SphereCollider sphere:
                w.Kind = ShapeKind.Sphere;
                w.Center = Vector3.Transform(sphere.Center, m);
                w.Radius = sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                w.HalfExtents = new Vector3(w.Radius);
                w.P0 = w.P1 = w.Center;
                w.Aabb = new Bounds { Center = w.Center, Extents = new Vector3(w.Radius) };
                break;
            case CapsuleCollider capsule:
            {
                w.Kind = ShapeKind.Capsule;
                w.Center = Vector3.Transform(capsule.Center, m);
                int axis = (int)capsule.Direction;
                float along = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
                float across = axis == 0 ? MathF.Max(s.Y, s.Z) : axis == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
                w.Radius = capsule.Radius * across;
                float half = MathF.Max(0f, capsule.Height * along * 0.5f - w.Radius);
                Vector3 dir = w.Axis(axis);
                w.P0 = w.Center - dir * half;
                w.P1 = w.Center + dir * half;
                w.HalfExtents = new Vector3(w.Radius, half + w.Radius, w.Radius);
                Vector3 r = new(w.Radius);
                w.Aabb = Bounds.FromMinMax(Vector3.Min(w.P0, w.P1) - r, Vector3.Max(w.P0, w.P1) + r);
                break;
            }
            case MeshCollider meshCollider:
            {
                w.Kind = ShapeKind.Mesh;
                w.Center = m.Translation;
                w.Radius = 0f;
                MeshToWorld = m;
                Matrix4x4.Invert(m, out WorldToMesh);
                Mesh? mesh = meshCollider.EffectiveMesh;
                if (!ReferenceEquals(mesh, SourceMesh) || (mesh is not null && mesh.Version != SourceMeshVersion))
                {
                    SourceMesh = mesh;
                    SourceMeshVersion = mesh?.Version ?? 0;
                    Bvh = mesh is null ? null : physics.BvhFor(mesh);
                }
                if (Bvh is null || Bvh.TriangleCount == 0)
                    w.Aabb = new Bounds { Center = w.Center, Extents = Vector3.Zero };
                else
                    w.Aabb = Bvh.LocalBounds.Transformed(m);
                w.HalfExtents = w.Aabb.Extents;
                break;
            }
        }
    }
}

/// <summary>The grid cells a proxy is filed under; Big proxies sit in the grid's list of large ones.</summary>
internal struct GridCells
{
    public SpatialGrid? Grid;
    public int X0, Z0, X1, Z1;
    public bool Big;
}
