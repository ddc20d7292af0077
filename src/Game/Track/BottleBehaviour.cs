using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Tweening;

namespace DripDash.Game.Track;

/// <summary>Bobs a paint bottle 0.1 up in world space and back, a second each way.</summary>
public sealed class BottleBehaviour : Component
{
    public const float BobHeight = 0.1f;

    protected override void Start() =>
        Transform.DOMove(Transform.Position + Vector3.UnitY * BobHeight, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
}
