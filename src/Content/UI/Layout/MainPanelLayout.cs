/*
 * Creates the nodes of the in-game display under the canvas and returns the MainPanel added to
 * their root. Build places the top row itself and passes the root and the shared sprites to
 * helpers for the gauge, the start prompt and the upgrade cards. Siblings draw in creation order,
 * later on top, so the order of the calls is also the layering. The start-screen nodes are hidden
 * by name near the end, which has to follow the calls that create them.
 */
using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>
/// The heads-up display: settings at the top left, the balance and the store at the top right,
/// the title below them, the paint gauge down the left edge, the start prompt above the two
/// upgrade cards at the bottom, and the painting prompt, finger and aim marker (hidden).
/// </summary>
public static class MainPanelLayout
{
    public static MainPanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(MainPanel), active: true);
        Transform t = root.Transform;

        Ui.Label(t, "LevelText", "Level 1", 64, Anchor.Top, new Vector2(0f, -206f), new Vector2(400f, 84f));

        Button settings = Ui.Button(t, "SoundPanelBtn", s.RoundBlue, Anchor.TopLeft, new Vector2(82f, -100f), new Vector2(104f, 104f));
        Ui.Icon(settings.Transform, s.Gear, 66f);

        Image coin = Ui.Image(t, "CoinImg", s.PillDark, Anchor.TopRight, new Vector2(-150f, -100f), new Vector2(240f, 76f));
        Ui.Image(coin.Transform, "CoinIcon", s.Diamond, Anchor.Left, new Vector2(26f, 2f), new Vector2(84f, 84f));
        Ui.Label(coin.Transform, "CoinNumText", "0", 46, Anchor.Centre, new Vector2(28f, 0f), new Vector2(160f, 64f));

        Button store = Ui.Button(t, "StoreBtn", s.RoundOrange, Anchor.TopRight, new Vector2(-82f, -222f), new Vector2(104f, 104f));
        Ui.Icon(store.Transform, s.Bag, 64f);

        BuildGauge(t, s);
        BuildStartPrompt(t, s);

        Text painting = Ui.Label(t, "StartPainting", "HOLD TO PAINT", 70, Anchor.Centre, new Vector2(0f, 330f), new Vector2(640f, 100f),
            color: Palette.Hex(0xFFF27A));
        painting.Node.SetActive(false);
        Image finger = Ui.Image(t, "StartFinger", s.Finger, Anchor.Centre, new Vector2(0f, -120f), new Vector2(150f, 150f));
        // Puts the pivot 67.5 units across and 15 up from the lower left corner of the 150-unit
        // square; the anchored position places that point, and turning or scaling goes about it.
        finger.RectTransform.Pivot = new Vector2(0.45f, 0.1f);
        finger.Node.SetActive(false);
        Image aim = Ui.Image(t, "AimPoint", s.Crosshair, Anchor.Centre, Vector2.Zero, new Vector2(96f, 96f));
        aim.Node.SetActive(false);

        // Renaming "PropertyGroup" in the helper means changing the list below too: a name that is
        // not found there throws instead of being skipped.
        BuildUpgrades(t, s);

        // The start screen appears with the first level (ShowStart): a press queued before the
        // first frame finds nothing to open while the level is still loading.
        foreach (string hidden in new[] { "SoundPanelBtn", "StoreBtn", "StartImg", "PropertyGroup" })
            t.Find(hidden)!.Node.SetActive(false);

        // GameCanvasBuilder keeps the canvas switched off during the build, so the panel's
        // creation step runs only after ProgressGroup is set.
        MainPanel panel = root.Node.AddComponent<MainPanel>();
        // ToArray gives the panel its own array, so replacing an entry there leaves the shared
        // sprite set as it was.
        panel.ProgressGroup = s.GaugeLiquids.ToArray();
        return panel;
    }

    /// <summary>
    /// Stacks the gauge from back to front: tube, inner face, liquid, glass, so the glass stays
    /// over the liquid at any level.
    /// </summary>
    private static void BuildGauge(Transform t, UiSprites s)
    {
        Image tube = Ui.Image(t, "WaterProgress", s.GaugeBack, Anchor.Left, new Vector2(66f, 40f), new Vector2(72f, 360f));
        const float inset = GaugePainter.Inset / 1.5f;
        RectTransform mask = Ui.Stretch(tube.Transform, "MaskImg", inset);
        Ui.Image(mask, s.GaugeInner);
        // The fill scales from the bottom of the glass.
        RectTransform root = Ui.Stretch(mask.Transform, "CurrentWaterRoot", 0f, new Vector2(0.5f, 0f));
        // A height scale of 0 starts the gauge empty, matching the "0%" label; 0.5 would fill the
        // lower half, as the pivot lies on the bottom edge.
        root.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        Ui.Image(Ui.Stretch(root.Transform, "CurrentWater"), s.GaugeLiquids[0]);
        Ui.Image(Ui.Stretch(tube.Transform, "WaterScale"), s.GaugeGlass);
        Ui.Label(tube.Transform, "WaterNum", "0%", 40, Anchor.Bottom, new Vector2(0f, -36f), new Vector2(150f, 56f));
    }

    /// <summary>
    /// Hand and caption are children of "StartImg", so switching that one node off hides the whole
    /// prompt.
    /// </summary>
    private static void BuildStartPrompt(Transform t, UiSprites s)
    {
        // Above the runner, on the road ahead, so the runner stays in sight.
        Image prompt = Ui.Image(t, "StartImg", s.Swipe, Anchor.Bottom, new Vector2(0f, 790f), new Vector2(300f, 150f));
        Image hand = Ui.Image(prompt.Transform, "Hand", s.Finger, Anchor.Centre, new Vector2(10f, -52f), new Vector2(120f, 120f));
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        // The prompt reaches 75 units below its middle and this box starts at 102 below, which
        // keeps the caption clear of the picture.
        Ui.Label(prompt.Transform, "StartText", "SWIPE TO RUN", 54, Anchor.Centre, new Vector2(0f, -140f), new Vector2(480f, 76f));
    }

    /// <summary>
    /// The cards' middles are 268 apart and each is 236 wide, leaving a gap of 32 and a total of
    /// 504 within the group's 520.
    /// </summary>
    private static void BuildUpgrades(Transform t, UiSprites s)
    {
        RectTransform group = Ui.Rect(t, "PropertyGroup", Anchor.Bottom, new Vector2(0f, 175f), new Vector2(520f, 250f));
        UpgradeCard(group.Transform, "Attract", "ATTRACT", s.ButtonBlue, s.Magnet, -134f, s);
        UpgradeCard(group.Transform, "Defense", "DEFENSE", s.ButtonOrange, s.Shield, 134f, s);
    }

    /// <summary>
    /// The kind prefixes the node names, as in "AttractUpBtn" and "AttractCost", while "Caption"
    /// and "CostPill" are the same in both cards and are told apart only by their parent.
    /// </summary>
    private static void UpgradeCard(Transform group, string kind, string caption, Engine.Rendering.Sprite face, Engine.Rendering.Sprite icon, float x, UiSprites s)
    {
        Button card = Ui.Button(group, kind + "UpBtn", face, Anchor.Centre, new Vector2(x, 0f), new Vector2(236f, 250f));
        Transform c = card.Transform;
        Ui.Label(c, "Caption", caption, 30, Anchor.Top, new Vector2(0f, -32f), new Vector2(200f, 40f));
        Ui.Image(c, kind + "Icon", icon, Anchor.Centre, new Vector2(0f, 36f), new Vector2(96f, 96f));
        Ui.Label(c, kind + "Level", "Level1", 34, Anchor.Centre, new Vector2(0f, -30f), new Vector2(200f, 44f));
        Ui.Image(c, "CostPill", s.PillDark, Anchor.Bottom, new Vector2(0f, 50f), new Vector2(184f, 58f));
        Image diamond = Ui.Image(c, kind + "CostDiamond", s.Diamond, Anchor.Bottom, new Vector2(-58f, 51f), new Vector2(54f, 54f));
        // Hangs from the diamond's right edge, so the price moves with the icon.
        Ui.Label(diamond.Transform, kind + "Cost", "100", 36, Anchor.Right, new Vector2(60f, 0f), new Vector2(110f, 50f), TextAnchor.MiddleLeft);
    }
}
