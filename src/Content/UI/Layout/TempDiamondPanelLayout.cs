using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Screens;

namespace DripDash.Content.UI.Layout;

/// <summary>
/// The run counter: a diamond with its count under the settings button; at a win it glides to
/// the middle, where "MiddleTarget" is scaled up so that the counter grows on the way. Its coins
/// fly through a point left of the middle.
/// </summary>
public static class TempDiamondPanelLayout
{
    public static readonly Vector2 MiddlePosition = new(0f, 180f);
    public const float MiddleScale = 1.8f;

    public static TempDiamondPanel Build(Transform canvas)
    {
        UiSprites s = UiSprites.Shared;
        RectTransform root = Ui.PanelRoot(canvas, nameof(TempDiamondPanel), active: true);
        Transform t = root.Transform;

        RectTransform home = Ui.Rect(t, "BeginPos", Anchor.TopLeft, new Vector2(66f, -222f), new Vector2(72f, 72f));
        Image counter = Ui.Image(home.Transform, "TempDiamondImg", s.Diamond, Anchor.Centre, Vector2.Zero, new Vector2(72f, 72f));
        Ui.Label(counter.Transform, "TempDiamondText", "0", 46, Anchor.Right, new Vector2(70f, 0f), new Vector2(130f, 60f), TextAnchor.MiddleLeft);
        Ui.Rect(counter.Transform, "TweenTarget", Anchor.Centre, Vector2.Zero, new Vector2(10f, 10f));

        RectTransform middle = Ui.Rect(t, "MiddleTarget", Anchor.Centre, MiddlePosition, new Vector2(10f, 10f));
        middle.Transform.LocalScale = new Vector3(MiddleScale, MiddleScale, 1f);

        TempDiamondPanel panel = root.Node.AddComponent<TempDiamondPanel>();
        // More coins than fly at once on a diamond line, so that none is made mid-run.
        panel.coinTweenPanel = CoinPanelLayout.Build(root, new Vector2(-260f, 120f), pooled: 16);
        return panel;
    }
}
