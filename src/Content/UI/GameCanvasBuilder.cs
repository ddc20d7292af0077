using System.Numerics;
using DripDash.Content.UI.Layout;
using DripDash.Engine;
using DripDash.Engine.UI;
using DripDash.Game.Screens;
using DripDash.Game.UI;

namespace DripDash.Content.UI;

/// <summary>
/// The game's canvas: a screen overlay laid out for a portrait screen of 750 × 1334 units that
/// grows past it in width or height to fill the window, tagged "GameCanvas", holding the panel registry and every panel
/// in drawing order (later on top).
/// </summary>
public static class GameCanvasBuilder
{
    public const string CanvasName = "GameCanvas";
    public static readonly Vector2 ReferenceResolution = new(750f, 1334f);

    public static void RegisterTemplates(World world) => CoinPanelLayout.RegisterTemplates(world);

    public static Node Build(World world)
    {
        var node = new Node(world, CanvasName, null) { Tag = GetUIPos.GameCanvasTag };
        // Built switched off, so that every creation step runs after its whole layout exists.
        node.SetActive(false);
        Canvas canvas = node.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.ScaleWithScreenSize = true;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0f;
        // A window wider than a phone (landscape, a maximised desktop) keeps the whole phone
        // layout at the window's height instead of squeezing it into a short canvas.
        canvas.ExpandToFit = true;
        node.AddComponent<UIManager>();

        Transform t = node.Transform;
        MainPanelLayout.Build(t);
        TempDiamondPanelLayout.Build(t);
        WinPanelLayout.Build(t);
        FailPanelLayout.Build(t);
        StorePanelLayout.Build(t);
        SoundPanelLayout.Build(t);
        PausePanelLayout.Build(t);
        node.AddComponent<PauseKeeper>();
        node.AddComponent<ButtonClickSound>();

        node.SetActive(true);
        return node;
    }
}
