using System.Globalization;
using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>
/// The store: Back, title and balance along the top; a glow and a podium where the preview
/// model stands (the rig's camera draws the model over this screen); at the bottom the two tabs
/// over the two skin lists. A slot's children are, in order, its selection frame, its picture,
/// its lock (which carries the price tag) and, in the special list, its level badge.
/// </summary>
public static class StorePanelLayout
{
    /// <summary>What a normal skin costs, as the price tags say.</summary>
    public const string Price = "100";

    /// <summary>The badge of each special skin: the wins that collect it, one skin every four wins.</summary>
    public static readonly string[] SpecialBadges = ["4 WINS", "8 WINS", "12 WINS", "16 WINS", "20 WINS"];

    private const float CardHeight = 470f;
    private const float ZoneHeight = 96f + 14f + CardHeight;

    private static readonly Lazy<Sprite> backdrop = new(PaintBackdrop, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> podium = new(PaintPodium, LazyThreadSafetyMode.ExecutionAndPublication);

    public static StorePanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(StorePanel), active: false);
        Ui.Backdrop(root, Color.White).Sprite = backdrop.Value;
        Transform t = root.Transform;

        // The model's feet and middle on the screen, from the rig's rest pose.
        float feet = SkinPreviewRig.ScreenHeightOf(SkinPreviewRig.RestPosition);
        float middle = SkinPreviewRig.ScreenHeightOf(SkinPreviewRig.RestPosition + new Vector3(0f, 0.8f, -0.2f));
        Ui.Image(t, "SkinFlash", s.Glow, new Vector2(0.5f, middle), Vector2.Zero, new Vector2(600f, 600f), new Color(1f, 0.97f, 0.85f, 0.85f));
        Ui.Image(t, "Podium", podium.Value, new Vector2(0.5f, feet), new Vector2(0f, -14f), new Vector2(300f, 94f));
        Image plate = Ui.Image(t, "SkinName", s.PillDark, new Vector2(0.5f, feet), new Vector2(0f, -104f), new Vector2(320f, 64f));
        Text name = Ui.Label(plate.Transform, "Label", "BOY", 38, Anchor.Centre, new Vector2(0f, 1f), new Vector2(290f, 54f));

        Button back = Ui.Button(t, "BackBtn", s.RoundBlue, Anchor.TopLeft, new Vector2(80f, -92f), new Vector2(104f, 104f));
        Ui.Icon(back.Transform, s.Back, 62f);
        Image title = Ui.Image(t, "StoreTitle", s.RibbonOrange, Anchor.Top, new Vector2(0f, -92f), new Vector2(260f, 108f));
        Image titleText = Ui.Image(title.Transform, "TitleText", null, Anchor.Centre, new Vector2(0f, 8f), new Vector2(180f, 62f), Color.Clear);
        Ui.Label(titleText.Transform, "Label", "SKINS", 48, Anchor.Centre, Vector2.Zero, new Vector2(180f, 62f));
        Image diamonds = Ui.Image(t, "DiamondImg", s.PillDark, Anchor.TopRight, new Vector2(-112f, -92f), new Vector2(192f, 74f));
        Ui.Image(diamonds.Transform, "CoinIcon", s.Diamond, Anchor.Left, new Vector2(22f, 2f), new Vector2(76f, 76f));
        Ui.Label(diamonds.Transform, "CoinNumText", "0", 44, Anchor.Centre, new Vector2(22f, 0f), new Vector2(124f, 60f));

        // Shrunk on wide screens about its foot, so that it keeps to the bottom edge.
        RectTransform zone = Ui.Rect(t, "SelectZone", Anchor.Bottom, new Vector2(0f, 28f), new Vector2(690f, ZoneHeight), pivot: new Vector2(0.5f, 0f));
        Tab(zone.Transform, "Normal", "NORMAL", -172f, s);
        Tab(zone.Transform, "Special", "SPECIAL", 172f, s);
        NormalList(zone.Transform, s);
        SpecialList(zone.Transform, s);

        StorePanel store = root.Node.AddComponent<StorePanel>();
        StoreSkinName naming = plate.Node.AddComponent<StoreSkinName>();
        naming.Store = store;
        naming.Label = name;
        return store;
    }

    private static void Tab(Transform zone, string kind, string caption, float x, UiSprites s)
    {
        RectTransform tab = Ui.Rect(zone, kind + "Select", Anchor.Top, new Vector2(x, -50f), new Vector2(330f, 96f));
        Image selected = Ui.Image(tab.Transform, "Selected" + kind + "Btn", s.ButtonOrange, Anchor.Centre, Vector2.Zero, new Vector2(330f, 96f));
        Ui.Label(selected.Transform, kind + "HighText", caption, 42, Anchor.Centre, new Vector2(0f, 5f), new Vector2(260f, 60f));
        Button button = Ui.Button(tab.Transform, "Select" + kind + "Btn", s.ButtonWhite, Anchor.Centre, Vector2.Zero, new Vector2(330f, 96f));
        Ui.InkLabel(button.Transform, kind + "Text", caption, 42, Anchor.Centre, new Vector2(0f, 5f), new Vector2(260f, 60f));
    }

    private static void NormalList(Transform zone, UiSprites s)
    {
        Image card = Card(zone, "NormalSellectPanel", "TAP A SKIN TO TRY IT ON", s);
        RectTransform group = Ui.Rect(card.Transform, "SkinGroup", Anchor.Top, new Vector2(0f, -135f), new Vector2(650f, 210f));
        for (int i = 0; i < 4; i++)
            Slot(group.Transform, i + 1, new Vector2(-240f + i * 160f, 0f), new Vector2(148f, 206f), SkinPortraits.Normal(i), badge: null, s);
        // Over the hint: shown only for a locked skin.
        Button unlock = Ui.Button(card.Transform, "DiamondLockBtn", s.ButtonGreen, Anchor.Top, new Vector2(0f, -345f), new Vector2(400f, 124f));
        Ui.Label(unlock.Transform, "DiamonLockText", "UNLOCK", 44, Anchor.Centre, new Vector2(-62f, 6f), new Vector2(210f, 60f));
        Ui.Image(unlock.Transform, "DiamondLockImg", s.Diamond, Anchor.Centre, new Vector2(72f, 6f), new Vector2(58f, 58f));
        Ui.Label(unlock.Transform, "DiamondLockNum", Price, 42, Anchor.Centre, new Vector2(140f, 6f), new Vector2(90f, 56f), TextAnchor.MiddleLeft);
        unlock.Node.SetActive(false);
        card.Node.AddComponent<NormalSellectPanel>();
    }

    private static void SpecialList(Transform zone, UiSprites s)
    {
        Image card = Card(zone, "SpecialSellectPanel", "WIN LEVELS TO COLLECT THEM", s);
        RectTransform group = Ui.Rect(card.Transform, "SkinGroup", Anchor.Top, new Vector2(0f, -135f), new Vector2(660f, 210f));
        for (int i = 0; i < 5; i++)
            Slot(group.Transform, i + 1, new Vector2(-256f + i * 128f, 0f), new Vector2(120f, 206f), SkinPortraits.Special(i), SpecialBadges[i], s);
        card.Node.SetActive(false);
        card.Node.AddComponent<SpecialSellectPanel>();
    }

    private static Image Card(Transform zone, string name, string hint, UiSprites s)
    {
        Image card = Ui.Image(zone, name, s.Card, Anchor.Bottom, new Vector2(0f, CardHeight * 0.5f), new Vector2(690f, CardHeight));
        Text label = Ui.InkLabel(card.Transform, "Hint", hint, 32, Anchor.Top, new Vector2(0f, -340f), new Vector2(600f, 48f));
        label.Color = Palette.InkSoft;
        return card;
    }

    /// <summary>
    /// One slot, drawn owned (white, no lock): the lists grey and lock the skins not owned when
    /// they are shown. A normal slot's price tag hangs from its lock, so it goes with the lock.
    /// </summary>
    private static void Slot(Transform group, int n, Vector2 at, Vector2 size, Sprite portrait, string? badge, UiSprites s)
    {
        string id = n.ToString(CultureInfo.InvariantCulture);
        Button slot = Ui.Button(group, "Skin" + id, s.ButtonWhite, Anchor.Centre, at, size);
        Transform st = slot.Transform;
        Image mark = Ui.Image(st, "Skin" + id + "Sellected", s.SelectFrame, Anchor.Centre, new Vector2(0f, 2f), size + new Vector2(18f, 18f));
        mark.Node.SetActive(false);
        string picture = badge is not null && n == 5 ? "SKin5Img" : "Skin" + id + "Img";
        float side = size.X * 0.86f;
        Ui.Image(st, picture, portrait, Anchor.Centre, new Vector2(0f, badge is null ? 16f : 28f), new Vector2(side, side));
        Image lockImg = Ui.Image(st, "Skin" + id + "Lock", s.Lock, Anchor.TopRight, new Vector2(-size.X * 0.2f, -size.X * 0.2f), new Vector2(size.X * 0.36f, size.X * 0.36f));
        lockImg.Node.SetActive(false);
        if (badge is null)
        {
            // The tag hangs at the slot's foot, in the lock's space.
            Vector2 fromLock = new(-size.X * 0.3f, -size.Y + size.X * 0.2f + 26f);
            Image tag = Ui.Image(lockImg.Transform, "Price", s.PillDark, Anchor.Centre, fromLock, new Vector2(size.X * 0.8f, 40f));
            Ui.Image(tag.Transform, "Icon", s.Diamond, Anchor.Left, new Vector2(20f, 1f), new Vector2(36f, 36f));
            Ui.Label(tag.Transform, "Cost", Price, 26, Anchor.Centre, new Vector2(12f, 0f), new Vector2(60f, 34f));
            return;
        }
        Image lvl = Ui.Image(st, "Skin" + id + "LVL", s.PillDark, Anchor.Bottom, new Vector2(0f, 24f), new Vector2(size.X * 0.9f, 36f));
        lvl.Node.SetActive(false);
        Ui.Label(lvl.Transform, "Skin" + id + "LVLText", badge, 24, Anchor.Centre, Vector2.Zero, new Vector2(size.X * 0.84f, 32f));
    }

    /// <summary>A deep evening gradient from violet at the foot to blue at the top.</summary>
    private static Sprite PaintBackdrop()
    {
        var tex = new Texture2D(4, 256, "StoreBackdrop");
        Color bottom = Palette.Hex(0x2A1F5C), top = Palette.Hex(0x2A6FD6);
        for (int y = 0; y < tex.Height; y++)
        {
            Color c = Color.Lerp(bottom, top, y / (tex.Height - 1f));
            for (int x = 0; x < tex.Width; x++) tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>A round stage seen a little from above: a lit top, a darker rim and a soft shadow.</summary>
    private static Sprite PaintPodium()
    {
        const int w = 256, h = 80;
        var p = new SdfPainter(w, h);
        Sdf Ellipse(Vector2 c, Vector2 r) => q => ((q - c) / r).Length() * MathF.Min(r.X, r.Y) - MathF.Min(r.X, r.Y);
        p.Fill(Ellipse(new Vector2(128f, 30f), new Vector2(124f, 26f)), new Color(0f, 0f, 0f, 0.25f));
        p.Fill(Shapes.Union(Ellipse(new Vector2(128f, 34f), new Vector2(118f, 24f)), Shapes.Box(new Vector2(128f, 44f), new Vector2(118f, 10f))),
            SdfPainter.Vertical(Palette.Hex(0x5B47C9), Palette.Hex(0x7F6BF0), 10f, 54f));
        p.Fill(Ellipse(new Vector2(128f, 54f), new Vector2(118f, 22f)), SdfPainter.Vertical(Palette.Hex(0xB6A8FF), Palette.Hex(0xE6E0FF), 32f, 76f));
        p.Fill(Ellipse(new Vector2(128f, 54f), new Vector2(118f, 22f)).Outline(1.5f), new Color(1f, 1f, 1f, 0.8f));
        return Sprite.Create(p.ToTexture("Podium"));
    }
}
