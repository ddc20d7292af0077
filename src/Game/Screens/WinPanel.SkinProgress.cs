using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Tweening;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// After the payout: every won level brings the special skin being collected 30 points closer;
/// at 100 % its model is shown and Collect makes it the player's.
/// </summary>
public sealed partial class WinPanel
{
    public const float ProgressPerWin = 0.3f;
    public const float ProgressSeconds = 1.5f;
    public const float ProgressCountSeconds = 1.7f;
    public const float NextLevelDelay = 0.5f;

    public static readonly Vector3 ModelRestPosition = new(0f, 1.2f, 7f);
    public static readonly Vector3 ModelRestEuler = new(15f, 180f, 0f);
    public static readonly Vector3 ModelShownPosition = new(0f, 1.2f, 4f);
    public static readonly Vector3 ModelShownEuler = new(0f, 180f, 0f);
    public static readonly Vector3 HolderShownShift = new(0f, -2f, 0f);

    private float targetNum;

    private SkinData Catalogue => skinData ?? throw new InvalidOperationException("the win screen has not been shown");

    private void StartSkinProgress()
    {
        Skin collect = Catalogue.currentCollectSkin;
        float p = collect.progresss;
        SpecialSkinImg.FillAmount = p;
        targetNum = MathF.Min(p + ProgressPerWin, 1f);
        if (targetNum < 1f)
        {
            // Stored with the payout, as the level count is: a quit during the tween keeps this win's progress.
            collect.progresss = targetNum;
            Skins.SaveSkinData();
        }
        CurrentSkinNum = ToPercent(p);
        // A skin already complete (the first again after all five) has nothing to count.
        if (targetNum > p) InvokeRepeating(nameof(InvokeSkinIncrease), 0f, ProgressCountSeconds / ((targetNum - p) * 100f));
        SpecialSkinImg.DOFillAmount(targetNum, ProgressSeconds).OnComplete(ProgressShown);
    }

    private void ProgressShown()
    {
        CancelInvoke();
        CurrentSkinNum = ToPercent(targetNum);
        SkinProgressRatioText.Content = Percent(CurrentSkinNum);
        if (!CheckProgress()) Invoke(nameof(Delay2NextLevel), NextLevelDelay);
    }

    public void InvokeSkinIncrease()
    {
        CurrentSkinNum++;
        SkinProgressRatioText.Content = Percent(CurrentSkinNum);
    }

    /// <summary>Stores progress below 1 and gives false; at 1 shows the skin's model and Collect and gives true.</summary>
    public bool CheckProgress()
    {
        Skin collect = Catalogue.currentCollectSkin;
        float fill = SpecialSkinImg.FillAmount;
        if (fill < 1f)
        {
            collect.progresss = fill;
            Skins.SaveSkinData();
            return false;
        }
        isSkinCameraMove = true;
        SkinProgressRect.Node.SetActive(false);
        CollectBtnImg.Node.SetActive(true);
        collect.progresss = 1f; // saved by Collect
        Node rig = skinCamera ?? throw new InvalidOperationException("the win screen has no skin preview rig");
        rig.SetActive(true);
        if (collect.isSpecial)
        {
            Transform holder = rig.Transform.GetChild(1);
            holder.LocalPosition += HolderShownShift;
            Transform model = holder.GetChild(collect.index - 1);
            model.LocalPosition = ModelShownPosition;
            model.LocalEulerAngles = ModelShownEuler;
            model.Node.SetActive(true);
        }
        return true;
    }

    public void Delay2NextLevel()
    {
        Levels.NextLevel();
        Hide();
    }

    private void OnCollectBtnClick()
    {
        // The level loads in this frame too: the catalogue's save waits with the load's.
        World.Files?.HoldSaves(LevelManager.LoadSaveHoldFrames);
        SkinData data = Catalogue;
        Skin collect = data.currentCollectSkin;
        data.specialSkinList[collect.index - 1].isUnlock = true;
        Skin current = data.currentSkin;
        if (current.isSpecial) UIManager.GetPanelIn<SpecialSellectPanel>(World).CancleSelected(current.index - 1);
        else UIManager.GetPanelIn<NormalSellectPanel>(World).CancleSelected(current.index - 1);
        data.currentSkin = collect;
        int i = collect.index;
        data.currentCollectSkin = i == data.specialSkinList.Count ? data.specialSkinList[0] : data.specialSkinList[i];
        // A list entry collected before still holds 1 in memory; a relaunch reads it as 0, and so does this run.
        data.currentCollectSkin.progresss = 0f;
        World.Log.Info($"===>collected {collect.skinName}; next to collect: {data.currentCollectSkin.skinName}");
        Skins.SaveSkinData();
        Levels.NextLevel();
        Hide();
    }

    protected override void LHide()
    {
        base.LHide();
        UIManager.GetPanelIn<MainPanel>(World).ShowLevelTitle(true);
        if (!isSkinCameraMove) return;
        isSkinCameraMove = false;
        Node rig = skinCamera ?? throw new InvalidOperationException("the win screen has no skin preview rig");
        rig.SetActive(false);
        Transform holder = rig.Transform.GetChild(1);
        holder.LocalPosition = Vector3.Zero;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            Transform model = holder.GetChild(i);
            model.Node.SetActive(false);
            model.LocalPosition = ModelRestPosition;
            model.LocalEulerAngles = ModelRestEuler;
        }
    }

    /// <summary>Whole percent, halves to the even neighbour.</summary>
    private static int ToPercent(float fraction) => (int)MathF.Round(fraction * 100f, MidpointRounding.ToEven);

    private SkinManager Skins => SkinManager.InstanceIn(World) ?? throw new InvalidOperationException("no SkinManager");

    private LevelManager Levels => LevelManager.InstanceIn(World) ?? throw new InvalidOperationException("no LevelManager");
}
