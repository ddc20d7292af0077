using System.Globalization;
using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Data;
using DripDash.Game.Painting;
using DripDash.Game.UI;

namespace DripDash.Game.Screens;

/// <summary>
/// The win screen: handed the level's result by <see cref="ResetSlicePainting(float, int, bool)"/>
/// right before it is shown, it grows in, counts the run's diamonds into the reward, reveals the
/// painted slice (or model) with the picture's percentage, and on Next flies the reward to the
/// balance and moves on to the special-skin progress.
/// </summary>
public sealed partial class WinPanel : WinPanelComponents
{
    public const float WideScreenRatio = 1.4f;
    public const int FullSliceReward = 300;
    public const int SliceImages = PrefKeys.SliceCount;

    /// <summary>Slices of each picture, by picture index.</summary>
    public static readonly int[] SliceCounts = LevelPaintTable.SliceCounts;

    private static readonly Vector3 PictureZeroSliceScale = new(0.85f, 0.85f, 1f);
    private static readonly Color Shown = new(1f, 1f, 1f, 1f);
    private static readonly Color Unseen = new(1f, 1f, 1f, 0f);

    private Vector3 targetScale = Vector3.One;

    /// <summary>Preview rig of the special skins; set in the layout.</summary>
    public Node? skinCamera;

    private bool isSkinCameraMove;

    /// <summary>Flies the run's diamonds into the reward and the reward to the balance; set in the layout.</summary>
    public CoinTweenPanel coinTweenPanel = null!;

    /// <summary>The unpainted slices of each picture, by slice index; set in the layout.</summary>
    public Sprite[] SlicePaint1 = [], SlicePaint2 = [], SlicePaint3 = [], SlicePaint4 = [], SlicePaint5 = [], SlicePaint6 = [], SlicePaint7 = [];

    /// <summary>Background of each picture, by picture index; set in the layout.</summary>
    public Sprite[] SliceBgs = [];

    /// <summary>Picture and background of each special skin, by skin index − 1; set in the layout.</summary>
    public Sprite[] SpecialSkin = [], SpecialSkinBgs = [];

    /// <summary>Picture and background of each model, by model index; set in the layout.</summary>
    public Sprite[] ModlesImgs = [], ModlesImgBgs = [];

    private float CurrentRatio;
    private int tempDiamondNum;
    private int CurrentNum;
    private int CurrentSkinNum;
    private SkinData? skinData;
    private bool isModlesLevel;
    private bool isCantClick;

    public static WinPanel Panel => UIManager.GetPanel<WinPanel>();

    public static WinPanel ShowPanel(params object?[] args)
    {
        WinPanel p = Panel;
        p.Show(args);
        return p;
    }

    public static WinPanel HidePanel(object? arg = null)
    {
        WinPanel p = Panel;
        p.Hide(arg);
        return p;
    }

    // --- read-only views for tests and the autoplayer ---

    /// <summary>The level's result fraction, never below 0.</summary>
    public float Result => CurrentRatio;

    public bool IsModlesLevel => isModlesLevel;
    public int TempDiamondNum => tempDiamondNum;
    public Vector3 TargetScale => targetScale;
    public bool IsSkinCameraMove => isSkinCameraMove;

    /// <summary>What the level pays: the run's diamonds plus 300 for a fully painted slice, pro rata.</summary>
    public int Reward => tempDiamondNum + (int)(CurrentRatio * FullSliceReward);

    // --- creation ---

    protected override void Awake()
    {
        base.Awake();
        coinTweenPanel.onReceivedCoin += IgnoreCoin;
        int w = World.Screen.Width, h = World.Screen.Height;
        if ((float)h / w < WideScreenRatio)
        {
            targetScale = new Vector3(0.7f);
            RectTransform title = WinImgImg.RectTransform;
            title.AnchoredPosition += new Vector2(0f, 130f);
            title.Transform.LocalScale = targetScale;
            RectTransform painting = CurrentSlicePaintingRect;
            painting.Transform.LocalScale = targetScale;
            painting.AnchoredPosition += new Vector2(0f, 80f);
            RewardCoinImgImg.RectTransform.AnchoredPosition -= new Vector2(0f, 80f);
            NextBtnImg.RectTransform.AnchoredPosition -= new Vector2(0f, 80f);
            RectTransform progress = SkinProgressRect;
            progress.Transform.LocalScale = targetScale;
            progress.AnchoredPosition += new Vector2(0f, 100f);
        }
        else
        {
            targetScale = Vector3.One;
        }
    }

    // The amounts each coin reports mean nothing here: the reward is paid whole.
    private static void IgnoreCoin(int coins) { }

    protected override void BindButtonEvent()
    {
        NextBtnBtn.OnClick.AddListener(OnNextBtnClick);
        CollectBtnBtn.OnClick.AddListener(OnCollectBtnClick);
    }

    // --- the result ---

    /// <summary>Takes the level's result before the screen is shown: which slice or model to reveal, and how much.</summary>
    public void ResetSlicePainting(float ratio, int ImgNum, bool isModles)
    {
        isModlesLevel = isModles;
        Transform parts = SlicePaintingBgImg.Transform;
        if (isModles)
        {
            for (int i = 0; i <= 3; i++) parts.GetChild(i).LocalScale = Vector3.One;
            for (int i = 1; i < SliceImages; i++)
            {
                Image other = PartAt(i);
                other.Sprite = null;
                other.Color = Unseen;
            }
            Image first = PartAt(0);
            first.FillAmount = 0f;
            first.Color = Shown;
            Part1Img.Sprite = ModlesImgs[ImgNum];
            SlicePaintingBgImg.Sprite = ModlesImgBgs[ImgNum];
        }
        else
        {
            PaintManager paint = Painting;
            int s = paint.SliceIndex, p = paint.SlicePartIndex;
            if (s == 0)
                for (int i = 0; i <= 3; i++) parts.GetChild(i).LocalScale = PictureZeroSliceScale;
            for (int i = 0; i < SliceImages; i++)
            {
                Image part = PartAt(i);
                if (i <= p)
                {
                    // A missing or broken image leaves its slot empty, as the board does.
                    Sprite? painted = paint.LoadPaint(i);
                    part.Sprite = painted;
                    part.Color = painted is null ? Unseen : Shown;
                }
                else
                {
                    part.Sprite = null;
                    part.Color = Unseen;
                }
                part.FillAmount = 1f;
            }
            PartAt(p).FillAmount = 0f;
            SlicePaintingBgImg.Sprite = SliceBgs[s];
        }
        CurrentRatio = MathF.Max(ratio, 0f);
        ShowStars(StarsFor(CurrentRatio));
    }

    /// <summary>Stars a result earns: three from 90 %, two from 60 %, else one.</summary>
    public static int StarsFor(float result) => result >= ThreeStars ? 3 : result >= TwoStars ? 2 : 1;

    public const float ThreeStars = 0.9f, TwoStars = 0.6f;

    private static readonly Color StarUnearned = new(0.3f, 0.3f, 0.4f, 0.85f);

    /// <summary>How many of the title's stars are lit (the rest stay as dim outlines of a star).</summary>
    public int StarsShown { get; private set; }

    private void ShowStars(int earned)
    {
        StarsShown = earned;
        Transform title = WinTextImg.Transform;
        // Lit from the left: "Star1", "Star2", "Star3".
        for (int i = 1; i <= 3; i++)
            if (title.Find("Star" + i.ToString(CultureInfo.InvariantCulture))?.Node.GetComponent<Image>() is { } star)
                star.Color = i <= earned ? Shown : StarUnearned;
    }

    /// <summary>Shows a picture's unpainted slices (nothing in the game calls it).</summary>
    public void ResetSlicePainting(int sliceIndex)
    {
        for (int i = 0; i < SliceImages; i++) PartAt(i).FillAmount = 0f;
        SlicePaintingBgImg.Sprite = SliceBgs[sliceIndex];
        Sprite[]? unpainted = UnpaintedSlicesOf(sliceIndex);
        if (unpainted is null) return;
        int count = SliceCounts[sliceIndex];
        for (int i = 0; i < count; i++)
        {
            PartAt(i).Sprite = unpainted[i];
            if (sliceIndex == 0) PartAt(i).Transform.LocalScale = PictureZeroSliceScale;
        }
    }

    private Sprite[]? UnpaintedSlicesOf(int sliceIndex) => sliceIndex switch
    {
        0 => SlicePaint1,
        1 => SlicePaint2,
        2 => SlicePaint3,
        3 => SlicePaint4,
        4 => SlicePaint5,
        5 => SlicePaint6,
        6 => SlicePaint7,
        _ => null,
    };

    /// <summary>The results of the picture's slices painted before the current one.</summary>
    public float GetAllFillAmount()
    {
        int p = Painting.SlicePartIndex;
        float sum = 0f;
        for (int i = 0; i < p; i++) sum += World.Prefs.GetFloat(PrefKeys.Slice(i), PrefKeys.SliceDefault);
        return sum;
    }

    /// <summary>Percent of the whole picture one slice stands for.</summary>
    public float GetRatio()
    {
        int s = Painting.SliceIndex;
        return (uint)s < (uint)SliceCounts.Length ? 100f / SliceCounts[s] : 100f;
    }

    /// <summary>The percentage label: of the model, or of the whole picture painted so far (halves to even).</summary>
    public string PercentageText()
    {
        int percent = isModlesLevel
            ? (int)(CurrentRatio * 100f)
            : (int)MathF.Round((CurrentRatio + GetAllFillAmount()) * GetRatio(), MidpointRounding.ToEven);
        return Percent(percent);
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private Image PartAt(int i) =>
        SlicePaintingBgImg.Transform.GetChild(i).Node.GetComponent<Image>()
        ?? throw new InvalidOperationException($"WinPanel: \"SlicePaintingBg\" child {i} has no Image");

    private PaintManager Painting => PaintManager.InstanceIn(World) ?? throw new InvalidOperationException("no PaintManager");
}
