using DripDash.Engine;

namespace DripDash.Game.UI;

/// <summary>
/// Base of the small per-node animators: each moves one property of its own node towards a
/// target at a constant rate and lands exactly on it after the given time. One driver of each
/// kind lives on a node and serves every later request there.
/// </summary>
public abstract class VeyTweenDriverBase : Component
{
    /// <summary>Time still to run; idle while 0 or less.</summary>
    protected float tweenDuration;

    private Action? _onComplete;

    public bool IsRunning => tweenDuration > 0f;

    public VeyTweenDriverBase OnComplete(Action completeAction)
    {
        _onComplete = completeAction;
        return this;
    }

    public VeyTweenDriverBase ClearCompleteAction()
    {
        _onComplete = null;
        return this;
    }

    protected void InvokeCompleteAction() => _onComplete?.Invoke();

    /// <summary>Ends a run where it is, without its target and without the callback.</summary>
    public void Stop()
    {
        tweenDuration = 0f;
        _onComplete = null;
    }

    /// <summary>Counts the frame off; true when the run has just ended (the caller applies the target, then the callback runs).</summary>
    protected bool Tick(float dt)
    {
        tweenDuration -= dt;
        return tweenDuration <= 0f;
    }
}
