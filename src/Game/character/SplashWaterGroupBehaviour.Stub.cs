/*
 * Hands out child nodes in turn, from last to first, then over again.
 */
using DripDash.Engine;

namespace DripDash.Game.Character;

// stub until the camera branch lands
public sealed class SplashWaterGroupBehaviour : Component
{
    private int Count;

    protected override void Start() => Count = Transform.ChildCount;

    public Node GetImg()
    {
        Count--;
        // With three children the indices run 2, 1, 0, then 2 again.
        if (Count < 0) Count = Transform.ChildCount - 1;
        return Transform.GetChild(Count).Node;
    }
}
