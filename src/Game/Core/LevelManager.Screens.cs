/*
 * Fills in the steps of ChangeLevel that touch the screens.
 */
using DripDash.Game.Screens;
using DripDash.Game.UI;

namespace DripDash.Game.Core;

/// <summary>The steps of a level load that belong to the screens.</summary>
public sealed partial class LevelManager
{
    partial void StopCoinFlights() => CoinTweenPanel.StopAllFlights(World);

    partial void ResetMainScreen(int levelnum)
    {
        MainPanel main = UIManager.GetPanelIn<MainPanel>(World);
        main.ShowStart();
        // The title takes the growing count, the gauge the ring number: count 32 plays ring 1.
        main.ResetLevelTitle(CurrentLevelNum);
        main.ResetProgress(levelnum);
    }

    partial void ShowRunDiamondCounter() => UIManager.GetPanelIn<TempDiamondPanel>(World).Show();
}
