/*
 * Keeps the state of the run display in plain fields. Callers find the panel through Panel once
 * Awake has registered it for its world, and each method then overwrites a single field.
 */
using System.Numerics;
using DripDash.Engine;
using DripDash.Game.Core;

namespace DripDash.Game.Screens;

// stub until the game branch lands
public sealed class MainPanel : Component
{
    private static readonly WorldSlot<MainPanel> registered = new();

    public Action? UpgradeProperty;
    public float Progress;
    public bool StartShown = true;
    public bool StartPaintingShown;
    public bool PointShown;

    public static MainPanel Panel => registered.Get(World.Current) ?? throw new KeyNotFoundException("no panel MainPanel is registered");

    protected override void Awake() => registered.Set(World, this);

    /// <summary>
    /// The ratio replaces Progress and is not added to it: 0.4 followed by 0.1 leaves 0.1.
    /// </summary>
    public void ChangeProgress(float CurrentRatio, bool isAdd) => Progress = CurrentRatio;
    public void SetProgress(float ratio) => Progress = ratio;
    public void ShowPoint(Vector3 worldPos) => PointShown = true;
    public void HidePoint() => PointShown = false;
    public void HideStart() => StartShown = false;
    public void ShowStartPainting() => StartPaintingShown = true;
    public void HideStartPainting() => StartPaintingShown = false;
}
