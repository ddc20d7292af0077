using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.Tweening;
using DripDash.Game.Core;
using DripDash.Game.Data;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// The heads-up display that stays on screen the whole game: level title, paint gauge, diamond
/// balance, the start and painting prompts, the aim marker and, between runs, the settings and
/// store buttons and the two upgrades it sells.
/// </summary>
public sealed partial class MainPanel : MainPanelComponents
{
    public static readonly Color Affordable = new(1f, 1f, 1f, 1f);
    public static readonly Color Unaffordable = new(0.7f, 0.7f, 0.7f, 0.5f);

    /// <summary>Gauge fill sprite per level template; entry n − 1 belongs to level number n.</summary>
    public Sprite[] ProgressGroup = [];

    /// <summary>Invoked after each successful upgrade purchase.</summary>
    public Action? UpgradeProperty;

    private bool isAttractCanClick;
    private bool isDefenseCanClick;
    private bool isFollow;

    public bool IsAttractCanClick => isAttractCanClick;
    public bool IsDefenseCanClick => isDefenseCanClick;

    public static MainPanel Panel => UIManager.GetPanel<MainPanel>();

    public static MainPanel ShowPanel(params object?[] args)
    {
        MainPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static MainPanel HidePanel(object? arg = null)
    {
        MainPanel p = Panel;
        p.Hide(arg);
        return p;
    }

    protected override void OnCloned(Component original) => UpgradeProperty = null;

    protected override void BindButtonEvent()
    {
        SoundPanelBtnBtn.OnClick.AddListener(OnSoundPanelBtnBtnClick);
        StoreBtnBtn.OnClick.AddListener(OnStoreBtnClick);
        AttractUpBtnBtn.OnClick.AddListener(OnAttractUpClick);
        DefenseUpBtnBtn.OnClick.AddListener(OnDefenseUpClick);
    }

    protected override void Start()
    {
        CoinNumTextText.Content = StoredDiamonds.ToString(CultureInfo.InvariantCulture);
        ChangeProperty();
        GetUIPos.Prepare(World); // the aim point is placed on the canvas mid-painting
    }

    private int StoredDiamonds => World.Prefs.GetInt(PrefKeys.DiamondNum, PrefKeys.DiamondNumDefault);

    // --- start screen and painting prompt ---

    public void ShowStart()
    {
        SoundPanelBtnBtn.Node.SetActive(true);
        StoreBtnBtn.Node.SetActive(true);
        StartImgImg.Transform.DOScale(1.1f, 1.5f).SetLoops(-1, LoopType.Yoyo);
        StartImgImg.Node.SetActive(true);
        PropertyGroupRect.Node.SetActive(true);
        ChangeProperty();
    }

    /// <summary>The level's title; a full-screen panel with a title of its own hides it while it is up.</summary>
    public void ShowLevelTitle(bool on) => LevelTextText.Node.SetActive(on);

    public void HideStart()
    {
        StartImgImg.Node.SetActive(false);
        SoundPanelBtnBtn.Node.SetActive(false);
        StoreBtnBtn.Node.SetActive(false);
        PropertyGroupRect.Node.SetActive(false);
    }

    public void ShowStartPainting()
    {
        StartPaintingText.Transform.DOScale(1.1f, 1.5f).SetLoops(-1, LoopType.Yoyo);
        StartPaintingText.Node.SetActive(true);
        StartFingerImg.Node.SetActive(true);
        StartFingerImg.Transform.DOLocalRotate(new Vector3(0f, 0f, 30f), 0.4f, RotateMode.Fast).SetLoops(-1, LoopType.Yoyo);
    }

    public void HideStartPainting()
    {
        StartPaintingText.Transform.DOKill();
        StartFingerImg.Transform.DOKill();
        StartPaintingText.Transform.LocalScale = Vector3.One;
        StartFingerImg.Transform.LocalEulerAngles = Vector3.Zero;
        StartPaintingText.Node.SetActive(false);
        StartFingerImg.Node.SetActive(false);
    }

    /// <summary>Takes the ever-growing level count, not the template number.</summary>
    public void ResetLevelTitle(int LevelNum) =>
        LevelTextText.Content = "Level " + LevelNum.ToString(CultureInfo.InvariantCulture);

    // --- aim marker ---

    public void ShowPoint(Vector3 worldPos)
    {
        Vector2 u = GetUIPos.WorldToCanvas(worldPos);
        AimPointImg.Transform.LocalPosition = new Vector3(u.X, u.Y, 0f);
        if (isFollow) return;
        isFollow = true;
        AimPointImg.Node.SetActive(true);
    }

    public void HidePoint()
    {
        isFollow = false;
        AimPointImg.Node.SetActive(false);
    }

    // --- diamond balance ---

    public string GetDiamondStr() => CoinNumTextText.Content;

    /// <summary>The store hands its working balance back; nothing is stored here.</summary>
    public void SetDiamondStr(string str)
    {
        CoinNumTextText.Content = str;
        ChangeProperty();
    }

    public void AddCoinNum(int num)
    {
        int shown = ParseDiamonds(CoinNumTextText.Content);
        CoinNumTextText.Content = Saturating.Add(shown, num).ToString(CultureInfo.InvariantCulture);
        World.Prefs.SetInt(PrefKeys.DiamondNum, ParseDiamonds(CoinNumTextText.Content));
    }

    /// <summary>The diamond icon, where reward coins land.</summary>
    public Transform GetDiamond() => CoinIconImg.Transform;

    private static int ParseDiamonds(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    // --- screen buttons ---

    private void OnSoundPanelBtnBtnClick()
    {
        SetOtherPanel();
        SoundPanel.ShowPanel();
    }

    private void OnStoreBtnClick()
    {
        SetOtherPanel();
        StorePanel.ShowPanel();
    }

    private void SetOtherPanel()
    {
        StateManager state = StateManager.InstanceIn(World) ?? throw new InvalidOperationException("no StateManager");
        state.gameState = StateManager.GameState.OtherPanel;
    }
}
