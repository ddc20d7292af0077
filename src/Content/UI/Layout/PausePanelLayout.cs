/*
 * Builds the pause screen switched off, borrowing its two switch rows from SoundPanelLayout so
 * that both screens share one row design, and adds the PausePanel component after its children.
 */
using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>The pause overlay: the settings card with its two switches under a "PAUSED" ribbon, and a big green Resume.</summary>
public static class PausePanelLayout
{
    public static PausePanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(PausePanel), active: false);
        Ui.Backdrop(root, Palette.Dim);
        Transform t = root.Transform;

        Ui.Image(t, "Card", s.Card, Anchor.Centre, new Vector2(0f, 80f), new Vector2(600f, 440f));
        Ui.Image(t, "Header", s.RibbonBlue, Anchor.Centre, new Vector2(0f, 290f), new Vector2(520f, 150f));
        // A sibling of the ribbon, not its child: its height is the ribbon's 290 plus 6, so the
        // two must be moved together.
        Ui.Label(t, "PauseText", "PAUSED", 58, Anchor.Centre, new Vector2(0f, 296f), new Vector2(340f, 80f));
        // The rows reuse the node names of the settings screen, so a search by name has to start
        // from the panel wanted, not from the canvas.
        SoundPanelLayout.Row(t, "SoundImg", s.Speaker, "SOUND", "SoundOnBtn", "SoundOffBtn", 140f, s);
        SoundPanelLayout.Row(t, "VibratorImg", s.Vibrate, "VIBRATION", "VibratorOnBtn", "VibratorOffBtn", -30f, s);

        Button resume = Ui.Button(t, "ResumeBtn", s.ButtonGreen, Anchor.Centre, new Vector2(0f, -260f), new Vector2(400f, 136f));
        Ui.Label(resume.Transform, "ResumeText", "RESUME", 62, Anchor.Centre, new Vector2(0f, 6f), new Vector2(300f, 84f));

        return root.Node.AddComponent<PausePanel>();
    }
}
