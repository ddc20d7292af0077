using System.Globalization;
using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>
/// The win screen: title ribbon, the picture with its seven slice images (children 0 to 6 of
/// "SlicePaintingBg", filled from the bottom), its percentage, the reward counter, Next, and the
/// special-skin progress with Collect (hidden until the reward is paid).
/// </summary>
public static class WinPanelLayout
{
    public static WinPanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(WinPanel), active: false);
        Ui.Backdrop(root, Palette.Dim with { A = 0.35f });
        Transform t = root.Transform;

        Image ribbon = Ui.Image(t, "WinImg", s.RibbonOrange, Anchor.Centre, new Vector2(0f, 280f), new Vector2(640f, 170f));
        Image title = Ui.Image(ribbon.Transform, "WinText", null, Anchor.Centre, new Vector2(0f, 6f), new Vector2(460f, 90f), Color.Clear);
        Ui.Label(title.Transform, "Title", "LEVEL COMPLETE", 56, Anchor.Centre, Vector2.Zero, new Vector2(460f, 80f));
        for (int i = -1; i <= 1; i++)
            Ui.Image(title.Transform, "Star" + (i + 2).ToString(CultureInfo.InvariantCulture), s.Star, Anchor.Centre,
                new Vector2(i * 84f, 72f + (i == 0 ? 14f : 0f)), new Vector2(i == 0 ? 92f : 74f, i == 0 ? 92f : 74f));
        Text skinText = Ui.Label(ribbon.Transform, "SkinText", "NEW SKIN", 56, Anchor.Centre, new Vector2(0f, 6f), new Vector2(460f, 80f));
        skinText.Node.SetActive(false);

        RectTransform painting = Ui.Rect(t, "CurrentSlicePainting", Anchor.Centre, new Vector2(0f, -10f), new Vector2(420f, 420f));
        Image bg = Ui.Image(Ui.Stretch(painting.Transform, "SlicePaintingBg"), s.Card);
        for (int i = 1; i <= 7; i++)
        {
            Image part = Ui.Image(Ui.Stretch(bg.Transform, "Part" + i.ToString(CultureInfo.InvariantCulture)), null, new Color(1f, 1f, 1f, 0f));
            part.Type = ImageType.Filled;
            part.FillMethod = FillMethod.Vertical;
            part.FillOrigin = FillOrigin.Bottom;
            part.FillAmount = 0f;
        }
        Ui.Label(painting.Transform, "CurrentSliceRatio", "0%", 60, Anchor.Bottom, new Vector2(0f, -50f), new Vector2(300f, 80f));

        Image reward = Ui.Image(t, "RewardCoinImg", s.PillDark, Anchor.Centre, new Vector2(0f, -368f), new Vector2(280f, 84f));
        Ui.Image(reward.Transform, "Icon", s.Diamond, Anchor.Left, new Vector2(30f, 2f), new Vector2(90f, 90f));
        Ui.Label(reward.Transform, "RewardCoinText", "0", 50, Anchor.Centre, new Vector2(30f, 0f), new Vector2(180f, 70f));
        Ui.Rect(reward.Transform, "TweenTarget", Anchor.Left, new Vector2(30f, 2f), new Vector2(10f, 10f));

        Button next = Ui.Button(t, "NextBtn", s.ButtonGreen, Anchor.Centre, new Vector2(0f, -505f), new Vector2(380f, 130f));
        Ui.Label(next.Transform, "NextText", "NEXT", 62, Anchor.Centre, new Vector2(0f, 6f), new Vector2(300f, 84f));

        RectTransform progress = Ui.Rect(t, "SkinProgress", Anchor.Centre, new Vector2(0f, -10f), new Vector2(360f, 360f));
        Image skinBg = Ui.Image(progress.Transform, "SpecialSkinBg", s.Character, Anchor.Centre, Vector2.Zero, new Vector2(300f, 300f), new Color(0.35f, 0.38f, 0.5f, 1f));
        Image skin = Ui.Image(Ui.Stretch(skinBg.Transform, "SpecialSkin"), s.Character, Palette.Hex(0xFF7AB8));
        skin.Type = ImageType.Filled;
        skin.FillMethod = FillMethod.Vertical;
        skin.FillOrigin = FillOrigin.Bottom;
        skin.FillAmount = 0f;
        Ui.Label(progress.Transform, "SkinProgressRatio", "0%", 60, Anchor.Bottom, new Vector2(0f, -30f), new Vector2(300f, 80f));
        progress.Node.SetActive(false);

        Button collect = Ui.Button(t, "CollectBtn", s.ButtonOrange, Anchor.Centre, new Vector2(0f, -505f), new Vector2(380f, 130f));
        Ui.Label(collect.Transform, "CollectText", "COLLECT", 58, Anchor.Centre, new Vector2(0f, 6f), new Vector2(300f, 84f));
        collect.Node.SetActive(false);

        WinPanel panel = root.Node.AddComponent<WinPanel>();
        panel.coinTweenPanel = CoinPanelLayout.Build(root, new Vector2(0f, -80f), pooled: 40);
        return panel;
    }
}
