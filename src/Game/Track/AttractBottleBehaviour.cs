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

    protected override void OnTriggerEnter(Collider other)
    {
        Node bottle = other.Node;
        if (bottle.Tag != BottleTag) return;
        if (bottle.GetComponent<Rigidbody>() is null) bottle.AddComponent<Rigidbody>().IsKinematic = true;
        Transform holder = Transform.Parent
            ?? throw new InvalidOperationException($"attract volume \"{Name}\" has no parent");
        bottle.Transform.SetParent(holder.GetChild(0), worldPositionStays: true);
        bottle.Transform.DOLocalMove(Vector3.Zero, PullDuration);
    }
}
