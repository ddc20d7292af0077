using System.Collections;
using DripDash.Engine.Timing;

namespace DripDash.Game.Character;

/// <summary>
/// Paint splashes thrown on the ground ahead, one after another: three after a hit, six at the
/// board. A routine kept by its character and started again, so that a hit mid-run makes no garbage.
/// </summary>
internal sealed class SplashThrow : IEnumerator
{
    private readonly CharacterBehaviour owner;
    private readonly WaitForSeconds firstWait, gap;
    private bool isFinish;
    private int thrown;

    public SplashThrow(CharacterBehaviour owner, WaitForSeconds firstWait, WaitForSeconds gap)
    {
        this.owner = owner;
        this.firstWait = firstWait;
        this.gap = gap;
    }

    /// <summary>From its start until its last splash is down (a routine stopped early stays so).</summary>
    public bool IsRunning { get; private set; }

    public object? Current { get; private set; }

    public SplashThrow Begin(bool finish)
    {
        isFinish = finish;
        thrown = -1;
        Current = null;
        IsRunning = true;
        return this;
    }

    public bool MoveNext()
    {
        if (thrown < 0)
        {
            thrown = 0;
            Current = firstWait;
            return true;
        }
        if (thrown == 0) owner.SplashSound();
        if (thrown >= (isFinish ? 6 : 3))
        {
            Current = null;
            IsRunning = false;
            return false;
        }
        owner.ThrowSplash(isFinish ? 3f : 1f);
        thrown++;
        Current = gap;
        return true;
    }

    public void Reset() => throw new NotSupportedException("a splash throw starts again through Begin");
}
