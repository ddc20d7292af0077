using System.Collections;
using DripDash.Engine.Timing;

namespace DripDash.Game.Character;

/// <summary>
/// From the end of painting to the win panel: a pause, the board's win effects, a pause, the
/// panel. Kept by its character and started again, so that the frame painting ends in makes no garbage.
/// </summary>
internal sealed class WinFlow : IEnumerator
{
    private readonly CharacterBehaviour owner;
    private readonly WaitForSeconds delay;
    private float ratio;
    private int step;

    public WinFlow(CharacterBehaviour owner, WaitForSeconds delay)
    {
        this.owner = owner;
        this.delay = delay;
    }

    /// <summary>From its start until the panel shows (a routine stopped early stays so).</summary>
    public bool IsRunning { get; private set; }

    public object? Current { get; private set; }

    public WinFlow Begin(float result)
    {
        ratio = result;
        step = 0;
        Current = null;
        IsRunning = true;
        return this;
    }

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                Current = delay;
                return true;
            case 1:
                owner.PlayBoardEffect();
                Current = delay;
                return true;
            case 2:
                owner.ShowWin(ratio);
                break;
        }
        Current = null;
        IsRunning = false;
        return false;
    }

    public void Reset() => throw new NotSupportedException("a win flow starts again through Begin");
}
