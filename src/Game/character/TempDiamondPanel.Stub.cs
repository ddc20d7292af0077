/*
 * Counts collected diamonds on the component that Awake registers for its world; the transform
 * passed in does not affect the count.
 */
using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.Screens;

// stub until the game branch lands
public sealed class TempDiamondPanel : Component
{
    private static readonly WorldSlot<TempDiamondPanel> registered = new();

    public int Collected;

    /// <summary>
    /// Throws until Awake has run in the current world.
    /// </summary>
    public static TempDiamondPanel Panel => registered.Get(World.Current) ?? throw new KeyNotFoundException("no panel TempDiamondPanel is registered");

    protected override void Awake() => registered.Set(World, this);

    public void CollectDiamond(Transform worldTrans) => Collected++;
}
