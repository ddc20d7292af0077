using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Tweening;
using DripDash.Engine.UI;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>Showing the win screen: the run's diamonds fly into the reward, the slice is revealed, Next pays out.</summary>
public sealed partial class WinPanel
{
    public const float GrowSeconds = 0.4f;
    public const float RevealSeconds = 1.2f;
    public const float CoinFlightSeconds = 1f;
    public const float RunCounterSettleSeconds = 1f;

    protected override void LShow()
    {
        base.LShow();
        SoundManager.InstanceIn(World)?.PlayIfAny(SoundManager.Win);
        // On a wide window the title rises to where the level's own title is.
        UIManager.GetPanelIn<MainPanel>(World).ShowLevelTitle(false);
        skinData = (SkinManager.InstanceIn(World) ?? throw new InvalidOperationException("no SkinManager")).skinData;

        CurrentSlicePaintingRect.Node.SetActive(true);
        RewardCoinImgImg.Node.SetActive(true);
        NextBtnImg.Node.SetActive(true);
        WinTextImg.Node.SetActive(true);
        SkinProgressRect.Node.SetActive(false);
        CollectBtnImg.Node.SetActive(false);
        SkinTextText.Node.SetActive(false);

        int c = skinData.currentCollectSkin.index;
        SpecialSkinImg.Sprite = SpecialSkin[c - 1];
        SpecialSkinBgImg.Sprite = SpecialSkinBgs[c - 1];

        CurrentNum = 0;
        RewardCoinTextText.Content = "0";
        WinImgImg.Transform.LocalScale = Vector3.Zero;
        CurrentSlicePaintingRect.Transform.LocalScale = Vector3.Zero;
        NextBtnImg.Transform.LocalScale = Vector3.Zero;

        TempDiamondPanel counter = UIManager.GetPanelIn<TempDiamondPanel>(World);
        if (counter.GetTempNum() != 0)
        {
            counter.MoveToMiddle();
            Invoke(nameof(DelayForMove), RunCounterSettleSeconds);
            return;
        }
        counter.Hide();
        tempDiamondNum = 0;
        GrowIn();
    }

    private void GrowIn()
    {
        WinImgImg.Transform.DOScale(targetScale, GrowSeconds).SetEase(Ease.OutBack);
        CurrentSliceRatioText.Content = PercentageText();
        CurrentSlicePaintingRect.Transform.DOScale(targetScale, GrowSeconds).SetEase(Ease.OutBack).OnComplete(ShowPainting);
    }

    /// <summary>A second after the screen opens: the run counter's diamonds fly into the reward while it counts up.</summary>
    public void DelayForMove()
    {
        TempDiamondPanel counter = UIManager.GetPanelIn<TempDiamondPanel>(World);
        tempDiamondNum = counter.GetTempNum();
        InvokeRepeating(nameof(InvokeIncrease), 0f, 1f / tempDiamondNum);
        Vector2 from = counter.GetDiamondTrans();
        coinTweenPanel.ShowCoins(from, TweenTargetRect.Transform, ShownReward(), 6, RunDiamondsArrived, CoinFlightSeconds);
    }

    private void RunDiamondsArrived()
    {
        CancelInvoke();
        CurrentNum = tempDiamondNum;
        RewardCoinTextText.Content = Number(tempDiamondNum);
        GrowIn();
    }

    /// <summary>Reveals the slice (or the model) while the reward counts on by about the painting's share.</summary>
    public void ShowPainting()
    {
        if (CurrentRatio != 0f) InvokeRepeating(nameof(InvokeIncrease), 0f, RevealSeconds / (CurrentRatio * FullSliceReward));
        Image revealed = isModlesLevel ? Part1Img : PartAt(Painting.SlicePartIndex);
        revealed.DOFillAmount(isModlesLevel ? CurrentRatio : 1f, RevealSeconds).OnComplete(Revealed);
    }

    private void Revealed()
    {
        CancelInvoke();
        RewardCoinTextText.Content = Number(Reward);
        NextBtnImg.Transform.DOScale(targetScale, GrowSeconds).SetEase(Ease.OutBack);
    }

    public void InvokeIncrease()
    {
        CurrentNum++;
        RewardCoinTextText.Content = Number(CurrentNum);
    }

    private void OnNextBtnClick()
    {
        if (isCantClick) return;
        isCantClick = true;
        MainPanel hud = UIManager.GetPanelIn<MainPanel>(World);
        coinTweenPanel.ShowCoins(RewardCoinImgImg.Transform.Position, hud.GetDiamond(), ShownReward(), 1, PayOut, CoinFlightSeconds);
    }

    private void PayOut()
    {
        UIManager.GetPanelIn<MainPanel>(World).AddCoinNum(Reward);
        // Stored in the same frame as the balance: a quit from here on neither replays this level nor pays it twice.
        (LevelManager.InstanceIn(World) ?? throw new InvalidOperationException("no LevelManager")).StoreNextLevelNum();
        RewardCoinTextText.Content = "0";
        isCantClick = false;
        CurrentSlicePaintingRect.Node.SetActive(false);
        RewardCoinImgImg.Node.SetActive(false);
        NextBtnImg.Node.SetActive(false);
        WinTextImg.Node.SetActive(false);
        SkinTextText.Node.SetActive(true);
        SkinProgressRect.Node.SetActive(true);
        StartSkinProgress();
    }

    /// <summary>The reward label read as a number (it only sizes the coin flight).</summary>
    private int ShownReward() =>
        int.TryParse(RewardCoinTextText.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
