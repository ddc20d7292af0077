/*
 * Builds the screen for a lost level, switched off, with the dimming backdrop laid first so that
 * the ribbon, hint and button draw over it, and adds the FailPanel component once those children
 * exist.
 */
using System.Numerics;
using DripDash.Content.UI.Drawing;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>The fail screen: a dimmed view, a red title ribbon and a big green Retry button.</summary>
public static class FailPanelLayout
{
    public static FailPanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(FailPanel), active: false);
        Ui.Backdrop(root, Palette.Dim);
        Transform t = root.Transform;

        Image ribbon = Ui.Image(t, "FailImg", s.RibbonRed, Anchor.Centre, new Vector2(0f, 260f), new Vector2(640f, 170f));
        Ui.Label(ribbon.Transform, "Title", "LEVEL FAILED", 60, Anchor.Centre, new Vector2(0f, 6f), new Vector2(440f, 80f));
        Ui.Label(t, "Hint", FailPanel.HitHint, 32, Anchor.Centre, new Vector2(0f, 110f), new Vector2(640f, 50f));

        Button retry = Ui.Button(t, "RetryBtn", s.ButtonGreen, Anchor.Centre, new Vector2(0f, -160f), new Vector2(400f, 136f));
        // Icon and caption are centred as a pair: the icon spans -154 to -78 and the caption box
        // -86 to 154, so moving one means moving the other.
        Ui.Icon(retry.Transform, s.Retry, 76f, new Vector2(-116f, 6f));
        Ui.Label(retry.Transform, "RetryText", "RETRY", 62, Anchor.Centre, new Vector2(34f, 6f), new Vector2(240f, 84f));

        return root.Node.AddComponent<FailPanel>();
    }
}
