using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Tweening;

namespace DripDash.Game.Track;

/// <summary>
/// The character's attract volume ("AttractBottle"): a bottle that enters it is taken into the
/// character's first child and pulled to its centre, where the character's own trigger collects
/// it. Big bottles and diamonds are left alone.
/// </summary>
public sealed class AttractBottleBehaviour : Component
{
    public const string BottleTag = "Bottle";
    public const float PullDuration = 0.5f;

    /// <summary>Room for more bottles than a level holds, so that taking one in mid-run allocates nothing.</summary>
    public const int HeldBottles = 64;

    protected override void Start()
    {
        Transform? holder = Transform.Parent;
        if (holder is not null && holder.ChildCount > 0) holder.GetChild(0).EnsureChildCapacity(holder.GetChild(0).ChildCount + HeldBottles);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Node bottle = other.Node;
        if (bottle.Tag != BottleTag) return;
        // Its own body keeps it out of the character's compound body once it is the holder's child.
        Rigidbody? body = bottle.GetComponent<Rigidbody>();
        if (body is null) bottle.AddComponent<Rigidbody>().IsKinematic = true;
        else if (!body.Enabled)
        {
            body.IsKinematic = true;
            body.Enabled = true;
        }
        Transform holder = Transform.Parent
            ?? throw new InvalidOperationException($"attract volume \"{Name}\" has no parent");
        bottle.Transform.SetParent(holder.GetChild(0), worldPositionStays: true);
        bottle.Transform.DOLocalMove(Vector3.Zero, PullDuration);
    }
}
