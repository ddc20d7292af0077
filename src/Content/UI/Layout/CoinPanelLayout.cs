using System.Numerics;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.UI;

namespace DripDash.Content.UI.Layout;

/// <summary>
/// The coin flight holder of a panel: it covers the panel, so that a point of the panel's rect
/// used as an anchored position of "TempRect" (anchored at the centre) is the same screen point.
/// </summary>
public static class CoinPanelLayout
{
    public const string CoinTemplatePath = "UI/Coin";
    public const float CoinSize = 60f;

    public static void RegisterTemplates(World world) => world.Templates.Register(CoinTemplatePath, () => BuildCoin(world));

    private static Node BuildCoin(World world)
    {
        var coin = new Node(world, "Coin", null);
        RectTransform r = coin.AddComponent<RectTransform>();
        r.SizeDelta = new Vector2(CoinSize, CoinSize);
        Image img = coin.AddComponent<Image>();
        img.Sprite = UiSprites.Shared.Diamond;
        img.RaycastTarget = false;
        coin.AddComponent<CoinTween>();
        // The drivers of the landing pop, ready before the first flight lands.
        coin.AddComponent<VeyTweenScaleDriver>();
        coin.AddComponent<VeyTweenColorDriver>();
        return coin;
    }

    /// <summary>Builds the holder as the last child of <paramref name="panelRoot"/> (coins fly over the panel) with <paramref name="pooled"/> coins made in advance.</summary>
    public static CoinTweenPanel Build(RectTransform panelRoot, Vector2 controlPoint, int pooled)
    {
        World world = panelRoot.World;
        Transform holder = Ui.Stretch(panelRoot.Transform, "CoinTweenPanel").Transform;
        Transform coins = Ui.Stretch(holder, "Coins").Transform;
        Ui.Rect(holder, "TempRect", Anchor.Centre, Vector2.Zero, new Vector2(10f, 10f));
        Ui.Rect(holder, "BezierControlPoint", Anchor.Centre, controlPoint, new Vector2(10f, 10f));
        Node template = world.Templates.Load(CoinTemplatePath) ?? throw new InvalidOperationException($"no template \"{CoinTemplatePath}\"");
        for (int i = 0; i < pooled; i++) world.Instantiate(template, coins).SetActive(false);
        CoinTweenPanel panel = holder.Node.AddComponent<CoinTweenPanel>();
        panel.coinTweenTemplate = template;
        return panel;
    }
}
