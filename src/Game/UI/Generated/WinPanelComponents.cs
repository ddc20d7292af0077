/*
 * Exposes the win screen's nodes to a derived panel in separate top-level groups: the heading, the
 * sliced painting with its ratio text, the coin reward, the skin progress and the buttons NextBtn
 * and CollectBtn. Every widget except the buttons resolves by path when its property is read.
 * Awake assigns the two buttons and only then calls BindButtonEvent, so they are null in any code
 * that runs earlier.
 */
using DripDash.Engine.UI;

namespace DripDash.Game.UI;

/// <summary>The widgets of the win screen by child path; buttons are found and wired when the panel first becomes active.</summary>
public abstract class WinPanelComponents : UIPanel, IUIPanelComponents
{
    private Image? _winImgImg;
    protected Image WinImgImg => Widget(ref _winImgImg, "WinImg");
    private Image? _winTextImg;
    protected Image WinTextImg => Widget(ref _winTextImg, "WinImg/WinText");
    private Text? _skinTextText;
    protected Text SkinTextText => Widget(ref _skinTextText, "WinImg/SkinText");
    private RectTransform? _currentSlicePaintingRect;
    protected RectTransform CurrentSlicePaintingRect => Widget(ref _currentSlicePaintingRect, "CurrentSlicePainting");
    private Image? _slicePaintingBgImg;
    protected Image SlicePaintingBgImg => Widget(ref _slicePaintingBgImg, "CurrentSlicePainting/SlicePaintingBg");
    /// <summary>
    /// Part1 to Part7 are siblings under SlicePaintingBg and their paths differ only in the last
    /// digit. They are separate properties and not an array, so code that walks the parts in order
    /// has to list them itself, and an eighth part needs a new member.
    /// </summary>
    private Image? _part1Img;
    protected Image Part1Img => Widget(ref _part1Img, "CurrentSlicePainting/SlicePaintingBg/Part1");
    private Image? _part2Img;
    protected Image Part2Img => Widget(ref _part2Img, "CurrentSlicePainting/SlicePaintingBg/Part2");
    private Image? _part3Img;
    protected Image Part3Img => Widget(ref _part3Img, "CurrentSlicePainting/SlicePaintingBg/Part3");
    private Image? _part4Img;
    protected Image Part4Img => Widget(ref _part4Img, "CurrentSlicePainting/SlicePaintingBg/Part4");
    private Image? _part5Img;
    protected Image Part5Img => Widget(ref _part5Img, "CurrentSlicePainting/SlicePaintingBg/Part5");
    private Image? _part6Img;
    protected Image Part6Img => Widget(ref _part6Img, "CurrentSlicePainting/SlicePaintingBg/Part6");
    private Image? _part7Img;
    protected Image Part7Img => Widget(ref _part7Img, "CurrentSlicePainting/SlicePaintingBg/Part7");
    /// <summary>
    /// A child of CurrentSlicePainting beside the background, not inside it, so hiding
    /// SlicePaintingBg removes the parts but leaves this text.
    /// </summary>
    private Text? _currentSliceRatioText;
    protected Text CurrentSliceRatioText => Widget(ref _currentSliceRatioText, "CurrentSlicePainting/CurrentSliceRatio");
    private Image? _rewardCoinImgImg;
    protected Image RewardCoinImgImg => Widget(ref _rewardCoinImgImg, "RewardCoinImg");
    private Text? _rewardCoinTextText;
    protected Text RewardCoinTextText => Widget(ref _rewardCoinTextText, "RewardCoinImg/RewardCoinText");
    /// <summary>
    /// Taken as a rect because only its place matters to a caller that moves something there. It is
    /// a child of RewardCoinImg and therefore moves along with it.
    /// </summary>
    private RectTransform? _tweenTargetRect;
    protected RectTransform TweenTargetRect => Widget(ref _tweenTargetRect, "RewardCoinImg/TweenTarget");
    private Image? _nextBtnImg;
    protected Image NextBtnImg => Widget(ref _nextBtnImg, "NextBtn");
    protected Button NextBtnBtn = null!;
    private Text? _nextTextText;
    protected Text NextTextText => Widget(ref _nextTextText, "NextBtn/NextText");
    private RectTransform? _skinProgressRect;
    protected RectTransform SkinProgressRect => Widget(ref _skinProgressRect, "SkinProgress");
    private Image? _specialSkinBgImg;
    protected Image SpecialSkinBgImg => Widget(ref _specialSkinBgImg, "SkinProgress/SpecialSkinBg");
    /// <summary>
    /// Nested inside its background image, so it follows that node's position and visibility; the
    /// ratio text below is outside of both.
    /// </summary>
    private Image? _specialSkinImg;
    protected Image SpecialSkinImg => Widget(ref _specialSkinImg, "SkinProgress/SpecialSkinBg/SpecialSkin");
    private Text? _skinProgressRatioText;
    protected Text SkinProgressRatioText => Widget(ref _skinProgressRatioText, "SkinProgress/SkinProgressRatio");
    private Image? _collectBtnImg;
    protected Image CollectBtnImg => Widget(ref _collectBtnImg, "CollectBtn");
    protected Button CollectBtnBtn = null!;
    private Text? _collectTextText;
    protected Text CollectTextText => Widget(ref _collectTextText, "CollectBtn/CollectText");

    /// <summary>
    /// Each button's path is also used by an image property above, so the two strings must be
    /// changed together.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        NextBtnBtn = FindButton("NextBtn");
        CollectBtnBtn = FindButton("CollectBtn");
        BindButtonEvent();
    }
}
