/*
 * Shows the cost and level of the two upgrades and carries out their purchase. ChangeProperty
 * rewrites the labels and, through Judge, both flags. A click whose flag is set goes to Buy, which
 * charges, steps and saves the record, then calls ChangeProperty again. The flags hold until its
 * next call, which Start, ShowStart and SetDiamondStr also make.
 */
using System.Globalization;
using DripDash.Engine.UI;
using DripDash.Game.Data;

namespace DripDash.Game.Screens;

/// <summary>The two upgrades sold between runs. Affordability is judged from the stored balance; the flag alone gates a purchase.</summary>
public sealed partial class MainPanel
{
    private CharacterData Records =>
        (PropertyManager.InstanceIn(World) ?? throw new InvalidOperationException("no PropertyManager")).characterData;

    private void ChangeProperty()
    {
        CharacterData data = Records;
        AttractCostText.Content = data.Attract.cost.ToString(CultureInfo.InvariantCulture);
        AttractLevelText.Content = "Level" + data.Attract.level.ToString(CultureInfo.InvariantCulture);
        DefenseCostText.Content = data.Defense.cost.ToString(CultureInfo.InvariantCulture);
        DefenseLevelText.Content = "Level" + data.Defense.level.ToString(CultureInfo.InvariantCulture);
        isAttractCanClick = Judge(AttractUpBtnImg, data.Attract.cost);
        isDefenseCanClick = Judge(DefenseUpBtnImg, data.Defense.cost);
    }

    /// <summary>
    /// Equality counts as affordable: with 100 stored, a cost of 100 gives true and 101 gives
    /// false.
    /// </summary>
    private bool Judge(Image button, int cost)
    {
        bool affordable = StoredDiamonds >= cost;
        button.Color = affordable ? Affordable : Unaffordable;
        return affordable;
    }

    private void OnAttractUpClick()
    {
        if (!isAttractCanClick) return;
        Buy(Records.Attract, PropertyManager.AttractStep);
    }

    private void OnDefenseUpClick()
    {
        if (!isDefenseCanClick) return;
        Buy(Records.Defense, PropertyManager.DefenseStep);
    }

    /// <summary>
    /// Relies on the caller's flag check; nothing here compares balance with cost.
    /// </summary>
    private void Buy(Property record, float valueStep)
    {
        // Reads the cost before StepUp touches the record.
        int n = StoredDiamonds - record.cost;
        CoinNumTextText.Content = n.ToString(CultureInfo.InvariantCulture);
        World.Prefs.SetInt(PrefKeys.DiamondNum, n);
        record.StepUp(valueStep);
        (PropertyManager.InstanceIn(World) ?? throw new InvalidOperationException("no PropertyManager")).SaveCharacterData();
        UpgradeProperty?.Invoke();
        // Must follow SetInt and StepUp, because it judges from the stored balance and the
        // record's current cost.
        ChangeProperty();
    }
}
