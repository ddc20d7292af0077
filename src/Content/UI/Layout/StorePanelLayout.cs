using System.Globalization;
using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>
/// The store: Back, title and balance along the top, a glow where the preview model stands, and
/// at the bottom the two tabs over the two skin lists. A slot's children are, in order, its
/// selection frame, its picture, its lock and (special list) its level badge.
/// </summary>
public static class StorePanelLayout
{
    /// <summary>Picture tint of each normal skin, then of each special skin, in catalogue order.</summary>
    private static readonly int[] NormalTints = [0x3E8BFF, 0x4CC46A, 0xD9A066, 0xF2A7C3];
    private static readonly int[] SpecialTints = [0xFF7AB8, 0x9A6B4F, 0xF4F6FA, 0xFFA23D, 0x9B6BFF];

    public static StorePanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(StorePanel), active: false);
        Ui.Backdrop(root, new Color(0.13f, 0.17f, 0.38f, 0.97f));
        Transform t = root.Transform;

        Ui.Image(t, "SkinFlash", s.Glow, Anchor.Centre, new Vector2(0f, 200f), new Vector2(560f, 560f));
        Button back = Ui.Button(t, "BackBtn", s.RoundBlue, Anchor.TopLeft, new Vector2(82f, -100f), new Vector2(104f, 104f));
        Ui.Icon(back.Transform, s.Back, 62f);
        Image title = Ui.Image(t, "StoreTitle", s.RibbonOrange, Anchor.Top, new Vector2(0f, -215f), new Vector2(380f, 130f));
        Image titleText = Ui.Image(title.Transform, "TitleText", null, Anchor.Centre, new Vector2(0f, 6f), new Vector2(220f, 70f), Color.Clear);
        Ui.Label(titleText.Transform, "Label", "SKINS", 54, Anchor.Centre, Vector2.Zero, new Vector2(220f, 70f));
        Image diamonds = Ui.Image(t, "DiamondImg", s.PillDark, Anchor.TopRight, new Vector2(-150f, -100f), new Vector2(240f, 76f));
        Ui.Image(diamonds.Transform, "CoinIcon", s.Diamond, Anchor.Left, new Vector2(26f, 2f), new Vector2(84f, 84f));
        Ui.Label(diamonds.Transform, "CoinNumText", "0", 46, Anchor.Centre, new Vector2(28f, 0f), new Vector2(160f, 64f));

        RectTransform zone = Ui.Rect(t, "SelectZone", Anchor.Bottom, new Vector2(0f, 330f), new Vector2(690f, 620f));
        Tab(zone.Transform, "Normal", "NORMAL", -170f, s);
        Tab(zone.Transform, "Special", "SPECIAL", 170f, s);
        NormalList(zone.Transform, s);
        SpecialList(zone.Transform, s);

        return root.Node.AddComponent<StorePanel>();
    }

    private static void Tab(Transform zone, string kind, string caption, float x, UiSprites s)
    {
        RectTransform tab = Ui.Rect(zone, kind + "Select", Anchor.Top, new Vector2(x, -50f), new Vector2(320f, 100f));
        Image selected = Ui.Image(tab.Transform, "Selected" + kind + "Btn", s.ButtonOrange, Anchor.Centre, Vector2.Zero, new Vector2(320f, 100f));
        Ui.Label(selected.Transform, kind + "HighText", caption, 44, Anchor.Centre, new Vector2(0f, 5f), new Vector2(260f, 60f));
        Button button = Ui.Button(tab.Transform, "Select" + kind + "Btn", s.ButtonWhite, Anchor.Centre, Vector2.Zero, new Vector2(320f, 100f));
        Ui.InkLabel(button.Transform, kind + "Text", caption, 44, Anchor.Centre, new Vector2(0f, 5f), new Vector2(260f, 60f));
    }

    private static void NormalList(Transform zone, UiSprites s)
    {
        Image card = Ui.Image(zone, "NormalSellectPanel", s.Card, Anchor.Bottom, new Vector2(0f, 255f), new Vector2(690f, 500f));
        RectTransform group = Ui.Rect(card.Transform, "SkinGroup", Anchor.Top, new Vector2(0f, -150f), new Vector2(640f, 200f));
        for (int i = 0; i < 4; i++) Slot(group.Transform, i + 1, -237f + i * 158f, 150f, NormalTints[i], badge: false, s);
        Button unlock = Ui.Button(card.Transform, "DiamondLockBtn", s.ButtonGreen, Anchor.Bottom, new Vector2(0f, 110f), new Vector2(380f, 120f));
        Ui.Label(unlock.Transform, "DiamonLockText", "UNLOCK", 44, Anchor.Centre, new Vector2(-60f, 6f), new Vector2(200f, 60f));
        Ui.Image(unlock.Transform, "DiamondLockImg", s.Diamond, Anchor.Centre, new Vector2(68f, 6f), new Vector2(56f, 56f));
        Ui.Label(unlock.Transform, "DiamondLockNum", "100", 40, Anchor.Centre, new Vector2(134f, 6f), new Vector2(90f, 56f), TextAnchor.MiddleLeft);
        card.Node.AddComponent<NormalSellectPanel>();
    }

    private static void SpecialList(Transform zone, UiSprites s)
    {
        Image card = Ui.Image(zone, "SpecialSellectPanel", s.Card, Anchor.Bottom, new Vector2(0f, 255f), new Vector2(690f, 500f));
        RectTransform group = Ui.Rect(card.Transform, "SkinGroup", Anchor.Top, new Vector2(0f, -170f), new Vector2(660f, 220f));
        for (int i = 0; i < 5; i++) Slot(group.Transform, i + 1, -256f + i * 128f, 122f, SpecialTints[i], badge: true, s);
        card.Node.SetActive(false);
        card.Node.AddComponent<SpecialSellectPanel>();
    }

    private static void Slot(Transform group, int n, float x, float width, int tint, bool badge, UiSprites s)
    {
        string id = n.ToString(CultureInfo.InvariantCulture);
        Button slot = Ui.Button(group, "Skin" + id, s.ButtonWhite, Anchor.Centre, new Vector2(x, 0f), new Vector2(width, width * 1.25f));
        Transform st = slot.Transform;
        Image mark = Ui.Image(st, "Skin" + id + "Sellected", s.SelectFrame, Anchor.Centre, Vector2.Zero, new Vector2(width + 14f, width * 1.25f + 14f));
        mark.Node.SetActive(false);
        string picture = badge && n == 5 ? "SKin5Img" : "Skin" + id + "Img";
        Ui.Image(st, picture, s.Character, Anchor.Centre, new Vector2(0f, 8f), new Vector2(width * 0.8f, width * 0.8f), Palette.Hex(tint));
        Ui.Image(st, "Skin" + id + "Lock", s.Lock, Anchor.Centre, new Vector2(width * 0.26f, -width * 0.3f), new Vector2(width * 0.42f, width * 0.42f));
        if (!badge) return;
        Image lvl = Ui.Image(st, "Skin" + id + "LVL", s.PillDark, Anchor.Bottom, new Vector2(0f, -6f), new Vector2(width * 0.9f, 40f));
        Ui.Label(lvl.Transform, "Skin" + id + "LVLText", "4 WINS", 24, Anchor.Centre, Vector2.Zero, new Vector2(width * 0.85f, 34f));
    }
}
