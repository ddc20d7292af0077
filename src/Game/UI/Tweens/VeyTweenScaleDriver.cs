/*
 * Scales a node linearly: DoScale derives a speed per axis from the current scale, and Update
 * applies it until the time is used up.
 */
using System.Numerics;

namespace DripDash.Game.UI;

/// <summary>Drives the local scale of its node.</summary>
public sealed class VeyTweenScaleDriver : VeyTweenDriverBase
{
    private Vector3 _target;
    private Vector3 _speed;

    internal VeyTweenScaleDriver DoScale(Vector3 target, float duration)
    {
        tweenDuration = duration;
        _target = target;
        if (duration > 0f) _speed = (target - Transform.LocalScale) / duration;
        return this;
    }

    protected override void Update()
    {
        if (tweenDuration <= 0f) return;
        float dt = World.Time.DeltaTime;
        Transform.LocalScale += _speed * dt;
        if (!Tick(dt)) return;
        // Set before the callback, which may start another run from this exact scale.
        Transform.LocalScale = _target;
        InvokeCompleteAction();
    }
}
