using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>
/// The settings screen: a white card under a blue title ribbon, a red close button at its corner,
/// and one row per setting with its icon, its name and an on/off switch whose "off" face is an
/// overlay child of the "on" face.
/// </summary>
public static class SoundPanelLayout
{
    public static SoundPanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(SoundPanel), active: false);
        Ui.Backdrop(root, Palette.Dim);
        Transform t = root.Transform;

        Ui.Image(t, "Card", s.Card, Anchor.Centre, new Vector2(0f, 20f), new Vector2(600f, 520f));
        Ui.Image(t, "Header", s.RibbonBlue, Anchor.Centre, new Vector2(0f, 270f), new Vector2(520f, 150f));
        Ui.Label(t, "SoundText", "SETTINGS", 58, Anchor.Centre, new Vector2(0f, 276f), new Vector2(340f, 80f));
        Button close = Ui.Button(t, "SoundPanelClose", s.RoundRed, Anchor.Centre, new Vector2(272f, 250f), new Vector2(92f, 92f));
        Ui.Icon(close.Transform, s.Cross, 56f);

        Row(t, "SoundImg", s.Speaker, "SOUND", "SoundOnBtn", "SoundOffBtn", 100f, s);
        Row(t, "VibratorImg", s.Vibrate, "VIBRATION", "VibratorOnBtn", "VibratorOffBtn", -90f, s);

        return root.Node.AddComponent<SoundPanel>();
    }

    internal static void Row(Transform t, string iconName, Sprite icon, string caption, string onName, string offName, float y, UiSprites s)
    {
        Ui.Image(t, iconName, s.PillLight, Anchor.Centre, new Vector2(-200f, y), new Vector2(104f, 104f));
        Ui.Icon(t.Find(iconName)!, icon, 80f, Vector2.Zero, "Glyph");
        Ui.InkLabel(t, iconName + "Caption", caption, 40, Anchor.Centre, new Vector2(-30f, y), new Vector2(220f, 60f), TextAnchor.MiddleLeft);
        Button on = Ui.Button(t, onName, s.ToggleOn, Anchor.Centre, new Vector2(178f, y), new Vector2(160f, 80f));
        Ui.Label(on.Transform, "Label", "ON", 30, Anchor.Centre, new Vector2(-26f, 0f), new Vector2(80f, 44f));
        Button off = Ui.Button(on.Transform, offName, s.ToggleOff, Anchor.Centre, Vector2.Zero, new Vector2(160f, 80f));
        Ui.InkLabel(off.Transform, "Label", "OFF", 30, Anchor.Centre, new Vector2(26f, 0f), new Vector2(80f, 44f));
        off.Node.SetActive(false);
    }
}
