/*
 * Records requests for the fail screen in a counter, on the component that Awake registers for its
 * world.
 */
using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.Screens;

// stub until the game branch lands
public sealed class FailPanel : Component
{
    private static readonly WorldSlot<FailPanel> registered = new();

    public int Shown;

    /// <summary>
    /// Throws KeyNotFoundException until Awake has registered a panel for World.Current.
    /// </summary>
    public static FailPanel Panel => registered.Get(World.Current) ?? throw new KeyNotFoundException("no panel FailPanel is registered");

    public static FailPanel ShowPanel(params object?[] args)
    {
        FailPanel p = Panel;
        p.Shown++;
        return p;
    }

    protected override void Awake() => registered.Set(World, this);
}
