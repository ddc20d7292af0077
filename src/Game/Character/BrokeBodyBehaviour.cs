using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.Character;

/// <summary>A broken-body model in a level: hands itself to the break manager once, then hides.</summary>
public sealed class BrokeBodyBehaviour : Component, IBrokenBodyStarter
{
    protected override void Start()
    {
        BreakManager manager = BreakManager.InstanceIn(World) ?? throw new InvalidOperationException("no BreakManager");
        manager.BreakBodyOnceOpen(Node);
        Node.SetActive(false);
    }
}
