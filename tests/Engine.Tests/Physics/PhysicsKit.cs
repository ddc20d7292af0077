/*
 * Supplies the physics tests with hosts, colliders, bodies, a ground mesh and a recorder of
 * contact events. Box and Ground create a node with its collider; Body and Log then add a
 * Rigidbody or a ContactLog to that same node. A collider that never goes through Body stays
 * static.
 */
using System.Numerics;
using DripDash.Engine.Hosting;
using DripDash.Engine.Physics;
using DripDash.Engine.Rendering;

namespace DripDash.Engine.Tests.Physics;

/// <summary>Records the contact steps its node receives, as "kind:other".</summary>
public sealed class ContactLog : Component
{
    /// <summary>
    /// Kept in order of arrival and not cleared between steps, so tests compare the whole history
    /// since the log was added.
    /// </summary>
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision collision) => Events.Add("CollisionEnter:" + collision.Node.Name);
    protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.Node.Name);
}

/// <summary>Small scenes for physics tests.</summary>
internal static class PhysicsKit
{
    public static HeadlessHost Host() => new();

    public static Node Node(World world, string name, Vector3 position, Transform? parent = null)
    {
        var n = new Node(world, name, parent);
        // Set as a world position after the parent is attached, so for a child it is not an offset
        // from the parent.
        n.Transform.Position = position;
        return n;
    }

    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        Node n = Node(world, name, position, parent);
        BoxCollider box = n.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Adds a new Rigidbody on each call, so call it once per node. The defaults give a dynamic
    /// body that falls.
    /// </summary>
    public static Rigidbody Body(Collider c, bool kinematic = false, bool gravity = true)
    {
        Rigidbody rb = c.Node.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    public static ContactLog Log(Collider c) => c.Node.AddComponent<ContactLog>();

    /// <summary>A flat grid of quads in the XZ plane at y = 0, centred on the origin, UV 0..1 across it.</summary>
    public static Mesh Plane(float size, int cells)
    {
        var mesh = new Mesh("plane");
        // Neighbouring cells share vertices, so a side has one more vertex than cells. Cells must
        // be at least 1, as zero would make u and v NaN.
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        var uv = new Vector2[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                vertices[z * n + x] = new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size);
                uv[z * n + x] = new Vector2(u, v);
            }
        }
        var tris = new List<int>();
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // The cell's corners: a is the lowest in X and Z, b is one along X, c one along Z,
                // and d is opposite a.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // In this order both triangles have their normal along +Y; swapping two corners
                // would turn one face down.
                tris.AddRange([a, c, b, b, c, d]);
            }
        }
        mesh.Vertices = vertices;
        mesh.UV = uv;
        mesh.Triangles = tris.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// The node name "Ground" appears in the event strings that tests expect. With the defaults
    /// each cell is 5 units wide.
    /// </summary>
    public static MeshCollider Ground(World world, float size = 40f, int cells = 8, Vector3 position = default)
    {
        Node n = Node(world, "Ground", position);
        MeshCollider mc = n.AddComponent<MeshCollider>();
        mc.Mesh = Plane(size, cells);
        return mc;
    }
}
