/*
 * Joins the painting state and one visibility check per panel into flags, so several screens can
 * be set at once.
 */
using DripDash.Engine;
using DripDash.Game.Core;
using DripDash.Game.Screens;
using DripDash.Game.UI;

namespace DripDash.Play.Monkey;

/// <summary>The screens a run can reach, as flags.</summary>
[Flags]
public enum Screens
{
    None = 0,
    Board = 1,
    Win = 2,
    Store = 4,
    Settings = 8,
    Fail = 16,
    /// <summary>
    /// Equals 31, a union rather than a screen, so loops over the enum's values must skip it.
    /// </summary>
    All = Board | Win | Store | Settings | Fail,
}

/// <summary>Which of the <see cref="Screens"/> a world shows now, read the way a person sees them.</summary>
public static class MonkeyScreens
{
    public static Screens Showing(World world)
    {
        Screens s = Screens.None;
        StateManager? state = StateManager.InstanceIn(world);
        // With no state manager the value is null and matches neither state, leaving Board unset.
        if (state?.gameState is StateManager.GameState.ReadyPainting or StateManager.GameState.Painting) s |= Screens.Board;
        if (Shown<WinPanel>(world)) s |= Screens.Win;
        if (Shown<StorePanel>(world)) s |= Screens.Store;
        if (Shown<SoundPanel>(world)) s |= Screens.Settings;
        if (Shown<FailPanel>(world)) s |= Screens.Fail;
        return s;
    }

    private static bool Shown<T>(World world) where T : UIPanel
    {
        // A lookup failing with either caught exception type means "not shown"; others reach the
        // caller.
        try
        {
            T panel = UIManager.GetPanelIn<T>(world);
            // A panel flagged as showing under an inactive parent still counts as hidden.
            return panel.isShowIng && panel.Node.ActiveInHierarchy;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException) { return false; }
    }
}
