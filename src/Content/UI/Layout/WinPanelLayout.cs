/*
 * Builds the node tree of the win screen under a canvas and returns its WinPanel, still inactive.
 * Build lays the widgets from back to front, hands the picture card and the skin progress to their
 * own methods, then adds the panel component and fills its sprite arrays. Several widgets share
 * one place on the screen, so one of each pair starts hidden. The shine and the silhouettes are
 * made on first use and shared by all panels of the process.
 */
using System.Globalization;
using System.Numerics;
using DripDash.Content.Pictures;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>
/// The win screen: title ribbon with stars, the picture on a framed card before a turning shine,
/// its seven slice images (children 0 to 6 of "SlicePaintingBg", filled from the bottom), its
/// percentage, the reward counter, Next, and the special-skin progress with Collect (hidden until
/// the reward is paid): the skin's portrait rising over its grey silhouette.
/// </summary>
public static class WinPanelLayout
{
    /// <summary>
    /// Side of the square picture in canvas units; the frame's size is derived from it, so the two
    /// stay in step.
    /// </summary>
    public const float PictureSize = 420f;

    // The store's portraits of the special skins, and a cool grey shadow of each: the "not yet
    // earned" picture the portrait rises over. Made once per process.
    private static readonly Lazy<Sprite[]> silhouettes = new(() => Array.ConvertAll(SkinPortraits.AllSpecial(), Silhouette),
        LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// One sprite serves the shine behind the picture and the one behind the skin; each image
    /// scales and turns it by itself.
    /// </summary>
    private static readonly Lazy<Sprite> shine = new(() => RaysPainter.Rays(Palette.Hex(0xFFE27A, 0.95f), 14, "WinShine"));

    /// <summary>
    /// The root is built inactive, so nothing shows until the returned panel's node is switched on.
    /// </summary>
    public static WinPanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(WinPanel), active: false);
        // The backdrop sits on the root itself and takes presses, so a press beside the buttons
        // does not reach what lies under the screen.
        Ui.Backdrop(root, Palette.Dim with { A = 0.66f });
        Transform t = root.Transform;

        Image ribbon = Ui.Image(t, "WinImg", s.RibbonOrange, Anchor.Centre, new Vector2(0f, 262f), new Vector2(640f, 170f));
        // An invisible holder: no sprite and a clear colour. It groups the title and the stars, so
        // hiding this one node clears the ribbon for SkinText.
        Image title = Ui.Image(ribbon.Transform, "WinText", null, Anchor.Centre, new Vector2(0f, 6f), new Vector2(460f, 90f), Color.Clear);
        Ui.Label(title.Transform, "Title", "LEVEL COMPLETE", 56, Anchor.Centre, Vector2.Zero, new Vector2(460f, 80f));
        // Gives Star1 to Star3 at x = -92, 0 and 92. The middle one is larger (96 against 76) and
        // 12 units higher, at y = 96.
        for (int i = -1; i <= 1; i++)
            Ui.Image(title.Transform, "Star" + (i + 2).ToString(CultureInfo.InvariantCulture), s.Star, Anchor.Centre,
                new Vector2(i * 92f, 84f + (i == 0 ? 12f : 0f)), new Vector2(i == 0 ? 96f : 76f, i == 0 ? 96f : 76f));
        Text skinText = Ui.Label(ribbon.Transform, "SkinText", "NEW SKIN", 56, Anchor.Centre, new Vector2(0f, 6f), new Vector2(460f, 80f));
        // It lies on the same spot of the ribbon as the title, so the two would overlap if both
        // were shown.
        skinText.Node.SetActive(false);

        BuildPicture(t, s);

        Image reward = Ui.Image(t, "RewardCoinImg", s.PillDark, Anchor.Centre, new Vector2(0f, -388f), new Vector2(300f, 90f));
        Ui.Image(reward.Transform, "Icon", s.Diamond, Anchor.Left, new Vector2(34f, 4f), new Vector2(96f, 96f));
        Ui.Label(reward.Transform, "RewardCoinText", "0", 54, Anchor.Centre, new Vector2(34f, 0f), new Vector2(190f, 74f));
        // An empty rect at the centre of the diamond icon: same anchor, same offset (34, 4). Move
        // the icon and this must move with it.
        Ui.Rect(reward.Transform, "TweenTarget", Anchor.Left, new Vector2(34f, 4f), new Vector2(10f, 10f));

        Button next = Ui.Button(t, "NextBtn", s.ButtonGreen, Anchor.Centre, new Vector2(0f, -525f), new Vector2(400f, 136f));
        Ui.Label(next.Transform, "NextText", "NEXT", 64, Anchor.Centre, new Vector2(0f, 8f), new Vector2(300f, 88f));

        BuildSkinProgress(t);

        // Same place and size as Next, which it would cover, hence it starts inactive.
        Button collect = Ui.Button(t, "CollectBtn", s.ButtonOrange, Anchor.Centre, new Vector2(0f, -525f), new Vector2(400f, 136f));
        Ui.Label(collect.Transform, "CollectText", "COLLECT", 60, Anchor.Centre, new Vector2(0f, 8f), new Vector2(320f, 88f));
        collect.Node.SetActive(false);

        WinPanel panel = root.Node.AddComponent<WinPanel>();
        // Built after the widgets above, so what it adds under the root comes later in child
        // order.
        panel.coinTweenPanel = CoinPanelLayout.Build(root, new Vector2(0f, -80f), pooled: 40);
        WireSprites(panel);
        return panel;
    }

    /// <summary>The picture card: shine, frame, the picture's background with the seven slices over it, the percentage.</summary>
    private static void BuildPicture(Transform t, UiSprites s)
    {
        // Child order is drawing order here: shine, frame, picture, pill, percentage. A frame
        // added after the picture would cover it.
        RectTransform painting = Ui.Rect(t, "CurrentSlicePainting", Anchor.Centre, new Vector2(0f, -70f), new Vector2(PictureSize, PictureSize));
        Image rays = Ui.Image(painting.Transform, "Shine", shine.Value, Anchor.Centre, Vector2.Zero, new Vector2(820f, 820f));
        // One full turn takes about 26 seconds (360 / 14).
        rays.Node.AddComponent<UiSpin>().DegreesPerSecond = 14f;
        // 464 by 476 units, centred 6 below the picture's centre: the card shows 22 units beyond
        // the picture at the top and sides and 34 at the bottom.
        Ui.Image(painting.Transform, "Frame", s.Card, Anchor.Centre, new Vector2(0f, -6f), new Vector2(PictureSize + 44f, PictureSize + 56f));
        Image bg = Ui.Image(Ui.Stretch(painting.Transform, "SlicePaintingBg"), null);
        for (int i = 1; i <= 7; i++)
        {
            // The names count from 1, the child indices from 0: Part1 is child 0. White with zero
            // alpha keeps a part unseen until its colour is set.
            Image part = Ui.Image(Ui.Stretch(bg.Transform, "Part" + i.ToString(CultureInfo.InvariantCulture)), null, new Color(1f, 1f, 1f, 0f));
            part.Type = ImageType.Filled;
            part.FillMethod = FillMethod.Vertical;
            part.FillOrigin = FillOrigin.Bottom;
            // At 0 nothing of the slice is drawn; raising it to 1 uncovers the slice from the
            // bottom up.
            part.FillAmount = 0f;
        }
        Ui.Image(painting.Transform, "RatioPill", s.RoundOrange, Anchor.BottomRight, new Vector2(-6f, 30f), new Vector2(164f, 164f));
        // Placed 8 units above the pill's centre, because the round button's face sits above its
        // lip.
        Ui.Label(painting.Transform, "CurrentSliceRatio", "0%", 56, Anchor.BottomRight, new Vector2(-6f, 38f), new Vector2(140f, 80f));
    }

    /// <summary>The special skin being collected: its portrait fills up over its silhouette, the percent below.</summary>
    private static void BuildSkinProgress(Transform t)
    {
        RectTransform progress = Ui.Rect(t, "SkinProgress", Anchor.Centre, new Vector2(0f, -40f), new Vector2(400f, 400f));
        Image rays = Ui.Image(progress.Transform, "Shine", shine.Value, Anchor.Centre, new Vector2(0f, 20f), new Vector2(760f, 760f));
        // Negative, so it turns clockwise, against the picture's shine, once in 30 seconds.
        rays.Node.AddComponent<UiSpin>().DegreesPerSecond = -12f;
        Image skinBg = Ui.Image(progress.Transform, "SpecialSkinBg", null, Anchor.Centre, new Vector2(0f, 30f), new Vector2(340f, 340f));
        // Stretched over the silhouette so that both cover the same area: at a fill of 0.5 the
        // lower half shows the portrait and the upper half still the grey shape.
        Image skin = Ui.Image(Ui.Stretch(skinBg.Transform, "SpecialSkin"), null);
        skin.Type = ImageType.Filled;
        skin.FillMethod = FillMethod.Vertical;
        skin.FillOrigin = FillOrigin.Bottom;
        skin.FillAmount = 0f;
        Ui.Image(progress.Transform, "RatioPill", UiSprites.Shared.PillDark, Anchor.Bottom, new Vector2(0f, -64f), new Vector2(230f, 104f));
        Ui.Label(progress.Transform, "SkinProgressRatio", "0%", 80, Anchor.Bottom, new Vector2(0f, -60f), new Vector2(210f, 100f),
            color: Palette.Hex(0xFFF27A));
        // It stands where the picture card does, so it stays hidden while the picture is shown.
        progress.Node.SetActive(false);
    }

    private static void WireSprites(WinPanel panel)
    {
        // The fields count from 1, the argument from 0.
        panel.SlicePaint1 = PictureArt.UnpaintedSlices(0);
        panel.SlicePaint2 = PictureArt.UnpaintedSlices(1);
        panel.SlicePaint3 = PictureArt.UnpaintedSlices(2);
        panel.SlicePaint4 = PictureArt.UnpaintedSlices(3);
        panel.SlicePaint5 = PictureArt.UnpaintedSlices(4);
        panel.SlicePaint6 = PictureArt.UnpaintedSlices(5);
        panel.SlicePaint7 = PictureArt.UnpaintedSlices(6);
        panel.SliceBgs = PictureArt.Backgrounds();
        panel.ModlesImgs = PictureArt.ModelPictures();
        panel.ModlesImgBgs = PictureArt.ModelBackgrounds();
        panel.SpecialSkin = SkinPortraits.AllSpecial();
        // The silhouettes were converted from the portraits in order, so entry i here belongs to
        // entry i of SpecialSkin. The array is cloned because the lazy one is shared by the
        // process: a panel that replaced an entry would otherwise change it for all.
        panel.SpecialSkinBgs = (Sprite[])silhouettes.Value.Clone();
    }

    /// <summary>The portrait's shape in slate, lighter towards the top.</summary>
    private static Sprite Silhouette(Sprite portrait)
    {
        Texture2D src = portrait.Texture;
        int w = src.Width, h = src.Height;
        // Only the size is taken here; the portrait's pixels are read inside the callback that
        // fills the texture.
        Texture2D tex = Texture2D.Deferred(w, h, src.Name + " (Shadow)", to =>
        {
            ReadOnlySpan<uint> from = src.Pixels;
            Color low = Palette.Hex(0x3A4262), high = Palette.Hex(0x5C6790);
            for (int y = 0; y < h; y++)
            {
                // Row 0 is the bottom and gets the dark tone, row h - 1 the light one. The Max
                // keeps a texture one row high from dividing by zero.
                Color c = Color.Lerp(low, high, y / (float)Math.Max(1, h - 1));
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    // The top byte of a pixel is its alpha: 0xFF gives 1, 0x80 about 0.5. Only
                    // that is kept from the portrait, so soft edges stay soft.
                    to[i] = c.WithAlpha((from[i] >> 24) / 255f).ToRgba32();
                }
            }
        });
        tex.FilterMode = src.FilterMode;
        tex.WrapMode = src.WrapMode;
        // Same rectangle and pivot as the portrait, so the two line up when stacked.
        return Sprite.Create(tex, portrait.Rect, portrait.Pivot);
    }
}
