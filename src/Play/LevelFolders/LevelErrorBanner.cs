using System.Numerics;
using DripDash.Content.UI;
using DripDash.Content.UI.Layout;
using DripDash.Engine;
using DripDash.Engine.Rendering;
using DripDash.Engine.UI;
using DripDash.Game.UI;

namespace DripDash.Play.LevelFolders;

/// <summary>
/// A strip across the top of the game's canvas that shows what is wrong with a level file being
/// edited, over everything else and taking no presses, until the file is mended.
/// </summary>
public sealed class LevelErrorBanner
{
    public const string NodeName = "LevelFileError";

    private readonly Node root;
    private readonly Text text;

    private LevelErrorBanner(Node root, Text text)
    {
        this.root = root;
        this.text = text;
    }

    /// <summary>Adds the (hidden) banner as the canvas's last child, drawn above every panel.</summary>
    public static LevelErrorBanner AddTo(World world)
    {
        using World.Scope scope = world.Enter();
        Node canvas = world.Scene.FindByTag(GetUIPos.GameCanvasTag) ?? throw new InvalidOperationException("the game has no canvas");
        float width = GameCanvasBuilder.ReferenceResolution.X - 30f;
        RectTransform strip = Ui.Rect(canvas.Transform, NodeName, Anchor.Top, new Vector2(0f, -130f), new Vector2(width, 230f));
        Ui.Image(strip, null, new Color(0.55f, 0.05f, 0.08f, 0.92f));
        Text text = Ui.Label(strip.Transform, "Message", "", 30, Anchor.Centre, Vector2.Zero, new Vector2(width - 30f, 210f), TextAnchor.MiddleLeft);
        text.Wrap = true;
        text.BestFit = true;
        strip.Node.SetActive(false);
        return new LevelErrorBanner(strip.Node, text);
    }

    public bool Showing => root.ActiveSelf;

    public string Message => text.Content;

    public void Show(string message)
    {
        text.Content = message;
        root.SetActive(true);
    }

    public void Hide() => root.SetActive(false);
}
