/*
 * Moves a rect in a straight line at constant speed: a Do method stores target, speed and
 * remaining time, and Update advances the position until the time runs out. There is one target
 * and one speed, so a new request replaces the run in progress.
 */
using System.Numerics;
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>Drives the anchored position of its node's rect.</summary>
public sealed class VeyTweenAnchorPosDriver : VeyTweenDriverBase
{
    private RectTransform? _rectTransform;
    private Vector2 _target;
    private Vector2 _speed;

    private RectTransform Rect
    {
        get
        {
            // Looked up again once the cached rect is destroyed, so a stale reference is not
            // reused.
            if (_rectTransform is null || _rectTransform.IsDestroyed)
                _rectTransform = GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{Node.Name}\" has no rect to move");
            return _rectTransform;
        }
    }

    internal VeyTweenAnchorPosDriver DoAnchorPos(Vector2 target, float duration)
    {
        tweenDuration = duration;
        _target = target;
        // From (0, 0) to (100, 0) in 0.5 s gives a speed of (200, 0). The test avoids dividing by
        // zero.
        if (duration > 0f) _speed = (target - Rect.AnchoredPosition) / duration;
        return this;
    }

    internal VeyTweenAnchorPosDriver DoAnchorPosY(float targetY, float duration) =>
        DoAnchorPos(new Vector2(Rect.AnchoredPosition.X, targetY), duration);

    internal VeyTweenAnchorPosDriver DoAnchorPosX(float targetX, float duration) =>
        DoAnchorPos(new Vector2(targetX, Rect.AnchoredPosition.Y), duration);

    protected override void Update()
    {
        if (tweenDuration <= 0f) return;
        float dt = World.Time.DeltaTime;
        RectTransform r = Rect;
        r.AnchoredPosition += _speed * dt;
        if (!Tick(dt)) return;
        // Replaces the overshoot of the last step with the exact target before the callback runs.
        r.AnchoredPosition = _target;
        InvokeCompleteAction();
    }
}
