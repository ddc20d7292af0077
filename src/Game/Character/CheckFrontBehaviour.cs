using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Physics;
using DripDash.Engine.Tweening;

namespace DripDash.Game.Character;

/// <summary>The magnet zone beside the character: while it is on, diamonds and bottles it touches fly into the character.</summary>
public sealed class CheckFrontBehaviour : Component
{
    public const float PullTime = 0.5f;

    /// <summary>Room the character keeps for pulled pickups, more than a level holds.</summary>
    public const int HeldPickups = 128;

    protected override void OnTriggerEnter(Collider other)
    {
        Node pulled = other.Node;
        if (!pulled.CompareTag("Diamond") && !pulled.CompareTag("Bottle")) return;
        Transform holder = Transform.Parent
            ?? throw new InvalidOperationException($"magnet zone \"{Node.Name}\" has no parent");
        if (holder.ChildCount == 0) throw new InvalidOperationException($"\"{holder.Node.Name}\" holds no character to pull to");
        Transform character = holder.GetChild(0);
        pulled.Transform.SetParent(character, worldPositionStays: true);
        pulled.Transform.DOLocalMove(Vector3.Zero, PullTime);
    }
}
