using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.Tweening;

namespace DripDash.Game.Track;

/// <summary>
/// A bow prop that draws its string (blend shape 0 of its skinned mesh) over 2 s while the arrow
/// (child 2) grows to full size, then looses the arrow 10 forward; every 4 s it starts again.
/// </summary>
public sealed class BowBehaviour : Component
{
    public const float DrawRate = 50f;
    public const float ArrowFlight = 10f;

    private SkinnedMeshRenderer? meshRenderer;
    private float durTime;

    /// <summary>The string's draw counter, 0 to 200.</summary>
    public float DurTime => durTime;

    protected override void Start()
    {
        meshRenderer = GetComponentInChildren<SkinnedMeshRenderer>()
            ?? throw new InvalidOperationException($"bow \"{Name}\" has no skinned mesh");
        Transform arrow = Transform.GetChild(2);
        Sequence s = World.Tweens.Sequence();
        s.Insert(0f, arrow.DOScale(1f, 2f).SetEase(Ease.Linear));
        s.Insert(2f, arrow.DOLocalMoveZ(ArrowFlight, 2f));
        s.SetLoops(-1, LoopType.Restart).SetTarget(arrow);
    }

    protected override void Update()
    {
        if (durTime > 200f) durTime = 0f;
        durTime += World.Time.DeltaTime * DrawRate;
        meshRenderer?.SetBlendShapeWeight(0, durTime < 100f ? durTime : 0f);
    }
}
