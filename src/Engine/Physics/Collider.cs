using DripDash.Engine.Rendering;
using System.Runtime.CompilerServices;

namespace DripDash.Engine.Physics;

/// <summary>
/// Base of every collider. A collider takes part in physics while it is enabled on an active node;
/// it belongs to the nearest enabled <see cref="Rigidbody"/> on its node or an ancestor, or is static.
/// Contacts are reported to the components of the collider's own node.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = 0.6f;
    private float bounciness;

    internal int proxyId = -1;
    internal int shapeVersion;
    private Collision? asOther;

    /// <summary>A trigger reports overlaps and never pushes; may be switched while running.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            shapeVersion++;
        }
    }

    /// <summary>Coulomb friction, averaged with the other side's.</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>Restitution 0..1; the larger of the two sides applies.</summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => FindBody(this);

    /// <summary>World box around the collider as of the last physics step.</summary>
    public Bounds Bounds => World.Physics.BoundsOf(this);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        World.Physics.RaycastCollider(this, ray, out hit, maxDistance);

    /// <summary>Bumps the shape version so the next step rebuilds the world shape.</summary>
    protected void ShapeChanged() => shapeVersion++;

    /// <summary>The cached argument this collider is passed as to the other side's collision steps.</summary>
    internal Collision AsCollisionOther => asOther ??= new Collision(this);

    protected internal override void OnEnable()
    {
        asOther ??= new Collision(this); // made here, not at the first contact, to keep steps free of allocation
        World.Physics.Add(this);
    }

    protected internal override void OnDisable() => World.Physics.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        proxyId = -1;
        asOther = new Collision(this); // at instantiation, so that a collider switched on mid-run allocates nothing
    }

    // Jitted optimised at first call: precompiled, its type tests go through the runtime's helpers.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Rigidbody? FindBody(Collider c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            List<Component> comps = t.Node.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.enabled && !rb.destroyed && rb.state is not null) return rb;
        }
        return null;
    }
}
