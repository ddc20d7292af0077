using System.Collections;
using DripDash.Engine;
using DripDash.Engine.Timing;
using DripDash.Engine.Tweening;

namespace DripDash.Game.Track;

/// <summary>
/// Slides the diamonds of its group sideways, one after another 0.1 s apart: even children
/// 2.5 towards local +X, odd ones towards −X, and back, forever.
/// </summary>
public sealed class DiamonMoveBehviour : Component
{
    public const float Stagger = 0.1f;
    public const float Sweep = 2.5f;

    private static readonly WaitForSeconds wait = new(Stagger);

    protected override void Start() => StartCoroutine(MoveDiamonds());

    private IEnumerator MoveDiamonds()
    {
        int i = 0;
        if (Transform.ChildCount == 0) yield break;
        while (true)
        {
            yield return wait;
            if (i >= Transform.ChildCount) yield break; // a diamond was pulled away while it waited
            Transform diamond = Transform.GetChild(i);
            float x = diamond.LocalPosition.X;
            diamond.DOLocalMoveX(i % 2 == 0 ? x + Sweep : x - Sweep, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            i++;
            if (i >= Transform.ChildCount) yield break;
        }
    }
}
