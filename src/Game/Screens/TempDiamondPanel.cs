using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.Tweening;
using DripDash.Engine.UI;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// Counts the diamonds picked up in the current run: each one flies a coin from the character to
/// the counter, which grows by 10 when it lands. At a won run's end the counter glides to the
/// middle and counts down while the win screen counts the same diamonds up. Never stored.
/// </summary>
public sealed class TempDiamondPanel : TempDiamondPanelComponents
{
    public const int DiamondValue = 10;

    /// <summary>The camera the canvas is drawn with; none for an overlay canvas.</summary>
    public Camera? UICamera;

    /// <summary>The coin panel that flies this counter's coins; set in the layout.</summary>
    public CoinTweenPanel coinTweenPanel = null!;

    private int CurrentNum;
    private CountTexts counts = null!;
    private Action addDiamond = null!;

    public static TempDiamondPanel Panel => UIManager.GetPanel<TempDiamondPanel>();

    public static TempDiamondPanel ShowPanel(params object?[] args)
    {
        TempDiamondPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static TempDiamondPanel HidePanel(object? arg = null)
    {
        TempDiamondPanel p = Panel;
        p.Hide(arg);
        return p;
    }

    protected override void Awake()
    {
        base.Awake();
        addDiamond = AddTen;
        counts = new CountTexts(DiamondValue, 1000);
    }

    protected override void OnCloned(Component original) => addDiamond = AddTen;

    private void AddTen() => AddCoinNum(DiamondValue);

    protected override void LShow()
    {
        base.LShow();
        // A count-down of the last win must not run on into this run's count.
        CancelInvoke();
        CurrentNum = 0;
        TempDiamondTextText.Content = "0";
    }

    protected override void LHide()
    {
        base.LHide();
        Transform counter = TempDiamondImgImg.Transform;
        counter.SetParent(BeginPosRect.Transform, worldPositionStays: true);
        counter.LocalPosition = Vector3.Zero;
        counter.LocalScale = Vector3.One;
    }

    public void CollectDiamond(Transform worldTrans)
    {
        Camera camera = Camera.Main ?? throw new InvalidOperationException("no main camera to place the diamond on the screen");
        Vector3 s = camera.WorldToScreenPoint(worldTrans.Position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(panelRect, new Vector2(s.X, s.Y), UICamera, out Vector2 p);
        coinTweenPanel.ShowSingleCoin(p, TweenTargetRect.Transform, DiamondValue, 6, 2f, addDiamond, 1f);
    }

    public void AddCoinNum(int num)
    {
        CurrentNum += num;
        TempDiamondTextText.Content = counts.Of(CurrentNum);
    }

    public int GetTempNum() => CurrentNum;

    public void MoveToMiddle()
    {
        Transform counter = TempDiamondImgImg.Transform;
        counter.SetParent(MiddleTargetRect.Transform, worldPositionStays: true);
        counter.DOLocalMove(Vector3.Zero, 1f).SetEase(Ease.OutQuart);
        counter.DOScale(Vector3.One, 1f).SetEase(Ease.OutQuart);
    }

    /// <summary>Starts the count-down (about 1 s whatever the count) and returns where the win screen's coins start.</summary>
    public Vector2 GetDiamondTrans()
    {
        if (CurrentNum <= 0) throw new InvalidOperationException("the count-down needs a count above 0");
        InvokeRepeating(nameof(InvokeReduce), 0f, 1f / CurrentNum);
        Vector3 middle = MiddleTargetRect.Transform.LocalPosition;
        return new Vector2(middle.X, middle.Y);
    }

    public void InvokeReduce()
    {
        CurrentNum--;
        TempDiamondTextText.Content = CurrentNum.ToString(CultureInfo.InvariantCulture);
        if (CurrentNum > 0) return;
        CancelInvoke();
        Hide();
    }
}
